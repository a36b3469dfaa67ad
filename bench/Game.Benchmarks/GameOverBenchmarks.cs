using BenchmarkDotNet.Attributes;
using Engine;
using Game.Level.Figures;
using Game.Level.GameOver;

namespace Game.Benchmarks;

/// <summary>
/// The no-move test of a headless Classic level with a full tray: three figures of five blocks on a board where
/// every other cell holds a block, so none fits and every place of every figure is tried before the answer.
/// </summary>
[MemoryDiagnoser]
public class GameOverBenchmarks
{
    private BenchClassicLevel _level = null!;
    private GameOverSystem _gameOver = null!;

    [GlobalSetup]
    public void Setup()
    {
        _level = BenchClassicLevel.Start();
        var field = _level.Field;
        var cells = new List<Vector2Int>();
        for (var x = 0; x < field.Width; x++)
        {
            for (var y = 0; y < field.Height; y++)
            {
                if ((x + y) % 2 == 0)
                {
                    cells.Add(new Vector2Int(x, y));
                }
            }
        }

        _level.SetBoard(cells);
        _level.SetTray(
            new ShapeData(8, new[,] { { 1 }, { 1 }, { 1 }, { 1 }, { 1 } }),
            new ShapeData(16, new[,] { { 1, 1, 1 }, { 1, 0, 0 }, { 1, 0, 0 } }),
            new ShapeData(9, new[,] { { 1, 1, 1, 1, 1 } }));
        _level.Host.Step(5);
        _gameOver = _level.Context.SystemsRegistry.Get<GameOverSystem>()!;
        BenchClassicLevel.Require(_gameOver.IsGameOver(), "the tray is not stuck");
    }

    [GlobalCleanup]
    public void Cleanup() => _level.Dispose();

    [Benchmark]
    public bool IsGameOverOnAFullStuckTray() => _gameOver.IsGameOver();
}
