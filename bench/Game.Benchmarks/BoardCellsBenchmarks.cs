using BenchmarkDotNet.Attributes;
using Game.Level.Board;

namespace Game.Benchmarks;

/// <summary>
/// The board questions the rules ask many times a move: does a shape fit at a cell, does it fit anywhere, which
/// lines are full. The 8x8 board lives in one word, the 10x10 one in a word per column. The boards are busy and
/// the shapes chosen so that "fits anywhere" has to look at every place before it answers no.
/// </summary>
[MemoryDiagnoser]
public class BoardCellsBenchmarks
{
    private BoardCells _board = null!;
    private ShapeMask _square = null!;
    private ShapeMask _lShape = null!;
    private int _x;
    private int _y;

    [Params(8, 10)]
    public int Side { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _board = BoardCells.Create(Side, Side);

        // Every third cell of a diagonal pattern filled, a hole near the middle, one full row and one full column:
        // no 3x3 square fits anywhere, an L of five fits only in the free corner band.
        for (var x = 0; x < Side; x++)
        {
            for (var y = 0; y < Side; y++)
            {
                if ((x + (2 * y)) % 3 == 0 || y == 1 || x == Side - 2)
                {
                    _board.SetFilled(x, y, true);
                }
            }
        }

        _board.SetSlot(Side / 2, Side / 2, false);
        _square = ShapeMask.FromMatrix(new[,] { { 1, 1, 1 }, { 1, 1, 1 }, { 1, 1, 1 } });
        _lShape = ShapeMask.FromMatrix(new[,] { { 1, 1, 1 }, { 1, 0, 0 }, { 1, 0, 0 } });
        _x = Side - 3;
        _y = Side - 3;
    }

    [Benchmark]
    public bool Fits() => _board.Fits(_lShape, _x, _y);

    [Benchmark]
    public bool FitsAnywhere() => _board.FitsAnywhere(_square);

    [Benchmark]
    public ulong FullLines() => _board.FullColumns() ^ _board.FullRows();
}
