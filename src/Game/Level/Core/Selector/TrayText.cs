using System.Globalization;
using System.Text;
using Game.Level.Figures;

namespace Game.Level.Selector;

/// <summary>
/// The saved form of the tray: one entry per slot joined by "|". An empty slot is "x"; a figure is its shape id
/// (negative for a figure not from the catalogue, such as the crazy figure's -1), "-", the width and height digits,
/// "-", then every cell as "0" or "1", column by column from the bottom, so cell (x, y) is character
/// x * height + y. Colours and gems are not kept; a turned figure keeps its turned cells.
/// </summary>
public static class TrayText
{
    public const char Separator = '|';

    public const char PartSeparator = '-';

    public const string EmptySlot = "x";

    public const int Slots = 3;

    /// <summary>The text of the given slots; a missing or destroyed figure is an empty slot.</summary>
    public static string Write(IReadOnlyList<ShapeData?> shapes)
    {
        ArgumentNullException.ThrowIfNull(shapes);
        var text = new StringBuilder();
        for (var i = 0; i < shapes.Count; i++)
        {
            if (i > 0)
            {
                text.Append(Separator);
            }

            if (shapes[i] is not { } shape)
            {
                text.Append(EmptySlot);
                continue;
            }

            var parts = shape.Parts;
            var w = parts.GetLength(0);
            var h = parts.GetLength(1);
            text.Append(shape.Id.ToString(CultureInfo.InvariantCulture))
                .Append(PartSeparator)
                .Append(w.ToString(CultureInfo.InvariantCulture))
                .Append(h.ToString(CultureInfo.InvariantCulture))
                .Append(PartSeparator);
            for (var x = 0; x < w; x++)
            {
                for (var y = 0; y < h; y++)
                {
                    text.Append(parts[x, y] == 1 ? '1' : '0');
                }
            }
        }

        return text.ToString();
    }

    /// <summary>
    /// Reads the three slots; false for a text that is not exactly three entries, an entry that is not "x", empty or
    /// "id-wh-cells" with a whole-number id (a "-" before a negative one), a one-digit width and height and exactly
    /// width * height digit cells, or a shape without a block (logged).
    /// </summary>
    public static bool TryRead(string? text, out ShapeData?[] shapes)
    {
        shapes = new ShapeData?[Slots];
        if (text is null)
        {
            return false;
        }

        var entries = text.Split(Separator);
        if (entries.Length != Slots)
        {
            return false;
        }

        for (var p = 0; p < Slots; p++)
        {
            var entry = entries[p];
            if (entry.Length == 0 || entry == EmptySlot)
            {
                continue;
            }

            if (!TryReadEntry(entry, out var shape))
            {
                shapes = new ShapeData?[Slots];
                return false;
            }

            shapes[p] = shape;
        }

        return true;
    }

    private static bool TryReadEntry(string entry, out ShapeData? shape)
    {
        shape = null;

        // A negative id's sign is the separator character too.
        var negative = entry[0] == PartSeparator;
        var pieces = (negative ? entry[1..] : entry).Split(PartSeparator);
        if (pieces.Length != 3
            || !int.TryParse(pieces[0], NumberStyles.None, CultureInfo.InvariantCulture, out var id)
            || pieces[1].Length != 2 || !IsDigit(pieces[1][0]) || !IsDigit(pieces[1][1]))
        {
            return false;
        }

        if (negative)
        {
            id = -id;
        }

        var width = pieces[1][0] - '0';
        var height = pieces[1][1] - '0';
        var cells = pieces[2];
        if (width == 0 || height == 0 || cells.Length != width * height)
        {
            return false;
        }

        var parts = new int[width, height];
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                var c = cells[(x * height) + y];
                if (!IsDigit(c))
                {
                    return false;
                }

                parts[x, y] = c - '0';
            }
        }

        return ShapeData.TryCreate(id, parts, "the saved tray", out shape);
    }

    private static bool IsDigit(char c) => c is >= '0' and <= '9';
}
