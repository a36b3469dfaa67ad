using System.Numerics;

namespace Game.Level.PerfectShapes;

/// <summary>
/// Finds the placements that fit the board most snugly. A placement of a variant scores its cells, plus the change it
/// makes to the board's state (empty cells count for, empty cells with no empty neighbour and lines holding a single
/// taken cell against), plus its contact with taken cells and edges, plus a bonus when every cell is walled in on all
/// four sides; a variant already chosen in the same search scores a tenth. Each pick takes the best placement that
/// scores at least 1 and adds its cells to the board for the next pick; equal scores go to the placement met first
/// going by column, then row, then variant. A hole counts as taken.
/// <para>
/// Everything is worked out on bits: a board of at most 64 cells is one word, a larger one a word per row. Variants
/// with the same cells share their placements, which are laid out once for the board size; a search allocates
/// nothing.
/// </para>
/// </summary>
public sealed partial class PerfectShapesSearch
{
    /// <summary>The most picks one search makes: the tray's three slots.</summary>
    public const int MaxPicks = 3;

    /// <summary>The widest board the search handles: one word per row.</summary>
    public const int MaxWidth = 64;

    private const int EmptyCellScore = 5;
    private const int IsolatedCellPenalty = 30;
    private const int SingleLinePenalty = 20;
    private const int EdgeSideScore = 5;
    private const int ContactSideScore = 10;
    private const int EnclosedBonus = 100;
    private const int RepeatDivisor = 10;

    private readonly Geometry[] _geometries;
    private readonly bool[] _chosen;
    private readonly bool _singleWord;
    private readonly bool _tooWide;

    // One entry per placement (a geometry at one corner cell), geometry by geometry.
    private readonly int[] _placementX;
    private readonly int[] _placementY;
    private readonly int[] _edgeScore;
    private readonly int[] _baseScore;

    /// <summary>Lays out every placement of <paramref name="variants"/> on a board of the given size.</summary>
    public PerfectShapesSearch(int width, int height, IReadOnlyList<PerfectShapesSystem.ShapeData> variants)
    {
        ArgumentNullException.ThrowIfNull(variants);
        Width = Math.Max(0, width);
        Height = Math.Max(0, height);
        VariantCount = variants.Count;
        _chosen = new bool[VariantCount];
        _tooWide = Width > MaxWidth;
        _singleWord = Width * Height <= 64 && Width + Height <= 64;
        _geometries = GroupByCells(variants);

        var total = 0;
        foreach (var geometry in _geometries)
        {
            geometry.FirstPlacement = total;
            geometry.Columns = Math.Max(0, Width - geometry.Width + 1);
            geometry.Rows = Math.Max(0, Height - geometry.Height + 1);
            total += _tooWide ? 0 : geometry.Columns * geometry.Rows;
        }

        _placementX = new int[total];
        _placementY = new int[total];
        _edgeScore = new int[total];
        _baseScore = new int[total];
        _board = new ulong[_singleWord ? 1 : Height];
        if (_singleWord)
        {
            LayOutLines();
            _mask = new ulong[total];
            _linesTouched = new ulong[total];
            _linesOnce = new ulong[total];
        }
        else
        {
            _mask = [];
            _linesTouched = [];
            _linesOnce = [];
            AllocateRows();
        }

        LayOutPlacements();
    }

    public int Width { get; }

    public int Height { get; }

    public int VariantCount { get; }

    /// <summary>Variants with distinct cells; the others share their placements.</summary>
    public int GeometryCount => _geometries.Length;

    /// <summary>Placements laid out for the board: every distinct variant at every corner cell where it fits the board.</summary>
    public int PlacementCount => _placementX.Length;

    /// <summary>Takes the board: <paramref name="taken"/>[x, y] is true for a cell that holds a block or is a hole.</summary>
    public void Load(bool[,] taken)
    {
        ArgumentNullException.ThrowIfNull(taken);
        if (taken.GetLength(0) != Width || taken.GetLength(1) != Height)
        {
            throw new ArgumentException($"The board is {taken.GetLength(0)} x {taken.GetLength(1)}, the search {Width} x {Height}.", nameof(taken));
        }

        if (_tooWide)
        {
            return;
        }

        Array.Clear(_board);
        for (var x = 0; x < Width; x++)
        {
            for (var y = 0; y < Height; y++)
            {
                if (taken[x, y])
                {
                    SetTaken(x, y);
                }
            }
        }
    }

