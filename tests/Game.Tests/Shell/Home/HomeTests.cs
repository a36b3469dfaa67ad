/*
 * Starts the game at the home scene and checks what HomeManager does there: send a new player to
 * the tutorial, wire the level buttons and rebuild the journey settings. Saved progress is written
 * by a separate run that ends before the boot, because the boot reads it back. The tests then step
 * frames until the manager reports that it is ready, and look at the shared LevelConfig,
 * NavigationManager and ManagersHolder instances.
 */
using Engine;
using Game.GameData;
using Game.Home;
using Game.Level;
using Game.Loading;
using Game.Managers;
using Game.Shell;
using Game.Tests.Support;
using Xunit;

namespace Game.Tests.Shell.Home;

public sealed class HomeTests : IDisposable
{
    private readonly GameRuns _runs = new();

    public void Dispose() => _runs.Dispose();

    [Fact]
    public void A_first_player_goes_from_home_straight_into_the_tutorial_and_the_level_lifts_the_loading_screen()
    {
        using var run = BootRun.Start(_runs, scene: GameScenes.Home);
        // The pattern is also false while there is no manager, so stepping goes on until one
        // exists and is ready.
        Assert.True(run.StepUntil(() => Manager() is { IsReady: true }));

        Assert.Equal(LevelType.Tutorial, LevelConfig.Instance.LevelType);
        Assert.Equal(GameScreenType.Level, NavigationManager.Instance!.CurrentScreenType);
        // The home view has to stay invisible, so that a new player does not see it on the way to
        // the tutorial.
        Assert.False(GameObject.FindObjectOfType<HomeView>()!.GameObject.GetComponent<Engine.UI.CanvasGroup>()!.Alpha > 0f);

        Assert.True(run.StepUntil(() => GameObject.FindObjectOfType<LevelManager>() is { IsInitialized: true }));
        // The loading screen has to be gone by the time the level is initialized.
        Assert.False(NavigationManager.Instance.IsLoadingScreenShown);
        Assert.Contains(run.Host.Logs.Lines, l => l.Message == "[Special offer] OnSceneChanged");
    }

    /// <summary>
    /// The saved journey level counts from zero: 4 is shown as "LEVEL 5" and selects the level with
    /// index 4. Classic has no level data, which the test turns into -1 and no goals.
    /// </summary>
    [Theory]
    [InlineData("Classic", LevelType.Classic, -1, "")]
    [InlineData("Journey", LevelType.Journey, 4, "Butterfly=5")]
    public void The_home_buttons_write_the_level_and_load_the_level_scene(string button, LevelType type, int journeyIndex, string goals)
    {
        // The block ends the seeding run before the boot below starts.
        using (var seed = _runs.Run())
        {
            Services.SecurePreferences.SetInt("HighScore", 350);
            Services.SecurePreferences.SetInt("CurrentJourneyLevel", 4);
            Services.SecurePreferences.Save();
        }

        using var run = BootRun.Start(_runs, scene: GameScenes.Home);
        Assert.True(run.StepUntil(() => Manager() is { IsReady: true }));
        var view = GameObject.FindObjectOfType<HomeView>()!;
        Assert.False(NavigationManager.Instance!.IsLoadingScreenShown);
        Assert.Equal(("350", "LEVEL 5"), (view.HighScoreText!.Text, view.JourneyLevelText!.Text));
        run.Host.StepSeconds(1f);

        var target = button == "Classic" ? view.ClassicButton! : view.JourneyButton!;
        run.Host.Pointer.Tap(target.GameObject.RectTransform);

        var config = LevelConfig.Instance;
        Assert.Equal(type, config.LevelType);
        Assert.Equal(1f, config.ShapesProbabilityMultiplier);
        Assert.Equal(journeyIndex, config.LevelData?.Index ?? -1);
        // The journey level is the configured one: level 5 of the shipped levels asks for five butterflies.
        Assert.Equal(goals, string.Join(' ', config.LevelData?.Goals.Select(g => $"{g.GoalType}={g.GoalAmount}") ?? []));
        Assert.True(run.StepUntil(() => Scenes.Active.BuildIndex == GameScenes.Level, 3f));
        Assert.True(run.StepUntil(() => !NavigationManager.Instance.IsLoadingScreenShown, 3f));

        // Every home entry reads the saved game again (after the saves the level itself asked for are written).
        run.Host.Step(2);
        // Changes the value in memory, while the save still holds 350. Finding 350 again after the
        // return home shows that it was read from the save.
        GameDataLoader.HighScore = 1;
        NavigationManager.Instance.LoadHomeScene();
        Assert.True(run.StepUntil(() => Manager() is { IsReady: true }, 5f));
        Assert.Equal(350, GameDataLoader.HighScore);
        Assert.True(ManagersHolder.Instance!.IsInitialized);
    }

    [Fact]
    public void Each_home_entry_rebuilds_the_journey_levels_and_gives_the_booster_tutorials_their_stored_flags()
    {
        using (var seed = _runs.Run())
        {
            Services.SecurePreferences.SetInt("HighScore", 350);
            // The stored order is the reverse of the configured one. The expected flags, false for
            // the rotator and true for the hammer, therefore hold only if they are matched by name
            // and not by position.
            Services.SecurePreferences.SetString("JourneyTutorialsProgress", "HammerBoosterTutorial|True,RotatorBoosterTutorial|False");
            Services.SecurePreferences.Save();
        }

        // The configuration lists two tutorials, both not done, and two levels.
        var configs = ConfigValues.Loaded(
            ("boosters_tutorials", """{"tutorials":[{"tutorial_name":"RotatorBoosterTutorial","before_journey_level":2},{"tutorial_name":"HammerBoosterTutorial","before_journey_level":3}]}"""),
            ("journey_levels", """{"levels":[{"index":1,"score":200},{"index":2,"gem2":7}]}"""));
        // The setup step puts these values in place of the provider's service, so the boot reads
        // its configuration from them.
        using var run = BootRun.Start(_runs, scene: GameScenes.Home, setup: _ => Game.Configs.ConfigsProvider.Service = configs);
        Assert.True(run.StepUntil(() => Manager() is { IsReady: true }));

        var settings = ManagersHolder.Instance!.ConfigsManager;
        Assert.Equal([false, true], settings.JourneyTutorialConfig.Tutorials.Select(t => t.IsDone));
        Assert.Equal(["Score=200", "Gem2=7"], settings.JourneyConfig.Levels.Select(l => $"{l.Goals[0].GoalType}={l.Goals[0].GoalAmount}"));

        // A later home entry builds the levels again from the records.
        settings.JourneyConfig.HandmadeLevels.Levels[0].Goals[0].Amount = 900;
        // A second HomeManager on a fresh object stands for another home entry, without leaving
        // the scene.
        var again = new GameObject("Home again").AddComponent<HomeManager>();
        Assert.True(run.StepUntil(() => again.IsReady));
        Assert.Equal(900, settings.JourneyConfig.Levels[0].Goals[0].GoalAmount);
    }

    /// <summary>
    /// Gives null when the scene has no HomeManager, which the callers' patterns treat as not
    /// ready.
    /// </summary>
    private static HomeManager? Manager() => GameObject.FindObjectOfType<HomeManager>();
}
