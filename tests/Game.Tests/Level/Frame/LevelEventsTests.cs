/*
 * Checks the hub of level events on its own, with no dispatcher attached: each raise method must
 * reach one event with its arguments intact, and listeners must follow the rules of C# delegates.
 * A table pairs each event name with the call that raises it and the payload expected, and
 * ListenToAll hooks a recorder to every event, so a stray raise shows up as an extra entry. The
 * two must stay in step: a new event needs a row in the table and a handler under the same name.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Game.Boosters;
using Game.DailyTasks;
using Game.Level;
using Game.Level.Figures;
using Xunit;

namespace Game.Tests.Level.Frame;

public sealed class LevelEventsTests : IDisposable
{
    /// <summary>
    /// Shared by the raise and the expected payload of a row. Raises is rebuilt at each read, but
    /// these stay the same objects.
    /// </summary>
    private static readonly int[] Ids = [4, 8];
    private static readonly List<Vector2Int> Cells = [new(1, 2), new(3, 4)];

    /// <summary>
    /// Started before _block is made, as fields are initialised in the order they are written.
    /// </summary>
    private readonly HeadlessHost _host = HeadlessHost.Start();
    private readonly Block _block = new GameObject("Block").AddComponent<Block>();

    /// <summary>
    /// Makes one test case per key, so a new row in the table is picked up without a change here.
    /// </summary>
    public static TheoryData<string> EventNames => [.. Raises.Keys];

    /// <summary>Each raise operation with the event it must reach and the payload that event must carry.</summary>
    private static Dictionary<string, (Action<LevelEvents, Block> Raise, object? Payload)> Raises => new()
    {
        ["FigureReleased"] = ((e, _) => e.FireFigureReleased(), null),
        ["FigureSelected"] = ((e, _) => e.FireFigureSelected(), null),
        ["GameRestartRequested"] = ((e, _) => e.FireGameRestart(), null),
        ["NextLevelRequested"] = ((e, _) => e.FireNextLevel(), null),
        ["LevelStartRequested"] = ((e, _) => e.StartLevel(), null),
        ["GoHomeRequested"] = ((e, _) => e.GoHome(), null),
        ["AllGoalsCompleted"] = ((e, _) => e.FireAllGoalsCompleted(), null),
        ["EndLevelBoosterSuggestionRequested"] = ((e, _) => e.EndLevelBoosterSuggestion(), null),
        ["GameOverRequested"] = ((e, _) => e.FireGameOver(), null),
        ["ReviveRequested"] = ((e, _) => e.FireRevive(), null),
        ["ReRollFiguresRequested"] = ((e, _) => e.ReRollFigures(Ids), Ids),
        ["BlocksDestroyed"] = ((e, _) => e.NotifyAboutDestroyedBlocks(new Vector2Int(5, 6)), new Vector2Int(5, 6)),
        ["ReplaceAllBlocksWithSingleBlockRequested"] = ((e, _) => e.ReplaceAllBlocksWithSingleBlock(), null),
        ["CheckForGameOverRequested"] = ((e, _) => e.CheckForJourneyGameOver(), null),
        ["CheckForLevelWinRequested"] = ((e, _) => e.CheckForLevelWin(), null),
        ["OnSuccesfulFigureReleased"] = ((e, _) => e.SuccesfulFigureReleased(), null),
        ["OnRowColumnDestroyed"] = ((e, _) => e.RowColumnDestroyed(Cells), Cells),
        ["OnLineDestroyed"] = ((e, _) => e.LineDestroyed(AxisKind.Columns), AxisKind.Columns),
        ["OnBlockDestroyed"] = ((e, _) => e.BlockDestroyed(GoalItemType.Cyan), GoalItemType.Cyan),
        ["OnBlockPlaced"] = ((e, _) => e.BlockPlaced(GoalItemType.Purple), GoalItemType.Purple),
        ["DisableActiveBoosterRequested"] = ((e, _) => e.DisableActiveBooster(), null),
        ["CatchButterfliesOnFieldWithNetBoosterRequested"] = ((e, _) => e.CatchButterfliesOnFieldWithNetBooster(), null),
        ["SpawnButterfliesRequested"] = ((e, _) => e.SpawnButterflies(), null),
        ["HammerHitNotify"] = ((e, b) => e.NotifyAboutBlockDestroyedByHammer(b), "block"),
        ["JustAddScoreRequested"] = ((e, _) => e.JustAddScore(70), 70),
        ["JustAddScoreAtPositionRequested"] = ((e, _) => e.JustAddScoreAtPosition(30, new Vector3(1, 2, 0), GoalItemType.Butterfly, "+30"), (30, new Vector3(1, 2, 0), GoalItemType.Butterfly, "+30")),
        ["JustAddToGoalRequested"] = ((e, _) => e.JustAddToGoal(GoalItemType.Gem2, 3), (GoalItemType.Gem2, 3)),
        ["BoosterUsed"] = ((e, _) => e.NotifyAboutBoosterUsed(BoosterType.Rotator), BoosterType.Rotator),
    };

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Listens to all events and not just the expected one, which is what proves that a raise does
    /// not spill over to another.
    /// </summary>
    [Theory]
    [MemberData(nameof(EventNames))]
    public void Each_raise_reaches_its_own_event_only_with_its_payload(string name)
    {
        var events = new LevelEvents();
        var heard = new List<(string, object?)>();
        ListenToAll(events, (n, p) => heard.Add((n, p)));
        var (raise, payload) = Raises[name];

        raise(events, _block);

        // Single fails on silence as well as on a second entry, for instance if
        // JustAddScoreAtPosition also raised JustAddScoreRequested.
        var (heardName, heardPayload) = Assert.Single(heard);
        Assert.Equal(name, heardName);
        // The table is static and cannot refer to the block of this test instance, so the text
        // "block" marks its place and is swapped here. Other payloads are compared as they stand.
        Assert.Equal(payload is "block" ? _block : payload, heardPayload);
    }

    /// <summary>
    /// A field-like event without handlers is a null delegate, so a raise method that invoked it
    /// without a null check would throw here.
    /// </summary>
    [Fact]
    public void Raising_any_event_nobody_listens_to_does_nothing()
    {
        var events = new LevelEvents();
        foreach (var (raise, _) in Raises.Values)
        {
            raise(events, _block);
        }

        // The table is filled through its indexer, where a repeated key replaces the earlier row
        // without an error. The count catches that and has to change along with the set of events.
        Assert.Equal(28, Raises.Count);
        Assert.Empty(_host.Logs.Lines);
    }

    [Fact]
    public void Listeners_are_called_in_subscription_order_once_per_subscription_and_unsubscribing_removes_one()
    {
        var events = new LevelEvents();
        var heard = new List<string>();
        void A() => heard.Add("A");
        void B() => heard.Add("B");
        events.GameOverRequested += A;
        events.GameOverRequested += B;
        events.GameOverRequested += A;

        events.FireGameOver();
        Assert.Equal(["A", "B", "A"], heard);

        heard.Clear();
        // Removal takes away the last matching subscription, so A, B, A becomes A, B. Had the
        // first one gone, the result would be B, A.
        events.GameOverRequested -= A;
        events.FireGameOver();
        Assert.Equal(["A", "B"], heard);
    }

    /// <summary>
    /// Delegates are immutable: += and -= store a new one in the event, while a raise goes on with
    /// the one it started from. A listener may therefore unsubscribe itself or others, but one
    /// removed during a raise can still be called once more.
    /// </summary>
    [Fact]
    public void A_raise_under_way_calls_the_listeners_it_began_with_and_changes_take_effect_from_the_next_raise()
    {
        var events = new LevelEvents();
        var heard = new List<string>();
        void Late() => heard.Add("late");
        void Last() => heard.Add("last");
        // Changes the list from inside the raise in three ways: it removes itself, removes a
        // listener not yet reached and adds a new one.
        void Once()
        {
            heard.Add("once");
            events.FigureReleased -= Once;
            events.FigureReleased -= Last;
            events.FigureReleased += Late;
        }

        // Once has to come before Last. The other way round, Last would run before its removal and
        // the test would show nothing about it.
        events.FigureReleased += Once;
        events.FigureReleased += Last;

        events.FireFigureReleased();
        Assert.Equal(["once", "last"], heard);

        heard.Clear();
        // Late is now the only listener, and Once is no longer there to add it again, so two
        // raises give exactly two entries.
        events.FireFigureReleased();
        events.FireFigureReleased();
        Assert.Equal(["late", "late"], heard);
    }

    /// <summary>
    /// Records each event under its own name, with a null payload where it has no argument. Several
    /// arguments are packed into a tuple in the order Raises uses, because tuples are compared item
    /// by item.
    /// </summary>
    private static void ListenToAll(LevelEvents e, Action<string, object?> heard)
    {
        e.FigureReleased += () => heard("FigureReleased", null);
        e.FigureSelected += () => heard("FigureSelected", null);
        e.GameRestartRequested += () => heard("GameRestartRequested", null);
        e.NextLevelRequested += () => heard("NextLevelRequested", null);
        e.LevelStartRequested += () => heard("LevelStartRequested", null);
        e.GoHomeRequested += () => heard("GoHomeRequested", null);
        e.AllGoalsCompleted += () => heard("AllGoalsCompleted", null);
        e.EndLevelBoosterSuggestionRequested += () => heard("EndLevelBoosterSuggestionRequested", null);
        e.GameOverRequested += () => heard("GameOverRequested", null);
        e.ReviveRequested += () => heard("ReviveRequested", null);
        e.ReRollFiguresRequested += ids => heard("ReRollFiguresRequested", ids);
        e.BlocksDestroyed += cell => heard("BlocksDestroyed", cell);
        e.ReplaceAllBlocksWithSingleBlockRequested += () => heard("ReplaceAllBlocksWithSingleBlockRequested", null);
        e.CheckForGameOverRequested += () => heard("CheckForGameOverRequested", null);
        e.CheckForLevelWinRequested += () => heard("CheckForLevelWinRequested", null);
        e.OnSuccesfulFigureReleased += () => heard("OnSuccesfulFigureReleased", null);
        e.OnRowColumnDestroyed += cells => heard("OnRowColumnDestroyed", cells);
        e.OnLineDestroyed += axis => heard("OnLineDestroyed", axis);
        e.OnBlockDestroyed += type => heard("OnBlockDestroyed", type);
        e.OnBlockPlaced += type => heard("OnBlockPlaced", type);
        e.DisableActiveBoosterRequested += () => heard("DisableActiveBoosterRequested", null);
        e.CatchButterfliesOnFieldWithNetBoosterRequested += () => heard("CatchButterfliesOnFieldWithNetBoosterRequested", null);
        e.SpawnButterfliesRequested += () => heard("SpawnButterfliesRequested", null);
        e.HammerHitNotify += block => heard("HammerHitNotify", block);
        e.JustAddScoreRequested += score => heard("JustAddScoreRequested", score);
        // A raise of 30 at (1, 2, 0) is recorded as 30, that position, Butterfly and "+30"; a
        // different order here would not equal the expected payload.
        e.JustAddScoreAtPositionRequested += (score, at, type, text) => heard("JustAddScoreAtPositionRequested", (score, at, type, text));
        e.JustAddToGoalRequested += (type, amount) => heard("JustAddToGoalRequested", (type, amount));
        e.BoosterUsed += type => heard("BoosterUsed", type);
    }
}
