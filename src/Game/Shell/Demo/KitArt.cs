using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Rendering;

namespace Game.Shell.Demo;

/// <summary>
/// Procedural textures of the kit showcase, made once per engine run: soft shadows cut to each panel's size (so the
/// blur is even on wide panels), and a small glossy block that the confetti tints.
/// </summary>
internal sealed class KitArt
{
    /// <summary>Shadow texels per canvas unit; shadows are blurry, a quarter resolution is plenty.</summary>
    public const float ShadowResolution = 0.25f;

    private static readonly ConditionalWeakTable<EngineRuntime, KitArt> PerRuntime = new();

    private readonly Dictionary<(Vector2 Size, float Radius, float Blur), Sprite> _shadows = new();

    private KitArt()
    {
        Block = new Sprite(MakeBlock(40), name: "kit-block");
    }

    public static KitArt Current => PerRuntime.GetValue(EngineRuntime.Current, static _ => new KitArt());

    /// <summary>A white glossy rounded block, lit from the top, for tinted particles.</summary>
    public Sprite Block { get; }

    /// <summary>
    /// A shadow for a rounded rectangle of <paramref name="size"/> (canvas units), fading over <paramref name="blur"/>
    /// on every side. The sprite covers the size plus the blur on each side.
    /// </summary>
    public Sprite Shadow(Vector2 size, float radius, float blur)
    {
        var key = (size, radius, blur);
        if (_shadows.TryGetValue(key, out var sprite))
        {
            return sprite;
        }

        var full = size + new Vector2(blur * 2f);
        var width = Math.Max(4, (int)MathF.Ceiling(full.X * ShadowResolution));
        var height = Math.Max(4, (int)MathF.Ceiling(full.Y * ShadowResolution));
        var pixels = new byte[width * height * 4];
        var half = size * 0.5f * ShadowResolution;
        var r = Math.Min(radius * ShadowResolution, Math.Min(half.X, half.Y));
        var b = Math.Max(0.5f, blur * ShadowResolution);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var p = new Vector2(x + 0.5f - (width * 0.5f), y + 0.5f - (height * 0.5f));
                var d = RoundedBoxDistance(p, half, r);
                var a = 1f - SmoothStep(-b, b, d);
                Write(pixels, (y * width) + x, 1f, a * a);
            }
        }

        sprite = new Sprite(Graphics.CreateTexture(width, height, pixels, "kit-shadow"), name: "kit-shadow");
        _shadows[key] = sprite;
        return sprite;
    }

    private static Texture MakeBlock(int size)
    {
        var pixels = new byte[size * size * 4];
        var half = new Vector2((size * 0.5f) - 1f);
        var radius = size * 0.22f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f - (size * 0.5f), y + 0.5f - (size * 0.5f));
                var d = RoundedBoxDistance(p, half, radius);
                var coverage = 1f - SmoothStep(-0.8f, 0.8f, d);

                // Rows run from the top: light face above, darker rim along the bottom, a gloss spot top-left.
                var v = y / (float)(size - 1);
                var shade = float.Lerp(1f, 0.72f, v);
                var rim = SmoothStep(-size * 0.16f, -size * 0.04f, d) * (v > 0.5f ? 0.35f : 0.1f);
                var gloss = 1f - SmoothStep(size * 0.05f, size * 0.12f, Vector2.Distance(p, new Vector2(-size * 0.2f, -size * 0.2f)));
                var white = Math.Clamp((shade - rim) + (gloss * 0.6f), 0f, 1f);
                Write(pixels, (y * size) + x, white, coverage);
            }
        }

        return Graphics.CreateTexture(size, size, pixels, "kit-block");
    }

    private static void Write(byte[] pixels, int index, float white, float alpha)
    {
        var o = index * 4;
        var w = (byte)Math.Clamp((int)MathF.Round(white * 255f), 0, 255);
        pixels[o] = w;
        pixels[o + 1] = w;
        pixels[o + 2] = w;
        pixels[o + 3] = (byte)Math.Clamp((int)MathF.Round(alpha * 255f), 0, 255);
    }

    private static float RoundedBoxDistance(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - (2f * t));
    }
}
