namespace Engine.Animation;

/// <summary>
/// A value at a time. <see cref="Interpolation"/> shapes the segment to the next key; the tangents are slopes
/// (value per second) used by Hermite segments.
/// </summary>
public readonly record struct Keyframe(
    float Time,
    float Value,
    KeyInterpolation Interpolation = KeyInterpolation.Linear,
    float InTangent = 0f,
    float OutTangent = 0f);
