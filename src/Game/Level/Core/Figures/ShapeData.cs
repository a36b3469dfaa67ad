using System.Diagnostics.CodeAnalysis;

namespace Game.Level.Figures;

/// <summary>
/// One shape: its catalogue number and its cells, indexed [x, y] with x from the left and y from the bottom
/// (1 = a block, 0 = a gap). Every shape holds at least one block.
/// </summary>
public sealed class ShapeData
{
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
}
