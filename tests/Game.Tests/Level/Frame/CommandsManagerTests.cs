/*
 * Checks that the dispatcher turns each event of a level's hub into the right command for the
 * level type in force. One table gives, for every event, the call that raises it and the command
 * expected in each of four level types. Initialize builds a dispatcher and context around a config
 * and records each command the dispatcher announces in _ran, where the tests look at type,
 * identity and data. It has to run before the fields it fills are used. The test framework makes a
 * new instance for each test, so these fields are not shared between tests.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Game.Boosters;
using Game.DailyTasks;
using Game.Level;
using Game.Level.Commands;
using Game.Level.Commands.Boosters;
using Game.Level.Commands.GoalsCommands;
using Game.Level.Commands.HighScoreCommands;
using Game.Level.Commands.JourneyCommands;
using Game.Level.Commands.SingleBlockOffer;
using Game.Level.Commands.TutorialCommands.JourneyTutorials;
using Game.Level.Figures;
using Game.Level.ScoreMultipliers;
using Xunit;
using GoalsCmd = Game.Level.Commands.GoalsCommands;
using BoosterTutorialCmd = Game.Level.Commands.TutorialCommands.JourneyTutorials;
using TutorialCmd = Game.Level.Commands.TutorialCommands;

namespace Game.Tests.Level.Frame;

public sealed class CommandsManagerTests : IDisposable
{
    /// <summary>
    /// Stands above Table because static fields are initialised in the order they are written.
    /// Placed below it, the rows that use None would hold a null array instead of four empty
    /// entries.
    /// </summary>
    private static readonly Type?[] None = [null, null, null, null];

    /// <summary>
    /// The command each event runs in Classic, Journey, Tutorial and JourneyTutorial levels; null runs nothing.
    /// </summary>
    private static readonly (string Event, Action<LevelEvents, Block> Raise, Type?[] Commands)[] Table =
    [
        ("LevelStartRequested", (e, _) => e.StartLevel(), [typeof(PrepareLevelCommand), typeof(PrepareLevelWithGoalsCommand), typeof(TutorialCmd.PrepareTutorialLevelCommand), typeof(PrepareJourneyTutorialLevelCommand)]),
        ("FigureReleased", (e, _) => e.FireFigureReleased(), [typeof(Game.Level.Commands.HighScoreCommands.ReleaseFigureCommand), typeof(GoalsCmd.ReleaseFigureCommand), typeof(TutorialCmd.ReleaseFigureCommand), typeof(BoosterTutorialCmd.ReleaseFigureCommand)]),
        ("FigureSelected", (e, _) => e.FireFigureSelected(), [typeof(StartMoveFigureCommand), typeof(StartMoveFigureCommand), typeof(TutorialCmd.StartMoveFigureCommand), typeof(StartMoveFigureCommand)]),
        ("EndLevelBoosterSuggestionRequested", (e, _) => e.EndLevelBoosterSuggestion(), [typeof(EndLevelBoostersCommand), typeof(EndLevelBoostersCommand), null, null]),
        ("GameRestartRequested", (e, _) => e.FireGameRestart(), [typeof(GameRestartCommand), typeof(RetryJourneyLevelCommand), typeof(TutorialCmd.GameRestartCommand), typeof(GameRestartCommand)]),
        ("NextLevelRequested", (e, _) => e.FireNextLevel(), All(typeof(LoadNextLevelCommand))),
        ("GoHomeRequested", (e, _) => e.GoHome(), All(typeof(ReturnHomeCommand))),
        ("AllGoalsCompleted", (e, _) => e.FireAllGoalsCompleted(), All(typeof(LevelCompleteCommand))),
        ("GameOverRequested", (e, _) => e.FireGameOver(), [typeof(HighScoreGameOverCommand), typeof(GameOverCommand), typeof(HighScoreGameOverCommand), typeof(HighScoreGameOverCommand)]),
        ("ReviveRequested", (e, _) => e.FireRevive(), [typeof(ClassicReviveCommand), typeof(JourneyReviveCommand), typeof(ReviveCommand), typeof(ReviveCommand)]),
        ("ReRollFiguresRequested", (e, _) => e.ReRollFigures([1, 2, 3]), [typeof(ReRollBoosterCommand), typeof(ReRollBoosterCommand), typeof(ReRollBoosterCommand), typeof(ReRollBoosterTutorialCommand)]),
        ("BlocksDestroyed", (e, _) => e.NotifyAboutDestroyedBlocks(new Vector2Int(2, 3)), [typeof(AfterDestroyedBlockCommand), typeof(UpdateGoalsAfterDestroyedBlocksCommand), null, null]),
        ("ReplaceAllBlocksWithSingleBlockRequested", (e, _) => e.ReplaceAllBlocksWithSingleBlock(), All(typeof(ReplaceAllBlocksWithSingleBlockCommand))),
        ("CheckForGameOverRequested", (e, _) => e.CheckForJourneyGameOver(), [null, typeof(CheckJourneyLevelGameOver), null, null]),
        ("CheckForLevelWinRequested", (e, _) => e.CheckForLevelWin(), [null, typeof(CheckJourneyLevelWinCommand), null, null]),
        ("OnSuccesfulFigureReleased", (e, _) => e.SuccesfulFigureReleased(), All(typeof(ScoreMultipliersSpawnCommand))),
        ("OnRowColumnDestroyed", (e, _) => e.RowColumnDestroyed([new Vector2Int(0, 0)]), None),
        ("OnLineDestroyed", (e, _) => e.LineDestroyed(AxisKind.Rows), None),
        ("OnBlockDestroyed", (e, _) => e.BlockDestroyed(GoalItemType.Red), None),
        ("OnBlockPlaced", (e, _) => e.BlockPlaced(GoalItemType.Blue), None),
        ("DisableActiveBoosterRequested", (e, _) => e.DisableActiveBooster(), All(typeof(DisableActiveBoosterCommand))),
        ("CatchButterfliesOnFieldWithNetBoosterRequested", (e, _) => e.CatchButterfliesOnFieldWithNetBooster(), All(typeof(CatchButterfliesBoosterCommand))),
        ("SpawnButterfliesRequested", (e, _) => e.SpawnButterflies(), All(typeof(AddButterfliesToTheFieldCommand))),
        ("HammerHitNotify", (e, b) => e.NotifyAboutBlockDestroyedByHammer(b), All(typeof(AfterHammerBoosterCommand))),
        ("JustAddScoreRequested", (e, _) => e.JustAddScore(40), All(typeof(JustAddScoreCommand))),
        ("JustAddScoreAtPositionRequested", (e, _) => e.JustAddScoreAtPosition(10, new Vector3(1, 1, 0), GoalItemType.Butterfly, "+10"), All(typeof(JustAddScoreCommand))),
        ("JustAddToGoalRequested", (e, _) => e.JustAddToGoal(GoalItemType.Gem4, 2), All(typeof(JustAddGoalItemsCommand))),
        ("BoosterUsed", (e, _) => e.NotifyAboutBoosterUsed(BoosterType.Hammer), All(typeof(AfterBoosterUsedCommand))),
    ];

    /// <summary>
    /// The order is the column order of the table, since the index of a type here picks its command
    /// there. Journey has index 1, so FigureReleased in Journey expects
    /// GoalsCmd.ReleaseFigureCommand. Reordering one without the other breaks the expectations.
    /// </summary>
    private static readonly LevelType[] Types = [LevelType.Classic, LevelType.Journey, LevelType.Tutorial, LevelType.JourneyTutorial];

    /// <summary>
    /// Written before _block because instance fields are initialised from top to bottom, so the
    /// host is running when the block's GameObject is made.
    /// </summary>
    private readonly HeadlessHost _host = HeadlessHost.Start();
    private readonly Block _block = new GameObject("Block").AddComponent<Block>();
    /// <summary>
    /// Holds the command objects themselves in the order they ran, so tests can compare identity as
    /// well as type.
    /// </summary>
    private readonly List<LevelCommandBase> _ran = new();
    /// <summary>
    /// Kept in a field so that a test can change the level type while the level is running.
    /// </summary>
    private LevelConfig _config = new();
    /// <summary>
    /// Null until Initialize has run, as is the context below.
    /// </summary>
    private CommandsManager _dispatcher = null!;
    private LevelContext _context = null!;

    /// <summary>
    /// Crosses the 28 rows with the 4 level types into 112 cases. A case carries just the event
    /// name and the type, and the test looks the row up again.
    /// </summary>
    public static TheoryData<string, LevelType> Cells
    {
        get
        {
            var data = new TheoryData<string, LevelType>();
            foreach (var row in Table)
            {
                foreach (var type in Types)
                {
                    data.Add(row.Event, type);
                }
            }

            return data;
        }
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Covers the empty cells of the table too, where a raise must neither run a command nor create
    /// one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cells))]
    public void Each_event_runs_the_command_of_the_running_level_type_or_nothing(string name, LevelType type)
    {
        Initialize(type);
        // Single throws on a name that is missing or listed twice, so each event needs exactly one
        // row.
        var row = Table.Single(r => r.Event == name);
        var expected = row.Commands[Array.IndexOf(Types, type)];

        row.Raise(_context.LevelEvents, _block);

        if (expected == null)
        {
            Assert.Empty(_ran);
            Assert.Empty(_dispatcher.Commands);
            return;
        }

        var command = Assert.Single(_ran);
        // The full type is compared, which matters because several commands share the short name
        // ReleaseFigureCommand in different namespaces.
        Assert.Equal(expected, command.GetType());
        Assert.Same(_context, command.Context);
    }

    /// <summary>
    /// Finds the public events by reflection and compares sorted names, so an event added to the
    /// hub without a row fails here, as does a stale or repeated row.
    /// </summary>
    [Fact]
    public void The_table_covers_every_event_of_the_hub()
    {
        var events = typeof(LevelEvents).GetEvents().Select(e => e.Name);
        Assert.Equal(events.Order(), Table.Select(r => r.Event).Order());
    }

    /// <summary>
    /// A listener is expected as soon as one level type has a command, whatever type is running. In
    /// Classic, CheckForGameOverRequested runs nothing but still has 1 listener because Journey has
    /// a command for it, while the rows built on None must have 0.
    /// </summary>
    [Fact]
    public void The_dispatcher_listens_once_to_every_event_that_has_a_command_and_to_no_other()
    {
        Initialize(LevelType.Classic);

        var expected = Table.ToDictionary(r => r.Event, r => r.Commands.Any(c => c != null) ? 1 : 0);
        Assert.Equal(expected, HubListeners.Counts(_context.LevelEvents));
    }

    /// <summary>
    /// Calls the dispatcher's own Initialize a second time, not the helper, which would build
    /// another dispatcher. The recorder attached by the helper stays in place, so a single recorded
    /// command means that the old hub is no longer heard and the new one is heard once.
    /// </summary>
    [Fact]
    public void Initialised_again_the_dispatcher_answers_only_the_new_context_and_each_event_once()
    {
        Initialize(LevelType.Classic);
        var old = _context;
        // The new context borrows the providers and systems of the old one but brings its own
        // event hub.
        _context = new LevelContext(old.ConfigsProvider, old.ViewsProvider, old.FactoriesProvider, _dispatcher) { SystemsRegistry = old.SystemsRegistry };
        _dispatcher.Initialize(_context);

        old.LevelEvents.FireGameOver();
        _context.LevelEvents.FireGameOver();

        var command = Assert.Single(_ran);
        Assert.Same(_context, command.Context);
        Assert.Equal(0, HubListeners.Total(old.LevelEvents));
    }

    /// <summary>
    /// Two events raised twice each give 4 runs but 2 objects, kept in Commands under their type.
    /// Since a command outlives its run, a value stored in it carries over to the next run unless
    /// it is set again.
    /// </summary>
    [Fact]
    public void A_command_class_is_made_once_per_level_and_run_again_for_every_later_event()
    {
        Initialize(LevelType.Classic);
        var events = _context.LevelEvents;

        events.FireFigureReleased();
        events.FireFigureReleased();
        events.FireGameRestart();
        events.FireGameRestart();

        Assert.Equal(4, _ran.Count);
        Assert.Same(_ran[0], _ran[1]);
        Assert.Same(_ran[2], _ran[3]);
        Assert.Equal(2, _dispatcher.Commands.Count);
        Assert.Same(_ran[0], _dispatcher.Commands[typeof(Game.Level.Commands.HighScoreCommands.ReleaseFigureCommand)]);
    }

    /// <summary>
    /// The exception to the reuse of commands: each request gets a new object, and Commands stays
    /// empty.
    /// </summary>
    [Fact]
    public void The_tutorial_restart_is_made_afresh_for_every_request_and_never_kept()
    {
        Initialize(LevelType.Tutorial);

        // The tutorial restart turns the level into Classic as it runs; set back, the next request is the tutorial's.
        _context.LevelEvents.FireGameRestart();
        Assert.Equal(LevelType.Classic, _config.LevelType);
        _config.LevelType = LevelType.Tutorial;
        _context.LevelEvents.FireGameRestart();

        Assert.Equal(2, _ran.Count);
        Assert.All(_ran, c => Assert.IsType<TutorialCmd.GameRestartCommand>(c));
        Assert.NotSame(_ran[0], _ran[1]);
        Assert.Empty(_dispatcher.Commands);
    }

    /// <summary>
    /// The config changes without a new Initialize. BlocksDestroyed has no command in Tutorial, so
    /// the AfterDestroyedBlockCommand in the result can come only from the changed type.
    /// </summary>
    [Fact]
    public void The_level_type_is_read_at_every_event_so_a_changed_setting_reroutes_the_rest_of_the_level()
    {
        Initialize(LevelType.Tutorial);
        _context.LevelEvents.FireFigureSelected();

        _config.LevelType = LevelType.Classic;
        _context.LevelEvents.FireFigureSelected();
        _context.LevelEvents.NotifyAboutDestroyedBlocks(new Vector2Int(1, 1));

        Assert.Equal([typeof(TutorialCmd.StartMoveFigureCommand), typeof(StartMoveFigureCommand), typeof(AfterDestroyedBlockCommand)], _ran.Select(c => c.GetType()));
    }

    /// <summary>
    /// Positions in _ran follow the order of the raises: 0 and 1 are the score requests, 2 the goal
    /// and 3 the hammer.
    /// </summary>
    [Fact]
    public void Both_score_requests_share_one_command_and_hand_it_their_data()
    {
        Initialize(LevelType.Journey);
        var events = _context.LevelEvents;

        events.JustAddScoreAtPosition(25, new Vector3(2, 3, 0), GoalItemType.Butterfly2, "+25");
        var command = (JustAddScoreCommand)_ran[0];
        // Checked before the next score request, which overwrites the values in the same object.
        Assert.Equal((25, new Vector3(2, 3, 0), GoalItemType.Butterfly2, "+25"), (command.ScoreToAdd, command.Position, command.ItemType, command.EffectText));

        events.JustAddScore(40);
        Assert.Same(command, _ran[1]);
        // The plain request also resets what it has no value for: position to zero, item type to
        // Red and text to null. Nothing of the earlier +25 at (2, 3, 0) may show through.
        Assert.Equal((40, Vector3.Zero, GoalItemType.Red, (string?)null), (command.ScoreToAdd, command.Position, command.ItemType, command.EffectText));

        events.JustAddToGoal(GoalItemType.Gem5, 6);
        var goal = (JustAddGoalItemsCommand)_ran[2];
        Assert.Equal((GoalItemType.Gem5, 6), (goal.GoalItemType, goal.Amount));

        events.NotifyAboutBlockDestroyedByHammer(_block);
        Assert.Same(_block, ((AfterHammerBoosterCommand)_ran[3]).DestroyedBlock);
    }

    [Fact]
    public void A_dispatcher_destroyed_with_its_scene_lets_go_of_every_event_and_one_never_initialised_goes_quietly()
    {
        Initialize(LevelType.Classic);
        // DestroyImmediate finishes within the call, so the raises below already meet a hub
        // without its dispatcher.
        GameObject.DestroyImmediate(_dispatcher.GameObject);
        foreach (var row in Table)
        {
            row.Raise(_context.LevelEvents, _block);
        }

        Assert.Empty(_ran);
        // An empty _ran shows only that no command ran; the count shows that the subscriptions
        // themselves are gone.
        Assert.Equal(0, HubListeners.Total(_context.LevelEvents));

        // This one never received a context, so its teardown has no hub to detach from and must
        // cope without logging a warning.
        var idle = new GameObject("Idle").AddComponent<CommandsManager>();
        GameObject.DestroyImmediate(idle.GameObject);
        Assert.DoesNotContain(_host.Logs.Lines, l => l.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// Fills all four columns with one command, for events whose handling does not depend on the
    /// level type.
    /// </summary>
    private static Type?[] All(Type command) => [command, command, command, command];

    /// <summary>
    /// Meant to be called once per test. A second call would replace the fields but leave the
    /// earlier dispatcher alive and still recording into _ran.
    /// </summary>
    private void Initialize(LevelType type)
    {
        _config = new LevelConfig { LevelType = type };
        var obj = new GameObject("LevelManager");
        _dispatcher = obj.AddComponent<CommandsManager>();
        _context = new LevelContext(new ConfigsProvider([_config]), obj.AddComponent<ViewsProvider>(), obj.AddComponent<FactoriesProvider>(), _dispatcher);
        // The registry is empty, so the commands run with no level systems behind them.
        _context.SystemsRegistry = new SystemsRegistry(new List<LevelSystem>());
        _dispatcher.Initialize(_context);
        _dispatcher.CommandRunning += _ran.Add;
    }
}
