using System.Globalization;
using System.Text;

namespace Game.Level.Board;

/// <summary>
/// A shape's cells as bits: one word per column of its box, bit y set for a block in row y (x from the left, y
/// from the bottom). A mask is built once per shape together with the shape's eight orientations (four quarter
/// turns, each also mirrored left to right), so turning or mirroring a mask is a look-up, never a rebuild.
/// </summary>
public sealed class ShapeMask
{
    /// <summary>The longest side a shape's box may have.</summary>
    public const int MaxSide = 64;

    // Orientation k < 4 is the first one turned k quarter turns clockwise; k >= 4 is turn k - 4 mirrored left to
    // right. Turning or mirroring an orientation gives another one of the eight; these tables say which.
    private static readonly int[] TurnOf = [1, 2, 3, 0, 7, 4, 5, 6];
    private static readonly int[] LeftRightOf = [4, 5, 6, 7, 0, 1, 2, 3];
    private static readonly int[] TopBottomOf = [6, 7, 4, 5, 2, 3, 0, 1];

    private readonly ulong[] _columns;
    private readonly byte[] _cellX;
    private readonly byte[] _cellY;
    private readonly ShapeMask[] _orientations;
    private readonly int _orientation;

    private ShapeMask(int width, int height, ulong[] columns, ShapeMask[] orientations, int orientation)
    {
        Width = width;
        Height = height;
        _columns = columns;
        _orientations = orientations;
        _orientation = orientation;

        var count = 0;
        foreach (var column in columns)
        {
            count += System.Numerics.BitOperations.PopCount(column);
        }

        Count = count;
        _cellX = new byte[count];
        _cellY = new byte[count];
        var i = 0;
        for (var x = 0; x < width; x++)
        {
            for (var bits = columns[x]; bits != 0; bits &= bits - 1)
            {
                _cellX[i] = (byte)x;
                _cellY[i] = (byte)System.Numerics.BitOperations.TrailingZeroCount(bits);
                i++;
            }
        }
    }

    /// <summary>Columns of the box.</summary>
    public int Width { get; }

    /// <summary>Rows of the box.</summary>
    public int Height { get; }

    /// <summary>The number of blocks.</summary>
    public int Count { get; }

    /// <summary>One word per column, bit y set for a block in row y.</summary>
    public ReadOnlySpan<ulong> Columns => _columns;

    /// <summary>The column of the first block, in block order.</summary>
    public int FirstX => _cellX[0];

    /// <summary>The row of the first block, in block order.</summary>
    public int FirstY => _cellY[0];

    /// <summary>This orientation turned a quarter turn clockwise.</summary>
    public ShapeMask Turned => _orientations[TurnOf[_orientation]];

    /// <summary>This orientation with left and right swapped.</summary>
    public ShapeMask MirroredLeftRight => _orientations[LeftRightOf[_orientation]];

    /// <summary>This orientation with top and bottom swapped.</summary>
    public ShapeMask MirroredTopBottom => _orientations[TopBottomOf[_orientation]];

    internal ulong[] ColumnWords => _columns;

    internal byte[] CellXs => _cellX;

    internal byte[] CellYs => _cellY;

    /// <summary>
    /// The mask of the cells equal to 1 in <paramref name="parts"/> ([x, y], x from the left, y from the bottom),
    /// in the matrix's own box, with its orientations.
    /// </summary>
    public static ShapeMask FromMatrix(int[,] parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        int width = parts.GetLength(0), height = parts.GetLength(1);
        if (width is < 1 or > MaxSide || height is < 1 or > MaxSide)
        {
            throw new ArgumentException($"A shape of {width}x{height} cells has no mask; each side holds 1 to {MaxSide}.", nameof(parts));
        }

        var columns = new ulong[width];
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                if (parts[x, y] == 1)
                {
                    columns[x] |= 1UL << y;
                }
            }
        }

        if (Array.TrueForAll(columns, c => c == 0))
        {
            throw new ArgumentException("A shape without a block has no mask.", nameof(parts));
        }

        var orientations = new ShapeMask[8];
        orientations[0] = new ShapeMask(width, height, columns, orientations, 0);
        for (var k = 1; k < 4; k++)
        {
            orientations[k] = orientations[k - 1].Transform(orientations, k, turn: true);
        }

        for (var k = 4; k < 8; k++)
        {
            orientations[k] = orientations[k - 4].Transform(orientations, k, turn: false);
        }

        return orientations[0];
    }

    /// <summary>
    /// This orientation turned <paramref name="quarterTurns"/> quarter turns clockwise, then mirrored left to right
    /// when <paramref name="mirrorLeftRight"/>, then top to bottom when <paramref name="mirrorTopBottom"/>.
    /// </summary>
    public ShapeMask Variant(int quarterTurns, bool mirrorLeftRight, bool mirrorTopBottom)
    {
        var k = _orientation;
        for (var i = ((quarterTurns % 4) + 4) % 4; i > 0; i--)
        {
            k = TurnOf[k];
        }

        if (mirrorLeftRight)
        {
            k = LeftRightOf[k];
        }

        if (mirrorTopBottom)
        {
            k = TopBottomOf[k];
        }

        return _orientations[k];
    }

    /// <summary>Whether (<paramref name="x"/>, <paramref name="y"/>) of the box holds a block; false outside the box.</summary>
    public bool Contains(int x, int y) =>
        (uint)x < (uint)Width && (uint)y < (uint)Height && ((_columns[x] >> y) & 1) != 0;

    /// <summary>Block <paramref name="index"/>'s cell, blocks taken column by column from the left, each from the bottom.</summary>
    public (int X, int Y) Cell(int index) => (_cellX[index], _cellY[index]);

    /// <summary>The same box with the same blocks.</summary>
    public bool SameCells(ShapeMask other)
    {
        ArgumentNullException.ThrowIfNull(other);
        return Width == other.Width && Height == other.Height && _columns.AsSpan().SequenceEqual(other._columns);
    }

    /// <summary>A new matrix [x, y] with 1 for each block and 0 elsewhere.</summary>
    public int[,] ToMatrix()
    {
        var parts = new int[Width, Height];
        for (var i = 0; i < Count; i++)
        {
            parts[_cellX[i], _cellY[i]] = 1;
        }

        return parts;
    }

    /// <summary>"WH-cells", the cells column by column from the left, each from the bottom.</summary>
    public override string ToString()
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{Width}x{Height}-");
        for (var x = 0; x < Width; x++)
        {
            for (var y = 0; y < Height; y++)
            {
                text.Append(Contains(x, y) ? '1' : '0');
            }
        }

        return text.ToString();
    }

    // A quarter turn clockwise sends (x, y) of a w x h box to (y, w - 1 - x) of an h x w box; the mirror sends it
    // to (w - 1 - x, y).
    private ShapeMask Transform(ShapeMask[] orientations, int orientation, bool turn)
    {
        var width = turn ? Height : Width;
        var height = turn ? Width : Height;
        var columns = new ulong[width];
        for (var i = 0; i < Count; i++)
        {
            int x = _cellX[i], y = _cellY[i];
            var (nx, ny) = turn ? (y, Width - 1 - x) : (Width - 1 - x, y);
            columns[nx] |= 1UL << ny;
        }

        return new ShapeMask(width, height, columns, orientations, orientation);
    }
}
