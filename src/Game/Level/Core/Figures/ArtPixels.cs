using System.Numerics;

namespace Game.Level.Figures;

/// <summary>Pixel helpers for procedural textures: white RGBA texels with alpha, shaped by distance fields.</summary>
public static class ArtPixels
{
    /// <summary>
    /// A white rounded rectangle of half-size <paramref name="half"/> centred in a <paramref name="width"/> ×
    /// <paramref name="height"/> texture, its edge fading over <paramref name="blur"/> texels each way: a soft shadow.
    /// </summary>
    public static byte[] SoftRoundedRect(int width, int height, Vector2 half, float radius, float blur)
    {
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var p = new Vector2(x + 0.5f - (width * 0.5f), y + 0.5f - (height * 0.5f));
                var d = RoundedBoxDistance(p, half, radius);
                var a = 1f - SmoothStep(-blur, blur, d);
                Write(pixels, (y * width) + x, 1f, a * a);
            }
        }

        return pixels;
    }

    /// <summary>A white disc filling a <paramref name="size"/>-texel square whose alpha falls off to nothing at its rim.</summary>
    public static byte[] RadialGlow(int size) => WhiteSquare(size, static (dx, dy) =>
    {
        var r = MathF.Min(1f, MathF.Sqrt((dx * dx) + (dy * dy)));
        return (1f - r) * (1f - r);
    });

    /// <summary>
    /// A <paramref name="size"/>-texel square of white texels, each with the alpha <paramref name="alphaAt"/> gives for
    /// its centre: u from -1 to 1 along a row, v from -1 to 1 from the first row to the last.
    /// </summary>
    public static byte[] WhiteSquare(int size, Func<float, float, float> alphaAt)
    {
        ArgumentNullException.ThrowIfNull(alphaAt);
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var u = ((x + 0.5f) / size * 2f) - 1f;
                var v = ((y + 0.5f) / size * 2f) - 1f;
                Write(pixels, (y * size) + x, 1f, alphaAt(u, v));
            }
        }

        return pixels;
    }

    /// <summary>Writes one grey texel (<paramref name="white"/> in every colour channel) with its alpha, both 0..1.</summary>
    public static void Write(byte[] pixels, int index, float white, float alpha)
    {
        var o = index * 4;
        var w = (byte)Math.Clamp((int)MathF.Round(white * 255f), 0, 255);
        pixels[o] = w;
        pixels[o + 1] = w;
        pixels[o + 2] = w;
        pixels[o + 3] = (byte)Math.Clamp((int)MathF.Round(alpha * 255f), 0, 255);
    }

    /// <summary>Signed distance from <paramref name="p"/> to a rounded box centred at the origin; negative inside.</summary>
    public static float RoundedBoxDistance(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    public static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - (2f * t));
    }
}
