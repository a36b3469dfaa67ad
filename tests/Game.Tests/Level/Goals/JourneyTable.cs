using Game.Journey;
using Game.Level;
using Game.Level.Commands.GoalsCommands;
using Game.Level.Figures;
using Game.Level.Goals;
using Game.Level.Goals.CollectItems;
using Game.Level.Goals.CollectItems.Butterfly;
using Game.Level.Goals.Score;
using Game.Level.Models;
using Game.Managers;
using Game.Randomness;
using Game.Tests.Level.Frame;

namespace Game.Tests.Level.Goals;

/// <summary>
/// A journey level of given goals with the game-wide managers up and a fixed journey seed, started fresh or resumed
/// from a stored snapshot, and played through the headless pointer as a player drags figures.
/// </summary>
internal sealed class JourneyTable : LevelTable
{
    public const int DefaultSeed = 20_240_607;

    private JourneyTable(LevelHost level)
        : base(level)
    {
    }

    public ScoreGoalSystem ScoreGoal => System<ScoreGoalSystem>();

    public CollectItemsGoalSystem Collect => System<CollectItemsGoalSystem>();

    public GoalsPreScreenView GoalScreen => View<GoalsPreScreenView>();

    public GoalsToCollectView Counters => View<GoalsToCollectView>();

    public ScoreGoalView ScorePanel => View<ScoreGoalView>();

    public ButterfliesView ButterfliesView => View<ButterfliesView>();

    public Dictionary<GoalItemType, int> Left => Model<CollectedItemsModel>().ItemsLeftToCollect!;

    public PrepareLevelWithGoalsCommand StartCommand => (PrepareLevelWithGoalsCommand)Level.Commands.Commands[typeof(PrepareLevelWithGoalsCommand)];

    /// <summary>
    /// Starts the level of <paramref name="goals"/> at <paramref name="levelIndex"/>; with a <paramref name="resume"/>
    /// snapshot stored first it resumes. <paramref name="configure"/> edits the run's settings before the level is built.
    /// </summary>
    public static JourneyTable Start(GoalData[] goals, int levelIndex = 0, Snapshot? resume = null, Action<ConfigsProvider>? configure = null, int seed = DefaultSeed, Action? beforeLevel = null, Action? sceneBuilt = null)
    {
        var level = StartLevel(
            configs =>
            {
                var levelConfig = configs.GetConfig<LevelConfig>();
                levelConfig.LevelType = LevelType.Journey;
                levelConfig.LevelData = new LevelData { Index = levelIndex, Goals = goals };
                configure?.Invoke(configs);
            },
            beforeLevel: () =>
            {
                ManagersHolder.Instance!.RandomManager.ResetRandom(RandomSource.JourneyLevel, seed);
                if (resume is { } snapshot)
                {
                    LevelHost.SaveJourneySnapshot(snapshot.LevelIndex ?? levelIndex, snapshot.Board, snapshot.Tray, snapshot.Score, snapshot.Gems, snapshot.Butterflies);
                }

                beforeLevel?.Invoke();
            },
            sceneBuilt);
        return new JourneyTable(level);
    }

    public static GoalData Score(int amount) => new() { GoalAmount = amount, GoalGroup = GoalItemGroup.Score, GoalType = GoalItemType.Score };

    public static GoalData Gem(GoalItemType type, int amount) => new() { GoalAmount = amount, GoalGroup = GoalItemGroup.Gem, GoalType = type };

    public static GoalData Butterflies(GoalItemType type, int amount, int onScreen) =>
        new() { GoalAmount = amount, GoalGroup = GoalItemGroup.Butterfly, GoalType = type, MaxAmountOfButterfliesOnTheScreen = onScreen };

    /// <summary>A board text with blocks on exactly the given cells.</summary>
    public static string BoardWith(params (int X, int Y)[] cells) => Board(cells);

    /// <summary>A board text with blocks on every cell of the given groups.</summary>
    public static string BoardWith(params (int X, int Y)[][] groups) => BoardWith([.. groups.SelectMany(g => g)]);

    public T System<T>()
        where T : class => Context.SystemsRegistry.Get<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} on this level.");

    public T View<T>()
        where T : class => Context.ViewsProvider.GetView<T>();

    /// <summary>Steps until the level's start has run to its end (the goal screen closed and the board swept in).</summary>
    public void FinishStart()
    {
        if (!Host.StepUntil(() => !Field.IsFieldBusy && HasFigures(), 1200))
        {
            throw new InvalidOperationException("The journey start did not finish.");
        }
    }

    /// <summary>Drags tray slot <paramref name="slot"/>'s figure so its first block lands on (<paramref name="x"/>, <paramref name="y"/>), lets go and lets the move play out.</summary>
    public Figure Drop(int slot, int x, int y, int settleFrames = 120) => Drop(InSlot(slot), CellPoint(x, y), settleFrames);

    private bool HasFigures()
    {
        foreach (var figure in Tray)
        {
            if (figure.IsLive())
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A stored half-played level: its board and tray texts and its goal progress.</summary>
    public sealed record Snapshot(string Board, string Tray, int Score = 0, string Gems = "", string Butterflies = "", int? LevelIndex = null);
}
