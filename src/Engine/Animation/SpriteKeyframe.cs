using Engine.Rendering;

namespace Engine.Animation;

/// <summary>A sprite shown from a time until the next sprite key.</summary>
public readonly record struct SpriteKeyframe(float Time, Sprite? Sprite);
