namespace Engine.Particles;

/// <summary>An opacity at a time between 0 and 1 of a gradient.</summary>
public readonly record struct GradientAlphaKey(float Time, float Alpha);
