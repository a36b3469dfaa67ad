/*
 * Boots ManagersHolder on a headless host and checks its start-up: the order of managers and
 * progress values, the finish event, the update check, the wait for configuration and the holder's
 * life across scene loads. Most tests step a run until the static ManagersHolder.Instance reports
 * IsInitialized, then compare log lines. Initialize acts in three ways here: the first call builds
 * the managers, a call made meanwhile waits for it, and a later call only passes the scene change
 * on. The holder, the finish event and the log level are static, so a test that changes the last
 * two puts them back.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Configs;
using Game.GameData;
using Game.Managers;
using Game.Shell;
using Game.Tests.Support;
using InAppUpdateSystem;
using Xunit;

namespace Game.Tests.Shell.Managers;

public sealed class ManagersHolderTests : IDisposable
{
    /// <summary>What the first start-up does, in order: progress values and the managers it starts.</summary>
    private static readonly string[] FirstRun =
    [
        "[Notifications] Channel 'timers' registered",
        "Loading progress 80", "[LiveOps] Initialize",
        "Loading progress 85",
        "Loading progress 90",
        "Loading progress 91", "[Purchases] Initialize",
        "Loading progress 92",
        "Loading progress 93", "[Cheats] Initialize",
        "Loading progress 94", "[Offers] Init", "[Shop] Shop screen set up",
        "Loading progress 95", "[Rewarded prompts] Inititalize", "[Skip tickets] Initialize",
        "Loading progress 96", "[Fortune wheel] Initialize", "[Subscriptions] Initialize",
        "Loading progress 97", "[Reward progression] Initialize", "[Coupons] Initialize", "[Daily tasks] Initialize", "[Analytics] Initialize", "[Offerwall] Initialize", "[Special offer] Initialize",
        "Loading progress 100", "no purchases waiting",
    ];

    /// <summary>The fifteen scene-change calls in their fixed order.</summary>
    private static readonly string[] SceneChange =
    [
        "[Configs] OnSceneChanged", "[Ads] OnSceneChanged", "[Cheats] OnSceneChanged", "[Boosters] OnSceneChanged",
        "[Offers] OnSceneChanged", "[Shop] OnSceneChange", "[Rewarded prompts] OnSceneChanged", "[Skip tickets] OnSceneChanged",
        "[Fortune wheel] OnSceneChanged", "[Reward progression] OnSceneChange", "[Analytics] OnSceneChanged", "[Purchases] OnSceneChanged",
        "[Coupons] OnSceneChanged", "[Daily tasks] OnSceneChanged", "[Special offer] OnSceneChanged",
    ];

    /// <summary>
    /// Each trace is searched for all three groups at once, so a scene-change line in the first
    /// run, or a start-up line in a later one, breaks the comparison instead of going unnoticed.
    /// </summary>
    private static readonly string[] Markers = [.. FirstRun, .. SceneChange, "No update available."];

    /// <summary>
    /// xUnit creates a new instance of this class for each test, so runs are shared only within one
    /// test. The save test relies on that: its second run reads what its first one stored.
    /// </summary>
    private readonly GameRuns _runs = new();

    public void Dispose() => _runs.Dispose();

    [Fact]
    public void The_first_run_starts_every_manager_in_order_with_its_progress_and_later_runs_only_pass_the_scene_change_on()
    {
        using var run = BootRun.Start(_runs, scene: GameScenes.Home);
        Assert.True(run.StepUntil(() => ManagersHolder.Instance is { IsInitialized: true }));
        var holder = ManagersHolder.Instance!;

        // The update line is among the markers but not in FirstRun, so this equality also shows
        // that no update check runs without an update component.
        Assert.Equal(FirstRun, run.Trace(Markers));
        Assert.False(string.IsNullOrEmpty(GameDataLoader.Boosters));
        Assert.NotNull(holder.SharedValues);
        Assert.NotNull(holder.NotificationManager);

        // Drops the first run's lines, so the next trace holds only what the second Initialize
        // writes.
        run.Host.Logs.Clear();
        var notifications = holder.NotificationManager;
        var routine = holder.StartRoutine(holder.Initialize());

        // No frame was stepped since StartRoutine, so a repeated Initialize has to finish within
        // the call itself, without waiting for a frame.
        Assert.False(routine.IsRunning);
        Assert.Equal(SceneChange, run.Trace(Markers));
        Assert.Empty(run.Progress());
        Assert.Same(notifications, holder.NotificationManager);
    }

    [Fact]
    public void The_start_up_is_said_to_be_over_once_when_the_first_run_has_built_every_manager()
    {
        var finished = 0;
        var initializedThen = false;
        void OnFinished()
        {
            finished++;
            // Read inside the handler, because after the run it would be true anyway; this way it
            // proves the flag is set before the event is raised.
            initializedThen = ManagersHolder.Instance is { IsInitialized: true };
        }

        // Subscribed before the boot so the event cannot be missed, and removed in the finally
        // block because a static event would keep the handler beyond this test.
        ManagersHolder.StartUpFinished += OnFinished;
        try
        {
            using var run = BootRun.Start(_runs, scene: GameScenes.Home);
            Assert.True(run.StepUntil(() => ManagersHolder.Instance is { IsInitialized: true }));
            var holder = ManagersHolder.Instance!;
            // A repeated Initialize and five more frames give a second event the chance to show up
            // in the count.
            holder.StartRoutine(holder.Initialize());
            run.Host.Step(frames: 5);

            Assert.Equal((1, true), (finished, initializedThen));
        }
        finally
        {
            ManagersHolder.StartUpFinished -= OnFinished;
        }
    }

    [Fact]
    public void The_update_check_runs_between_configuration_and_clock_only_when_an_update_component_exists()
    {
        using var run = BootRun.Start(_runs, scene: GameScenes.Home, setup: _ => new GameObject("Updates").AddComponent<InAppUpdateManager>());
        Assert.True(run.StepUntil(() => ManagersHolder.Instance is { IsInitialized: true }));

        var trace = run.Trace(Markers);
        var check = trace.IndexOf("No update available.");
        // IndexOf gives -1 for a missing line, so a check that never ran fails too. With the other
        // lines as in FirstRun, progress 85 is at 3, the check at 4 and progress 90 at 5; without
        // the check, 3 < -1 is false.
        Assert.True(trace.IndexOf("Loading progress 85") < check && check < trace.IndexOf("Loading progress 90"), string.Join(", ", trace));
    }

    [Fact]
    public void A_second_caller_during_the_first_run_waits_for_it_and_nothing_is_built_twice()
    {
        using var host = _runs.Run(rt => GameScenes.Register(rt.Scenes));
        // Lets debug lines through for the two counts below. The level is static, hence the reset
        // in the finally block.
        Log.MinimumLevel = LogLevel.Debug;
        try
        {
            GameDataLoader.LoadData();
            var holder = ManagersHolder.CreateDefault();
            var first = holder.StartRoutine(holder.Initialize());
            var second = holder.StartRoutine(holder.Initialize());
            // Had the second call taken the path of an initialized holder, it would already be
            // over, as in the first test; still running means it waits for the first.
            Assert.True(second.IsRunning);

            Assert.True(host.StepUntil(() => !first.IsRunning && !second.IsRunning, 60));
            Assert.True(holder.IsInitialized);
            // Assert.Single fails on no line as well as on two, so each of these managers was
            // started exactly once.
            Assert.Single(host.Logs.Lines, l => l.Message == "[Cheats] Initialize");
            Assert.Single(host.Logs.Lines, l => l.Message == "[Notifications] Channel 'timers' registered");
        }
        finally
        {
            Log.MinimumLevel = LogLevel.Info;
        }
    }

    [Fact]
    public void A_configuration_service_that_never_answers_is_given_up_on_and_the_start_up_finishes_on_built_in_values()
    {
        using var run = BootRun.Start(_runs, scene: GameScenes.Home, setup: _ => ConfigsProvider.Service = new SilentConfigs());
        // Five seconds are still within the wait and ten more must be enough, which places the
        // moment of giving up between 5 and 15 simulated seconds.
        run.Host.StepSeconds(5f);
        Assert.False(ManagersHolder.Instance!.IsInitialized);

        Assert.True(run.StepUntil(() => ManagersHolder.Instance!.IsInitialized, seconds: 10f));
        Assert.Contains(run.Host.Logs.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("The remote configuration gave no answer", StringComparison.Ordinal));
        Assert.Contains(run.Host.Logs.Lines, l => l.Level == LogLevel.Error && l.Message == "Failed to load configs");
        // The silent service returns 0 for integers, so a count of 1 cannot be one of its answers.
        Assert.Equal(1, ManagersHolder.Instance.BoostersManager.GetBoosterCount(Game.Boosters.BoosterType.Hammer));
    }

    [Fact]
    public void The_holder_and_its_saver_live_across_scene_loads_and_a_second_holder_removes_itself()
    {
        using (var host = _runs.RunScene(GameScenes.Home))
        {
            var holder = ManagersHolder.Instance!;
            Scenes.LoadAsync(GameScenes.Level);
            Assert.True(host.StepUntil(() => Scenes.Active.BuildIndex == GameScenes.Level, 10));
            host.Step(3);

            Assert.Same(holder, ManagersHolder.Instance);
            Assert.Single(GameObject.FindObjectsOfType<GameDataManager>());
            GameDataLoader.HighScore = 4321;
            // The request only marks the save as pending; the value is looked up in the
            // preferences after one more frame.
            GameDataLoader.SaveDataPending();
            host.Step();
            Assert.Equal(4321, Services.SecurePreferences.GetInt("HighScore"));

            // The duplicate is destroyed before AddComponent returns, so no frame is needed before
            // the checks.
            var intruder = new GameObject(ManagersHolder.ObjectName).AddComponent<ManagersHolder>();
            Assert.True(intruder.IsDestroyed);
            Assert.Same(holder, ManagersHolder.Instance);
            Assert.Same(holder, ManagersHolder.CreateDefault());

            // Changed without asking for a save: written at quit all the same.
            GameDataLoader.CurrentJourneyLevel = 7;
        }

        _runs.Clock.Advance(TimeSpan.FromDays(2));
        using (var host = _runs.RunScene(GameScenes.Home))
        {
            Assert.Equal((4321, 7), (GameDataLoader.HighScore, GameDataLoader.CurrentJourneyLevel));
            // Two days passed between the runs. DaysFromInstall follows the clock and gives 2,
            // while the play day stands at only 1, so neither value can replace the other.
            Assert.Equal(1, ManagersHolder.Instance!.SharedValues!.CurrentPlayDay);
            Assert.Equal(2, ManagersHolder.Instance.SharedValues.DaysFromInstall());
        }
    }

    [Fact]
    public void A_canvas_follows_the_scene_camera_and_keeps_its_camera_in_a_scene_without_one()
    {
        using var host = _runs.Run();
        var holder = ManagersHolder.CreateDefault();
        var boosters = holder.BoostersManager;
        var first = new GameObject("Camera A").AddComponent<Camera>();

        boosters.OnSceneChanged();
        Assert.Same(first, boosters.Canvas!.WorldCamera);

        // Destroyed at once, so the next scene change finds no camera. The canvas must then keep
        // its old reference rather than have it cleared.
        GameObject.DestroyImmediate(first.GameObject);
        boosters.OnSceneChanged();
        Assert.Same(first, boosters.Canvas.WorldCamera);
    }

    /// <summary>A configuration service whose load never calls back.</summary>
    private sealed class SilentConfigs : IConfigsService
    {
        public event Action? RemoteConfigsUpdated
        {
            add { }
            remove { }
        }

        public string? GetStringConfig(string key) => null;

        public int GetIntConfig(string key) => 0;

        public bool GetBoolConfig(string key) => false;

        public float GetFloatConfig(string key) => 0f;

        /// <summary>
        /// Dropping the callback leaves the caller waiting, which only its own time limit can end.
        /// </summary>
        public void LoadConfig(Action<bool>? onComplete)
        {
        }

        public void RefreshConfigs()
        {
        }
    }
}
