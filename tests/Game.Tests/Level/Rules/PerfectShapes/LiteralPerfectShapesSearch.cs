using Game.Level.PerfectShapes;

namespace Game.Tests.Level.Rules.PerfectShapes;

/// <summary>
/// The perfect-shape search written as the rule reads, cell by cell on bool grids: every variant at every board
/// cell, each try copying the board with the picks so far and scoring it before and after, candidates sorted by
/// score with equal scores in the order they were met. Slow on purpose; the fast search must agree with it exactly.
/// </summary>
internal sealed class LiteralPerfectShapesSearch
{
    private readonly int _width;
    private readonly int _height;
    private readonly IReadOnlyList<PerfectShapesSystem.ShapeData> _variants;
    private readonly bool[,] _binaryGrid;
    private readonly bool[,] _binaryGridWithSelectedPerfectShapes;
    private readonly bool[,] _binaryGridWithTempFigure;
    private readonly List<ShapePlacementData> _shapePlacementDataCache = new();
    private readonly List<int> _selectedShapeIndexes = new(3);

    public LiteralPerfectShapesSearch(int width, int height, IReadOnlyList<PerfectShapesSystem.ShapeData> variants)
    {
        _width = width;
        _height = height;
        _variants = variants;
        _binaryGrid = new bool[width, height];
        _binaryGridWithSelectedPerfectShapes = new bool[width, height];
        _binaryGridWithTempFigure = new bool[width, height];
    }

    /// <summary>Up to <paramref name="amount"/> picks on <paramref name="taken"/> (true = a block or a hole), in choice order.</summary>
    public List<ShapePlacementData> Run(bool[,] taken, int amount)
    {
        Array.Copy(taken, _binaryGrid, taken.Length);
        Array.Copy(taken, _binaryGridWithSelectedPerfectShapes, taken.Length);
        _selectedShapeIndexes.Clear();
        var chosen = new List<ShapePlacementData>();
        for (var k = 0; k < amount; k++)
        {
            _shapePlacementDataCache.Clear();
            for (var x = 0; x < _width; x++)
            {
                for (var y = 0; y < _height; y++)
                {
                    for (var v = 0; v < _variants.Count; v++)
                    {
                        var score = PlacementScore(v, x, y);
                        if (score >= 1)
                        {
                            _shapePlacementDataCache.Add(new ShapePlacementData(v, score, x, y));
                        }
                    }
                }
            }

            if (_shapePlacementDataCache.Count == 0)
            {
                continue;
            }

            // Equal scores stay in the order they were met: by column, then row, then variant.
            _shapePlacementDataCache.Sort(ByScoreThenOrderMet);
            var best = _shapePlacementDataCache[0];
            foreach (var cell in _variants[best.ShapeDataIndex].OffsetsFromLeftBottomCorner)
            {
                _binaryGridWithSelectedPerfectShapes[best.X + cell.X, best.Y + cell.Y] = true;
            }

            _selectedShapeIndexes.Add(best.ShapeDataIndex);
            chosen.Add(best);
        }

        return chosen;
    }

    /// <summary>The score of variant <paramref name="v"/> with its lower-left corner at (x0, y0), 0 when it cannot go there.</summary>
    public int PlacementScore(int v, int x0, int y0)
    {
        Array.Copy(_binaryGridWithSelectedPerfectShapes, _binaryGridWithTempFigure, _binaryGridWithTempFigure.Length);
        var before = StateScore(_binaryGridWithTempFigure);
        var cells = _variants[v].OffsetsFromLeftBottomCorner;
        foreach (var cell in cells)
        {
            var (x, y) = (x0 + cell.X, y0 + cell.Y);
            if (x >= _width || y >= _height || _binaryGridWithTempFigure[x, y])
            {
                return 0;
            }

            _binaryGridWithTempFigure[x, y] = true;
        }

        var score = cells.Length + (StateScore(_binaryGridWithTempFigure) - before);
        var enclosed = 0;
        foreach (var cell in cells)
        {
            var (x, y) = (x0 + cell.X, y0 + cell.Y);
            var walls = Side(x - 1, y, ref score) + Side(x + 1, y, ref score) + Side(x, y - 1, ref score) + Side(x, y + 1, ref score);
            enclosed += walls == 4 ? 1 : 0;
        }

        if (enclosed == cells.Length)
        {
            score += 100;
        }

        if (_selectedShapeIndexes.Contains(v))
        {
            score /= 10;
        }

        return score;
    }

    /// <summary>+5 per empty cell, -30 per empty cell with no empty neighbour, -20 per row or column with one taken cell.</summary>
    public static int StateScore(bool[,] grid)
    {
        int w = grid.GetLength(0), h = grid.GetLength(1);
        var score = 0;
        for (var x = 0; x < w; x++)
        {
            for (var y = 0; y < h; y++)
            {
                if (grid[x, y])
                {
                    continue;
                }

                score += 5;
                var lonely = true;
                for (var dx = -1; dx <= 1; dx++)
                {
                    for (var dy = -1; dy <= 1; dy++)
                    {
                        var (nx, ny) = (x + dx, y + dy);
                        if ((dx != 0 || dy != 0) && nx >= 0 && ny >= 0 && nx < w && ny < h && !grid[nx, ny])
                        {
                            lonely = false;
                        }
                    }
                }

                score -= lonely ? 30 : 0;
            }
        }

        for (var y = 0; y < h; y++)
        {
            var taken = 0;
            for (var x = 0; x < w; x++)
            {
                taken += grid[x, y] ? 1 : 0;
            }

            score -= taken == 1 ? 20 : 0;
        }

        for (var x = 0; x < w; x++)
        {
            var taken = 0;
            for (var y = 0; y < h; y++)
            {
                taken += grid[x, y] ? 1 : 0;
            }

            score -= taken == 1 ? 20 : 0;
        }

        return score;
    }

    private static int ByScoreThenOrderMet(ShapePlacementData a, ShapePlacementData b)
    {
        var byScore = b.ScoreForPlacing.CompareTo(a.ScoreForPlacing);
        if (byScore != 0)
        {
            return byScore;
        }

        var byColumn = a.X.CompareTo(b.X);
        return byColumn != 0 ? byColumn : a.Y != b.Y ? a.Y.CompareTo(b.Y) : a.ShapeDataIndex.CompareTo(b.ShapeDataIndex);
    }

    // One side of a cell: 5 beyond the edge, 10 on a taken board cell; 1 when it is a wall of the board.
    private int Side(int x, int y, ref int score)
    {
        if (x < 0 || y < 0 || x >= _width || y >= _height)
        {
            score += 5;
            return 0;
        }

        if (_binaryGrid[x, y])
        {
            score += 10;
            return 1;
        }

        return 0;
    }
}
