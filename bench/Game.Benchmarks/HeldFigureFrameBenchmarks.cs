using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Game.GameData;
using Game.Level;
using Game.Level.Field;
using Game.Level.Figures;
using Game.Level.Selector;
using Game.Level.Models;
using Game.Managers;
using Game.Shell;

namespace Game.Benchmarks;

/// <summary>
/// A whole headless Classic frame while the player drags a figure over the board: the figure follows the pointer,
/// its target cells are searched and shown, the lines it would complete glow, and every level system ticks. The
/// pointer swings between a cell that completes the bottom row and one that completes nothing, so the targets, the
/// ghost, the glow and the borrowed skins change every frame.
/// </summary>
[MemoryDiagnoser]
public class HeldFigureFrameBenchmarks
{
    private const float Delta = 1f / 60f;

    private HeadlessHost _host = null!;
    private string _dataDir = null!;
    private Vector2 _left;
    private Vector2 _right;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        Application.AssetsPath = BenchAssets.Find();
        _dataDir = Path.Combine(Path.GetTempPath(), "bz-bench-" + Guid.NewGuid().ToString("N"));
        _host = HeadlessHost.Start(rt => GameScenes.Register(rt.Scenes), scene: null, dataDir: _dataDir);
        _host.SetScreenSize(540, 960);
        LevelConfig.Instance.LevelType = LevelType.Classic;
        GameScenes.Boot();
        var holder = ManagersHolder.CreateDefault();
        GameDataLoader.LoadData();
        var start = holder.StartRoutine(holder.Initialize());
        Require(_host.StepUntil(() => start.IsDone, 2000), "the managers did not start");
        _host.Runtime.Scenes.LoadImmediate(GameScenes.Level);
        var manager = GameObject.FindObjectOfType<LevelManager>()!;
        Require(_host.StepUntil(() => manager.IsInitialized, 600), "the level did not start");
        _host.Step(5, Delta);

        // An empty board but for the bottom row, which lacks one cell, and a single cell in the tray.
        var context = manager.LevelContext!;
        var grid = context.ModelsProvider.GetModel<FieldModel>().Grid!;
        foreach (var slot in grid)
        {
            if (slot?.Block is { } block)
            {
                block.DestroyImmediate();
                slot.Block = null;
            }
        }

        var cells = new List<Vector2Int>();
        var colours = new List<GoalItemType>();
        for (var x = 0; x < 8; x++)
        {
            if (x != 3)
            {
                cells.Add(new Vector2Int(x, 0));
                colours.Add(GoalItemType.Red);
            }
        }

        context.SystemsRegistry.Get<FieldSystem>()!.PlaceSpecificBlocksOnTheField(cells, colours);
        var selector = context.SystemsRegistry.Get<FigureSelectorSystem>()!;
        selector.DestroyAllAvailableFigures();
        selector.SpawnFigure(new ShapeData(1, new[,] { { 1 } }), 0);
        _host.Step(30, Delta);

        var figure = context.ModelsProvider.GetModel<AvailableFiguresModel>().AvailableFigures![0]
            ?? throw new InvalidOperationException("The tray is empty.");
        _host.Pointer.Press(figure.Transform.Position);
        _host.Step(30, Delta);
        var probe = grid[3, 4]!.WorldPosition - new Vector2(0f, 2.5f);
        _host.Pointer.Move(probe);
        _host.Step(30, Delta);
        var lift = figure.GetPartPosition(0) - probe;
        _left = grid[3, 0]!.WorldPosition - lift;
        _right = grid[3, 4]!.WorldPosition - lift;
        for (var i = 0; i < 120; i++)
        {
            Frame();
        }
    }

    private static void Require(bool condition, string what)
    {
        if (!condition)
        {
            throw new InvalidOperationException("Benchmark set-up failed: " + what + ".");
        }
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
    public int Frame()
    {
        _frame++;
        _host.Pointer.Move((_frame & 1) == 0 ? _left : _right);
        _host.Step(1, Delta);
        return _host.Graphics.LastCommandCount;
    }
}
