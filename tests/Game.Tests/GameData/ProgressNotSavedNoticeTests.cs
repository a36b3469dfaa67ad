using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Storage;
using Game.GameData;
using Game.Shell;
using Game.Tests.Support;
using Xunit;

namespace Game.Tests.GameData;

/// <summary>
/// The game on a data folder it cannot write. The tests may run as root, where permissions stop nothing, so a
/// folder is put where a file has to be written.
/// </summary>
public sealed class ProgressNotSavedNoticeTests : IDisposable
{
    private const float Frame = 0.1f;

    private readonly GameRuns _runs = new();

    public void Dispose() => _runs.Dispose();

    private string ProgressTemp => Path.Combine(_runs.DataDir, EncipheredPreferenceStore.DefaultFileName + AtomicFile.TempSuffix);

    [Fact]
    public void A_save_that_cannot_be_written_shows_the_notice_once_per_streak_and_loses_nothing_once_writes_work()
    {
        using (var host = _runs.RunScene(GameScenes.Home))
        {
            var notice = ProgressNotSavedNotice.Instance!;
            Save(host, highScore: 100);
            Assert.False(Drawn(host));

            Directory.CreateDirectory(ProgressTemp);
            Save(host, highScore: 200);
            host.StepSeconds(1f, Frame);
            Assert.True(Drawn(host));

            // A minute and a half of play asking for saves: no second notice and no more log lines.
            for (var second = 0; second < 90; second++)
            {
                Save(host, highScore: 201 + second);
                host.StepSeconds(1f, Frame);
            }

            Assert.False(Drawn(host));
            Assert.Equal(1, notice.TimesShown);
            Assert.Equal(2, host.Logs.Lines.Count(l => l.Level >= LogLevel.Warning && !IsSoundLine(l.Message)));

            Directory.Delete(ProgressTemp);
            host.StepSeconds(ProgressNotSavedNotice.HoldDuration + 60f, Frame);
            Assert.False(StoreHealth.IsFailing);
            Assert.False(GameDataLoader.IsSaveDataPending);
            Assert.Contains(host.Logs.Lines, l => l.Level == LogLevel.Info && l.Message.Contains("saved", StringComparison.Ordinal) && l.Message.Contains("again after", StringComparison.Ordinal));

            // A new streak is told again.
            Directory.CreateDirectory(ProgressTemp);
            Save(host, highScore: 300);
            host.StepSeconds(1f, Frame);
            Assert.True(Drawn(host));
            Assert.Equal(2, notice.TimesShown);

            // Writes work again within the pause; the quit-time save does not wait for it.
            Directory.Delete(ProgressTemp);
            GameDataLoader.HighScore = 400;
        }

        using (var host = _runs.RunScene(GameScenes.Home))
        {
            host.StepSeconds(1f, Frame);
            Assert.Equal(400, GameDataLoader.HighScore);
            Assert.False(Drawn(host));
            Assert.Equal(0, ProgressNotSavedNotice.Instance!.TimesShown);
        }
    }

    [Fact]
    public void A_store_key_that_cannot_be_written_plays_on_in_memory_tells_once_and_leaves_the_saved_game_as_it_was()
    {
        using (var host = _runs.RunScene(GameScenes.Home))
        {
            Save(host, highScore: 500);
        }

        // The key is gone and cannot be written again: what was saved under it must stay as it is.
        var keyFile = Path.Combine(_runs.DataDir, StoreKey.DefaultFileName);
        File.Delete(keyFile);
        File.Delete(keyFile + StoreKey.CopySuffix);
        Directory.CreateDirectory(keyFile + AtomicFile.TempSuffix);
        Directory.CreateDirectory(keyFile + StoreKey.CopySuffix + AtomicFile.TempSuffix);
        var progress = Path.Combine(_runs.DataDir, EncipheredPreferenceStore.DefaultFileName);
        var saved = File.ReadAllBytes(progress);

        using (var host = _runs.RunScene(GameScenes.Home))
        {
            host.StepSeconds(1f, Frame);
            Assert.True(Drawn(host));
            Save(host, highScore: 600);
            host.StepSeconds(120f, Frame);

            Assert.Equal(600, GameDataLoader.HighScore);
            Assert.Equal(1, ProgressNotSavedNotice.Instance!.TimesShown);
            Assert.Single(host.Logs.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("progress is kept in memory for this run", StringComparison.Ordinal));
        }

        Assert.Equal(saved, File.ReadAllBytes(progress));
        Assert.Single(Directory.GetFiles(_runs.DataDir, EncipheredPreferenceStore.DefaultFileName + "*"));
    }

    private static void Save(HeadlessHost host, int highScore)
    {
        GameDataLoader.HighScore = highScore;
        GameDataLoader.SaveDataPending();
        host.Step(1, Frame);
    }

    /// <summary>Whether the notice's title was drawn in the last frame.</summary>
    private static bool Drawn(HeadlessHost host)
    {
        foreach (var command in host.Runtime.DrawList.Commands)
        {
            if (command.Kind == DrawKind.Text && command.Text == ProgressNotSavedNotice.Title)
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsSoundLine(string message) => message.Contains("sound", StringComparison.OrdinalIgnoreCase);
}
