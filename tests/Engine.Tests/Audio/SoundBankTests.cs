/*
 * Covers loading a sound bank from a file or from JSON text. Two tests read the shipped bank and
 * its WAV files, so a change to the assets alone can fail them. The others write small banks into
 * a temporary folder and check that bad content is left out or corrected instead of throwing.
 * Tests that read the log start a HeadlessHost before loading, so that the warnings reach
 * host.Logs.
 */
using Engine.Audio;
using Engine.Hosting;
using Xunit;

namespace Engine.Tests.Audio;

public sealed class SoundBankTests
{
    private static readonly string ShippedBank = Path.Combine(RepositoryPaths.Assets, "audio", "soundbank.json");

    [Fact]
    public void Every_event_of_the_shipped_bank_has_only_16_bit_44k_mono_files_on_the_game_buses()
    {
        using var host = HeadlessHost.Start();
        var bank = SoundBank.Load(ShippedBank);

        Assert.InRange(bank.Events.Count, 30, 80);
        foreach (var soundEvent in bank.Events.Values)
        {
            Assert.NotEmpty(soundEvent.Files);
            // An event with a missing or bad bus falls back to "bus:/", which this prefix catches.
            Assert.StartsWith("bus:/MainGroup/", soundEvent.Bus, StringComparison.Ordinal);
            foreach (var file in soundEvent.Files)
            {
                Assert.True(WavInfo.TryRead(file, out var info), file);
                Assert.Equal((1, 44100, 16), (info.Channels, info.SampleRate, info.BitsPerSample));
                Assert.InRange(info.DurationSeconds, 0.03, 40);
            }
        }

        // Needed besides the loop above: a missing file is taken out of its event while loading,
        // so only the warning gives it away.
        Assert.DoesNotContain(host.Logs.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void The_shipped_bank_climbs_through_the_blast_steps_loops_the_music_and_stays_small()
    {
        var bank = SoundBank.Load(ShippedBank);

        Assert.True(bank.TryGetEvent("event:/Gameplay/Blast", out var blast));
        // SelectBy names the parameter whose value picks the file, so the file count is the number
        // of steps: six files answer to values 0 to 5.
        Assert.Equal("SoundIndex", blast.SelectBy);
        Assert.Equal(6, blast.Files.Count);
        Assert.True(bank.TryGetEvent("event:/Gameplay/Combo", out var combo));
        Assert.Equal(("SoundIndex", 10), (combo.SelectBy, combo.Files.Count));
        Assert.True(bank.TryGetEvent("event:/Music/Background", out var music));
        Assert.True(music.Loop && music.Streamed);
        Assert.Equal("bus:/MainGroup/BackgroundMusic", music.Bus);
        Assert.True(WavInfo.TryRead(music.Files[0], out var loop));
        Assert.InRange(loop.DurationSeconds, 20, 30);

        var audioFolder = Path.Combine(RepositoryPaths.Assets, "audio");
        var bytes = Directory.EnumerateFiles(audioFolder, "*.wav", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length);
        // The limit is 8 MiB over each WAV file in the folder, including those no event uses. The
        // lower bound fails if none are found.
        Assert.InRange(bytes, 1, 8L * 1024 * 1024);
    }

    [Fact]
    public void A_missing_file_is_logged_and_the_event_keeps_its_other_files()
    {
        using var host = HeadlessHost.Start();
        using var folder = new TempFolder();
        TestWav.Write(folder.File("here.wav"), 0.1);

        var bank = SoundBank.Parse("""{ "events": { "event:/A": { "files": ["here.wav", "gone.wav"] } } }""", folder.Path, "test bank");

        Assert.True(bank.TryGetEvent("event:/A", out var a));
        // The kept file is stored as a full path under the bank's folder, while the warning quotes
        // the name as written in the JSON.
        Assert.Equal(new[] { folder.File("here.wav") }, a.Files);
        Assert.True(host.Logs.Contains("'gone.wav', which is missing", LogLevel.Warning));
    }

    [Theory]
    [InlineData("{ not json", "Could not read sound bank")]
    [InlineData("""{ "events": { "Click": { "files": ["a.wav"] } } }""", "not an event path")]
    [InlineData("""{ "events": { "event:/A": { "files": ["../outside.wav"] } } }""", "not a file inside the bank's folder")]
    [InlineData("""{ "events": { "event:/A": { "files": ["/etc/passwd"] } } }""", "not a file inside the bank's folder")]
    [InlineData("""{ "events": { "event:/A": { "files": [] } } }""", "names no files")]
    [InlineData("""{ "events": { "event:/A": { "files": ["a.wav"], "bus": "SFX" } } }""", "using the master bus")]
    [InlineData("""{ "buses": { "Music": 0.5 } }""", "not a bus path")]
    public void Bad_bank_content_is_logged_and_left_out(string json, string logged)
    {
        using var host = HeadlessHost.Start();
        using var folder = new TempFolder();
        // The file exists, so in the cases that name a.wav the warning comes from the bad key or
        // bus and not from a missing file.
        TestWav.Write(folder.File("a.wav"), 0.1);

        var bank = SoundBank.Parse(json, folder.Path, "test bank");

        Assert.True(host.Logs.Contains(logged, LogLevel.Warning), string.Join("\n", host.Logs.Lines));
        // The case with the bad bus keeps its event, moved to the master bus. Whatever event is
        // left must still have its files inside the folder and a proper bus path.
        if (bank.TryGetEvent("event:/A", out var a))
        {
            Assert.All(a.Files, f => Assert.StartsWith(folder.Path, f, StringComparison.Ordinal));
            Assert.StartsWith("bus:/", a.Bus, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_missing_bank_file_gives_an_empty_bank_and_a_warning()
    {
        using var host = HeadlessHost.Start();
        using var folder = new TempFolder();

        var bank = SoundBank.Load(folder.File("none.json"));

        Assert.Empty(bank.Events);
        Assert.True(host.Logs.Contains("could not be read", LogLevel.Warning));
    }

    [Fact]
    public void Settings_are_clamped_and_the_pitch_range_is_ordered()
    {
        using var folder = new TempFolder();
        TestWav.Write(folder.File("a.wav"), 0.1);

        var bank = SoundBank.Parse(
            """{ "buses": { "bus:/SFX/": 3 }, "events": { "event:/A": { "files": ["a.wav"], "volume": 4, "pitchMin": 1.2, "pitchMax": 0.8 } } }""",
            folder.Path);

        Assert.True(bank.TryGetEvent("event:/A", out var a));
        // Volume 4 is clamped to 1, the reversed pitch limits 1.2 and 0.8 are swapped, and the
        // absent bus becomes the master.
        Assert.Equal((1f, 0.8f, 1.2f, "bus:/"), (a.Volume, a.PitchMin, a.PitchMax, a.Bus));
        // Volume 3 is clamped to 1, and the key loses its trailing slash.
        Assert.Equal(1f, bank.BusVolumes["bus:/SFX"]);
    }
}
