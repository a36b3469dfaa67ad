namespace ShapeAtlas;

/// <summary>One shape of the text layout: its catalogue number, name and cells ([x, y], y counted from the bottom).</summary>
public sealed class LayoutShape
{
    public LayoutShape(int number, string name, bool[,] cells, int line)
    {
        Number = number;
        Name = name;
        Cells = cells;
        Line = line;
    }

    public int Number { get; }

    public string Name { get; }

    public bool[,] Cells { get; }

    /// <summary>Line of the layout file where the shape's comment stands.</summary>
    public int Line { get; }

    public int Width => Cells.GetLength(0);

    public int Height => Cells.GetLength(1);

    public int BlockCount
    {
        get
        {
            var count = 0;
            foreach (var cell in Cells)
            {
                count += cell ? 1 : 0;
            }

            return count;
        }
    }

    /// <summary>The lowest cell of the leftmost column: the pixel by which the atlas scan finds the shape.</summary>
    public int FirstCellY
    {
        get
        {
            for (var y = 0; y < Height; y++)
            {
                if (Cells[0, y])
                {
                    return y;
                }
            }

            throw new InvalidOperationException($"Shape {Number} has an empty first column.");
        }
    }

    /// <summary>The rows as drawn in the layout, top row first.</summary>
    public IEnumerable<string> Rows()
    {
        for (var y = Height - 1; y >= 0; y--)
        {
            var row = new char[Width];
            for (var x = 0; x < Width; x++)
            {
                row[x] = Cells[x, y] ? '#' : '.';
            }

            yield return new string(row);
        }
    }
}
