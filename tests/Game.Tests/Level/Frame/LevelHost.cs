using Game.GameData;
using Game.Managers;
using Engine;
using Engine.Hosting;
using Game.Level;
using Game.Level.Commands;
using Game.Shell;
using Game.Tests.Support;

namespace Game.Tests.Level.Frame;

/// <summary>
/// A headless game whose Level scene is the real one, on a fresh data folder. The scene is built but not started,
/// so a test can hook the level manager before its first frame.
/// </summary>
internal sealed class LevelHost : IDisposable
{
    private readonly GameRuns _runs;

    private readonly Action<ConfigsProvider>? _configure;
    private readonly int _width;
    private readonly int _height;

    private LevelHost(GameRuns runs, HeadlessHost host, Action<ConfigsProvider>? configure, int width, int height)
    {
        _runs = runs;
        Host = host;
        _configure = configure;
        _width = width;
        _height = height;
    }

    /// <summary>A saved 8 x 8 board without blocks: a Classic level started on it resumes instead of filling the board.</summary>
    public const string EmptyBoard = "0000000000000000000000000000000000000000000000000000000000000000";

    public HeadlessHost Host { get; private set; }

    /// <summary>Stores <see cref="EmptyBoard"/> as the saved Classic board, for a level whose start reads the store.</summary>
    public static void SaveEmptyBoard()
    {
        Services.SecurePreferences.SetString("ClassicFieldState", EmptyBoard);
        Services.SecurePreferences.Save();
        GameDataLoader.ClassicFieldState = EmptyBoard;
    }

    /// <summary>
    /// Stores a half-played journey level for a level whose start reads the store: its index, board, tray and goal
    /// progress, as its moves would have saved them.
    /// </summary>
    public static void SaveJourneySnapshot(int levelIndex, string board, string tray, int score = 0, string gems = "", string butterflies = "")
    {
        var store = Services.SecurePreferences;
        store.SetInt("LastSavedLevelIndex", levelIndex);
        store.SetString("JourneyFieldState", board);
        store.SetString("JourneyBottomFiguresState", tray);
        store.SetInt("ScoreGoalProgress", score);
        store.SetString("GemsGoalProgress", gems);
        store.SetString("ButterfliesGoalProgressV2", butterflies);
        store.Save();
        GameDataLoader.LastSavedLevelIndex = levelIndex;
        GameDataLoader.JourneyFieldState = board;
        GameDataLoader.JourneyBottomFiguresState = tray;
        GameDataLoader.ScoreGoalProgress = score;
        GameDataLoader.GemsGoalProgress = gems;
        GameDataLoader.ButterfliesGoalProgress = butterflies;
    }

    public ConfigsProvider Configs => ConfigsProvider.Shared;

    public LevelConfig LevelConfig => Configs.GetConfig<LevelConfig>();

    public LevelManager Manager => GameObject.FindObjectOfType<LevelManager>(includeInactive: true)
        ?? throw new InvalidOperationException("No level manager in the loaded scenes.");

    public CommandsManager Commands => Manager.CommandsManager!;

    public LevelContext Context => Manager.LevelContext ?? throw new InvalidOperationException("The level is not built.");

    /// <summary>
    /// Starts a game. <paramref name="configure"/> edits the run's settings (or replaces them) before any scene is
    /// built; with <paramref name="inLevel"/> the Level scene is loaded before the first frame, else none is.
    /// </summary>
    public static LevelHost Start(Action<ConfigsProvider>? configure = null, ConfigsProvider? configs = null, bool inLevel = true, int width = 540, int height = 960)
    {
        var runs = new GameRuns();
        var host = Launch(runs, configure, configs, width, height);
        if (inLevel)
        {
            host.Runtime.Scenes.LoadImmediate(GameScenes.Level);
        }

        return new LevelHost(runs, host, configure, width, height);
    }

    /// <summary>
    /// Quits the game (its state is written on the way out) and starts it again on the same data folder, as a new
    /// process would: the managers come up, then the Level scene is built and started.
    /// </summary>
    public void Restart() => StartAgain(killed: false);

    /// <summary>
    /// Kills the game between two frames (nothing is written on the way out) and starts it again on the same data
    /// folder, as a new process would after a crash or a power cut.
    /// </summary>
    public void KillAndRestart() => StartAgain(killed: true);

    private void StartAgain(bool killed)
    {
        if (killed)
        {
            Host.Kill();
        }

        Host.Dispose();
        Host = Launch(_runs, _configure, null, _width, _height);
        InitializeManagers();
        LoadLevel();
    }

    private static HeadlessHost Launch(GameRuns runs, Action<ConfigsProvider>? configure, ConfigsProvider? configs, int width, int height)
    {
        var host = runs.Run(rt =>
        {
            GameScenes.Register(rt.Scenes);
            if (configs != null)
            {
                ConfigsProvider.Shared = configs;
            }

            configure?.Invoke(ConfigsProvider.Shared);
        });
        host.SetScreenSize(width, height);
        return host;
    }

    /// <summary>Brings the game-wide managers up (as the Home scene does) before any level is loaded.</summary>
    public void InitializeManagers()
    {
        GameScenes.Boot();
        var holder = ManagersHolder.CreateDefault();
        if (!GameDataLoader.IsLoaded)
        {
            GameDataLoader.LoadData();
        }

        var routine = holder.StartRoutine(holder.Initialize());
        if (!Host.StepUntil(() => routine.IsDone, 2000))
        {
            throw new InvalidOperationException("The managers holder did not finish its first initialisation.");
        }
    }

    /// <summary>Loads the Level scene and steps until the level manager has built the level.</summary>
    public void LoadLevel()
    {
        Host.Runtime.Scenes.LoadImmediate(GameScenes.Level);
        StepUntilBuilt();
    }

    /// <summary>Steps until the level manager has built the level.</summary>
    public void StepUntilBuilt()
    {
        if (!Host.StepUntil(() => Manager.IsInitialized, 20))
        {
            throw new InvalidOperationException("The level was not built: " + string.Join(" | ", Host.Logs.Lines.Select(l => l.Message)));
        }
    }

    /// <summary>Loads the Home scene, which tears the Level scene down, and runs a frame past it.</summary>
    public void LeaveLevel()
    {
        Scenes.LoadAsync(GameScenes.Home);
        Host.Step(2);
    }

    public void Dispose()
    {
        Host.Dispose();
        _runs.Dispose();
    }
}
