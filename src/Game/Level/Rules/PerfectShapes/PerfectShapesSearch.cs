using System.Numerics;
using Game.Level.Board;

namespace Game.Level.PerfectShapes;

/// <summary>
/// Finds the placements that fit the board most snugly. A placement of a variant scores its cells, plus the change it
/// makes to the board's state (empty cells count for, empty cells with no empty neighbour and lines holding a single
/// taken cell against), plus its contact with taken cells and edges, plus a bonus when every cell is walled in on all
/// four sides; a variant already chosen in the same search scores a tenth. Each pick takes the best placement that
/// scores at least 1 and adds its cells to the board for the next pick; equal scores go to the placement met first
/// going by column, then row, then variant. A hole counts as taken.
/// <para>
/// Everything is worked out on the board's bits as <see cref="BoardCells"/> lays them out: a board of at most 64
/// cells is one word, a larger one a word per column. Variants with the same cells share their placements, laid out
/// once for the board size; a search allocates nothing.
/// </para>
/// </summary>
public sealed partial class PerfectShapesSearch
{
    /// <summary>The most picks one search makes: the tray's three slots.</summary>
    public const int MaxPicks = 3;

    private const int EmptyCellScore = 5;
    private const int IsolatedCellPenalty = 30;
    private const int SingleLinePenalty = 20;
    private const int EdgeSideScore = 5;
    private const int ContactSideScore = 10;
    private const int EnclosedBonus = 100;
    private const int RepeatDivisor = 10;

    private readonly Geometry[] _geometries;
    private readonly bool[] _chosen;
    private readonly bool _oneWord;

    // One entry per placement (a geometry at one place), geometry by geometry.
    private readonly int[] _edgeScore;
    private readonly int[] _baseScore;

    /// <summary>Lays out every placement of <paramref name="variants"/> on a board of the given size.</summary>
    public PerfectShapesSearch(int width, int height, IReadOnlyList<PerfectShapesSystem.ShapeData> variants)
    {
        ArgumentNullException.ThrowIfNull(variants);
        if (width is < 0 or > BoardCells.MaxSide || height is < 0 or > BoardCells.MaxSide)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A board of {width}x{height} cells; each side holds 0 to {BoardCells.MaxSide}.");
        }

        Width = width;
        Height = height;
        VariantCount = variants.Count;
        _chosen = new bool[VariantCount];
        _oneWord = width * height <= BoardCells.MaxPackedCells && width + height <= 64;
        _geometries = GroupByCells(variants, width, height);

        var total = 0;
        foreach (var geometry in _geometries)
        {
            geometry.FirstPlacement = total;
            total += geometry.Places.Count;
        }

        _edgeScore = new int[total];
        _baseScore = new int[total];
        if (_oneWord)
        {
            _linesTouched = new ulong[total];
            _linesOnce = new ulong[total];
            LayOutLines();
        }
        else
        {
            _linesTouched = [];
            _linesOnce = [];
            AllocateColumns();
        }

