namespace Game.Level.Board;

/// <summary>
/// The occupancy questions of a board: which cells are slots (the others are holes) and which slots hold a block.
/// Cells are (x, y), x the column from the left and y the row from the bottom. Line sets are bits: bit x of a
/// column set, bit y of a row set.
/// </summary>
public interface IReadOnlyBoardCells
{
    /// <summary>Number of columns.</summary>
    int Width { get; }

    /// <summary>Number of rows.</summary>
    int Height { get; }

    /// <summary>Number of slots (cells that are not holes).</summary>
    int SlotCount { get; }

    /// <summary>Number of slots that hold a block.</summary>
    int FilledCount { get; }

    /// <summary>Whether the cell is on the board and not a hole.</summary>
    bool IsSlot(int x, int y);

    /// <summary>Whether the cell is on the board and a hole.</summary>
    bool IsHole(int x, int y);

    /// <summary>Whether the cell is a slot holding a block.</summary>
    bool IsFilled(int x, int y);

    /// <summary>Whether the cell is a slot without a block.</summary>
    bool IsFree(int x, int y);

    /// <summary>Column <paramref name="x"/>'s slots as bits (bit y for row y); 0 off the board.</summary>
    ulong SlotColumn(int x);

    /// <summary>Column <paramref name="x"/>'s filled slots as bits (bit y for row y); 0 off the board.</summary>
    ulong FilledColumn(int x);

    /// <summary>
    /// Whether <paramref name="shape"/> fits with the lower-left cell of its box on (<paramref name="x"/>,
    /// <paramref name="y"/>): every block lands on a free slot of the board.
    /// </summary>
    bool Fits(ShapeMask shape, int x, int y);

    /// <summary>The rows y, as bits, at which <paramref name="shape"/> fits with the lower-left cell of its box in column <paramref name="x"/>.</summary>
    ulong FitRows(ShapeMask shape, int x);

    /// <summary>Whether <paramref name="shape"/> fits somewhere on the board, as it lies (not turned).</summary>
    bool FitsAnywhere(ShapeMask shape);

    /// <summary>The full columns: at least one slot, none of them free; holes are skipped.</summary>
    ulong FullColumns();

    /// <summary>The full rows: at least one slot, none of them free; holes are skipped.</summary>
    ulong FullRows();
}
