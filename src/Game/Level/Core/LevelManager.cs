using Game.Audio;
using Game.Boosters;
using Game.Classic;
using Game.Journey;
using Game.Level.BlocksDestroyer;
using Game.Level.Boosters;
using Game.Level.Cheats;
using Game.Level.Classic;
using Game.Level.Commands;
using Game.Level.CrazyShapes;
using Game.Level.DebugView;
using Game.Level.DynamicDifficulty;
using Game.Level.Field;
using Game.Level.GameOver;
using Game.Level.Goals;
using Game.Level.Goals.CollectItems;
using Game.Level.Goals.Score;
using Game.Level.HighScore;
using Game.Level.JourneyTutorials;
using Game.Level.Mover;
using Game.Level.PerfectShapes;
using Game.Level.Score;
using Game.Level.ScoreMultipliers;
using Game.Level.Selector;
using Game.Level.Settings;
using Game.Level.SingleBlockRv;
using Game.Level.Tutorial;
using Game.Loading;
using Game.Managers;
using Game.Randomness;
using JourneySystem = Game.Level.Journey.JourneySystem;

namespace Game.Level;

/// <summary>
/// The root of the Level scene. As the scene starts it builds the level its settings describe: the context with its
/// models and event hub, every level system in a fixed order and the command dispatcher; it then announces the
/// level, asks for its start and hides the loading screen. From then on it ticks every system once per frame, in
/// creation order, and disposes them when the scene is torn down.
/// </summary>
public sealed class LevelManager : Component
{
    public const int FrameRate = 60;

    private List<LevelSystem> _systems = new();
    private LevelContext? _levelContext;
    private bool _isInitialized;

    /// <summary>
    /// Called once with the built context, after the systems and the dispatcher and before the level start is asked
    /// for. Game-wide managers add a handler when the scene changes and remove it again inside it.
    /// </summary>
    public Action<LevelContext>? OnInitialized { get; set; }

    /// <summary>The level's settings lookup.</summary>
    public ConfigsProvider? ConfigsProvider { get; set; }

    public ViewsProvider? ViewsProvider { get; set; }

    /// <summary>The dispatcher; also the routine runner of the level's commands.</summary>
    public CommandsManager? CommandsManager { get; set; }

    public FactoriesProvider? FactoriesProvider { get; set; }

    /// <summary>The running level's context; none until the start-up has built it.</summary>
    public LevelContext? LevelContext => _levelContext;

    /// <summary>True once the start-up has built the level; the frame loop and the teardown wait for it.</summary>
    public bool IsInitialized => _isInitialized;

    /// <summary>Adds systems after the fixed ones, before the registry is made; lets a test probe the level.</summary>
    internal Action<LevelContext, List<LevelSystem>>? SystemsCreated { get; set; }

    protected override void Start() => StartRoutine(BuildLevel(), "Level start-up");

    protected override void Update()
    {
        if (!_isInitialized)
        {
            return;
        }

        var deltaTime = Time.DeltaTime;
        for (var i = 0; i < _systems.Count; i++)
        {
            _systems[i].Execute(deltaTime);
        }
    }

    protected override void OnDestroy()
    {
        if (!_isInitialized)
        {
            return;
        }

        if (AudioController.Instance is { IsDestroyed: false } audio)
        {
            audio.SoundEffects.MainBlastReset();
        }

        for (var i = 0; i < _systems.Count; i++)
        {
            try
            {
                _systems[i].Dispose();
            }
            catch (Exception ex)
            {
                // One system's failure must not keep the others from letting go.
                Log.Exception(ex, $"Disposing {_systems[i].GetType().Name} failed");
            }
        }
    }

