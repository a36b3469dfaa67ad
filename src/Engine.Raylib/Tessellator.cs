using System.Numerics;
using Engine.Rendering;
using RlColor = Raylib_cs.Color;

namespace Engine.Raylib;

/// <summary>
/// Turns the engine's procedural shapes into screen-space triangles. Points are built in the command's local units,
/// coloured there (so gradients follow the shape) and transformed by its matrix. Without multisampling every edge
/// gets a one-pixel fringe that fades to transparent, so outlines stay smooth: from the atlas page's edge ramp where
/// the shape is about as wide as long (a fan of one triangle per edge), otherwise as a band of its own triangles; a
/// multisampled window smooths edges itself, and shapes are then drawn as their bare outline. Vertices are shared
/// between the triangles that meet at them.
/// </summary>
internal sealed class Tessellator
{
    /// <summary>
    /// Largest distance, in pixels, between an arc and the chords that stand for it: the soft edge hides a third
    /// of a pixel, so a block's corner takes three chords rather than four.
    /// </summary>
    private const float ArcTolerance = 0.3f;

    /// <summary>
    /// How much farther from its middle a shape's farthest edge may lie than its nearest for its soft edge to come
    /// from the edge ramp (a rounded square's corners lie about 1.3 times as far as its sides).
    /// </summary>
    private const float RampElongation = 1.5f;

    /// <summary>Most chords per quarter circle.</summary>
    private const int MaxQuarterSegments = 48;

    /// <summary>For each chord count n, the n + 1 points of a quarter of the unit circle from angle 0 to 90 degrees.</summary>
    private static readonly Vector2[][] QuarterArcs = BuildQuarterArcs();

    private readonly ShapePath _outer = new();
    private readonly ShapePath _inner = new();

    public Tessellator(VertexBuffer output) => Output = output;

    public VertexBuffer Output { get; }

    /// <summary>Whether edges get a soft one-pixel fringe; off where the window is multisampled.</summary>
    public bool Fringe { get; set; } = true;

    /// <summary>Length of the longer transformed unit axis: screen pixels per local unit.</summary>
    public static float MaxScale(in Matrix3x2 m) =>
        MathF.Max(MathF.Sqrt((m.M11 * m.M11) + (m.M12 * m.M12)), MathF.Sqrt((m.M21 * m.M21) + (m.M22 * m.M22)));

    public static float MinScale(in Matrix3x2 m) =>
        MathF.Min(MathF.Sqrt((m.M11 * m.M11) + (m.M12 * m.M12)), MathF.Sqrt((m.M21 * m.M21) + (m.M22 * m.M22)));

    /// <summary>Chords per quarter circle so an arc of this many pixels' radius looks round.</summary>
    public static int QuarterSegments(float radiusPixels)
    {
        if (radiusPixels <= ArcTolerance * 2f)
        {
            return 1;
        }

        var step = 2f * MathF.Acos(1f - (ArcTolerance / radiusPixels));
        return Math.Clamp((int)MathF.Ceiling(MathF.PI * 0.5f / step), 1, MaxQuarterSegments);
    }

    public void Rectangle(in Matrix3x2 m, Rect r, Color from, Color to, GradientDirection direction, float thickness)
    {
        RoundedRectangle(m, r, 0f, from, to, direction, thickness);
    }

    public void RoundedRectangle(in Matrix3x2 m, Rect r, float radius, Color from, Color to, GradientDirection direction, float thickness)
    {
        r = Normalized(r);
        if (r.Width <= 0 || r.Height <= 0)
        {
            return;
        }

        radius = Math.Clamp(radius, 0f, Math.Min(r.Width, r.Height) * 0.5f);
        var segments = radius > 0 ? QuarterSegments(radius * MaxScale(m)) : 0;
        var gradient = new Gradient(r, from, to, direction);

        // Where the arcs take a whole side (a pill's ends), neighbouring arcs meet in one point, kept once. An
        // outline's inner edge has sides as long as its outer edge's, so both paths keep the same points.
        var empty = 1e-4f * Math.Max(r.Width, r.Height);
        var noSides = new Vector2(r.Width - (2f * radius) <= empty ? 1f : 0f, r.Height - (2f * radius) <= empty ? 1f : 0f);
        BuildRounded(_outer, m, r, radius, segments, gradient, noSides);
        if (thickness <= 0 || thickness * 2f >= Math.Min(r.Width, r.Height))
        {
            FillConvex(_outer, 1f);
            return;
        }

        var inner = r.Inflate(-thickness);
        BuildRounded(_inner, m, inner, Math.Max(0f, radius - thickness), segments, gradient, noSides);
        FillRing(_outer, _inner, thickness * MinScale(m));
    }

