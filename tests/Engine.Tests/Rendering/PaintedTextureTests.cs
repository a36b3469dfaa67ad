/*
 * Checks at what size a texture with a painter is painted, and that too little painter output is
 * refused. The main test plays the renderer's part: for each draw it asks NeedsPainting, paints
 * when told to and stores the painted size, on which the next answer depends.
 */
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Rendering;

public sealed class PaintedTextureTests
{
    /// <summary>
    /// Sizes go up in steps: 128 × 0.3 = 38.4 is painted at 48, which still serves 0.35, or 44.8.
    /// The 256 × 32 row starts at 64 × 8 because its short side does not go below 8, while a 6 × 6
    /// texture is painted whole. NaN gives full size, and 3 is capped there.
    /// </summary>
    public static TheoryData<int, int, bool, float[], string> Draws => new()
    {
        // Full size, whether it scales, screen pixels per texel of each draw in turn, the paints that follow.
        { 128, 128, true, [0.3f], "48x48" },
        { 128, 128, true, [0.3f, 0.2f, 0.35f], "48x48" },
        { 128, 128, true, [0.3f, 0.9f, 0.5f], "48x48 128x128" },
        { 128, 128, true, [0f, 0.05f, 0.07f, 0.2f, 0.5f, 1f], "8x8 12x12 32x32 64x64 128x128" },
        { 128, 128, true, [3f], "128x128" },
        { 128, 128, true, [float.NaN], "128x128" },
        { 128, 128, false, [0.1f, 0.9f], "128x128" },
        { 256, 32, true, [0.1f], "64x8" },
        { 256, 32, true, [0.1f, 0.2f, 0.3f], "64x8 96x12" },
        { 6, 6, true, [0.01f], "6x6" },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void A_painted_texture_is_painted_at_the_size_it_is_drawn_at_and_only_ever_grows(int width, int height, bool scales, float[] draws, string paints)
    {
        var texture = new Texture(width, height, "art", (w, h) => new byte[w * h * 4], scales);
        Assert.Equal((0, 0), (texture.PaintedWidth, texture.PaintedHeight));

        var painted = new List<string>();
        foreach (var pixelsPerTexel in draws)
        {
            if (texture.NeedsPainting(pixelsPerTexel, out var w, out var h))
            {
                Assert.Equal(w * h * 4, texture.Paint(w, h).Length);
                painted.Add($"{w}x{h}");
                // Without this the texture would still count as unpainted and ask again on the
                // next draw.
                texture.PaintedWidth = w;
                texture.PaintedHeight = h;
            }
        }

        Assert.Equal(paints, string.Join(' ', painted));
        Assert.Equal((width, height), (texture.Width, texture.Height));
    }

    [Fact]
    public void A_texture_made_from_pixels_is_never_painted()
    {
        var texture = new Texture(64, 32, "pixels");

        Assert.False(texture.NeedsPainting(0.25f, out var w, out var h));
        // The out sizes hold the full size even though the answer is false.
        Assert.Equal((64, 32), (w, h));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(100)]
    public void A_painter_that_returns_too_few_pixels_is_an_error_naming_the_texture(int bytes)
    {
        var texture = new Texture(16, 16, "short-art", (_, _) => new byte[bytes], scales: false);

        // 16 × 16 pixels need 1024 bytes, so both rows fall short.
        var error = Assert.Throws<InvalidOperationException>(() => texture.Paint(16, 16));
        Assert.Contains("short-art", error.Message, StringComparison.Ordinal);
    }
}
