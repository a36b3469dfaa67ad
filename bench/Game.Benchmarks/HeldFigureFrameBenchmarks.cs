using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Game.Level.Figures;
using Game.Level.Models;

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

    private BenchClassicLevel _level = null!;
    private HeadlessHost _host = null!;
    private Vector2 _left;
    private Vector2 _right;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _level = BenchClassicLevel.Start();
        _host = _level.Host;

        // An empty board but for the bottom row, which lacks one cell, and a single cell in the tray.
        var grid = _level.Field.Grid!;
        _level.SetBoard(Enumerable.Range(0, 8).Where(x => x != 3).Select(x => new Vector2Int(x, 0)));
        _level.SetTray(new ShapeData(1, new[,] { { 1 } }));
        _host.Step(30, Delta);

        var figure = _level.Context.ModelsProvider.GetModel<AvailableFiguresModel>().AvailableFigures![0]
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

    [GlobalCleanup]
    public void Cleanup() => _level.Dispose();

    [Benchmark]
    public int Frame()
    {
        _frame++;
        _host.Pointer.Move((_frame & 1) == 0 ? _left : _right);
        _host.Step(1, Delta);
        return _host.Graphics.LastCommandCount;
    }
}
