namespace Game.Level.CrazyShapes;

public sealed partial class CrazyShapesSystem
{
    /// <summary>
    /// One grown candidate: the cell it grew from, the grown cells as offsets from it in the order they were added
    /// (the first is (0, 0)), its score and the extent of the added cells.
    /// </summary>
    public readonly record struct CrazyShapeData(Vector2Int StartPosition, List<Vector2Int> BlocksPositionsOffsets, int Score, int Width, int Height);
}
