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

    private LevelHost(GameRuns runs, HeadlessHost host)
    {
        _runs = runs;
        Host = host;
    }

    public HeadlessHost Host { get; }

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
        if (inLevel)
        {
            host.Runtime.Scenes.LoadImmediate(GameScenes.Level);
        }

        return new LevelHost(runs, host);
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
