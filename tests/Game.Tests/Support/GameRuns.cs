using Engine;
using Engine.Hosting;
using Engine.Storage;
using Game.GameData;
using Game.GameTime;
using Game.Shell;

namespace Game.Tests.Support;

/// <summary>
/// Runs of the game on one data folder, each as a fresh process would start it: the saved state in memory is
/// back at its start values and the stores are read from the folder. The device clock stands still until moved, and the device's time zone is UTC unless a test sets another.
/// </summary>
internal sealed class GameRuns : IDisposable
{
    public static readonly DateTime Start = new(2031, 3, 4, 5, 6, 7, DateTimeKind.Utc);

    public GameRuns()
    {
        DataDir = Path.Combine(Path.GetTempPath(), "bz-game-" + Guid.NewGuid().ToString("N"));
        Clock = new ManualDeviceClock(Start);
        DeviceClock.Current = Clock;
        LocalCalendar.Zone = TimeZoneInfo.Utc;
        GameDataLoader.Reset();
        SessionGameData.Reset();
    }

    public string DataDir { get; }

    public ManualDeviceClock Clock { get; }

    /// <summary>Starts a run with no scene.</summary>
    public HeadlessHost Run(Action<EngineRuntime>? setup = null)
    {
        GameDataLoader.Reset();
        SessionGameData.Reset();
        return HeadlessHost.Start(setup, scene: null, dataDir: DataDir);
    }

    /// <summary>Starts a run with the saved state's writer up, on <paramref name="store"/> where one is given, and runs its first frame.</summary>
    public HeadlessHost RunSaving(IKeyValueStore? store = null)
    {
        var host = Run();
        if (store != null)
        {
            Services.SecurePreferences = store;
        }

        new GameObject("Saver").AddComponent<GameDataManager>();
        host.Step();
        return host;
    }

    /// <summary>Starts a run in one of the game's scenes and waits until its start-up is done.</summary>
    public HeadlessHost RunScene(int scene)
    {
        GameDataLoader.Reset();
        SessionGameData.Reset();
        var host = HeadlessHost.Start(rt => GameScenes.Register(rt.Scenes), scene, DataDir);
        if (!host.StepUntil(() => Managers.ManagersHolder.Instance is { IsInitialized: true }, 120))
        {
            host.Dispose();
            throw new InvalidOperationException("The game-wide managers did not start in the scene.");
        }

        return host;
    }

    public void Dispose()
    {
        DeviceClock.UseSystemClock();
        LocalCalendar.UseDeviceZone();
        GameDataLoader.Reset();
        SessionGameData.Reset();
        try
        {
            if (Directory.Exists(DataDir))
            {
                Directory.Delete(DataDir, recursive: true);
            }
        }
        catch (IOException)
        {
            // Left for the OS to clean; the test already has its result.
        }
    }
}
