using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Rendering;
using Game.Level.Figures;

namespace Game.Showcase;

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
        var half = size * 0.5f * ShadowResolution;
        var r = Math.Min(radius * ShadowResolution, Math.Min(half.X, half.Y));
        var b = Math.Max(0.5f, blur * ShadowResolution);
        var pixels = ArtPixels.SoftRoundedRect(width, height, half, r, b);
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
                var d = ArtPixels.RoundedBoxDistance(p, half, radius);
                var coverage = 1f - ArtPixels.SmoothStep(-0.8f, 0.8f, d);

                // Rows run from the top: light face above, darker rim along the bottom, a gloss spot top-left.
                var v = y / (float)(size - 1);
                var shade = float.Lerp(1f, 0.72f, v);
                var rim = ArtPixels.SmoothStep(-size * 0.16f, -size * 0.04f, d) * (v > 0.5f ? 0.35f : 0.1f);
                var gloss = 1f - ArtPixels.SmoothStep(size * 0.05f, size * 0.12f, Vector2.Distance(p, new Vector2(-size * 0.2f, -size * 0.2f)));
                var white = Math.Clamp((shade - rim) + (gloss * 0.6f), 0f, 1f);
                ArtPixels.Write(pixels, (y * size) + x, white, coverage);
            }
        }

        return Graphics.CreateTexture(size, size, pixels, "kit-block");
    }
}
