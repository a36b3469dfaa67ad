using System.Numerics;
using Engine.Rendering;

namespace Game.Consumables;

/// <summary>
/// Paints small icons from signed distance shapes, anti-aliased, each layer laid over the last. Shapes are laid out
/// in texels of the icon's full size with y up, whatever resolution it is painted at; a shape's distance is negative inside.
/// </summary>
internal sealed class IconPainter
{
    private readonly int _size;
    private readonly int _pixels;
    private readonly float[] _rgba;

    /// <param name="size">Texels across the icon's layout.</param>
    /// <param name="pixels">Texels across the painted picture (fewer for an icon drawn small).</param>
    public IconPainter(int size, int pixels)
    {
        _size = size;
        _pixels = Math.Max(1, pixels);
        _rgba = new float[_pixels * _pixels * 4];
    }

    /// <summary>A square texture of <paramref name="size"/> texels, painted by <paramref name="paint"/> when first drawn, at the size it is drawn at.</summary>
    public static Texture Texture(int size, string name, Action<IconPainter> paint) =>
        Graphics.PaintTexture(size, size, (width, _) =>
        {
            var painter = new IconPainter(size, width);
            paint(painter);
            return painter.ToPixels();
        }, name, scales: true);

    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    /// <summary>A rounded box turned by <paramref name="degrees"/> counter-clockwise about its centre.</summary>
    public static float Box(Vector2 p, Vector2 centre, Vector2 half, float radius, float degrees = 0f)
    {
        return Game.Level.Figures.ArtPixels.RoundedBoxDistance(Rotate(p - centre, -degrees), half, radius);
    }

    /// <summary>A segment with round ends.</summary>
    public static float Capsule(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t)) - radius;
    }

    /// <summary>A band of a ring from <paramref name="fromDegrees"/> to <paramref name="toDegrees"/> counter-clockwise, with round ends.</summary>
    public static float Arc(Vector2 p, Vector2 centre, float radius, float thickness, float fromDegrees, float toDegrees)
    {
        var d = p - centre;
        var angle = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
        var span = Wrap(toDegrees - fromDegrees);
        var along = Wrap(angle - fromDegrees);
        if (along <= span)
        {
            return MathF.Abs(d.Length() - radius) - (thickness * 0.5f);
        }

        var start = centre + (Direction(fromDegrees) * radius);
        var end = centre + (Direction(toDegrees) * radius);
        return MathF.Min(Vector2.Distance(p, start), Vector2.Distance(p, end)) - (thickness * 0.5f);
    }

    public static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var d = MathF.Min(MathF.Min(Edge(p, a, b), Edge(p, b, c)), Edge(p, c, a));
        var s = Sign(a, b, c);
        var inside = Sign(p, a, b) * s >= 0f && Sign(p, b, c) * s >= 0f && Sign(p, c, a) * s >= 0f;
        return inside ? -d : d;
    }

    public static Vector2 Direction(float degrees)
    {
        var r = degrees * (MathF.PI / 180f);
        return new Vector2(MathF.Cos(r), MathF.Sin(r));
    }

    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        var r = degrees * (MathF.PI / 180f);
        var (s, c) = MathF.SinCos(r);
        return new Vector2((v.X * c) - (v.Y * s), (v.X * s) + (v.Y * c));
    }

    /// <summary>Lays a shape over the picture, shaded from <paramref name="bottom"/> to <paramref name="top"/> across its height.</summary>
    public void Fill(Func<Vector2, float> shape, Color top, Color bottom, float grow = 0f)
    {
        // Layout texels per painted texel: distances are measured in the painted ones, so edges stay one texel soft.
        var step = _size / (float)_pixels;
        for (var row = 0; row < _pixels; row++)
        {
            var y = (_pixels - row - 0.5f) * step;
            var t = y / _size;
            var colour = Color.Lerp(bottom, top, t);
            for (var x = 0; x < _pixels; x++)
            {
                var d = (shape(new Vector2((x + 0.5f) * step, y)) - grow) / step;
                var coverage = Math.Clamp(0.5f - d, 0f, 1f);
                if (coverage > 0f)
                {
                    Over((row * _pixels) + x, colour, coverage);
                }
            }
        }
    }

    /// <summary>The shape in one colour, grown by <paramref name="width"/>: laid first, it outlines what follows.</summary>
    public void Outline(Func<Vector2, float> shape, float width, Color colour) => Fill(shape, colour, colour, width);

    /// <summary>The picture as RGBA bytes, rows from the top.</summary>
    public byte[] ToPixels()
    {
        var pixels = new byte[_rgba.Length];
        for (var i = 0; i < _rgba.Length; i++)
        {
            pixels[i] = (byte)Math.Clamp((int)MathF.Round(_rgba[i] * 255f), 0, 255);
        }

        return pixels;
    }

    private static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        return d < 0f ? d + 360f : d;
    }

    private static float Edge(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t));
    }

    private static float Sign(Vector2 p, Vector2 a, Vector2 b) => ((p.X - b.X) * (a.Y - b.Y)) - ((a.X - b.X) * (p.Y - b.Y));

    private void Over(int index, Color colour, float coverage)
    {
        var o = index * 4;
        var a = colour.A * coverage;
        var baseAlpha = _rgba[o + 3];
        var outAlpha = a + (baseAlpha * (1f - a));
        if (outAlpha <= 0f)
        {
            return;
        }

        _rgba[o] = ((colour.R * a) + (_rgba[o] * baseAlpha * (1f - a))) / outAlpha;
        _rgba[o + 1] = ((colour.G * a) + (_rgba[o + 1] * baseAlpha * (1f - a))) / outAlpha;
        _rgba[o + 2] = ((colour.B * a) + (_rgba[o + 2] * baseAlpha * (1f - a))) / outAlpha;
        _rgba[o + 3] = outAlpha;
    }
}
