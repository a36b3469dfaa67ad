using Game.Level.Board;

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
            var mask = shape.Mask;
            table.Add(VariantOf(shape.Id, mask));

            // Each quarter turn from none to three, as it is, then top and bottom swapped, then left and right.
            for (var turns = 0; turns < 4; turns++)
            {
                if (turns > 0)
                {
                    TryAdd(table, VariantOf(shape.Id, mask.Variant(turns, mirrorLeftRight: false, mirrorTopBottom: false)));
                }

                TryAdd(table, VariantOf(shape.Id, mask.Variant(turns, mirrorLeftRight: false, mirrorTopBottom: true)));
                TryAdd(table, VariantOf(shape.Id, mask.Variant(turns, mirrorLeftRight: true, mirrorTopBottom: false)));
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

    private static void TryAdd(List<ShapeData> table, ShapeData variant)
    {
        foreach (var known in table)
        {
            if (known.Id == variant.Id && known.OffsetsFromLeftBottomCorner.AsSpan().SequenceEqual(variant.OffsetsFromLeftBottomCorner))
            {
                return;
            }
        }

        table.Add(variant);
    }

    // The cells column by column from the left, each from the bottom.
    private static ShapeData VariantOf(int id, ShapeMask mask)
    {
        var cells = new Vector2Int[mask.Count];
        for (var i = 0; i < cells.Length; i++)
        {
            var (x, y) = mask.Cell(i);
            cells[i] = new Vector2Int(x, y);
        }

        return new ShapeData(id, id, cells, mask.Width, mask.Height);
    }
}
