using Engine;
using Game.Level;
using Game.Level.Commands.HighScoreCommands;
using Xunit;

namespace Game.Tests.Level.Frame;

public sealed class LevelTeardownTests
{
    [Fact]
    public void Once_the_level_is_torn_down_no_system_command_or_dispatcher_handler_runs_on_its_hub()
    {
        using var level = LevelHost.Start(configs => LevelStartupTests.Describe(configs, LevelType.Classic, 0, ""));
        var journal = new List<string>();
        level.Manager.SystemsCreated = (context, systems) => systems.Add(new ProbeSystem(context, "system", journal, listensToGameOver: true));
        level.StepUntilBuilt();
        level.Commands.CommandRunning += c => journal.Add(c.GetType().Name);
        var events = level.Context.LevelEvents;
        var start = level.Commands.Commands[typeof(PrepareLevelCommand)];
        start.Subscriptions.Subscribe<Action>(() => journal.Add("command"), h => events.GameOverRequested += h, h => events.GameOverRequested -= h);

        events.FireGameOver();
        Assert.Equal(["system game over", nameof(HighScoreGameOverCommand), "command"], journal);

        level.LeaveLevel();
        journal.Clear();
        events.FireGameOver();
        events.StartLevel();

        Assert.Empty(journal);
        Assert.Equal(0, HubListeners.Total(events));
        Assert.True(start.Subscriptions.IsDisposed);
    }
}
