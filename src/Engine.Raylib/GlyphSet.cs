namespace Engine.Raylib;

/// <summary>One rasterised size of a font: the atlas texture and every glyph's metrics, indexed like the font's glyphs.</summary>
internal sealed class GlyphSet
{
    public GlyphSet(int size, int padding, uint textureId, int textureWidth, int textureHeight, GlyphMetrics[] glyphs)
    {
        Size = size;
        Padding = padding;
        TextureId = textureId;
        TextureWidth = Math.Max(1, textureWidth);
        TextureHeight = Math.Max(1, textureHeight);
        Glyphs = glyphs;
    }

    /// <summary>Line-box height in atlas pixels the glyphs were rasterised for.</summary>
    public int Size { get; }

    /// <summary>Empty pixels kept around each glyph image in the atlas.</summary>
    public int Padding { get; }

    public uint TextureId { get; }

    public int TextureWidth { get; }

    public int TextureHeight { get; }

    public GlyphMetrics[] Glyphs { get; }

    /// <summary>The raylib font this set came from, kept so it can be unloaded.</summary>
    public Raylib_cs.Font Native { get; init; }

    /// <summary>Whether unloading the set frees its texture (false for raylib's built-in font).</summary>
    public bool Owned { get; init; }
}
