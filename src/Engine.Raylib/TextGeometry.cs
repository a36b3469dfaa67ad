using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Engine.Raylib;

/// <summary>Lays a line of glyphs out as textured quads.</summary>
internal static class TextGeometry
{
    /// <summary>
    /// Adds one quad per visible glyph. <paramref name="topLeft"/> is the top-left corner of the line box in local
    /// units (y up) and <paramref name="size"/> its height; glyph images come from <paramref name="atlas"/>, pen
    /// advances from the font's reference atlas. <paramref name="nudge"/> shifts the result in screen pixels.
    /// </summary>
    public static void Build(VertexBuffer output, RaylibFont font, GlyphSet atlas, in Matrix3x2 m, Vector2 topLeft, float size, ReadOnlySpan<char> text, RlColor color, Vector2 nudge) =>
        Build(output, font, atlas, m, topLeft, size, text, color, color, nudge);

    /// <summary>
    /// As above, with the glyphs shaded from <paramref name="top"/> at the top of the line box down to
    /// <paramref name="bottom"/> at its foot.
    /// </summary>
    public static void Build(VertexBuffer output, RaylibFont font, GlyphSet atlas, in Matrix3x2 m, Vector2 topLeft, float size, ReadOnlySpan<char> text, RlColor top, RlColor bottom, Vector2 nudge)
    {
        var shaded = top.R != bottom.R || top.G != bottom.G || top.B != bottom.B || top.A != bottom.A;
        var scale = size / atlas.Size;
        var pad = atlas.Padding;
        var invW = 1f / atlas.TextureWidth;
        var invH = 1f / atlas.TextureHeight;
        var penX = topLeft.X;
        for (var i = 0; i < text.Length;)
        {
            var codepoint = RaylibFont.NextCodepoint(text, ref i);
            var index = font.IndexOf(codepoint);
            var g = atlas.Glyphs[index];
            if (g.Width > 0 && g.Height > 0 && codepoint != ' ' && codepoint != 0xA0)
            {
                var x0 = penX + ((g.OffsetX - pad) * scale);
                var x1 = x0 + ((g.Width + (2 * pad)) * scale);
                var y0 = topLeft.Y - ((g.OffsetY - pad) * scale);
                var y1 = y0 - ((g.Height + (2 * pad)) * scale);
                var u0 = (g.X - pad) * invW;
                var u1 = (g.X + g.Width + pad) * invW;
                var v0 = (g.Y - pad) * invH;
                var v1 = (g.Y + g.Height + pad) * invH;
                var upper = shaded ? Shade(top, bottom, (topLeft.Y - y0) / size) : top;
                var lower = shaded ? Shade(top, bottom, (topLeft.Y - y1) / size) : top;
                output.TexturedQuad(
                    Vector2.Transform(new Vector2(x0, y0), m) + nudge, new Vector2(u0, v0), upper,
                    Vector2.Transform(new Vector2(x0, y1), m) + nudge, new Vector2(u0, v1), lower,
                    Vector2.Transform(new Vector2(x1, y1), m) + nudge, new Vector2(u1, v1), lower,
                    Vector2.Transform(new Vector2(x1, y0), m) + nudge, new Vector2(u1, v0), upper);
            }

            penX += font.Advance(index, size);
        }
    }

    /// <summary>The colour a fraction <paramref name="t"/> of the way down from <paramref name="top"/> to <paramref name="bottom"/>; clamped.</summary>
    private static RlColor Shade(RlColor top, RlColor bottom, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new RlColor(Mix(top.R, bottom.R, t), Mix(top.G, bottom.G, t), Mix(top.B, bottom.B, t), Mix(top.A, bottom.A, t));
    }

    private static byte Mix(byte a, byte b, float t) => (byte)MathF.Round(a + ((b - a) * t));
}
