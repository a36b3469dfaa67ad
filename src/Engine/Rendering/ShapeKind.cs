namespace Engine.Rendering;

/// <summary>The procedural shapes the engine draws without bitmap art.</summary>
public enum ShapeKind : byte
{
    Rectangle,
    RoundedRectangle,
    Ellipse,
    Line,
}
