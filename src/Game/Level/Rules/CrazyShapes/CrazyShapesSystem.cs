using Game.Level.Figures;
using Game.Level.Models;

namespace Game.Level.CrazyShapes;

/// <summary>
/// Grows the irregular first figure of a fresh game out of the free cells: from every free cell a figure of up to
/// nine blocks grows ring by ring, each scored by how snugly its cells sit against blocks and edges, and the best one
/// that is at least as wide as tall is offered. The same board always gives the same figure. A hole counts as taken.
/// </summary>
public sealed partial class CrazyShapesSystem : LevelSystem
{
    /// <summary>The catalogue number of a shape that is not in the catalogue.</summary>
    public const int CrazyShapeId = -1;

    private const int EmptyCellScore = 5;
    private const int IsolatedEmptyCellScore = -30;
    private const int SingleOccupiedLineScore = -20;
    private const int FullLineScore = 500;
    private const int EdgeSideScore = 5;
    private const int ContactScoreBase = 10;

    private readonly FieldModel _fieldModel;
    private readonly int _maxCrazyShapeBlocksAmount = 9;
    private readonly List<CrazyShapeData> _crazyShapesData = new();
    private bool[,] _gridCache = new bool[0, 0];
    private bool[,] _crazyShapeGridCache = new bool[0, 0];
    private bool[,] _tempCrazyShapeGridCache = new bool[0, 0];

    public CrazyShapesSystem(LevelContext levelContext)
        : base(levelContext)
    {
        _fieldModel = levelContext.ModelsProvider.GetModel<FieldModel>();
        EnsureGrids();
    }

    /// <summary>
    /// The best figure grown from the board's free cells, or none when no free cell grows one at least as wide as
    /// tall (the caller then deals a random tray).
    /// </summary>
    public ShapeData? GetRandomCrazyShape()
    {
        EnsureGrids();
        _crazyShapesData.Clear();
        for (var x = 0; x < _fieldModel.Width; x++)
        {
            for (var y = 0; y < _fieldModel.Height; y++)
            {
                if (!IsFree(x, y))
                {
                    continue;
                }

                var candidate = GenerateCrazyShape(new Vector2Int(x, y));
                if (candidate.Width >= candidate.Height)
                {
                    _crazyShapesData.Add(candidate);
                }
            }
        }

        if (_crazyShapesData.Count == 0)
        {
            Log.Warning("No free cell of the board grows a figure at least as wide as tall; the game starts with a random deal.");
            return null;
        }

        // Equal scores keep the board's scan order, so the first one grown wins.
        var best = _crazyShapesData[0];
        foreach (var candidate in _crazyShapesData)
        {
            if (candidate.Score > best.Score)
            {
                best = candidate;
            }
        }

        return TransformCrazyFigureDataToShapeData(best);
    }

    /// <summary>One growth from <paramref name="startPosition"/>.</summary>
    public CrazyShapeData GenerateCrazyShape(Vector2Int startPosition)
    {
        EnsureGrids();
        var w = _fieldModel.Width;
        var h = _fieldModel.Height;
        Array.Clear(_crazyShapeGridCache);
        Array.Clear(_tempCrazyShapeGridCache);
        for (var x = 0; x < w; x++)
        {
            for (var y = 0; y < h; y++)
            {
                _gridCache[x, y] = !IsFree(x, y);
            }
        }

        var (sx, sy) = (startPosition.X, startPosition.Y);
        _crazyShapeGridCache[sx, sy] = true;
        var offsets = new List<Vector2Int> { Vector2Int.Zero };
        var before = CalculateFieldStateScore(_gridCache);
        int minX = w - 1, maxX = 0, minY = h - 1, maxY = 0;
        var sum = 0;

        bool addedAny;
        do
        {
            addedAny = false;
            for (var x = 0; x < w && offsets.Count <= _maxCrazyShapeBlocksAmount; x++)
            {
                for (var y = 0; y < h; y++)
                {
                    if (!IsFree(x, y) || _crazyShapeGridCache[x, y] || !TouchesGrowFrom(x, y))
                    {
                        continue;
                    }

                    // The start cell sits in the first grow-from grid but not among the added cells, so the second
                    // pass finds it again and adds it a second time.
                    _tempCrazyShapeGridCache[x, y] = true;
                    offsets.Add(new Vector2Int(x - sx, y - sy));
                    addedAny = true;
                    minX = Math.Min(minX, x);
                    maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y);
                    maxY = Math.Max(maxY, y);
                    sum += CellScore(x, y);
                    if (offsets.Count > _maxCrazyShapeBlocksAmount)
                    {
                        break;
                    }
                }
            }

            Array.Copy(_tempCrazyShapeGridCache, _crazyShapeGridCache, _tempCrazyShapeGridCache.Length);
        }
        while (addedAny && offsets.Count <= _maxCrazyShapeBlocksAmount);

