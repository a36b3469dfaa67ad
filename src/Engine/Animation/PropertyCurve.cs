namespace Engine.Animation;

/// <summary>A curve driving one property of the object at <see cref="Path"/> (relative to the animated object; "" is the object itself).</summary>
public sealed record PropertyCurve(string Path, AnimatedProperty Property, AnimationCurve Curve);
