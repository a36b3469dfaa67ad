namespace Engine.Particles;

/// <summary>A value at a time of a <see cref="LinearCurve"/>.</summary>
public readonly record struct CurveKey(float Time, float Value);
