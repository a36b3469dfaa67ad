/*
 * Checks how text becomes screen geometry: which glyph atlas serves a given pixel height, how wide
 * a string measures, and where TextGeometry.Build puts its quads and colours. MakeFont supplies a
 * two-atlas font with made-up metrics, so the expected numbers can be worked out by hand.
 * Measuring and placement both rest on the advances of the 20 px atlas, whichever atlas is drawn,
 * and the placement test holds the two against each other.
 */
using System.Numerics;
using Engine.Raylib;
using Xunit;
using RlColor = Raylib_cs.Color;

namespace Game.Tests.Desktop;

public sealed class TextGeometryTests
{
    // Glyph order: 'A', 'B', ' ', '?'. The 20 px atlas is the reference for advances.
    private static readonly int[] Codepoints = ['A', 'B', ' ', '?'];

    /// <summary>
    /// One table of metrics is scaled for both atlases, so dividing by the atlas size gives the
    /// same layout from either, except for the 'A' changed below. Glyphs must keep the order of
    /// Codepoints, since the tests index them by it.
    /// </summary>
    private static RaylibFont MakeFont()
    {
        GlyphSet Set(int size, float scale) => new(size, 2, 1, 256, 128,
        [
            new GlyphMetrics(10, 20, 6 * scale, 8 * scale, 1 * scale, 2 * scale, 7.3f * scale),
            new GlyphMetrics(40, 20, 5 * scale, 8 * scale, 1 * scale, 2 * scale, 6.6f * scale),
            new GlyphMetrics(70, 20, 0, 0, 0, 0, 3.1f * scale),
            new GlyphMetrics(90, 20, 5 * scale, 8 * scale, 0, 2 * scale, 5.2f * scale),
        ]);

        // Advances of the small atlas are rounded, as a rasteriser's are; layout must not use them.
        var small = Set(10, 1f);
        // From this atlas "A " at 12 px would measure (7 + 3.1) / 10 * 12 = 12.12; the reference
        // gives (14.6 + 6.2) / 20 * 12 = 12.48, a gap the placement test notices.
        small.Glyphs[0] = small.Glyphs[0] with { Advance = 7f };
        return new RaylibFont("test", [Set(20, 2f), small], Codepoints);
    }

    [Theory]
    [InlineData(4f, 10)]
    [InlineData(10f, 10)]
    [InlineData(10.5f, 20)]
    [InlineData(80f, 20)]
    public void The_smallest_atlas_at_least_as_tall_as_the_text_on_screen_is_used(float pixels, int atlas)
    {
        // No atlas reaches 80, so the largest serves; 10.5 already passes over the 10 px atlas.
        Assert.Equal(atlas, MakeFont().Pick(pixels).Size);
    }

    [Fact]
    public void Further_sizes_are_rasterised_once_when_first_needed_and_failures_fall_through_to_a_larger_one()
    {
        var loads = new List<int>();
        var reference = new GlyphSet(20, 2, 1, 64, 64, [new GlyphMetrics(0, 0, 8, 10, 0, 2, 9), new GlyphMetrics(0, 0, 0, 0, 0, 0, 4), new GlyphMetrics(0, 0, 8, 10, 0, 2, 9), new GlyphMetrics(0, 0, 8, 10, 0, 2, 9)]);
        GlyphSet? Load(int size)
        {
            loads.Add(size);
            return size == 10 ? null : new GlyphSet(size, 2, 2, 64, 64, reference.Glyphs);
        }

        var font = new RaylibFont("lazy", [reference], Codepoints, [10, 15], Load);
        Assert.Equal([20], font.Sets.Select(s => s.Size));

        // 12 loads size 15 and 14 finds it ready. 8 tries 10, which fails, so 15 serves; 9 gets 15
        // without a second try at 10.
        Assert.Equal(15, font.Pick(12f).Size);
        Assert.Equal(15, font.Pick(14f).Size);
        Assert.Equal(15, font.Pick(8f).Size);
        Assert.Equal(15, font.Pick(9f).Size);
        Assert.Equal(20, font.Pick(16f).Size);
        Assert.Equal([15, 10], loads);
        Assert.Equal([15, 20], font.Sets.Select(s => s.Size));
    }

