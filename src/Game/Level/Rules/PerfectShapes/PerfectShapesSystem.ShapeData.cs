using System.Diagnostics.CodeAnalysis;

namespace Game.Level.PerfectShapes;

public sealed partial class PerfectShapesSystem
{
    /// <summary>
    /// One orientation of a session shape: its cells relative to its lower-left corner, listed by x and then y, and
    /// the size of its cell matrix.
    /// </summary>
    [SuppressMessage("Naming", "CA1724:Type names should not match namespaces", Justification = "The rule's own name for a variant.")]
    [SuppressMessage("Performance", "CA1819:Properties should not return arrays", Justification = "A variant is its cells.")]
    public readonly record struct ShapeData(int Id, int OriginalShapeId, Vector2Int[] OffsetsFromLeftBottomCorner, int ShapeWidth, int ShapeHeight);
}
