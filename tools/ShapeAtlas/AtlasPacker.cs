namespace ShapeAtlas;

/// <summary>
/// Places the layout's shapes in the atlas so that the game's scan (columns from the left, each from the bottom)
/// meets them in layout order, with at least one empty pixel between shapes in all eight directions.
/// </summary>
public static class AtlasPacker
{
    /// <summary>Height of the atlas picture in pixels; the width follows from the shapes.</summary>
    public const int DefaultHeight = 12;

    public static AtlasLayout Pack(IReadOnlyList<LayoutShape> shapes, int height = DefaultHeight)
    {
        ArgumentNullException.ThrowIfNull(shapes);
        var taken = new List<bool[]>();
        var origins = new List<(int X, int Y)>();
        (int X, int Y) previous = (-1, -1);
        foreach (var shape in shapes)
        {
            if (shape.Height > height)
            {
                throw new ArgumentException($"Shape {shape.Number} is taller than the {height}-pixel atlas.", nameof(shapes));
            }

            var origin = FirstFit(shape, taken, height, previous);
            origins.Add(origin);
            previous = (origin.X, origin.Y + shape.FirstCellY);
            Mark(shape, origin, taken, height);
        }

        var width = 0;
        for (var i = 0; i < shapes.Count; i++)
        {
            width = Math.Max(width, origins[i].X + shapes[i].Width);
        }

        return new AtlasLayout(width, height, shapes, origins);
    }

    // The first place, in scan order of the shape's first pixel, that comes after the previous shape's first pixel
    // and keeps clear of every placed shape.
    private static (int X, int Y) FirstFit(LayoutShape shape, List<bool[]> taken, int height, (int X, int Y) previous)
    {
        var firstY = shape.FirstCellY;
        for (var ox = Math.Max(previous.X, 0); ; ox++)
        {
            for (var oy = 0; oy + shape.Height <= height; oy++)
            {
                var key = (X: ox, Y: oy + firstY);
                if (key.X < previous.X || (key.X == previous.X && key.Y <= previous.Y))
                {
                    continue;
                }

                if (Fits(shape, ox, oy, taken, height))
                {
                    return (ox, oy);
                }
            }
        }
    }

    private static bool Fits(LayoutShape shape, int ox, int oy, List<bool[]> taken, int height)
    {
        for (var x = 0; x < shape.Width; x++)
        {
            for (var y = 0; y < shape.Height; y++)
            {
                if (!shape.Cells[x, y])
                {
                    continue;
                }

                for (var dx = -1; dx <= 1; dx++)
                {
                    for (var dy = -1; dy <= 1; dy++)
                    {
                        int px = ox + x + dx, py = oy + y + dy;
                        if (px >= 0 && px < taken.Count && py >= 0 && py < height && taken[px][py])
                        {
                            return false;
                        }
                    }
                }
            }
        }

        return true;
    }

    private static void Mark(LayoutShape shape, (int X, int Y) origin, List<bool[]> taken, int height)
    {
        while (taken.Count < origin.X + shape.Width)
        {
            taken.Add(new bool[height]);
        }

        for (var x = 0; x < shape.Width; x++)
        {
            for (var y = 0; y < shape.Height; y++)
            {
                if (shape.Cells[x, y])
                {
                    taken[origin.X + x][origin.Y + y] = true;
                }
            }
        }
    }
}