        Array.Copy(_crazyShapeGridCache, _gridCache, _crazyShapeGridCache.Length);
        var after = CalculateFieldStateScore(_gridCache);
        return new CrazyShapeData(startPosition, offsets, sum + after - before, maxX - minX + 1, maxY - minY + 1);
    }

    /// <summary>A figure of the grown cells; its block count is the number of grown entries, the repeated start included.</summary>
    public static ShapeData TransformCrazyFigureDataToShapeData(CrazyShapeData data)
    {
        ArgumentNullException.ThrowIfNull(data.BlocksPositionsOffsets);
        int minX = int.MaxValue, maxX = int.MinValue, minY = int.MaxValue, maxY = int.MinValue;
        foreach (var offset in data.BlocksPositionsOffsets)
        {
            minX = Math.Min(minX, offset.X);
            maxX = Math.Max(maxX, offset.X);
            minY = Math.Min(minY, offset.Y);
            maxY = Math.Max(maxY, offset.Y);
        }

        var parts = new int[maxX - minX + 1, maxY - minY + 1];
        foreach (var offset in data.BlocksPositionsOffsets)
        {
            parts[offset.X - minX, offset.Y - minY] = 1;
        }

        return new ShapeData(CrazyShapeId, parts, data.BlocksPositionsOffsets.Count);
    }

    /// <summary>
    /// The board state score of <paramref name="field"/> (true = taken): every empty cell counts for, every empty cell
    /// with no empty neighbour and every line with a single taken cell against, and every full line much for.
    /// </summary>
    public static int CalculateFieldStateScore(bool[,] field)
    {
        ArgumentNullException.ThrowIfNull(field);
        var w = field.GetLength(0);
        var h = field.GetLength(1);
        var score = 0;
        for (var x = 0; x < w; x++)
        {
            for (var y = 0; y < h; y++)
            {
                if (field[x, y])
                {
                    continue;
                }

                score += EmptyCellScore;
                if (!HasEmptyNeighbour(field, x, y))
                {
                    score += IsolatedEmptyCellScore;
                }
            }
        }

        for (var y = 0; y < h; y++)
        {
            var taken = 0;
            for (var x = 0; x < w; x++)
            {
                taken += field[x, y] ? 1 : 0;
            }

            score += LineScore(taken, w);
        }

        for (var x = 0; x < w; x++)
        {
            var taken = 0;
            for (var y = 0; y < h; y++)
            {
                taken += field[x, y] ? 1 : 0;
            }

            score += LineScore(taken, h);
        }

        return score;
    }

    // A line with exactly one taken cell counts against, a full line of more than one cell for.
    private static int LineScore(int taken, int length) =>
        taken == 1 ? SingleOccupiedLineScore : taken == length ? FullLineScore : 0;

    private static bool HasEmptyNeighbour(bool[,] field, int x, int y)
    {
        var w = field.GetLength(0);
        var h = field.GetLength(1);
        for (var dx = -1; dx <= 1; dx++)
        {
            for (var dy = -1; dy <= 1; dy++)
            {
                var (nx, ny) = (x + dx, y + dy);
                if ((dx != 0 || dy != 0) && nx >= 0 && ny >= 0 && nx < w && ny < h && !field[nx, ny])
                {
                    return true;
                }
            }
        }

        return false;
    }

    // 5 for each side on the board's edge, and for k >= 1 taken neighbours 10 x 2^k.
    private int CellScore(int x, int y)
    {
        var w = _fieldModel.Width;
        var h = _fieldModel.Height;
        var score = 0;
        score += x == 0 ? EdgeSideScore : 0;
        score += x == w - 1 ? EdgeSideScore : 0;
        score += y == 0 ? EdgeSideScore : 0;
        score += y == h - 1 ? EdgeSideScore : 0;
        var taken = 0;
        taken += IsTakenNeighbour(x - 1, y) ? 1 : 0;
        taken += IsTakenNeighbour(x + 1, y) ? 1 : 0;
        taken += IsTakenNeighbour(x, y - 1) ? 1 : 0;
        taken += IsTakenNeighbour(x, y + 1) ? 1 : 0;
        if (taken >= 1)
        {
            score += ContactScoreBase << taken;
        }

        return score;
    }

    private bool IsTakenNeighbour(int x, int y) =>
        x >= 0 && y >= 0 && x < _fieldModel.Width && y < _fieldModel.Height && !IsFree(x, y);

    private bool TouchesGrowFrom(int x, int y) =>
        (x > 0 && _crazyShapeGridCache[x - 1, y])
        || (x < _fieldModel.Width - 1 && _crazyShapeGridCache[x + 1, y])
        || (y > 0 && _crazyShapeGridCache[x, y - 1])
        || (y < _fieldModel.Height - 1 && _crazyShapeGridCache[x, y + 1]);

    // A cell a block can go to: a slot without a block. A hole is never free.
    private bool IsFree(int x, int y) => _fieldModel.Cells?.IsFree(x, y) == true;

    // The board may be rebuilt after this system was made (a tutorial board, a loaded shape), so the grids follow it.
    private void EnsureGrids()
    {
        var w = Math.Max(0, _fieldModel.Width);
        var h = Math.Max(0, _fieldModel.Height);
        if (_gridCache.GetLength(0) == w && _gridCache.GetLength(1) == h)
        {
            return;
        }

        _gridCache = new bool[w, h];
        _crazyShapeGridCache = new bool[w, h];
        _tempCrazyShapeGridCache = new bool[w, h];
    }
}
