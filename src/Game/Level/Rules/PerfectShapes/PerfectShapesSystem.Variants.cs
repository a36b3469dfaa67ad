using Game.Level.Figures;

namespace Game.Level.PerfectShapes;

public sealed partial class PerfectShapesSystem
{
    /// <summary>
    /// Every distinct orientation of every session shape, in list order: the shape as it stands (a shape listed twice
    /// gives it twice), then its mirrors, its quarter turns and their mirrors, each kept unless the same shape already
    /// has a variant with the same cells.
    /// </summary>
    public static List<ShapeData> BuildVariantTable(IEnumerable<Figures.ShapeData> sessionShapes)
    {
        ArgumentNullException.ThrowIfNull(sessionShapes);
        var table = new List<ShapeData>();
        foreach (var shape in sessionShapes)
        {
            var parts = shape.Parts;
            table.Add(VariantOf(shape.Id, parts));
            var r1 = FiguresFactory.Rotate90Degrees(parts);
            var r2 = FiguresFactory.Rotate90Degrees(r1);
            var r3 = FiguresFactory.Rotate90Degrees(r2);
            ReadOnlySpan<int[,]> turns =
            [
                FiguresFactory.MirrorHorizontally(parts), FiguresFactory.MirrorVertically(parts),
                r1, FiguresFactory.MirrorHorizontally(r1), FiguresFactory.MirrorVertically(r1),
                r2, FiguresFactory.MirrorHorizontally(r2), FiguresFactory.MirrorVertically(r2),
                r3, FiguresFactory.MirrorHorizontally(r3), FiguresFactory.MirrorVertically(r3),
            ];
            foreach (var turned in turns)
            {
                var variant = VariantOf(shape.Id, turned);
                if (!table.Exists(v => v.Id == variant.Id && v.OffsetsFromLeftBottomCorner.AsSpan().SequenceEqual(variant.OffsetsFromLeftBottomCorner)))
                {
                    table.Add(variant);
                }
            }
        }

        return table;
    }

    /// <summary>The cell matrix of a variant: its size, with 1 at each of its cells.</summary>
    public static int[,] PartsOf(ShapeData variant)
    {
        var parts = new int[variant.ShapeWidth, variant.ShapeHeight];
        foreach (var cell in variant.OffsetsFromLeftBottomCorner)
        {
            parts[cell.X, cell.Y] = 1;
        }

        return parts;
    }

    private static ShapeData VariantOf(int id, int[,] parts)
    {
        var cells = new List<Vector2Int>();
        for (var x = 0; x < parts.GetLength(0); x++)
        {
            for (var y = 0; y < parts.GetLength(1); y++)
            {
                if (parts[x, y] == 1)
                {
                    cells.Add(new Vector2Int(x, y));
                }
            }
        }

        return new ShapeData(id, id, [.. cells], parts.GetLength(0), parts.GetLength(1));
    }
}
