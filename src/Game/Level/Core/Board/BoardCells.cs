using System.Numerics;
using System.Text;

namespace Game.Level.Board;

/// <summary>
/// A board's cells as bits: which cells are slots and which slots hold a block, one bit per cell. A board of up to
/// 64 cells lives in one word; a larger one takes a word per column. Both forms answer the same questions, without
/// allocating: fits at a cell, fits anywhere, full lines; and change the same way: place, clear lines.
/// </summary>
public abstract partial class BoardCells : IReadOnlyBoardCells
{
    /// <summary>The longest side a board may have.</summary>
    public const int MaxSide = 64;

    /// <summary>The most cells a board held in one word may have.</summary>
    public const int MaxPackedCells = 64;

    private protected BoardCells(int width, int height)
    {
        Width = width;
        Height = height;
        ColumnMask = LowBits(height);
    }

    public int Width { get; }

    public int Height { get; }

    public int SlotCount
    {
        get
        {
            var count = 0;
            for (var x = 0; x < Width; x++)
            {
                count += BitOperations.PopCount(SlotColumn(x));
            }

            return count;
        }
    }

    public abstract int FilledCount { get; }

    /// <summary>Bits 0 to <see cref="Height"/> − 1.</summary>
    private protected ulong ColumnMask { get; }

    /// <summary>A board of <paramref name="width"/> × <paramref name="height"/> slots, all free; each side from 0 to <see cref="MaxSide"/>.</summary>
    public static BoardCells Create(int width, int height)
    {
        if (width is < 0 or > MaxSide || height is < 0 or > MaxSide)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A board of {width}x{height} cells; each side holds 0 to {MaxSide}.");
        }

        return width * height <= MaxPackedCells ? new Packed(width, height) : new Wide(width, height);
    }

    /// <summary>A new board with the slots and blocks of <paramref name="source"/>.</summary>
    public static BoardCells CopyOf(IReadOnlyBoardCells source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var copy = Create(source.Width, source.Height);
        copy.CopyFrom(source);
        return copy;
    }

    public bool IsSlot(int x, int y) => ((SlotColumn(x) >> y) & 1) != 0 && (uint)y < (uint)Height;

    public bool IsHole(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Height && ((SlotColumn(x) >> y) & 1) == 0;

    public bool IsFilled(int x, int y) => ((FilledColumn(x) >> y) & 1) != 0 && (uint)y < (uint)Height;

    public bool IsFree(int x, int y) => (((SlotColumn(x) & ~FilledColumn(x)) >> y) & 1) != 0 && (uint)y < (uint)Height;

    public abstract ulong SlotColumn(int x);

    public abstract ulong FilledColumn(int x);

    public abstract bool Fits(ShapeMask shape, int x, int y);

    public abstract ulong FitRows(ShapeMask shape, int x);

    public abstract bool FitsAnywhere(ShapeMask shape);

    public abstract ulong FullColumns();

    public abstract ulong FullRows();

    /// <summary>Takes the slots and blocks of <paramref name="source"/>, a board of the same size.</summary>
    public abstract void CopyFrom(IReadOnlyBoardCells source);

    /// <summary>Makes the cell a slot or a hole; a new hole holds no block. False off the board.</summary>
    public abstract bool SetSlot(int x, int y, bool isSlot);

    /// <summary>Puts a block in the slot or takes it out. False, with nothing changed, off the board or on a hole.</summary>
    public abstract bool SetFilled(int x, int y, bool filled);

    /// <summary>
    /// Fills the cells of <paramref name="shape"/> with the lower-left cell of its box on (<paramref name="x"/>,
    /// <paramref name="y"/>) when it fits; false, with nothing changed, when it does not.
    /// </summary>
    public abstract bool Place(ShapeMask shape, int x, int y);

    /// <summary>Empties every slot of the given columns and rows (as bits); returns how many blocks went.</summary>
    public abstract int ClearLines(ulong columns, ulong rows);

    /// <summary>Empties every slot.</summary>
    public void ClearBlocks() => ClearLines(LowBits(Width), 0);

    /// <summary>The board drawn top row first, rows joined by '/': '#' a block, '.' a free slot, 'x' a hole.</summary>
    public override string ToString()
    {
        var text = new StringBuilder((Width + 1) * Height);
        for (var y = Height - 1; y >= 0; y--)
        {
            for (var x = 0; x < Width; x++)
            {
                text.Append(IsFilled(x, y) ? '#' : IsSlot(x, y) ? '.' : 'x');
            }

            if (y > 0)
            {
                text.Append('/');
            }
        }

        return text.ToString();
    }

    /// <summary>Bits 0 to <paramref name="count"/> − 1, for a count from 0 to 64.</summary>
    private protected static ulong LowBits(int count) => count >= 64 ? ulong.MaxValue : (1UL << count) - 1;

    // Neither x nor y below 0 and the box inside the board; one test for the four bounds.
    private protected bool BoxInside(ShapeMask shape, int x, int y) =>
        (x | y | (Width - shape.Width - x) | (Height - shape.Height - y)) >= 0;

    private protected void RequireSameSize(IReadOnlyBoardCells source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (source.Width != Width || source.Height != Height)
        {
            throw new ArgumentException($"A board of {source.Width}x{source.Height} cannot be copied into one of {Width}x{Height}.", nameof(source));
        }
    }
}
