namespace Engine.Raylib;

/// <summary>Where a glyph sits in its atlas and how it is placed, in atlas pixels.</summary>
/// <param name="X">Left of the glyph's image in the atlas.</param>
/// <param name="Y">Top of the glyph's image in the atlas.</param>
/// <param name="Width">Width of the glyph's image.</param>
/// <param name="Height">Height of the glyph's image.</param>
/// <param name="OffsetX">Distance from the pen to the image's left edge.</param>
/// <param name="OffsetY">Distance from the top of the line box to the image's top edge.</param>
/// <param name="Advance">How far the pen moves after the glyph; 0 when the font gives none.</param>
internal readonly record struct GlyphMetrics(float X, float Y, float Width, float Height, float OffsetX, float OffsetY, float Advance)
{
    /// <summary>The pen movement, falling back to the image's extent as raylib's own measuring does.</summary>
    public float PenAdvance => Advance > 0 ? Advance : Width + OffsetX;
}
