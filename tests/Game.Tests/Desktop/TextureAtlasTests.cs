/*
 * Checks how pictures share one texture page: ShelfPacker finds places for them,
 * TextureAtlas.Frame surrounds each with copies of its edge, and DrawBatcher draws shapes and
 * sprites from the page in a single batch. The batching test runs on RecordingSink, which keeps
 * what the batcher sends instead of drawing it. SetHandle first ties a painted texture to a region
 * of the page, by way of a second batcher and sink.
 */
using System.Numerics;
using Engine;
using Engine.Raylib;
using Engine.Rendering;
using Xunit;
using Texture2D = Raylib_cs.Texture2D;

namespace Game.Tests.Desktop;

public sealed class TextureAtlasTests
{
    /// <summary>
    /// Two squares on a page must be apart in x or in y, so they fit together only if their sides
    /// add up to 128 or less. That is why 100 refuses 30 (130) and 60 refuses 70 (130), while four
    /// squares of 64 fill the page. Eight of 16 use up a full row, leaving 112 below: too little
    /// for 120, enough for 8.
    /// </summary>
    public static TheoryData<int[], int> Pictures => new()
    {
        // Sides of square pictures placed in turn on a 128-texel page, and how many fit.
        { [64, 64, 64, 64, 64], 4 },
        { [100, 30, 30], 1 },
        { [16, 16, 16, 16, 16, 16, 16, 16, 120, 8], 9 },
        { [32, 64, 32, 32, 32, 32, 64, 64], 6 },
        { [129], 0 },
        { [60, 70, 60, 70], 2 },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Pictures_packed_on_a_page_stay_inside_it_and_never_overlap(int[] sides, int fitting)
    {
        var packer = new ShelfPacker(128);
        var placed = new List<(int X, int Y, int Side)>();
        foreach (var side in sides)
        {
            // A refusal does not end the loop: the 8 that follows the refused 120 must still find
            // a place.
            if (packer.TryPlace(side, side, out var x, out var y))
            {
                placed.Add((x, y, side));
            }
        }

        Assert.Equal(fitting, placed.Count);
        foreach (var a in placed)
        {
            Assert.InRange(a.X, 0, 128 - a.Side);
            Assert.InRange(a.Y, 0, 128 - a.Side);
            foreach (var b in placed.Where(b => b != a))
            {
                // Touching edges count as apart: a side of 64 at x 0 ends at 64, where its
                // neighbour may begin.
                var apart = a.X + a.Side <= b.X || b.X + b.Side <= a.X || a.Y + a.Side <= b.Y || b.Y + b.Side <= a.Y;
                Assert.True(apart, $"{a} overlaps {b}");
            }
        }
    }

    [Theory]
    [InlineData(TextureAtlas.LargestSide, 9)]
    [InlineData(64, 49)]
    [InlineData(32, 196)]
    public void A_page_holds_several_pictures_of_the_largest_side_beside_its_white_square(int side, int fitting)
    {
        var packer = new ShelfPacker(TextureAtlas.PageSize);
        // Takes the room of the white square first, so the counts below are what remains beside
        // it: as many as grids of 3 x 3, 7 x 7 and 14 x 14.
        Assert.True(packer.TryPlace(4, 4, out _, out _));
        var framed = side + (2 * TextureAtlas.Gutter);
        var placed = 0;
        // The limit of 1000 ends the loop even if the packer never refuses, so the test fails
        // instead of hanging.
        while (placed < 1000 && packer.TryPlace(framed, framed, out _, out _))
        {
            placed++;
        }

        Assert.Equal(fitting, placed);
    }

    [Fact]
    public void A_picture_is_framed_by_copies_of_its_edge_so_smooth_sampling_at_its_border_stays_inside_it()
    {
        // A 2 x 2 picture: red, green over blue, white.
        byte[] picture = [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 255];
        var framed = TextureAtlas.Frame(2, 2, picture);
        var side = 2 + (2 * TextureAtlas.Gutter);
        Assert.Equal(side * side * 4, framed.Length);

        // Texels are four bytes each, row after row, with rows as wide as the framed picture, not
        // the bare one.
        byte[] Texel(int x, int y) => framed.AsSpan(((y * side) + x) * 4, 4).ToArray();
        var g = TextureAtlas.Gutter;
        // The outer corners of the frame repeat the nearest corner of the picture. The picture
        // itself starts at (g, g), which puts its green texel at (g + 1, g) and its blue one at
        // (g, g + 1).
        Assert.Equal(picture[..4], Texel(0, 0));
        Assert.Equal(picture[4..8], Texel(side - 1, 0));
        Assert.Equal(picture[8..12], Texel(0, side - 1));
        Assert.Equal(picture[12..16], Texel(side - 1, side - 1));
        Assert.Equal(picture[4..8], Texel(g + 1, g));
        Assert.Equal(picture[8..12], Texel(g, g + 1));
    }

    [Fact]
    public void Plain_shapes_and_sprites_of_one_atlas_page_go_to_the_gpu_in_one_batch()
    {
        var sink = new RecordingSink();
        var batcher = new DrawBatcher(sink, _ => throw new InvalidOperationException("no text here"));
        var page = new Texture2D { Id = 7, Width = 512, Height = 512 };
        var whiteUv = new Vector2(2f / 512f, 2f / 512f);
        // Shapes have no picture, so they sample this white point. As it lies on the sprite's
        // page, going from shape to sprite and back needs no change of texture, which would split
        // the batch.
        batcher.SetWhite(page.Id, whiteUv);
        var picture = new RaylibTexture(page, 100, 40, 64, 32);
        var texture = Graphics.PaintTexture(128, 64, (w, h) => new byte[w * h * 4], "art");
        SetHandle(texture, picture);

        var frame = new DrawList();
        var m = Matrix3x2.CreateScale(40f, -40f) * Matrix3x2.CreateTranslation(200f, 200f);
        // Add returns a reference to the stored command, so the fields set afterwards reach the
        // batcher; a plain copy would lose them.
        ref var shape = ref frame.Add(DrawKind.RoundedRectangle, m, new Rect(-1f, -1f, 2f, 2f), Color.White);
        shape.Color2 = Color.White;
        shape.Radius = 0.2f;
        ref var sprite = ref frame.Add(DrawKind.Sprite, m, new Rect(0f, 0f, 1f, 1f), Color.White);
        sprite.Texture = texture;
        sprite.Source = new Rect(0f, 0f, 128f, 64f);
        frame.Add(DrawKind.Ellipse, m, new Rect(-1f, -1f, 2f, 2f), Color.White);
        foreach (ref readonly var cmd in frame.Commands)
        {
            batcher.Draw(cmd);
        }

        batcher.EndFrame();
        var batch = Assert.Single(sink.Batches);
        Assert.Equal(page.Id, batch.Texture);

        // Shapes sample the white texel; the sprite stays within its part of the page.
        var textured = batch.Vertices.Where(v => v.Uv != whiteUv).ToArray();
        Assert.Equal(4, textured.Length);
        // The source spans all 128 x 64 units of the texture, which map to the 64 x 32 texels at
        // (100, 40). Dividing by 512, a power of two, is exact in float, so no tolerance is
        // needed.
        Assert.Equal((100f / 512f, 164f / 512f), (textured.Min(v => v.Uv.X), textured.Max(v => v.Uv.X)));
        Assert.Equal((40f / 512f, 72f / 512f), (textured.Min(v => v.Uv.Y), textured.Max(v => v.Uv.Y)));
    }

    /// <summary>Gives a painted texture a handle as if it had been painted into the atlas.</summary>
    private static void SetHandle(Texture texture, RaylibTexture handle)
    {
        // Drawing a sprite whose texture has no handle yet makes the batcher call Upload, and the
        // sink answers with the wanted handle, which the batcher then stores on the texture.
        var sink = new RecordingSink { Next = handle };
        var batcher = new DrawBatcher(sink, _ => throw new InvalidOperationException("no text here"));
        var frame = new DrawList();
        ref var cmd = ref frame.Add(DrawKind.Sprite, Matrix3x2.CreateScale(128f, 64f), new Rect(0f, 0f, 1f, 1f), Color.White);
        cmd.Texture = texture;
        cmd.Source = new Rect(0f, 0f, 128f, 64f);
        batcher.Draw(frame.Commands[0]);
        Assert.Same(handle, texture.Handle);
    }

    private sealed class RecordingSink : IBatchSink
    {
        public RaylibTexture? Next { get; init; }

        public List<(Vertex[] Vertices, ushort[] Indices, uint Texture)> Batches { get; } = new();

        /// <summary>
        /// The spans are valid only during the call, so their contents are copied for the
        /// assertions that come later.
        /// </summary>
        public void Draw(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<ushort> indices, uint texture) => Batches.Add((vertices.ToArray(), indices.ToArray(), texture));

        public object? Upload(Texture texture, int width, int height, byte[] rgba) => Next;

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