    [Fact]
    public void Measuring_uses_the_reference_advances_and_missing_glyphs_fall_back()
    {
        var font = MakeFont();
        Assert.Equal((14.6f + 13.2f + 6.2f) / 20f * 30f, font.Measure("AB ", 30f), 3);
        // U+4E2D is not among the code points, so it takes the advance of '?': 10.4 / 20 * 30 =
        // 15.6.
        Assert.Equal(font.Measure("?", 30f), font.Measure("\u4E2D", 30f), 4);
    }

    [Theory]
    [InlineData(10)]
    [InlineData(20)]
    public void Glyphs_are_upright_on_screen_and_placed_where_measuring_says(int atlasSize)
    {
        var font = MakeFont();
        var atlas = font.Sets.Single(s => s.Size == atlasSize);
        // The scale applies before the translation, so local (x, y) lands at (2x, 200 - 2y), and
        // the top of the text at local 52 comes to screen y 96.
        var m = Matrix3x2.CreateScale(2f, -2f) * Matrix3x2.CreateTranslation(0f, 200f);
        var buffer = new VertexBuffer();
        var size = 12f;
        var topLeft = new Vector2(5f, 40f + size);

        TextGeometry.Build(buffer, font, atlas, m, topLeft, size, "A B", new RlColor(255, 255, 255, 255), Vector2.Zero);

        // The space draws nothing: two quads of four corners and two triangles.
        var v = buffer.Vertices.ToArray();
        Assert.Equal((8, 12), (v.Length, buffer.IndexCount));
        var scale = size / atlas.Size;
        var pad = atlas.Padding;
        for (var quad = 0; quad < 2; quad++)
        {
            var corners = v.Skip(quad * 4).Take(4).ToArray();
            var top = corners.MinBy(c => c.Position.Y);
            var bottom = corners.MaxBy(c => c.Position.Y);

            // The atlas row nearest the top of the image is drawn nearest the top of the screen.
            Assert.True(top.Uv.Y < bottom.Uv.Y, "glyph is upside down");

            var glyph = atlas.Glyphs[quad == 0 ? 0 : 1];
            // 'B' starts where "A " ends by the font's own measure: 5 + 12.48 = 17.48, with either
            // atlas.
            var pen = topLeft.X + (quad == 0 ? 0f : font.Measure("A ", size));
            var left = corners.Min(c => c.Position.X);
            Assert.Equal((pen + ((glyph.OffsetX - pad) * scale)) * 2f, left, 3);
            Assert.Equal((200f - (topLeft.Y * 2f)) + ((glyph.OffsetY - pad) * scale * 2f), top.Position.Y, 3);
        }
    }

    [Fact]
    public void A_shaded_line_takes_the_top_colour_at_the_top_of_its_box_and_the_foot_colour_at_its_foot()
    {
        var font = MakeFont();
        var atlas = font.Sets.Single(s => s.Size == 20);
        var buffer = new VertexBuffer();
        var size = 20f;
        var topLeft = new Vector2(0f, size);
        var top = new RlColor(255, 0, 0, 255);
        var foot = new RlColor(0, 0, 255, 255);

        TextGeometry.Build(buffer, font, atlas, Matrix3x2.Identity, topLeft, size, "A", top, foot, Vector2.Zero);

        foreach (var vertex in buffer.Vertices.ToArray())
        {
            // Local y runs up: the share of the way down the box decides the mix.
            var t = Math.Clamp((topLeft.Y - vertex.Position.Y) / size, 0f, 1f);
            // A quarter of the way down, t is 0.25, which gives red 191 and blue 64.
            Assert.Equal(MathF.Round(255 * (1 - t)), vertex.Color.R, 0);
            Assert.Equal(MathF.Round(255 * t), vertex.Color.B, 0);
        }
    }
}
