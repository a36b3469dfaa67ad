using System.Diagnostics.CodeAnalysis;
using Game.Level.Board;

namespace Game.Level.Figures;

/// <summary>
/// One shape: its catalogue number and its cells, indexed [x, y] with x from the left and y from the bottom
/// (1 = a block, 0 = a gap). Every shape holds at least one block. Its cells as bits, with their turns and
/// mirrors, are its <see cref="Mask"/>.
/// </summary>
public sealed class ShapeData
{
    private ShapeMask? _mask;

    /// <summary>Makes a shape and counts its blocks (the cells equal to 1).</summary>
    public ShapeData(int id, int[,] parts)
        : this(id, parts, CountBlocks(parts))
    {
    }

    /// <summary>Makes a shape whose block count is already known (a turned or mirrored variant keeps its source's).</summary>
    public ShapeData(int id, int[,] parts, int numberOfBlocksInShape)
    {
        ArgumentNullException.ThrowIfNull(parts);
        if (parts.GetLength(0) == 0 || parts.GetLength(1) == 0 || CountBlocks(parts) == 0)
        {
            throw new ArgumentException($"Shape {id} has no block.", nameof(parts));
        }

        Id = id;
        Parts = parts;
        NumberOfBlocksInShape = numberOfBlocksInShape;
    }

    // A turned or mirrored variant: its matrix comes from the mask, whose orientations are already built.
    private ShapeData(int id, ShapeMask mask, int numberOfBlocksInShape)
    {
        Id = id;
        Parts = mask.ToMatrix();
        NumberOfBlocksInShape = numberOfBlocksInShape;
        _mask = mask;
    }

    /// <summary>Catalogue number; turned and mirrored variants keep the number of the shape they come from.</summary>
    public int Id { get; set; }

    /// <summary>The cells, [x, y]; for catalogue shapes the tight bounding box of the blocks.</summary>
    [SuppressMessage("Performance", "CA1819:Properties should not return arrays", Justification = "The cell matrix is the shape.")]
    public int[,] Parts { get; }

    public int NumberOfBlocksInShape { get; }

    /// <summary>Columns of <see cref="Parts"/>.</summary>
    public int Width => Parts.GetLength(0);

    /// <summary>Rows of <see cref="Parts"/>.</summary>
    public int Height => Parts.GetLength(1);

    /// <summary>The blocks of <see cref="Parts"/> as bits, with the shape's eight orientations; built on first use.</summary>
    public ShapeMask Mask => _mask ??= ShapeMask.FromMatrix(Parts);

    /// <summary>A new shape a quarter turn clockwise from this one, with the same number and block count.</summary>
    public ShapeData Turned() => new(Id, Mask.Turned, NumberOfBlocksInShape);

    /// <summary>
    /// A new shape turned <paramref name="quarterTurns"/> quarter turns clockwise, then mirrored left to right when
    /// <paramref name="mirrorLeftRight"/> and top to bottom when <paramref name="mirrorTopBottom"/>; same number and
    /// block count.
    /// </summary>
    public ShapeData Variant(int quarterTurns, bool mirrorLeftRight, bool mirrorTopBottom) =>
        new(Id, Mask.Variant(quarterTurns, mirrorLeftRight, mirrorTopBottom), NumberOfBlocksInShape);

    /// <summary>
    /// Makes a shape from cells read out of a save or a configuration. A matrix without a block cannot become a
    /// figure: it is refused with a logged error naming <paramref name="source"/>.
    /// </summary>
    public static bool TryCreate(int id, int[,]? parts, string source, [NotNullWhen(true)] out ShapeData? shape)
    {
        if (parts == null || parts.GetLength(0) == 0 || parts.GetLength(1) == 0 || CountBlocks(parts) == 0)
        {
            Log.Error($"Shape {id} from {source} has no block and is left out.");
            shape = null;
            return false;
        }

        shape = new ShapeData(id, parts);
        return true;
    }

    /// <summary>The number of cells equal to 1.</summary>
    public static int CountBlocks(int[,] parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var count = 0;
        foreach (var cell in parts)
        {
            if (cell == 1)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>A quarter turn clockwise of a matrix: g[y, w − 1 − x] = a[x, y].</summary>
    public static int[,] Rotate90Degrees(int[,] array) => Moved(array, mirrorLeftRight: true, mirrorTopBottom: false, swapAxes: true);

    /// <summary>A matrix with left and right swapped: g[w − 1 − x, y] = a[x, y].</summary>
    public static int[,] MirrorVertically(int[,] array) => Moved(array, mirrorLeftRight: true, mirrorTopBottom: false, swapAxes: false);

    /// <summary>A matrix with top and bottom swapped: g[x, h − 1 − y] = a[x, y].</summary>
    public static int[,] MirrorHorizontally(int[,] array) => Moved(array, mirrorLeftRight: false, mirrorTopBottom: true, swapAxes: false);

    /// <summary>A matrix turned <paramref name="rotations"/> quarter turns clockwise.</summary>
    public static int[,] Rotate(int[,] array, int rotations)
    {
        ArgumentNullException.ThrowIfNull(array);
        var m = array;
        for (var i = 0; i < rotations; i++)
        {
            m = Rotate90Degrees(m);
        }

        return m;
    }

    // Each cell goes to its place mirrored as asked, then with x and y swapped when asked (a mirror left to right
    // followed by the swap is a quarter turn clockwise).
    private static int[,] Moved(int[,] array, bool mirrorLeftRight, bool mirrorTopBottom, bool swapAxes)
    {
        ArgumentNullException.ThrowIfNull(array);
        var w = array.GetLength(0);
        var h = array.GetLength(1);
        var g = swapAxes ? new int[h, w] : new int[w, h];
        for (var x = 0; x < w; x++)
        {
            var tx = mirrorLeftRight ? w - 1 - x : x;
            for (var y = 0; y < h; y++)
            {
                var ty = mirrorTopBottom ? h - 1 - y : y;
                if (swapAxes)
                {
                    g[ty, tx] = array[x, y];
                }
                else
                {
                    g[tx, ty] = array[x, y];
                }
            }
        }

        return g;
    }
}
