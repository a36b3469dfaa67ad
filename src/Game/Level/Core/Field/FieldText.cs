using Game.Level.Board;
using Game.Level.Models;

namespace Game.Level.Field;

/// <summary>
/// The saved form of the board: one character per cell, "1" for a block and "0" for an empty slot or a hole, column
/// by column from the left and bottom to top within a column, so cell (x, y) sits at x * height + y.
/// </summary>
public static class FieldText
{
    public const char Filled = '1';

    public const char Empty = '0';

    public static int IndexOf(int x, int y, int height) => (x * height) + y;

    /// <summary>The text of the board's current blocks.</summary>
    public static string Write(FieldModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        return model.Cells is { } cells ? Write(cells) : string.Empty;
    }

    /// <summary>The text of the blocks of <paramref name="cells"/>.</summary>
    public static string Write(IReadOnlyBoardCells cells)
    {
        ArgumentNullException.ThrowIfNull(cells);
        return string.Create(cells.Width * cells.Height, cells, static (span, c) =>
        {
            for (var x = 0; x < c.Width; x++)
            {
                for (var y = 0; y < c.Height; y++)
                {
                    span[IndexOf(x, y, c.Height)] = c.IsFilled(x, y) ? Filled : Empty;
                }
            }
        });
    }

    /// <summary>
    /// Reads which cells hold a block: "1" is a block and any other character an empty cell, so one damaged
    /// character costs one cell, not the board. False for a text of another length than the board, with the reason
    /// in <paramref name="error"/>.
    /// </summary>
    public static bool TryRead(string? text, int width, int height, out bool[,] filled, out string error)
    {
        filled = new bool[Math.Max(width, 0), Math.Max(height, 0)];
        if (string.IsNullOrEmpty(text))
        {
            error = "empty";
            return false;
        }

        if (width <= 0 || height <= 0 || text.Length != width * height)
        {
            error = $"length {text.Length} for a {width}x{height} board";
            return false;
        }

        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                filled[x, y] = text[IndexOf(x, y, height)] == Filled;
            }
        }

        error = string.Empty;
        return true;
    }
}
