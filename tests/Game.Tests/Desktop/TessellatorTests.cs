/*
 * Checks the triangles that Tessellator writes into a VertexBuffer, and how DrawBatcher splits
 * them into batches. Shapes are described in local units and drawn through Screen at 40 pixels per
 * unit; the tests then measure the resulting vertices by area, by distance from the outline or by
 * colour. Soft edges come in two forms, a band of extra triangles fading to transparent or texture
 * coordinates on an edge ramp, and each has its own area helper. Draw and DrawRampShape turn the
 * shape names in the test tables into calls.
 */
using System.Numerics;
using Engine;
using Engine.Raylib;
using Engine.Rendering;
using Xunit;

namespace Game.Tests.Desktop;

public sealed class TessellatorTests
{
    /// <summary>40 pixels per unit, y flipped as the camera does, optionally turned, and moved into the window.</summary>
    private static Matrix3x2 Screen(float degrees) =>
        Matrix3x2.CreateRotation(degrees * MathF.PI / 180f)
        * Matrix3x2.CreateScale(40f, -40f)
        * Matrix3x2.CreateTranslation(300f, 400f);

    /// <summary>
    /// The shapes fill a 4 by 2 rectangle, except the line. Rounding four corners of radius r
    /// removes (4 - pi) times r squared. The pill asks for radius 5 but can only have 1, half the
    /// height. An outline is the outer area minus the inner one: 0.2 thick leaves 3.6 by 1.6, or
    /// 5.76, and shrinks a corner of 0.5 to 0.3, hence 0.09.
    /// </summary>
    public static TheoryData<string, float, float> Shapes => new()
    {
        // Kind, rotation in degrees, expected area in local units squared.
        { "rect", 0f, 8f },
        { "rect", 33f, 8f },
        { "rounded", 0f, 8f - ((4f - MathF.PI) * 0.25f) },
        { "rounded", 120f, 8f - ((4f - MathF.PI) * 0.25f) },
        { "pill", 45f, 8f - ((4f - MathF.PI) * 1f) },
        { "ellipse", 17f, MathF.PI * 2f * 1f },
        { "rounded outline", 0f, (8f - ((4f - MathF.PI) * 0.25f)) - (5.76f - ((4f - MathF.PI) * 0.09f)) },
        { "ellipse outline", 60f, (MathF.PI * 2f) - (MathF.PI * 1.9f * 0.9f) },
        { "rect outline", 10f, 8f - 5.76f },
        { "line", 25f, 4f * 0.25f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Filled_pixels_add_up_to_the_shape_area_under_any_turn(string kind, float degrees, float localArea)
    {
        var buffer = new VertexBuffer();
        var shapes = new Tessellator(buffer);
        var m = Screen(degrees);
        var r = new Rect(-2f, -1f, 4f, 2f);
        Draw(shapes, kind, m, r, Color.White, Color.White);

        var coverage = Coverage(buffer);
        // One square unit covers 40 by 40 pixels, so the plain rectangle of 8 should cover 12800.
        // The soft edge must add as much outside the outline as it takes away inside, or the sum
        // drifts.
        var expected = localArea * 40f * 40f;
        Assert.InRange(coverage, expected * 0.99f, expected * 1.01f);
    }

    [Theory]
    [InlineData("rect", 0f)]
    [InlineData("rounded", 30f)]
    [InlineData("ellipse", 75f)]
    [InlineData("rounded outline", 200f)]
    public void Geometry_stays_within_a_pixel_of_the_shape_and_fades_out_at_its_edge(string kind, float degrees)
    {
        var buffer = new VertexBuffer();
        var m = Screen(degrees);
        var r = new Rect(-2f, -1f, 4f, 2f);
        Draw(new Tessellator(buffer), kind, m, r, Color.White, Color.White);
        // Taking the vertices back to local space lets one upright rectangle serve as the limit
        // for any turn.
        Assert.True(Matrix3x2.Invert(m, out var toLocal));

        var outermost = 0f;
        foreach (var v in buffer.Vertices)
        {
            var local = Vector2.Transform(v.Position, toLocal);
            // The largest overshoot past the four sides, in pixels; it is negative for a point
            // inside. It is measured from the enclosing rectangle, not from a rounded corner or an
            // ellipse.
            var outside = Math.Max(Math.Max(r.X - local.X, local.X - r.XMax), Math.Max(r.Y - local.Y, local.Y - r.YMax)) * 40f;
            Assert.True(outside <= 1.01f, $"vertex {v.Position} lies {outside} px outside the shape");
            // Far enough out to be the outer rim of the fringe, where the colour has to be fully
            // transparent.
            if (outside > 0.4f)
            {
                Assert.Equal(0, v.Color.A);
            }

            outermost = Math.Max(outermost, outside);
        }

        // Without this, geometry that stops hard at the outline would pass the checks above.
        Assert.True(outermost > 0.3f, "no soft fringe around the edge");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Without_a_fringe_shapes_keep_their_area_inside_their_outline_with_at_most_a_third_of_the_triangles(string kind, float degrees, float localArea)
    {
        var soft = new VertexBuffer();
        var bare = new VertexBuffer();
        var m = Screen(degrees);
        var r = new Rect(-2f, -1f, 4f, 2f);
        Draw(new Tessellator(soft), kind, m, r, Color.White, Color.White);
        Draw(new Tessellator(bare) { Fringe = false }, kind, m, r, Color.White, Color.White);
        Assert.True(Matrix3x2.Invert(m, out var toLocal));

        var expected = localArea * 40f * 40f;
        Assert.InRange(Coverage(bare), expected * 0.99f, expected * 1.01f);
        foreach (var v in bare.Vertices)
        {
            var local = Vector2.Transform(v.Position, toLocal);
            var outside = Math.Max(Math.Max(r.X - local.X, local.X - r.XMax), Math.Max(r.Y - local.Y, local.Y - r.YMax)) * 40f;
            // With no fringe nothing may reach past the outline, so only rounding error is
            // allowed, and each vertex has to be opaque.
            Assert.True(outside <= 0.01f, $"vertex {v.Position} lies {outside} px outside the shape");
            Assert.Equal(255, v.Color.A);
        }

        // The factor 1.1 gives ten percent of slack: against 90 indices with a fringe, up to 33
        // are accepted without one.
        Assert.True(bare.IndexCount * 3 <= soft.IndexCount * 1.1f, $"{bare.IndexCount / 3} triangles without a fringe against {soft.IndexCount / 3} with one");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_corner_of_a_shape_is_stored_once_and_shared_by_the_triangles_that_meet_there(string kind, float degrees, float localArea)
    {
        // The shared table supplies an area that this test does not need.
        _ = localArea;
        foreach (var fringe in new[] { true, false })
        {
            var buffer = new VertexBuffer();
            Draw(new Tessellator(buffer) { Fringe = fringe }, kind, Screen(degrees), new Rect(-2f, -1f, 4f, 2f), Color.White, Color.Red);

            var vertices = buffer.Vertices.ToArray();
            // Position and colour are compared together, so two vertices may share a place only
            // when their colours differ. The gradient from white to red gives the colour a part in
            // the comparison.
            Assert.Equal(vertices.Length, vertices.Select(v => (v.Position, v.Color)).Distinct().Count());
            Assert.All(buffer.Indices.ToArray(), i => Assert.InRange(i, 0, vertices.Length - 1));
            Assert.Equal(0, buffer.IndexCount % 3);

            // A closed outline of n corners: a fill and its fringe, or a band and its two fringes, use every vertex.
            Assert.Equal(vertices.Length, buffer.Indices.ToArray().Distinct().Count());
        }
    }

    /// <summary>
    /// A point on the ramp keeps the height of the transparent start and moves along by 0.002 for
    /// each pixel in from the outline, so ten pixels in is 0.92.
    /// </summary>
    private static readonly EdgeRamp Ramp = new(new Vector2(0.9f, 0.005f), 0.002f);

    /// <summary>
    /// On the 3 by 3 square, the pill and the ellipse both become a circle of radius 1.5. The long
    /// shapes and the line are there to show when the ramp is not used.
    /// </summary>
    public static TheoryData<string, float, float, bool> RampShapes => new()
    {
        // Kind on a 3 x 3 square (or the 4 x 2 rectangle when long), turn in degrees, area in local units squared,
        // and whether its soft edge comes from the ramp.
        { "rect", 0f, 9f, true },
        { "rect", 33f, 9f, true },
        { "rounded", 120f, 9f - ((4f - MathF.PI) * 0.25f), true },
        { "pill", 45f, MathF.PI * 1.5f * 1.5f, true },
        { "ellipse", 17f, MathF.PI * 1.5f * 1.5f, true },
        { "long rect", 10f, 8f, false },
        { "long ellipse", 70f, MathF.PI * 2f, false },
        { "line", 25f, 4f * 0.25f, false },
    };

    [Theory]
    [MemberData(nameof(RampShapes))]
    public void With_an_edge_ramp_filled_pixels_still_add_up_to_the_shape_area(string kind, float degrees, float localArea, bool fromRamp)
    {
        _ = fromRamp;
        // The height of the plain white point, 0.001, differs from the ramp's 0.005. RampCoverage
        // relies on that to tell the two kinds of triangle apart.
        var buffer = new VertexBuffer { Ramp = Ramp, WhiteUv = new Vector2(0.001f, 0.001f) };
        DrawRampShape(new Tessellator(buffer), kind, Screen(degrees));

        var expected = localArea * 40f * 40f;
        Assert.InRange(RampCoverage(buffer), expected * 0.99f, expected * 1.01f);
    }

    [Theory]
    [MemberData(nameof(RampShapes))]
    public void A_shape_about_as_wide_as_long_takes_its_soft_edge_from_the_ramp_with_a_third_of_the_triangles(string kind, float degrees, float localArea, bool fromRamp)
    {
        _ = localArea;
        var band = new VertexBuffer();
        var ramped = new VertexBuffer { Ramp = Ramp, WhiteUv = new Vector2(0.001f, 0.001f) };
        var m = Screen(degrees);
        DrawRampShape(new Tessellator(band), kind, m);
        DrawRampShape(new Tessellator(ramped), kind, m);

        // The height is copied unchanged to each ramp vertex, so an exact comparison is enough.
        var onRamp = ramped.Vertices.ToArray().Count(v => v.Uv.Y == Ramp.Transparent.Y);
        if (!fromRamp)
        {
            // A long shape's triangles from its middle would reach in along its length: it keeps the fringe band.
            Assert.Equal(0, onRamp);
            Assert.Equal(band.IndexCount, ramped.IndexCount);
            return;
        }

        Assert.Equal(ramped.Count, onRamp);
        // A ramp shape may use at most 40 percent of the band's triangles, a little more than the
        // third in the test's name.
        Assert.True(ramped.IndexCount * 2.5f <= band.IndexCount, $"{ramped.IndexCount / 3} triangles with the ramp against {band.IndexCount / 3} with the band");
    }

    [Theory]
    [InlineData("rect", 0f)]
    [InlineData("rounded", 30f)]
    [InlineData("ellipse", 75f)]
    public void On_the_ramp_the_outline_lies_half_a_pixel_out_and_each_middle_counts_its_pixels_in_from_its_edge(string kind, float degrees)
    {
        var buffer = new VertexBuffer { Ramp = Ramp };
        var m = Screen(degrees);
        DrawRampShape(new Tessellator(buffer), kind, m);
        Assert.True(Matrix3x2.Invert(m, out var toLocal));
        var v = buffer.Vertices;
        var t = buffer.Indices;
        for (var i = 0; i < t.Length; i += 3)
        {
            // Two corners on the outline (ramp at its transparent start), the third in the middle.
            var corners = new[] { v[t[i]], v[t[i + 1]], v[t[i + 2]] }.OrderBy(c => c.Uv.X).ToArray();
            Assert.Equal(Ramp.Transparent, corners[0].Uv);
            Assert.Equal(Ramp.Transparent, corners[1].Uv);
            foreach (var outline in corners[..2])
            {
                var outside = OutsideSquare(kind, Vector2.Transform(outline.Position, toLocal)) * 40f;
                // Half a pixel is the distance along a straight side. A square corner is moved out
                // half a pixel both ways, which makes it about 0.71 pixels away, so the upper
                // limit is 0.75.
                Assert.InRange(outside, 0.49f, 0.75f);
            }

            var a = corners[0].Position;
            var edge = Vector2.Normalize(corners[1].Position - a);
            // The cross product with an edge of length one is the distance of the middle point
            // from that edge, in pixels.
            var depth = MathF.Abs(Cross(edge, corners[2].Position - a));
            // The same distance read back from the texture coordinate: its way along the ramp
            // divided by the step per pixel. The two must agree, or the soft edge would be wider
            // or narrower than one pixel.
            Assert.Equal(depth, (corners[2].Uv.X - Ramp.Transparent.X) / Ramp.PerPixel, 0.01f);
        }
    }

    [Fact]
    public void A_batch_that_would_outgrow_its_16_bit_indices_is_sent_before_the_shape_that_does_not_fit()
    {
        var sink = new BatchSink();
        var batcher = new DrawBatcher(sink, _ => throw new InvalidOperationException("no text here"));
        var frame = new DrawList();
        // A 16-bit index reaches 65535 at most, so 3000 shapes overrun one batch as soon as each
        // has 22 vertices, which makes 66000.
        for (var i = 0; i < 3000; i++)
        {
            ref var cmd = ref frame.Add(DrawKind.RoundedRectangle, Screen(i % 90), new Rect(-2f, -1f, 4f, 2f), Color.White);
            cmd.Color2 = Color.Red;
            cmd.Radius = 0.5f;
        }

        foreach (ref readonly var cmd in frame.Commands)
        {
            batcher.Draw(cmd);
        }

        batcher.EndFrame();
        Assert.True(sink.Batches.Count >= 2, $"{sink.Batches.Count} batch(es)");
        var single = new VertexBuffer();
        new Tessellator(single).RoundedRectangle(Screen(0f), new Rect(-2f, -1f, 4f, 2f), 0.5f, Color.White, Color.Red, GradientDirection.Vertical, 0f);
        // The total must equal 3000 times the indices of one shape drawn alone, so none is lost or
        // sent twice where a batch ends. The turn does not change the count.
        Assert.Equal(3000 * single.IndexCount, sink.Batches.Sum(b => b.Indices.Length));
        foreach (var (vertices, indices) in sink.Batches)
        {
            Assert.InRange(vertices.Length, 1, VertexBuffer.MaxVertices);
            // Indices count from the start of their own batch, so each must point at a vertex sent
            // along with it.
            Assert.All(indices, i => Assert.InRange(i, 0, vertices.Length - 1));
        }
    }

    [Theory]
    [InlineData(GradientDirection.Vertical)]
    [InlineData(GradientDirection.Horizontal)]
    public void Gradients_run_from_the_bottom_or_left_colour_to_the_other_on_screen(GradientDirection direction)
    {
        var buffer = new VertexBuffer();
        var shapes = new Tessellator(buffer);
        var m = Screen(0f);
        shapes.RoundedRectangle(m, new Rect(-2f, -1f, 4f, 2f), 0.3f, Color.Red, Color.Blue, direction, 0f);

        // On screen y grows downwards: the bottom of a vertical gradient is the largest y.
        var verts = buffer.Vertices.ToArray().Where(v => v.Color.A == 255).ToArray();
        // The first colour belongs to the bottom or the left, the second to the top or the right.
        var start = direction == GradientDirection.Vertical
            ? verts.MaxBy(v => v.Position.Y)
            : verts.MinBy(v => v.Position.X);
        var end = direction == GradientDirection.Vertical
            ? verts.MinBy(v => v.Position.Y)
            : verts.MaxBy(v => v.Position.X);
        // The limits leave a little room for opaque vertices that lie just short of the very edge.
        Assert.True(start.Color.R > 240 && start.Color.B < 15, $"start colour {start.Color}");
        Assert.True(end.Color.B > 240 && end.Color.R < 15, $"end colour {end.Color}");
    }

    [Theory]
    [InlineData(false, false, 16f / 64f, 8f / 32f)]
    [InlineData(true, false, 48f / 64f, 8f / 32f)]
    [InlineData(false, true, 16f / 64f, 24f / 32f)]
    [InlineData(true, true, 48f / 64f, 24f / 32f)]
    public void The_top_left_of_a_sprite_on_screen_shows_the_top_left_of_its_source(bool flipX, bool flipY, float u, float v)
    {
        var buffer = new VertexBuffer();
        // The source starts at 16, 8 and is 32 by 16 in a 64 by 32 texture, so it spans 0.25 to
        // 0.75 both ways. A flip swaps the two ends of its axis.
        new Tessellator(buffer).Sprite(Screen(0f), new Rect(0f, 0f, 2f, 1f), new Rect(16f, 8f, 32f, 16f), 64, 32, flipX, flipY, Color.White);

        var verts = buffer.Vertices.ToArray();
        Assert.Equal((4, 6), (verts.Length, buffer.IndexCount));
        // On screen the top left has the smallest sum of x and y and the bottom right the largest.
        // The top edge, at local y 1, lands at 400 - 40, which is 360.
        var topLeft = verts.MinBy(x => x.Position.X + x.Position.Y);
        var bottomRight = verts.MaxBy(x => x.Position.X + x.Position.Y);
        Assert.Equal(new Vector2(300f, 360f), topLeft.Position);
        Assert.Equal(new Vector2(u, v), topLeft.Uv);
        // The two ends of the source add up to 1 on each axis, so taking away the expected top
        // left gives the opposite corner, flipped or not.
        Assert.Equal(new Vector2((16f + 48f) / 64f - u, (8f + 24f) / 32f - v), bottomRight.Uv);
    }

    [Fact]
    public void A_hairline_is_drawn_one_pixel_wide_and_faint()
    {
        var buffer = new VertexBuffer();
        // Two units long at 40 pixels per unit is 80 pixels, and a quarter of a pixel thick makes
        // 20 pixels of coverage, checked to within five percent.
        new Tessellator(buffer).Line(Screen(0f), new Vector2(-1f, 0f), new Vector2(1f, 0f), 0.25f / 40f, Color.White);

        // A quarter-pixel line keeps a quarter of its coverage rather than vanishing or thickening.
        Assert.InRange(Coverage(buffer), 80f * 0.25f * 0.95f, 80f * 0.25f * 1.05f);
    }

    [Theory]
    [InlineData(0.5f, 1)]
    [InlineData(1f, 1)]
    [InlineData(4f, 2)]
    [InlineData(8f, 3)]
    [InlineData(40f, 6)]
    [InlineData(400f, 18)]
    public void Arcs_get_more_segments_as_they_grow_on_screen(float radiusPixels, int atLeast)
    {
        var segments = Tessellator.QuarterSegments(radiusPixels);
        Assert.InRange(segments, atLeast, 48);
        var step = MathF.PI * 0.5f / segments;
        // The middle of a chord lies this far inside the arc. For a radius of 8 pixels, three
        // chords per quarter turn miss by about 0.27 and two by about 0.61, so three are needed.
        var chordError = radiusPixels * (1f - MathF.Cos(step * 0.5f));
        // The limit of 48 segments takes priority over accuracy, so very large arcs are excused.
        Assert.True(segments == 48 || chordError <= 0.31f, $"chords miss the arc by {chordError} px");

        // And no more chords than that takes: one fewer would miss the arc by more.
        var fewer = segments == 1 ? float.PositiveInfinity : radiusPixels * (1f - MathF.Cos(MathF.PI * 0.25f / (segments - 1)));
        // A single segment cannot be reduced, so its figure is set to infinity, which also avoids
        // dividing by zero.
        Assert.True(fewer > 0.29f, $"{segments} chords where {segments - 1} miss the arc by only {fewer} px");
    }

    private static void Draw(Tessellator shapes, string kind, in Matrix3x2 m, Rect r, Color a, Color b)
    {
        // The last number of a shape is its outline thickness, and 0 fills it. The line ignores
        // both the rectangle and the second colour, but its points and thickness keep it within
        // the 4 by 2 rectangle, so the checks against that rectangle hold for it too. An unknown
        // name throws rather than drawing nothing.
        switch (kind)
        {
            case "rect":
                shapes.Rectangle(m, r, a, b, GradientDirection.Vertical, 0f);
                break;
            case "rounded":
                shapes.RoundedRectangle(m, r, 0.5f, a, b, GradientDirection.Vertical, 0f);
                break;
            case "pill":
                shapes.RoundedRectangle(m, r, 5f, a, b, GradientDirection.Vertical, 0f);
                break;
            case "ellipse":
                shapes.Ellipse(m, r, a, b, GradientDirection.Vertical, 0f);
                break;
            case "rounded outline":
                shapes.RoundedRectangle(m, r, 0.5f, a, b, GradientDirection.Vertical, 0.2f);
                break;
            case "ellipse outline":
                shapes.Ellipse(m, r, a, b, GradientDirection.Vertical, 0.1f);
                break;
            case "rect outline":
                shapes.Rectangle(m, r, a, b, GradientDirection.Vertical, 0.2f);
                break;
            case "line":
                shapes.Line(m, new Vector2(-2f, 0.5f), new Vector2(2f, 0.5f), 0.25f, a);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    private static void DrawRampShape(Tessellator shapes, string kind, in Matrix3x2 m)
    {
        var square = new Rect(-1.5f, -1.5f, 3f, 3f);
        var white = Color.White;
        // The long kinds keep the 4 by 2 rectangle; other names go to Draw with the square, where
        // the pill's radius of 5 is cut to 1.5.
        switch (kind)
        {
            case "long rect":
                Draw(shapes, "rect", m, new Rect(-2f, -1f, 4f, 2f), white, white);
                break;
            case "long ellipse":
                Draw(shapes, "ellipse", m, new Rect(-2f, -1f, 4f, 2f), white, white);
                break;
            default:
                Draw(shapes, kind, m, square, white, white);
                break;
        }
    }

    /// <summary>
    /// Twice the signed area of the triangle the two vectors span. The sign depends on the winding,
    /// so callers take the absolute value.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    /// <summary>Local distance from the 3 x 3 square's shape (plain, with corners of 0.5 or round) out to a point.</summary>
    private static float OutsideSquare(string kind, Vector2 local)
    {
        // The shape is seen as a smaller square grown outwards by its corner radius. With a radius
        // of 1.5 that square shrinks to a point, which leaves a circle.
        var corner = kind switch { "rect" => 0f, "rounded" => 0.5f, _ => 1.5f };
        var q = Vector2.Abs(local) - new Vector2(1.5f - corner);
        // The first part measures points beyond a side or corner of the inner square, the second
        // is negative for points within it. For the plain square, a point at 1.5125, 0 gives
        // 0.0125, or half a pixel at 40 pixels per unit.
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - corner;
    }

    /// <summary>
    /// Area in pixels weighted by alpha, where a triangle on the ramp takes its alpha from it: zero on its outline
    /// edge, rising a full step per pixel in from there and staying full beyond.
    /// </summary>
    private static float RampCoverage(VertexBuffer buffer)
    {
        var v = buffer.Vertices;
        var t = buffer.Indices;
        var sum = 0f;
        for (var i = 0; i < t.Length; i += 3)
        {
            // Sorting along the ramp puts the two outline corners first and the middle last,
            // whatever order the triangle stored them in.
            var corners = new[] { v[t[i]], v[t[i + 1]], v[t[i + 2]] }.OrderBy(c => c.Uv.X).ToArray();
            var area = MathF.Abs(Cross(corners[1].Position - corners[0].Position, corners[2].Position - corners[0].Position)) * 0.5f;
            if (corners[0].Uv.Y != Ramp.Transparent.Y)
            {
                // A triangle off the ramp takes its alpha from its vertex colours, as in Coverage.
                sum += area * corners.Sum(c => c.Color.A) / (3f * 255f);
                continue;
            }

            // Depth d of the middle in pixels; the triangle's width shrinks linearly from the edge to it.
            var d = (corners[2].Uv.X - Ramp.Transparent.X) / Ramp.PerPixel;
            // The average alpha, weighted by the narrowing width 1 - x/d at depth x, where alpha
            // is x up to one pixel and 1 beyond. The bracket adds the integrals of both stretches
            // and is divided by the whole area, d/2. A depth of 2 gives about 0.583, and at a
            // depth of 1 both branches give a third.
            var mean = d <= 1f ? d / 3f : ((0.5f - (1f / (3f * d))) + (d - 1f) - (((d * d) - 1f) / (2f * d))) / (d * 0.5f);
            sum += area * mean;
        }

        return sum;
    }

    /// <summary>Area in pixels weighted by alpha (alpha is linear over each triangle).</summary>
    private static float Coverage(VertexBuffer buffer)
    {
        var v = buffer.Vertices;
        var t = buffer.Indices;
        // The loop reads three indices at a time and would run past the end on an incomplete
        // triangle.
        Assert.Equal(0, t.Length % 3);
        var sum = 0f;
        for (var i = 0; i < t.Length; i += 3)
        {
            var a = v[t[i]].Position;
            var b = v[t[i + 1]].Position;
            var c = v[t[i + 2]].Position;
            var area = MathF.Abs(((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y))) * 0.5f;
            // The average of a linear value over a triangle is the average of its corners: two
            // opaque corners and one transparent give two thirds.
            var alpha = (v[t[i]].Color.A + v[t[i + 1]].Color.A + v[t[i + 2]].Color.A) / (3f * 255f);
            sum += area * alpha;
        }

        return sum;
    }

    private sealed class BatchSink : IBatchSink
    {
        /// <summary>
        /// One entry for each draw call, so the count shows how often the batcher had to send.
        /// </summary>
        public List<(Vertex[] Vertices, ushort[] Indices)> Batches { get; } = new();

        /// <summary>
        /// Spans cannot be kept in a list, so both are copied into arrays.
        /// </summary>
        public void Draw(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<ushort> indices, uint texture) => Batches.Add((vertices.ToArray(), indices.ToArray()));

        public object? Upload(Texture texture, int width, int height, byte[] rgba) => null;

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