    public void Ellipse(in Matrix3x2 m, Rect r, Color from, Color to, GradientDirection direction, float thickness)
    {
        r = Normalized(r);
        if (r.Width <= 0 || r.Height <= 0)
        {
            return;
        }

        var count = 4 * QuarterSegments(Math.Max(r.Width, r.Height) * 0.5f * MaxScale(m));
        var gradient = new Gradient(r, from, to, direction);
        BuildEllipse(_outer, m, r, count, gradient);
        if (thickness <= 0 || thickness * 2f >= Math.Min(r.Width, r.Height))
        {
            FillConvex(_outer, 1f);
            return;
        }

        BuildEllipse(_inner, m, r.Inflate(-thickness), count, gradient);
        FillRing(_outer, _inner, thickness * MinScale(m));
    }

    /// <summary>A straight line of the given width (local units) from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public void Line(in Matrix3x2 m, Vector2 a, Vector2 b, float thickness, Color color)
    {
        var dir = b - a;
        var length = dir.Length();
        if (length <= 1e-6f || thickness <= 0)
        {
            return;
        }

        var side = new Vector2(-dir.Y, dir.X) / length;
        var pixels = Vector2.TransformNormal(side * thickness, m).Length();
        var alpha = 1f;
        if (pixels < 1f && pixels > 0f)
        {
            // Thinner than a pixel: draw one pixel wide, fainter.
            alpha = pixels;
            thickness /= pixels;
        }

        var half = side * (thickness * 0.5f);
        var c = ToRl(color);
        _outer.Clear();
        _outer.Add(Vector2.Transform(a - half, m), c);
        _outer.Add(Vector2.Transform(b - half, m), c);
        _outer.Add(Vector2.Transform(b + half, m), c);
        _outer.Add(Vector2.Transform(a + half, m), c);
        FillConvex(_outer, alpha);
    }

    /// <summary>
    /// A textured rectangle: <paramref name="r"/> in local units (y up), <paramref name="source"/> in texture pixels
    /// from the texture's top-left corner, so the source's top row lands on the rectangle's top edge.
    /// </summary>
    public void Sprite(in Matrix3x2 m, Rect r, Rect source, int textureWidth, int textureHeight, bool flipX, bool flipY, Color tint) =>
        Sprite(m, r, source, textureWidth, textureHeight, new Rect(0f, 0f, 1f, 1f), flipX, flipY, tint);

    /// <summary>As above, for a picture that fills only <paramref name="uv"/> of the GPU texture (a part of an atlas page).</summary>
    public void Sprite(in Matrix3x2 m, Rect r, Rect source, int textureWidth, int textureHeight, Rect uv, bool flipX, bool flipY, Color tint)
    {
        var w = Math.Max(1, textureWidth);
        var h = Math.Max(1, textureHeight);
        var u0 = uv.X + (source.X / w * uv.Width);
        var u1 = uv.X + (source.XMax / w * uv.Width);
        var v0 = uv.Y + (source.Y / h * uv.Height);
        var v1 = uv.Y + (source.YMax / h * uv.Height);
        if (flipX)
        {
            (u0, u1) = (u1, u0);
        }

        if (flipY)
        {
            (v0, v1) = (v1, v0);
        }

        var topLeft = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        var bottomLeft = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var bottomRight = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        var topRight = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        Output.TexturedQuad(
            topLeft, new Vector2(u0, v0),
            bottomLeft, new Vector2(u0, v1),
            bottomRight, new Vector2(u1, v1),
            topRight, new Vector2(u1, v0),
            ToRl(tint));
    }