    private IEnumerator<Wait> BuildLevel()
    {
        Application.TargetFrameRate = FrameRate;
        yield return Wait.NextFrame;

        if (ManagersHolder.Instance is { IsDestroyed: false } holder)
        {
            yield return Wait.For(holder.StartRoutine(holder.Initialize(), "Managers start-up"));
        }
        else
        {
            Log.Warning("No managers holder: the level starts without the game-wide managers.");
        }

        var configs = Require(ConfigsProvider, nameof(ConfigsProvider));
        var views = Require(ViewsProvider, nameof(ViewsProvider));
        var factories = Require(FactoriesProvider, nameof(FactoriesProvider));
        var commands = Require(CommandsManager, nameof(CommandsManager));

        views.FindAllViews();
        SettleLevelType(configs);
        factories.Initialize();

        var context = new LevelContext(configs, views, factories, commands);
        _levelContext = context;
        _systems = CreateSystems(context);
        SystemsCreated?.Invoke(context, _systems);
        context.SystemsRegistry = new SystemsRegistry(_systems);
        commands.Initialize(context);
        _isInitialized = true;

        OnInitialized?.Invoke(context);
        context.LevelEvents.StartLevel();

        if (NavigationManager.Instance is { IsDestroyed: false } navigation)
        {
            navigation.ScreenShown(GameScreenType.Level);
            navigation.HideLoadingScreen();
        }
    }

    /// <summary>
    /// A journey level becomes a booster tutorial level when one is due and replays the journey random sequence from
    /// its seed; every other level takes the Classic shape probability.
    /// </summary>
    private void SettleLevelType(ConfigsProvider configs)
    {
        var levelConfig = configs.GetConfig<LevelConfig>();
        if (levelConfig.LevelType != LevelType.Journey)
        {
            levelConfig.ShapesProbabilityMultiplier = configs.GetConfig<ClassicConfig>().ShapesProbabilityMultiplier;
            return;
        }

        if (IsThereTutorialBeforeTheLevel(configs, levelConfig))
        {
            levelConfig.LevelType = LevelType.JourneyTutorial;
        }

        if (RandomSources() is { } random)
        {
            random.ResetRandom(RandomSource.JourneyLevel, random.GetSeed(RandomSource.JourneyLevel));
        }
        else
        {
            Log.Warning("No random sources: the journey level does not replay its random sequence.");
        }
    }

    private static bool IsThereTutorialBeforeTheLevel(ConfigsProvider configs, LevelConfig levelConfig)
    {
        if (configs.GetConfig<BoostersConfigs>().DisableBoosters)
        {
            return false;
        }

        var levelData = levelConfig.LevelData
            ?? throw new InvalidOperationException("A journey level needs its level data in the level settings.");
        var levelNumber = levelData.Index + 1;
        foreach (var tutorial in configs.GetConfig<JourneyTutorialConfig>().Tutorials)
        {
            if (tutorial.BeforeJourneyLevel == levelNumber && !tutorial.IsDone)
            {
                return true;
            }
        }

        return false;
    }

    private static List<LevelSystem> CreateSystems(LevelContext context)
    {
        var systems = new List<LevelSystem>
        {
            new FieldSystem(context),
            new FigureSelectorSystem(context),
            new MoverSystem(context),
            new BlocksDestroyerSystem(context),
            new GameOverSystem(context),
            new SettingsSystem(context),
            new ScoreSystem(context),
            new CheatsSystem(context),
            new BoostersSystem(context),
            new PerfectShapesSystem(context),
            new CrazyShapesSystem(context),
            new SingleBlockRvSystem(context),
            new ScoreMultipliersSystem(context),
            new EndLevelBoosterSystem(context),
            new DebugViewSystem(context),
        };

        switch (context.ConfigsProvider.GetConfig<LevelConfig>().LevelType)
        {
            case LevelType.Classic:
                systems.Add(new HighScoreSystem(context));
                systems.Add(new DynamicDifficultySystem(context));
                systems.Add(new ClassicButterfliesSystem(context));
                break;
            case LevelType.Journey:
                systems.Add(new ScoreGoalSystem(context));
                systems.Add(new CollectItemsGoalSystem(context));
                systems.Add(new JourneySystem(context));
                systems.Add(new GoalsPreScreenSystem(context));
                break;
            case LevelType.Tutorial:
                systems.Add(new HighScoreSystem(context));
                systems.Add(new TutorialSystem(context));
                break;
            case LevelType.JourneyTutorial:
                systems.Add(new JourneyTutorialsSystem(context));
                systems.Add(new CollectItemsGoalSystem(context));
                break;
        }

        return systems;
    }

    // The game-wide random sources live with the managers holder.
    private static RandomManager? RandomSources() => ManagersHolder.Alive?.RandomManager;

    private T Require<T>(T? reference, string name)
        where T : class =>
        reference ?? throw new InvalidOperationException($"Level manager '{Name}' has no {name} set.");
}
