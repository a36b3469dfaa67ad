/*
 * Turns the layout text into a numbered list of shapes, or stops at the first mistake with a
 * FormatException that names the line. Parse gathers the lines between blank ones into blocks;
 * ReadBlock turns a block into a LayoutShape, with ReadHeader taking number and name from its
 * first line, and Check tests the result before it joins the list. The growing list is shared
 * state: its count decides which number must come next.
 */
using System.Globalization;

namespace ShapeAtlas;

/// <summary>
/// Reads the text layout of the shape catalogue. Blocks are separated by blank lines; a block of comment lines
/// ("//") only is a note; a shape block starts with the comment "// N name", N being its catalogue number (the
/// shapes are numbered 1, 2, 3... in file order), followed by its rows, top row first, '#' a cell and '.' a gap.
/// </summary>
public static class ShapeLayout
{
    /// <summary>Widest and tallest shape: the tray snapshot stores each size as one digit.</summary>
    public const int MaxSize = 9;

    private const string Comment = "//";

    public static IReadOnlyList<LayoutShape> Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var shapes = new List<LayoutShape>();
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        var block = new List<(int Line, string Text)>();
        // Runs one step past the last line and treats that step as blank, so a final block without
        // a blank line after it is still read.
        for (var i = 0; i <= lines.Length; i++)
        {
            var line = i < lines.Length ? lines[i].Trim() : string.Empty;
            if (line.Length > 0)
            {
                // Lines are stored trimmed, so indentation does not matter, and numbered from 1
                // for error messages.
                block.Add((i + 1, line));
                continue;
            }

            if (block.Count > 0)
            {
                ReadBlock(block, shapes);
                block.Clear();
            }
        }

        if (shapes.Count == 0)
        {
            throw new FormatException("The layout holds no shape.");
        }

        return shapes;
    }

    private static void ReadBlock(List<(int Line, string Text)> block, List<LayoutShape> shapes)
    {
        // Finds the first line that is not a comment: -1 means a pure note, 0 means rows without a
        // header. A header cut off from its rows by a blank line therefore passes as a note, and
        // the rows below it then raise the error.
        var firstRow = block.FindIndex(l => !l.Text.StartsWith(Comment, StringComparison.Ordinal));
        if (firstRow < 0)
        {
            return;
        }

        if (firstRow == 0)
        {
            throw Error(block[0].Line, "a shape needs a comment line \"// N name\" above its rows");
        }

        var (headerLine, header) = block[0];
        var number = ReadHeader(headerLine, header[Comment.Length..].Trim(), out var name);
        // With four shapes read, only number 5 is accepted, so gaps, repeats and swapped shapes
        // are all refused.
        var expected = shapes.Count + 1;
        if (number != expected)
        {
            throw Error(headerLine, $"shape numbered {number} stands where number {expected} belongs");
        }

        // Only the block's first line is the header; further comment lines between it and the rows
        // are skipped here.
        var rows = block.Skip(firstRow).ToList();
        if (rows.Exists(r => r.Text.StartsWith(Comment, StringComparison.Ordinal)))
        {
            throw Error(rows.First(r => r.Text.StartsWith(Comment, StringComparison.Ordinal)).Line, "comment lines go above the rows");
        }

        // The first row sets the width that the other rows must match. It is at least 1, as blank
        // lines never enter a block.
        var width = rows[0].Text.Length;
        var height = rows.Count;
        var cells = new bool[width, height];
        for (var r = 0; r < rows.Count; r++)
        {
            var (line, row) = rows[r];
            if (row.Length != width)
            {
                throw Error(line, $"row is {row.Length} wide, the shape's first row {width}");
            }

            for (var x = 0; x < width; x++)
            {
                // Flips the drawing, since rows come top first while y counts from the bottom: in
                // a shape 3 high, row 0 lands at y 2 and row 2 at y 0.
                cells[x, height - 1 - r] = row[x] switch
                {
                    '#' => true,
                    '.' => false,
                    _ => throw Error(line, $"'{row[x]}' is neither '#' (cell) nor '.' (gap)"),
                };
            }
        }

        var shape = new LayoutShape(number, name, cells, headerLine);
        Check(shape);
        shapes.Add(shape);
    }

    private static int ReadHeader(int line, string header, out string name)
    {
        // Splits at the first space, so "12 long bar" gives 12 and "long bar". NumberStyles.None
        // admits digits only, which refuses signs such as "-1" or "+1".
        var space = header.IndexOf(' ', StringComparison.Ordinal);
        var digits = space < 0 ? header : header[..space];
        if (!int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            throw Error(line, $"\"{header}\" does not start with the shape's number");
        }

        name = space < 0 ? string.Empty : header[(space + 1)..].Trim();
        if (name.Length == 0)
        {
            throw Error(line, $"shape {number} has no name");
        }

        return number;
    }

    // A shape must be drawn tight, fit the size limit and be one blob (sides or corners touching), since the
    // atlas cut makes one shape of every such blob.
    private static void Check(LayoutShape shape)
    {
        var at = shape.Line;
        if (shape.Width > MaxSize || shape.Height > MaxSize)
        {
            throw Error(at, $"shape {shape.Number} is {shape.Width}x{shape.Height}; at most {MaxSize}x{MaxSize} fits the tray snapshot");
        }

        bool Column(int x) => Enumerable.Range(0, shape.Height).Any(y => shape.Cells[x, y]);
        bool Row(int y) => Enumerable.Range(0, shape.Width).Any(x => shape.Cells[x, y]);
        // This must come before the fill below, because FirstCellY throws
        // InvalidOperationException on an empty first column, which is not the FormatException
        // that Program reports.
        if (!Column(0) || !Column(shape.Width - 1) || !Row(0) || !Row(shape.Height - 1))
        {
            throw Error(at, $"shape {shape.Number} has an empty border row or column; draw it tight");
        }

        var seen = new bool[shape.Width, shape.Height];
        var stack = new Stack<(int X, int Y)>();
        // Flood fill from one filled cell, counting the cells it can reach through sides and
        // corners.
        stack.Push((0, shape.FirstCellY));
        var reached = 0;
        while (stack.Count > 0)
        {
            var (x, y) = stack.Pop();
            // Neighbours are pushed unchecked and sorted out here: outside the grid, already
            // counted or a gap. Marking cells as seen is what makes the loop end.
            if (x < 0 || y < 0 || x >= shape.Width || y >= shape.Height || seen[x, y] || !shape.Cells[x, y])
            {
                continue;
            }

            seen[x, y] = true;
            reached++;
            for (var dx = -1; dx <= 1; dx++)
            {
                for (var dy = -1; dy <= 1; dy++)
                {
                    stack.Push((x + dx, y + dy));
                }
            }
        }

        // Two cells touching only at a corner give 2 reached of 2 and pass; with an empty column
        // between them only 1 of 2 is reached, and the shape is refused.
        if (reached != shape.BlockCount)
        {
            throw Error(at, $"shape {shape.Number} falls apart into separate pieces; the atlas would cut them as separate shapes");
        }
    }

    /// <summary>
    /// FormatException is the type Program catches, so a layout mistake ends as one printed line
    /// and exit code 2.
    /// </summary>
    private static FormatException Error(int line, string message) =>
        new(string.Create(CultureInfo.InvariantCulture, $"line {line}: {message}"));
}