        foreach (var geometry in _geometries)
        {
            for (var i = 0; i < geometry.Places.Count; i++)
            {
                var p = geometry.FirstPlacement + i;
                _edgeScore[p] = EdgeSideScore * EdgeSides(geometry, geometry.Places.XOf(i), geometry.Places.YOf(i));
                if (_oneWord)
                {
                    LayOutPlacementLines(p, geometry.Places.Words[i]);
                }
            }
        }
    }

    public int Width { get; }

    public int Height { get; }

    public int VariantCount { get; }

    /// <summary>Variants with distinct cells; the others share their placements.</summary>
    public int GeometryCount => _geometries.Length;

    /// <summary>Placements laid out for the board: every distinct variant at every place where it lies on the board.</summary>
    public int PlacementCount => _baseScore.Length;

    /// <summary>Takes the board as it is now: a block or a hole is a taken cell.</summary>
    public void Load(IReadOnlyBoardCells board)
    {
        ArgumentNullException.ThrowIfNull(board);
        if (board.Width != Width || board.Height != Height)
        {
            throw new ArgumentException($"The board is {board.Width} x {board.Height}, the search {Width} x {Height}.", nameof(board));
        }

        var column = ColumnCells;
        if (_oneWord)
        {
            var taken = 0UL;
            for (var x = 0; x < Width; x++)
            {
                taken |= ((~board.SlotColumn(x) | board.FilledColumn(x)) & column) << (x * Height);
            }

            _board = taken;
            return;
        }

        for (var x = 0; x < Width; x++)
        {
            _columns[x] = (~board.SlotColumn(x) | board.FilledColumn(x)) & column;
        }
    }

    /// <summary>Takes an empty board with no holes.</summary>
    public void Clear()
    {
        _board = 0;
        Array.Clear(_columns);
    }

    /// <summary>
    /// Makes up to <paramref name="amount"/> picks (at most <see cref="MaxPicks"/> and the room in
    /// <paramref name="picks"/>) on the loaded board and writes them in choice order; returns how many were made.
    /// When a pick finds no placement scoring at least 1, no later pick can, and the search ends there.
    /// </summary>
    public int Run(int amount, Span<ShapePlacementData> picks)
    {
        amount = Math.Min(Math.Min(amount, MaxPicks), picks.Length);
        if (amount <= 0 || PlacementCount == 0)
        {
            return 0;
        }

        Array.Clear(_chosen);
        return _oneWord ? RunOneWord(amount, picks) : RunColumns(amount, picks);
    }

    private ulong ColumnCells => Height >= 64 ? ulong.MaxValue : (1UL << Height) - 1;

    // The order the rule meets candidates in: by column, then row, then variant; the smaller key wins a tie.
    private long Key(int x, int y, int variant) => ((((long)x * Height) + y) * VariantCount) + variant;

    // The variant a placement is scored for: the first of its geometry not yet chosen, at full score, else the
    // first, at a tenth.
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

    // Variants with the same cells are one geometry; its box reaches its farthest cells, so a place is taken
    // whenever every cell lies on the board. A variant without cells scores nothing anywhere.
    private static Geometry[] GroupByCells(IReadOnlyList<PerfectShapesSystem.ShapeData> variants, int width, int height)
    {
        var geometries = new List<Geometry>();
        for (var v = 0; v < variants.Count; v++)
        {
            var cells = variants[v].OffsetsFromLeftBottomCorner ?? [];
            if (cells.Length == 0)
            {
                continue;
            }

            if (geometries.Find(g => g.Cells.AsSpan().SequenceEqual(cells)) is { } same)
            {
                same.AddVariant(v);
                continue;
            }

            geometries.Add(new Geometry(cells, v, width, height));
        }

        return [.. geometries];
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

    /// <summary>The variants that share one set of cells, and their places on the board.</summary>
    private sealed class Geometry
    {
        private int[] _variants;

        public Geometry(Vector2Int[] cells, int variant, int width, int height)
        {
            Cells = cells;
            _variants = [variant];
            int w = 0, h = 0;
            foreach (var cell in cells)
            {
                w = Math.Max(w, cell.X + 1);
                h = Math.Max(h, cell.Y + 1);
            }

            var parts = new int[w, h];
            foreach (var cell in cells)
            {
                parts[cell.X, cell.Y] = 1;
            }

            Places = new ShapePlacements(ShapeMask.FromMatrix(parts), width, height);
            CellsPerRow = new int[h];
            foreach (var cell in cells)
            {
                CellsPerRow[cell.Y]++;
            }
        }

        public Vector2Int[] Cells { get; }

        /// <summary>The variant indexes with these cells, in ascending order.</summary>
        public int[] Variants => _variants;

        public ShapePlacements Places { get; }

        public ShapeMask Mask => Places.Shape;

        public int[] CellsPerRow { get; }

        public int FirstPlacement { get; set; }

        public void AddVariant(int variant) => _variants = [.. _variants, variant];
    }
}
