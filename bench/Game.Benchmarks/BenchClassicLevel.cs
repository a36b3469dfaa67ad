using Engine;
using Engine.Hosting;
using Game.GameData;
using Game.Level;
using Game.Level.Field;
using Game.Level.Figures;
using Game.Level.Models;
using Game.Level.Selector;
using Game.Managers;
using Game.Shell;

namespace Game.Benchmarks;

/// <summary>
/// A headless Classic level on its own data folder, with the game-wide managers up, which a benchmark sets to the
/// board and tray it measures.
/// </summary>
internal sealed class BenchClassicLevel : IDisposable
{
    private readonly string _dataDir;

    private BenchClassicLevel(HeadlessHost host, string dataDir, LevelContext context)
    {
        Host = host;
        _dataDir = dataDir;
        Context = context;
    }

    public HeadlessHost Host { get; }

    public LevelContext Context { get; }

    public FieldModel Field => Context.ModelsProvider.GetModel<FieldModel>();

    /// <summary>Starts the game at 540 x 960, brings the managers up, loads Classic and runs five frames past its start.</summary>
    public static BenchClassicLevel Start()
    {
        Application.AssetsPath = BenchAssets.Find();
        var dataDir = Path.Combine(Path.GetTempPath(), "bz-bench-" + Guid.NewGuid().ToString("N"));
        var host = HeadlessHost.Start(rt => GameScenes.Register(rt.Scenes), scene: null, dataDir: dataDir, width: 540, height: 960);
        LevelConfig.Instance.LevelType = LevelType.Classic;
        GameScenes.Boot();
        var holder = ManagersHolder.CreateDefault();
        GameDataLoader.LoadData();
        var start = holder.StartRoutine(holder.Initialize());
        Require(host.StepUntil(() => start.IsDone, 2000), "the managers did not start");
        host.Runtime.Scenes.LoadImmediate(GameScenes.Level);
        var manager = GameObject.FindObjectOfType<LevelManager>()!;
        Require(host.StepUntil(() => manager.IsInitialized, 600), "the level did not start");
        host.Step(5);
        return new BenchClassicLevel(host, dataDir, manager.LevelContext!);
    }

    /// <summary>Throws when a step of a benchmark's set-up did not come about, so nothing is measured on a wrong scene.</summary>
    public static void Require(bool condition, string what)
    {
        if (!condition)
        {
            throw new InvalidOperationException("Benchmark set-up failed: " + what + ".");
        }
    }

    /// <summary>Takes every block off the board, then puts red ones on <paramref name="cells"/>.</summary>
    public void SetBoard(IEnumerable<Vector2Int> cells)
    {
        foreach (var slot in Field.Grid!)
        {
            if (slot?.Block is { } block)
            {
                block.DestroyImmediate();
                slot.Block = null;
            }
        }

        var placed = cells.ToList();
        var colours = placed.Select(_ => GoalItemType.Red).ToList();
        Context.SystemsRegistry.Get<FieldSystem>()!.PlaceSpecificBlocksOnTheField(placed, colours);
    }

    /// <summary>Empties the tray and deals <paramref name="shapes"/> into its slots from the first.</summary>
    public void SetTray(params ShapeData[] shapes)
    {
        var selector = Context.SystemsRegistry.Get<FigureSelectorSystem>()!;
        selector.DestroyAllAvailableFigures();
        for (var slot = 0; slot < shapes.Length; slot++)
        {
            selector.SpawnFigure(shapes[slot], slot);
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (IOException)
        {
            // Left for the OS to clean.
        }
    }
}
