using Engine.Rendering;

namespace Engine.Particles;

/// <summary>A colour (its alpha is ignored) at a time between 0 and 1 of a gradient.</summary>
public readonly record struct GradientColorKey(float Time, Color Color);
