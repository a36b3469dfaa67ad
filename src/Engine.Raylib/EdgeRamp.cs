using System.Numerics;

namespace Engine.Raylib;

/// <summary>
/// A row of texels whose alpha rises from 0 to 1 and stays 1 beyond (the texture clamps there): a shape whose
/// texture coordinate counts pixels in from its edge along the row gets a soft one-pixel edge from the texture.
/// </summary>
/// <param name="Transparent">Texture coordinate of the middle of the row's transparent texel.</param>
/// <param name="PerPixel">How far along the row one pixel in from the edge goes (one texel).</param>
internal readonly record struct EdgeRamp(Vector2 Transparent, float PerPixel)
{
    /// <summary>The texture coordinate <paramref name="pixels"/> in from the edge.</summary>
    public Vector2 At(float pixels) => Transparent + new Vector2(pixels * PerPixel, 0f);

    /// <summary>The alpha the texture gives at <paramref name="u"/> along the row.</summary>
    public float AlphaAt(float u) => Math.Clamp((u - Transparent.X) / PerPixel, 0f, 1f);
}