    public static RlColor ToRl(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    private static Rect Normalized(Rect r) =>
        Rect.FromMinMax(Vector2.Min(r.Min, r.Max), Vector2.Max(r.Min, r.Max));

    /// <summary>
    /// The outline of a rounded rectangle. <paramref name="noSides"/> has X set when the top and bottom sides have no
    /// length and Y when the left and right have none: the arc after such a side starts where the one before it ended.
    /// </summary>
    private static void BuildRounded(ShapePath path, in Matrix3x2 m, Rect r, float radius, int segments, in Gradient g, Vector2 noSides)
    {
        path.Clear();
        if (segments <= 0)
        {
            AddPoint(path, m, new Vector2(r.XMax, r.Y), g);
            AddPoint(path, m, new Vector2(r.XMax, r.YMax), g);
            AddPoint(path, m, new Vector2(r.X, r.YMax), g);
            AddPoint(path, m, new Vector2(r.X, r.Y), g);
            return;
        }

        // Counter-clockwise in local space, one arc per corner: bottom-right, top-right, top-left, bottom-left.
        Span<Vector2> centres =
        [
            new(r.XMax - radius, r.Y + radius),
            new(r.XMax - radius, r.YMax - radius),
            new(r.X + radius, r.YMax - radius),
            new(r.X + radius, r.Y + radius),
        ];
        var arc = QuarterArcs[segments];
        for (var corner = 0; corner < 4; corner++)
        {
            // Corner c's arc runs from (c - 1) * 90 degrees: the quarter table turned by that much.
            // Corners 1 and 3 follow a left or right side, 0 and 2 a bottom or top one.
            var sideBefore = corner % 2 == 1 ? noSides.Y : noSides.X;
            for (var s = sideBefore > 0f ? 1 : 0; s <= segments; s++)
            {
                AddPoint(path, m, centres[corner] + (Turn(arc[s], corner + 3) * radius), g);
            }
        }
    }

    private static void BuildEllipse(ShapePath path, in Matrix3x2 m, Rect r, int count, in Gradient g)
    {
        path.Clear();
        var centre = r.Center;
        var radii = new Vector2(r.Width * 0.5f, r.Height * 0.5f);
        var perQuarter = count / 4;
        var arc = QuarterArcs[perQuarter];
        for (var quarter = 0; quarter < 4; quarter++)
        {
            for (var s = 0; s < perQuarter; s++)
            {
                AddPoint(path, m, centre + (Turn(arc[s], quarter) * radii), g);
            }
        }
    }

    /// <summary>A unit-circle point turned counter-clockwise by <paramref name="quarters"/> times 90 degrees.</summary>
    private static Vector2 Turn(Vector2 p, int quarters) => (quarters & 3) switch
    {
        0 => p,
        1 => new Vector2(-p.Y, p.X),
        2 => -p,
        _ => new Vector2(p.Y, -p.X),
    };

    private static Vector2[][] BuildQuarterArcs()
    {
        var tables = new Vector2[MaxQuarterSegments + 1][];
        tables[0] = [Vector2.UnitX];
        for (var n = 1; n <= MaxQuarterSegments; n++)
        {
            var table = new Vector2[n + 1];
            for (var k = 0; k <= n; k++)
            {
                var (sin, cos) = MathF.SinCos(k * MathF.PI * 0.5f / n);
                table[k] = new Vector2(cos, sin);
            }

            // The ends exactly on the axes, so sides stay straight.
            table[0] = Vector2.UnitX;
            table[n] = Vector2.UnitY;
            tables[n] = table;
        }

        return tables;
    }

    private static void AddPoint(ShapePath path, in Matrix3x2 m, Vector2 local, in Gradient g) =>
        path.Add(Vector2.Transform(local, m), ToRl(g.At(local)));

    private static RlColor Transparent(RlColor c) => new(c.R, c.G, c.B, (byte)0);

    private static RlColor Faded(RlColor c, float alpha) =>
        alpha >= 1f ? c : new RlColor(c.R, c.G, c.B, (byte)Math.Clamp((int)MathF.Round(c.A * alpha), 0, 255));

    /// <summary>
    /// Fills a convex path: with a fringe, a fan inset by half a pixel and a one-pixel band fading outwards, the band
    /// sharing the fan's corners; without, the fan of the path itself.
    /// </summary>
    private void FillConvex(ShapePath path, float alpha)
    {
        var n = path.Count;
        if (n < 3)
        {
            return;
        }

        var area = path.SignedArea2();
        if (MathF.Abs(area) < 1e-6f)
        {
            return;
        }

        var p = path.Points;
        var c = path.Colors;
        if (!Fringe)
        {
            Output.Reserve(n);
            var origin = Output.Add(p[0], Faded(c[0], alpha));
            for (var i = 1; i < n; i++)
            {
                Output.Add(p[i], Faded(c[i], alpha));
            }

            for (var i = 1; i < n - 1; i++)
            {
                Output.Triangle(origin, origin + i, origin + i + 1);
            }

            return;
        }

        if (Output.Ramp is { } ramp && FillConvexWithRamp(path, alpha, area > 0 ? 1f : -1f, ramp))
        {
            return;
        }

        // Corner i is vertex first + 2i inside the edge and first + 2i + 1 outside it, transparent.
        path.ComputeNormals(area > 0 ? 1f : -1f);
        var normals = path.Normals;
        Output.Reserve(2 * n);
        var first = Output.Count;
        for (var i = 0; i < n; i++)
        {
            var ci = Faded(c[i], alpha);
            Output.Add(p[i] - (normals[i] * 0.5f), ci);
            Output.Add(p[i] + (normals[i] * 0.5f), Transparent(ci));
        }

        for (var i = 1; i < n - 1; i++)
        {
            Output.Triangle(first, first + (2 * i), first + (2 * (i + 1)));
        }

        for (var i = 0; i < n; i++)
        {
            var inside = first + (2 * i);
            var next = first + (2 * (i + 1 == n ? 0 : i + 1));
            Output.Quad(inside, inside + 1, next + 1, next);
        }
    }

    /// <summary>
    /// Fills a convex path with its soft edge from the edge ramp: a fan from the middle, one triangle per edge of the
    /// path pushed out by half a pixel, whose ramp coordinate counts pixels in from that edge. Alpha rises from 0 at
    /// the pushed-out edge to full a pixel inside it, as across the fringe band, with a third of the triangles.
    /// Neighbouring triangles whose edges lie as far from the middle share its vertex. A pixel takes its alpha from
    /// the edge of its own triangle, which is its nearest edge only where the shape is about as wide one way as the
    /// other; false (nothing drawn) for a longer shape, whose sides' triangles would reach in along its length.
    /// </summary>
    private bool FillConvexWithRamp(ShapePath path, float alpha, float sign, in EdgeRamp ramp)
    {
        // Checked before the normals are made: a longer shape falls back to the band, which makes them itself.
        if (!AboutAsWideAsLong(path, sign))
        {
            return false;
        }

        var n = path.Count;
        path.ComputeNormals(sign);
        var p = path.Points;
        var c = path.Colors;
        var normals = path.Normals;

        // The mean of the corners lies inside a convex path; its colour is the mean of theirs, as gradients are linear.
        var middle = Vector2.Zero;
        int r = 0, g = 0, b = 0, a = 0;
        for (var i = 0; i < n; i++)
        {
            middle += p[i];
            r += c[i].R;
            g += c[i].G;
            b += c[i].B;
            a += c[i].A;
        }

        middle /= n;
        var half = n / 2;
        var middleColor = Faded(new RlColor((byte)((r + half) / n), (byte)((g + half) / n), (byte)((b + half) / n), (byte)((a + half) / n)), alpha);

        Output.Reserve(2 * n);
        var first = Output.Count;
        for (var i = 0; i < n; i++)
        {
            Output.Add(p[i] + (normals[i] * 0.5f), ramp.Transparent, Faded(c[i], alpha));
        }

        var shared = -1;
        var sharedDepth = 0f;
        var outline = Output.Vertices;
        for (var i = 0; i < n; i++)
        {
            var next = i + 1 == n ? 0 : i + 1;
            var from = outline[first + i].Position;
            var edge = outline[first + next].Position - from;
            var length = edge.Length();
            if (length < 1e-4f)
            {
                continue;
            }

            // Pixels from the middle out to the edge's line.
            var depth = Vector2.Dot(from - middle, new Vector2(edge.Y, -edge.X) * (sign / length));
            if (depth <= 0f)
            {
                continue;
            }

            if (shared < 0 || MathF.Abs(depth - sharedDepth) > 1e-3f)
            {
                shared = Output.Add(middle, ramp.At(depth), middleColor);
                sharedDepth = depth;
                outline = Output.Vertices;
            }

            Output.Triangle(shared, first + i, first + next);
        }

        return true;
    }

    /// <summary>Whether the farthest edge line of a convex path lies at most <see cref="RampElongation"/> times as far from its middle as the nearest.</summary>
    private static bool AboutAsWideAsLong(ShapePath path, float sign)
    {
        var p = path.Points;
        var n = p.Length;
        var middle = Vector2.Zero;
        for (var i = 0; i < n; i++)
        {
            middle += p[i];
        }

        middle /= n;
        var nearest = float.MaxValue;
        var farthest = 0f;
        for (var i = 0; i < n; i++)
        {
            var edge = p[i + 1 == n ? 0 : i + 1] - p[i];
            var length = edge.Length();
            if (length < 1e-4f)
            {
                continue;
            }

            var depth = Vector2.Dot(p[i] - middle, new Vector2(edge.Y, -edge.X) * (sign / length));
            nearest = MathF.Min(nearest, depth);
            farthest = MathF.Max(farthest, depth);
        }

        return nearest > 0f && farthest <= nearest * RampElongation;
    }

    /// <summary>Fills the band between two paths of equal length, with fringes on both sides where they are drawn.</summary>
    private void FillRing(ShapePath outer, ShapePath inner, float widthPixels)
    {
        var n = outer.Count;
        if (n < 3 || inner.Count != n)
        {
            return;
        }

        var area = outer.SignedArea2();
        if (MathF.Abs(area) < 1e-6f)
        {
            return;
        }

        var sign = area > 0 ? 1f : -1f;
        outer.ComputeNormals(sign);
        inner.ComputeNormals(sign);

        // A band under a pixel wide becomes one pixel wide and fainter.
        var half = widthPixels >= 1f ? 0.5f : widthPixels * 0.5f;
        var alpha = widthPixels >= 1f ? 1f : Math.Max(0f, widthPixels);
        var po = outer.Points;
        var pi = inner.Points;
        var no = outer.Normals;
        var ni = inner.Normals;
        var co = outer.Colors;
        var ci = inner.Colors;

        // Each corner adds its outer and inner band edge, then with a fringe the transparent edge beyond each.
        var perCorner = Fringe ? 4 : 2;
        Output.Reserve(perCorner * n);
        var first = Output.Count;
        for (var i = 0; i < n; i++)
        {
            var o = po[i] - (no[i] * half);
            var ii = pi[i] + (ni[i] * half);
            var outerColor = Faded(co[i], alpha);
            var innerColor = Faded(ci[i], alpha);
            if (!Fringe)
            {
                // The band itself (half a pixel out from the inset edges), at least a pixel wide: multisampling smooths its edges.
                Output.Add(o + (no[i] * 0.5f), outerColor);
                Output.Add(ii - (ni[i] * 0.5f), innerColor);
                continue;
            }

            Output.Add(o, outerColor);
            Output.Add(ii, innerColor);
            Output.Add(o + no[i], Transparent(outerColor));
            Output.Add(ii - ni[i], Transparent(innerColor));
        }

        for (var i = 0; i < n; i++)
        {
            var a = first + (perCorner * i);
            var b = first + (perCorner * (i + 1 == n ? 0 : i + 1));
            Output.Quad(a, b, b + 1, a + 1);
            if (Fringe)
            {
                Output.Quad(a, a + 2, b + 2, b);
                Output.Quad(a + 1, a + 3, b + 3, b + 1);
            }
        }
    }

    /// <summary>A two-colour ramp across a rectangle: from the bottom to the top, or from the left to the right.</summary>
    private readonly struct Gradient(Rect bounds, Color from, Color to, GradientDirection direction)
    {
        public Color At(Vector2 local)
        {
            if (from == to)
            {
                return from;
            }

            var t = direction == GradientDirection.Vertical
                ? (bounds.Height > 0 ? (local.Y - bounds.Y) / bounds.Height : 0f)
                : (bounds.Width > 0 ? (local.X - bounds.X) / bounds.Width : 0f);
            return Color.Lerp(from, to, t);
        }
    }
}
