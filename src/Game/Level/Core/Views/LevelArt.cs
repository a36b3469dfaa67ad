using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Rendering;

namespace Game.Level;

/// <summary>Procedural textures of the level scene, made once per engine run.</summary>
internal sealed class LevelArt
{
    /// <summary>Size of the shadow texture and how far its edge fades, in texels.</summary>
    public const int ShadowSize = 64;
    public const int ShadowBlur = 12;

    private static readonly ConditionalWeakTable<EngineRuntime, LevelArt> PerRun = new();

    private LevelArt()
    {
        SoftShadow = new Sprite(MakeSoftRect(ShadowSize, ShadowBlur, 7f), name: "level-soft-shadow");
        Glow = new Sprite(MakeGlow(128), name: "level-glow");
    }

    /// <summary>A blurred rounded square, white with alpha, for soft shadows.</summary>
    public Sprite SoftShadow { get; }

    /// <summary>A round glow fading to nothing at its edge.</summary>
    public Sprite Glow { get; }

    /// <summary>How much larger than its shape a soft shadow must be drawn so that its core matches the shape.</summary>
    public static float ShadowSpread => ShadowSize / (float)(ShadowSize - (2 * ShadowBlur));

    public static LevelArt Current => PerRun.GetValue(EngineRuntime.Current, static _ => new LevelArt());

    private static Texture MakeSoftRect(int size, int blur, float radius)
    {
        var pixels = new byte[size * size * 4];
        var half = new Vector2((size * 0.5f) - blur);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f - (size * 0.5f), y + 0.5f - (size * 0.5f));
                var q = Vector2.Abs(p) - half + new Vector2(radius);
                var d = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
                var a = 1f - SmoothStep(-blur, blur, d);
                Write(pixels, (y * size) + x, a * a);
            }
        }

        return Graphics.CreateTexture(size, size, pixels, "level-soft-shadow");
    }

    private static Texture MakeGlow(int size)
    {
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = ((x + 0.5f) / size * 2f) - 1f;
                var dy = ((y + 0.5f) / size * 2f) - 1f;
                var r = MathF.Min(1f, MathF.Sqrt((dx * dx) + (dy * dy)));
                Write(pixels, (y * size) + x, (1f - r) * (1f - r));
            }
        }

        return Graphics.CreateTexture(size, size, pixels, "level-glow");
    }

    private static void Write(byte[] pixels, int index, float alpha)
    {
        var o = index * 4;
        pixels[o] = 255;
        pixels[o + 1] = 255;
        pixels[o + 2] = 255;
        pixels[o + 3] = (byte)Math.Clamp((int)MathF.Round(alpha * 255f), 0, 255);
    }

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - (2f * t));
    }
}
