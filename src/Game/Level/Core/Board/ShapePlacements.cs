namespace Game.Level.Board;

/// <summary>
/// Every place where a shape's box lies inside a board of a given size, taken by the column of the box's lower-left
/// cell and then its row, each with the shape's blocks as the board's own bits there when the board is one word
/// (bit x × height + y, as <see cref="BoardCells"/> packs it). Made once for a shape and a board size, for searches
/// that try the shape everywhere again and again: testing a place is then one AND.
/// </summary>
public sealed class ShapePlacements
{
    private readonly ulong[] _words;

    public ShapePlacements(ShapeMask shape, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(shape);
        Shape = shape;
        Columns = Math.Max(0, width - shape.Width + 1);
        Rows = Math.Max(0, height - shape.Height + 1);
        IsPacked = width * height <= BoardCells.MaxPackedCells;
        _words = IsPacked ? new ulong[Count] : [];
        if (!IsPacked)
        {
            return;
        }

        var columns = shape.Columns;
        for (var x = 0; x < Columns; x++)
        {
            for (var y = 0; y < Rows; y++)
            {
                var word = 0UL;
                for (var i = 0; i < columns.Length; i++)
                {
                    word |= columns[i] << (((x + i) * height) + y);
                }

                _words[(x * Rows) + y] = word;
            }
        }
    }

    public ShapeMask Shape { get; }

    /// <summary>How many columns the box's lower-left cell may take; 0 when the shape is wider than the board.</summary>
    public int Columns { get; }

    /// <summary>How many rows the box's lower-left cell may take; 0 when the shape is taller than the board.</summary>
    public int Rows { get; }

    public int Count => Columns * Rows;

    /// <summary>Whether the board fits one word, so that <see cref="Words"/> holds every place.</summary>
    public bool IsPacked { get; }

    /// <summary>The shape's blocks at each place, as bits of the one-word board; empty for a larger board.</summary>
    public ReadOnlySpan<ulong> Words => _words;

    /// <summary>The column of the box's lower-left cell at place <paramref name="index"/>.</summary>
    public int XOf(int index) => index / Rows;

    /// <summary>The row of the box's lower-left cell at place <paramref name="index"/>.</summary>
    public int YOf(int index) => index % Rows;
}
