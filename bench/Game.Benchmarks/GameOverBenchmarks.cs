using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Game.GameData;
using Game.Level;
using Game.Level.Field;
using Game.Level.Figures;
using Game.Level.GameOver;
using Game.Level.Selector;
using Game.Managers;
using Game.Shell;

namespace Game.Benchmarks;

/// <summary>
/// The no-move test of a headless Classic level with a full tray: three figures of five blocks on a board where
/// every other cell holds a block, so none fits and every place of every figure is tried before the answer.
/// </summary>
[MemoryDiagnoser]
public class GameOverBenchmarks
{
    private HeadlessHost _host = null!;
    private string _dataDir = null!;
    private GameOverSystem _gameOver = null!;

    [GlobalSetup]
    public void Setup()
    {
        Application.AssetsPath = BenchAssets.Find();
        _dataDir = Path.Combine(Path.GetTempPath(), "bz-bench-" + Guid.NewGuid().ToString("N"));
        _host = HeadlessHost.Start(rt => GameScenes.Register(rt.Scenes), scene: null, dataDir: _dataDir);
        LevelConfig.Instance.LevelType = LevelType.Classic;
        GameScenes.Boot();
        var holder = ManagersHolder.CreateDefault();
        GameDataLoader.LoadData();
        var start = holder.StartRoutine(holder.Initialize());
        Require(_host.StepUntil(() => start.IsDone, 2000), "the managers did not start");
        _host.Runtime.Scenes.LoadImmediate(GameScenes.Level);
        var manager = GameObject.FindObjectOfType<LevelManager>()!;
        Require(_host.StepUntil(() => manager.IsInitialized, 600), "the level did not start");
        _host.Step(5);

        var context = manager.LevelContext!;
        var field = context.ModelsProvider.GetModel<Game.Level.Models.FieldModel>();
        var cells = new List<Vector2Int>();
        var colours = new List<GoalItemType>();
        for (var x = 0; x < field.Width; x++)
        {
            for (var y = 0; y < field.Height; y++)
            {
                if (field.SlotAt(x, y) is { } slot && slot.Block is { } block)
                {
                    block.DestroyImmediate();
                    slot.Block = null;
                }

                if ((x + y) % 2 == 0)
                {
                    cells.Add(new Vector2Int(x, y));
                    colours.Add(GoalItemType.Red);
                }
            }
        }

        context.SystemsRegistry.Get<FieldSystem>()!.PlaceSpecificBlocksOnTheField(cells, colours);
        var selector = context.SystemsRegistry.Get<FigureSelectorSystem>()!;
        selector.DestroyAllAvailableFigures();
        selector.SpawnFigure(new ShapeData(8, new[,] { { 1 }, { 1 }, { 1 }, { 1 }, { 1 } }), 0);
        selector.SpawnFigure(new ShapeData(16, new[,] { { 1, 1, 1 }, { 1, 0, 0 }, { 1, 0, 0 } }), 1);
        selector.SpawnFigure(new ShapeData(9, new[,] { { 1, 1, 1, 1, 1 } }), 2);
        _host.Step(5);
        _gameOver = context.SystemsRegistry.Get<GameOverSystem>()!;
        Require(_gameOver.IsGameOver(), "the tray is not stuck");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        try
        {
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (IOException)
        {
            // Left for the OS to clean.
        }
    }

    [Benchmark]
    public bool IsGameOverOnAFullStuckTray() => _gameOver.IsGameOver();

    private static void Require(bool condition, string what)
    {
        if (!condition)
        {
            throw new InvalidOperationException("Benchmark set-up failed: " + what + ".");
        }
    }
}
