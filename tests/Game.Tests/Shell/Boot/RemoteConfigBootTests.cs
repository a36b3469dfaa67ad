using Engine;
using Game.Firebase;
using Game.Home;
using Game.Loading;
using Game.Managers;
using Game.Shell;
using Game.Tests.Support;
using Xunit;

namespace Game.Tests.Shell.Boot;

/// <summary>Boots through the Loading scene with a remote-config.json in the data folder.</summary>
public sealed class RemoteConfigBootTests : IDisposable
{
    private readonly GameRuns _runs = new();

    public void Dispose() => _runs.Dispose();

    /// <summary>
    /// The override's text, the opening fill rate and blast score the start then has, and the error it logs (none:
    /// a clean start). A bad key costs only itself; a file that cannot be read leaves every built-in value.
    /// </summary>
    [Theory]
    [InlineData(null, 0.3f, 100, null)]
    [InlineData("{\"initial_field_fill_rate\": 0.55}", 0.55f, 100, null)]
    [InlineData("{\"initial_field_fill_rate\": \"full\", \"score_for_blast\": 40}", 0.3f, 40, "Failed to load \"initial_field_fill_rate\"")]
    [InlineData("{\"initial_field_fill_rate\": 0.55, \"score_for_blast\": 40", 0.3f, 100, "Failed to load configs")]
    public void The_override_retunes_the_start_and_a_broken_one_or_a_bad_key_still_reaches_home_on_built_in_values(string? text, float fillRate, int blastScore, string? error)
    {
        using (var seed = _runs.Run())
        {
            Services.SecurePreferences.SetBool(ConsentPopupLoader.ConsentGivenSaveKey, true);
            Services.SecurePreferences.SetInt("HighScore", 500);
            Services.SecurePreferences.Save();
        }

        if (text != null)
        {
            File.WriteAllText(Path.Combine(_runs.DataDir, RemoteConfigServer.OverrideFileName), text);
        }

        using var run = BootRun.Start(_runs);
        Assert.True(run.StepUntil(() => Scenes.Active.BuildIndex == GameScenes.Home && Home() is { IsReady: true }));

        var configs = ManagersHolder.Instance!.ConfigsManager;
        Assert.Equal(fillRate, configs.FieldConfig.InitialFieldFillRate);
        Assert.Equal(blastScore, configs.ScoreConfig.ScoreForBlast);
        Assert.Same(FirebaseRemoteConfigsController.Instance, Game.Configs.ConfigsProvider.Service);
        var errors = run.Host.Logs.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
        if (error == null)
        {
            Assert.Empty(errors);
        }
        else
        {
            Assert.Contains(errors, e => e.StartsWith(error, StringComparison.Ordinal));
        }
    }

    private static HomeManager? Home() => GameObject.FindObjectOfType<HomeManager>();
}
