using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Game.GameData;
using Game.Level;
using Game.Managers;
using Game.Level.Models;
using Game.Shell;

namespace Game.Benchmarks;

/// <summary>
/// A whole headless Classic frame while the player drags a figure over the board: the figure follows the pointer,
/// its target cells are searched and shown, and every level system ticks. The pointer swings between two cells so
/// the targets change every frame.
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
        Application.AssetsPath = FindAssets();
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

        var context = manager.LevelContext!;
        var tray = context.ModelsProvider.GetModel<AvailableFiguresModel>().AvailableFigures!;
        var figure = Array.Find(tray, f => f != null) ?? throw new InvalidOperationException("The tray is empty.");
        _host.Pointer.Press(figure.Transform.Position);
        _host.Step(30, Delta);
        var grid = context.ModelsProvider.GetModel<FieldModel>().Grid!;
        _left = grid[1, 1]!.WorldPosition - new Vector2(0f, 2.5f);
        _right = grid[4, 1]!.WorldPosition - new Vector2(0f, 2.5f);
        for (var i = 0; i < 120; i++)
        {
            Frame();
        }
    }

    // The benchmark runs from a generated build folder; the game's assets are those of the repository above it.
    private static string FindAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (File.Exists(Path.Combine(candidate, "audio", "soundbank.json")))
            {
                return candidate;
            }
        }

        throw new InvalidOperationException("The game's assets folder was not found above " + AppContext.BaseDirectory);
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