    /// <summary>Marks one cell of the loaded board as taken.</summary>
    public void SetTaken(int x, int y)
    {
        if (_tooWide || (uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return;
        }

        if (_singleWord)
        {
            _board[0] |= 1UL << ((y * Width) + x);
        }
        else
        {
            _board[y] |= 1UL << x;
        }
    }

    /// <summary>Empties the loaded board.</summary>
    public void Clear() => Array.Clear(_board);

    /// <summary>
    /// Makes up to <paramref name="amount"/> picks (at most <see cref="MaxPicks"/> and the room in
    /// <paramref name="picks"/>) on the loaded board and writes them in choice order; returns how many were made.
    /// When a pick finds no placement scoring at least 1, no later pick can, and the search ends there.
    /// </summary>
    public int Run(int amount, Span<ShapePlacementData> picks)
    {
        amount = Math.Min(Math.Min(amount, MaxPicks), picks.Length);
        if (amount <= 0 || _tooWide || PlacementCount == 0)
        {
            return 0;
        }

        Array.Clear(_chosen);
        return _singleWord ? RunSingleWord(amount, picks) : RunRows(amount, picks);
    }

    // The order the rule meets candidates in: by column, then row, then variant; the smaller key wins a tie.
    private long Key(int x, int y, int variant) => ((((long)x * Height) + y) * VariantCount) + variant;

    // The variant a placement is scored for: the first of its geometry not yet chosen at full score, else the
    // first at a tenth.
    private (int Variant, int Score) BestVariant(Geometry geometry, int raw)
    {
        foreach (var variant in geometry.Variants)
        {
            if (!_chosen[variant])
            {
                return (variant, raw);
            }
        }

        return (geometry.Variants[0], raw / RepeatDivisor);
    }

    private static Geometry[] GroupByCells(IReadOnlyList<PerfectShapesSystem.ShapeData> variants)
    {
        var geometries = new List<Geometry>();
        for (var v = 0; v < variants.Count; v++)
        {
            var cells = variants[v].OffsetsFromLeftBottomCorner ?? [];
            var same = geometries.Find(g => g.Cells.AsSpan().SequenceEqual(cells));
            if (same != null)
            {
                same.AddVariant(v);
                continue;
            }

            geometries.Add(new Geometry(cells, v));
        }

        // A variant without cells scores nothing anywhere.
        geometries.RemoveAll(g => g.Cells.Length == 0);
        return [.. geometries];
    }

    private void LayOutPlacements()
    {
        if (_tooWide)
        {
            Log.Error($"The board is {Width} cells wide; perfect shapes are found on boards up to {MaxWidth} wide, so none are offered.");
            return;
        }

        foreach (var geometry in _geometries)
        {
            var p = geometry.FirstPlacement;
            for (var x = 0; x < geometry.Columns; x++)
            {
                for (var y = 0; y < geometry.Rows; y++)
                {
                    _placementX[p] = x;
                    _placementY[p] = y;
                    _edgeScore[p] = EdgeSideScore * EdgeSides(geometry, x, y);
                    if (_singleWord)
                    {
                        LayOutSingleWord(p, geometry, x, y);
                    }

                    p++;
                }
            }
        }
    }

    private int EdgeSides(Geometry geometry, int x0, int y0)
    {
        var sides = 0;
        foreach (var cell in geometry.Cells)
        {
            var (x, y) = (x0 + cell.X, y0 + cell.Y);
            sides += (x == 0 ? 1 : 0) + (x == Width - 1 ? 1 : 0) + (y == 0 ? 1 : 0) + (y == Height - 1 ? 1 : 0);
        }

        return sides;
    }

    private static int Count(ulong bits) => BitOperations.PopCount(bits);

    /// <summary>The variants that share one set of cells, and where their placements lie.</summary>
    private sealed class Geometry
    {
        private int[] _variants;

        public Geometry(Vector2Int[] cells, int variant)
        {
            Cells = cells;
            _variants = [variant];
            foreach (var cell in cells)
            {
                Width = Math.Max(Width, cell.X + 1);
                Height = Math.Max(Height, cell.Y + 1);
            }
        }

        public Vector2Int[] Cells { get; }

        /// <summary>The variant indexes with these cells, in ascending order.</summary>
        public int[] Variants => _variants;

        /// <summary>Columns and rows up to the farthest cell.</summary>
        public int Width { get; }

        public int Height { get; }

        public int FirstPlacement { get; set; }

        /// <summary>How many corner columns and rows keep every cell on the board.</summary>
        public int Columns { get; set; }

        public int Rows { get; set; }

        public int PlacementCount => Columns * Rows;

        /// <summary>The cells of each row as bits, from the geometry's own left edge; laid out for row-by-row boards.</summary>
        public ulong[] RowPatterns { get; private set; } = [];

        public int[] CellsPerRow { get; private set; } = [];

        public int[] CellsPerColumn { get; private set; } = [];

        public void AddVariant(int variant) => _variants = [.. _variants, variant];

        public void LayOutRows()
        {
            RowPatterns = new ulong[Height];
            CellsPerRow = new int[Height];
            CellsPerColumn = new int[Width];
            foreach (var cell in Cells)
            {
                RowPatterns[cell.Y] |= 1UL << cell.X;
                CellsPerRow[cell.Y]++;
                CellsPerColumn[cell.X]++;
            }
        }
    }
}
