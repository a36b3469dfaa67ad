/*
 * Boots the game with a SettingsDocumentWriter installed and checks that it writes the settings
 * out as JSON and that the game then asks to quit, even when the write fails. Both tests first
 * store player data through a separate run, then boot on the same GameRuns, whose data folder also
 * holds the override file and the output. The boot is stepped until the quit request, and the
 * writer's state is read after that.
 */
using System.Text.Json;
using Engine;
using Game.Configs;
using Game.Firebase;
using Game.Loading;
using Game.Tests.Support;
using Xunit;

namespace Game.Tests.Shell.Configs;

public sealed class SettingsDocumentTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the two tests do not share these
    /// runs.
    /// </summary>
    private readonly GameRuns _runs = new();

    public void Dispose() => _runs.Dispose();

    [Fact]
    public void Once_the_game_has_started_every_settings_asset_is_written_as_it_stands_and_the_game_quits()
    {
        Seed();
        // The overrides must be in the data folder before the boot. Their values are looked for in
        // the written document, which shows that it holds the settings as loaded.
        File.WriteAllText(Path.Combine(_runs.DataDir, RemoteConfigServer.OverrideFileName), """{"initial_field_fill_rate": 0.45, "allowed_offers": "StarterPack"}""");
        var path = Path.Combine(_runs.DataDir, "out", "settings.json");
        // The "out" folder is created up front, before the writer is given a path inside it.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        SettingsDocumentWriter? writer = null;

        using var run = BootRun.Start(_runs, setup: _ => writer = SettingsDocumentWriter.Create(path));
        Assert.True(run.StepUntil(() => Application.QuitRequested));

        Assert.True(writer!.Written);
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        var root = document.RootElement;
        Assert.Equal(0.45f, root.GetProperty("FieldConfig").GetProperty("InitialFieldFillRate").GetSingle());
        Assert.Equal(["StarterPack"], root.GetProperty("IAPConfig").GetProperty("AllowedIapOffers").EnumerateArray().Select(e => e.GetString()));
        // This is the number of top-level entries, so adding or removing a settings asset means
        // changing it here.
        Assert.Equal(33, root.EnumerateObject().Count());
        Assert.DoesNotContain(run.Host.Logs.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_logged_and_the_game_still_quits()
    {
        Seed();
        // A directory already stands at the output path, so it cannot be opened as a file and the
        // write fails.
        var folder = Path.Combine(_runs.DataDir, "a folder");
        Directory.CreateDirectory(folder);
        SettingsDocumentWriter? writer = null;

        using var run = BootRun.Start(_runs, setup: _ => writer = SettingsDocumentWriter.Create(folder));
        Assert.True(run.StepUntil(() => Application.QuitRequested));

        Assert.False(writer!.Written);
        Assert.Contains(run.Host.Logs.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("The settings cannot be written to ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Stores the consent and a high score in a run of its own. That run ends when the method
    /// returns, so call this before BootRun.Start.
    /// </summary>
    private void Seed()
    {
        using var seed = _runs.Run();
        Services.SecurePreferences.SetBool(ConsentPopupLoader.ConsentGivenSaveKey, true);
        Services.SecurePreferences.SetInt("HighScore", 500);
        Services.SecurePreferences.Save();
    }
}
