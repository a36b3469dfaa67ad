/*
 * Checks that handlers leave a level's event hub together with whatever put them there: systems,
 * commands and dispatcher with the level, manager handlers with a reload or with the managers
 * themselves. The tests take `LevelEvents` from `level.Context` first, then leave, reload or
 * destroy, and last fire on the kept hub or count its listeners with `HubListeners`. The reference
 * has to be taken beforehand, because loading again gives the context another hub.
 */
using Engine;
using Game.Level;
using Game.Level.Commands.HighScoreCommands;
using Game.Managers;
using Xunit;

namespace Game.Tests.Level.Frame;

public sealed class LevelTeardownTests
{
    [Fact]
    public void Once_the_level_is_torn_down_no_system_command_or_dispatcher_handler_runs_on_its_hub()
    {
        using var level = LevelHost.Start(configs => LevelStartupTests.Describe(configs, LevelType.Classic, 0, ""));
        var journal = new List<string>();
        // The hook must be set before the level is built, or the probe would not be among its
        // systems.
        level.Manager.SystemsCreated = (context, systems) => systems.Add(new ProbeSystem(context, "system", journal, listensToGameOver: true));
        level.StepUntilBuilt();
        level.Commands.CommandRunning += c => journal.Add(c.GetType().Name);
        var events = level.Context.LevelEvents;
        var start = level.Commands.Commands[typeof(PrepareLevelCommand)];
        // Goes through the command's own `Subscriptions`, so disposing the command has to take
        // this handler off the hub.
        start.Subscriptions.Subscribe<Action>(() => journal.Add("command"), h => events.GameOverRequested += h, h => events.GameOverRequested -= h);

        events.FireGameOver();
        // Shows that the three handlers do run while the level lives; otherwise the empty journal
        // below would prove nothing.
        Assert.Equal(["system game over", nameof(HighScoreGameOverCommand), "command"], journal);

        level.LeaveLevel();
        // The probe writes a line when it is disposed, so whatever leaving the level wrote is
        // dropped before the hub is fired again.
        journal.Clear();
        events.FireGameOver();
        events.StartLevel();

        Assert.Empty(journal);
        Assert.Equal(0, HubListeners.Total(events));
        Assert.True(start.Subscriptions.IsDisposed);
    }

    [Fact]
    public void A_level_loaded_twice_runs_each_command_and_each_manager_handler_once_and_a_level_left_keeps_no_handler()
    {
        using var level = LevelHost.Start(configs => LevelStartupTests.Describe(configs, LevelType.Classic, 0, ""), inLevel: false);
        level.InitializeManagers();
        level.LoadLevel();
        var first = level.Context.LevelEvents;

        level.LoadLevel();
        var second = level.Context.LevelEvents;
        Assert.NotSame(first, second);
        var ran = new List<string>();
        level.Commands.CommandRunning += c => ran.Add(c.GetType().Name);

        // The minimum level is shared static state, so it is put back in the `finally` even when
        // an assertion fails.
        var before = Log.MinimumLevel;
        Log.MinimumLevel = LogLevel.Debug;
        try
        {
            level.Host.Logs.Clear();
            second.FireGameOver();
            // A manager still listening to the first hub would log its line a second time here and
            // break the exact list below.
            first.FireGameOver();

            var heard = level.Host.Logs.Lines.Select(l => l.Message).Where(m => m.EndsWith("game over", StringComparison.OrdinalIgnoreCase) || m.EndsWith("Level ended", StringComparison.Ordinal)).ToList();
            Assert.Equal(["[Offers] Game over", "[Coupons] Level ended", "[Daily tasks] Classic game over", "[Daily tasks] Journey game over", "[Special offer] Classic game over"], heard);
            Assert.Equal([nameof(HighScoreGameOverCommand)], ran);
            Assert.Equal(0, HubListeners.Total(first));

            level.LeaveLevel();
            Assert.Contains(level.Host.Logs.Lines, l => l.Message == "[Coupons] OnSceneChanged");
            Assert.Equal(0, HubListeners.Total(second));
        }
        finally
        {
            Log.MinimumLevel = before;
        }
    }

    [Fact]
    public void Game_wide_managers_that_go_take_their_level_handlers_with_them()
    {
        using var level = LevelHost.Start(configs => LevelStartupTests.Describe(configs, LevelType.Classic, 0, ""), inLevel: false);
        level.InitializeManagers();
        level.LoadLevel();
        var events = level.Context.LevelEvents;
        var withManagers = HubListeners.Counts(events);

        // No frame is stepped before the counts are read again, so the handlers have to go during
        // this call.
        GameObject.DestroyImmediate(ManagersHolder.Instance!.GameObject);

        // Offers, coupons, daily tasks (twice) and the special offer listened to the game over; the dispatcher, the
        // last-chance offer's state and the multiplier badges, which belong to the level, still do.
        var left = HubListeners.Counts(events);
        // Eight handlers before, five gone with the managers, three left.
        Assert.Equal(withManagers[nameof(LevelEvents.GameOverRequested)] - 5, left[nameof(LevelEvents.GameOverRequested)]);
        Assert.Equal(3, left[nameof(LevelEvents.GameOverRequested)]);
        Assert.Equal(0, left[nameof(LevelEvents.OnBlockPlaced)]);
    }
}
