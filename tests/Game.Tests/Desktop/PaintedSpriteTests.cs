/*
 * Checks textures that are painted by a callback only when a sprite using them is drawn. The tests
 * send sprites through a DrawBatcher into an UploadSink, which records the vertices and uploaded
 * pixels instead of using a graphics device. They cover the size that is painted, when a painting
 * is reused or replaced, what happens when the painter throws, and whether a small painting of a
 * real icon matches its full-size one. The order of draws matters, since a larger painting also
 * serves later smaller draws.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Raylib;
using Engine.Rendering;
using Game.Consumables;
using Game.Loading;
using Texture2D = Raylib_cs.Texture2D;
using Xunit;

namespace Game.Tests.Desktop;

public sealed class PaintedSpriteTests
{
    [Fact]
    public void A_painted_sprite_is_painted_when_first_drawn_at_its_size_on_screen_and_only_again_when_drawn_larger()
    {
        var paints = new List<(int Width, int Height)>();
        var texture = Graphics.PaintTexture(128, 128, (w, h) =>
        {
            // Each call notes the size asked for, so the list shows both how often and how large
            // the texture was painted. The array holds four bytes per pixel.
            paints.Add((w, h));
            return new byte[w * h * 4];
        }, "art", scales: true);
        var sink = new UploadSink();
        // The callback throws so that a sprite that wrongly asks for text fails the test.
        var batcher = new DrawBatcher(sink, _ => throw new InvalidOperationException("no text here"));
        Assert.Empty(paints);

        // The left half of the texture, 24 pixels wide on screen: 0.375 pixels per texel.
        Draw(batcher, texture, new Rect(0f, 0f, 64f, 64f), 24f);
        Draw(batcher, texture, new Rect(0f, 0f, 64f, 64f), 20f);
        // 24 pixels for 64 texels is a scale of 0.375, and 0.375 of 128 is 48. The second draw
        // needs only 40, so the first painting is kept.
        Assert.Equal([(48, 48)], paints);

        // Texture coordinates stay those of the full-size texture, whatever it was painted at.
        var uv = sink.Vertices.Select(v => v.Uv).ToArray();
        Assert.Equal(0.5f, uv.Max(u => u.X), 3);
        Assert.Equal(0.5f, uv.Max(u => u.Y), 3);

        Draw(batcher, texture, new Rect(0f, 0f, 64f, 64f), 60f);
        // 60 pixels for 64 texels would need 120, and the texture is then painted at its full 128.
        Assert.Equal([(48, 48), (128, 128)], paints);
        Assert.Equal(2, sink.Uploads.Count);
        Assert.Same(sink.Uploads[^1].Handle, texture.Handle);
    }

    [Fact]
    public void A_painter_that_fails_is_logged_once_and_its_sprite_is_not_drawn()
    {
        // The host collects log lines, which the last assertion searches.
        using var host = HeadlessHost.Start();
        var calls = 0;
        var texture = Graphics.PaintTexture(32, 32, (_, _) =>
        {
            calls++;
            throw new InvalidOperationException("no paint left");
        }, "broken-art");
        var sink = new UploadSink();
        var batcher = new DrawBatcher(sink, _ => throw new InvalidOperationException("no text here"));

        for (var frame = 0; frame < 3; frame++)
        {
            Draw(batcher, texture, new Rect(0f, 0f, 32f, 32f), 32f);
        }

        // Three frames but one call: a failed painting is remembered and not tried again on each
        // frame.
        Assert.Equal(1, calls);
        Assert.Empty(sink.Vertices);
        Assert.Single(host.Logs.Lines, l => l.Level >= LogLevel.Error && l.Message.Contains("broken-art", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each name needs its own arm in the switch below, except "no-signal", which is the default
    /// arm. A new name without one would test the no-signal picture again.
    /// </summary>
    public static TheoryData<string> Icons => new() { "hammer", "reroll", "rotator", "ticket", "net", "no-signal" };

    [Theory]
    [MemberData(nameof(Icons))]
    public void An_icon_painted_small_is_its_full_size_picture_made_smaller(string name)
    {
        using var host = HeadlessHost.Start();
        var icons = ConsumableIcons.Current;
        var sprite = name switch
        {
            "hammer" => icons.Hammer,
            "reroll" => icons.ReRoll,
            "rotator" => icons.Rotator,
            "ticket" => icons.Ticket,
            "net" => icons.ButterflyNet,
            _ => BootArt.Current.NoSignal,
        };
        var size = sprite.Texture.Width;
        // The texture must not have been painted yet, or the first draw could reuse that painting
        // and the two expected uploads would not happen.
        Assert.Equal(0, sprite.Texture.PaintedWidth);

        var sink = new UploadSink();
        var batcher = new DrawBatcher(sink, _ => throw new InvalidOperationException("no text here"));
        // The small draw comes first because a full-size painting would be reused for it.
        Draw(batcher, sprite.Texture, sprite.Region, size / 4f);
        Draw(batcher, sprite.Texture, sprite.Region, size);
        Assert.Equal([size / 4, size], sink.Uploads.Select(u => u.Width));

        // Each small texel against the average of the four-by-four block of full-size texels it stands for.
        var small = sink.Uploads[0].Rgba;
        var full = sink.Uploads[1].Rgba;
        var n = size / 4;
        double alphaError = 0;
        double alphaTotal = 0;
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var mean = 0f;
                for (var dy = 0; dy < 4; dy++)
                {
                    for (var dx = 0; dx < 4; dx++)
                    {
                        // Pixels are stored row by row with alpha as the fourth byte. For x 1, y
                        // 0, dx 2, dy 0 this reads pixel 6 of the first row, byte 27. Dividing by
                        // 16 makes the sum an average.
                        mean += full[((((y * 4) + dy) * size) + (x * 4) + dx) * 4 + 3] / 16f;
                    }
                }

                alphaError += Math.Abs(small[((y * n) + x) * 4 + 3] - mean);
                alphaTotal += mean;
            }
        }

        // A nearly empty icon would make the relative error below meaningless, so the average
        // alpha must exceed a tenth of full.
        Assert.True(alphaTotal > n * n * 255 * 0.1, "the icon is nearly empty");
        Assert.True(alphaError / alphaTotal < 0.025, $"the small icon's alpha is {alphaError / alphaTotal:P1} off the full-size one");
    }

    /// <summary>Draws the source region of a texture as a square of <paramref name="pixels"/> on screen, as one frame.</summary>
    private static void Draw(DrawBatcher batcher, Texture texture, Rect source, float pixels)
    {
        var list = new DrawList();
        // The unit square becomes a square whose left edge is at x 100 and whose bottom edge is at
        // y 100, because y is flipped. Only its size matters to the painting.
        ref var cmd = ref list.Add(DrawKind.Sprite, Matrix3x2.CreateScale(pixels, -pixels) * Matrix3x2.CreateTranslation(100f, 100f), new Rect(0f, 0f, 1f, 1f), Color.White);
        cmd.Texture = texture;
        cmd.Source = source;
        batcher.Draw(list.Commands[0]);
        // Ending the frame makes the batcher hand its pending vertices to the sink.
        batcher.EndFrame();
    }

    private sealed class UploadSink : IBatchSink
    {
        public List<Vertex> Vertices { get; } = new();

        public List<(int Width, int Height, byte[] Rgba, object Handle)> Uploads { get; } = new();

        public void Draw(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<ushort> indices, uint texture) => Vertices.AddRange(vertices.ToArray());

        public object? Upload(Texture texture, int width, int height, byte[] rgba)
        {
            // The id is taken before the upload is added to the list, so the first is 10, the next
            // 11, and no two uploads share one.
            var handle = new RaylibTexture(new Texture2D { Id = (uint)Uploads.Count + 10, Width = width, Height = height }, texture.Smooth);
            Uploads.Add((width, height, rgba, handle));
            return handle;
        }

        public void Clip(int x, int y, int width, int height)
        {
        }

        public void EndClip()
        {
        }

        public void SetFilter(RaylibTexture texture)
        {
        }
    }
}
