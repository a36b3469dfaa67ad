using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Rendering;
using Game.Level.Figures;

namespace Game.Shell.Demo;

/// <summary>Procedural textures of the showcase board, made once per engine run.</summary>
internal sealed class DemoArt
{
    /// <summary>Size of the shadow texture and how far its edge fades, in texels.</summary>
    public const int ShadowSize = 64;
    public const int ShadowBlur = 12;

    private static readonly ConditionalWeakTable<EngineRuntime, DemoArt> PerRuntime = new();

    private DemoArt()
    {
        SoftShadow = new Sprite(MakeSoftRect(ShadowSize, ShadowBlur, 7f), name: "soft-shadow");
        Glow = new Sprite(MakeGlow(128), name: "glow");
        BoardGrain = new Sprite(MakeGrain(256, DemoScene.BoardRadius / DemoScene.BoardSize), name: "board-grain");
    }

    /// <summary>A blurred rounded square, white with alpha, for soft shadows.</summary>
    public Sprite SoftShadow { get; }

    /// <summary>A round glow fading to nothing at its edge.</summary>
    public Sprite Glow { get; }

    /// <summary>Fine grain over the board, already cut to the board's rounded corners.</summary>
    public Sprite BoardGrain { get; }

    /// <summary>How much larger than the shape a soft shadow sprite must be drawn so its core matches the shape.</summary>
    public static float ShadowSpread => ShadowSize / (float)(ShadowSize - (2 * ShadowBlur));

    public static DemoArt Current => PerRuntime.GetValue(EngineRuntime.Current, static _ => new DemoArt());

    private static Texture MakeSoftRect(int size, int blur, float radius) =>
        Graphics.CreateTexture(size, size, ArtPixels.SoftRoundedRect(size, size, new Vector2((size * 0.5f) - blur), radius, blur), "soft-shadow");

    private static Texture MakeGlow(int size) => Graphics.CreateTexture(size, size, ArtPixels.RadialGlow(size), "glow");

    /// <param name="size">Texture size in texels.</param>
    /// <param name="cornerFraction">Corner radius as a fraction of the side.</param>
    private static Texture MakeGrain(int size, float cornerFraction)
    {
        var pixels = new byte[size * size * 4];
        var half = new Vector2(size * 0.5f);
        var radius = cornerFraction * size;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f - half.X, y + 0.5f - half.Y);
                var mask = 1f - ArtPixels.SmoothStep(-0.75f, 0.75f, ArtPixels.RoundedBoxDistance(p, half, radius));
                var fine = Hash(x, y);
                var soft = ValueNoise(x / 24f, y / 24f);
                var a = mask * ((0.45f * fine) + (0.55f * soft));
                ArtPixels.Write(pixels, (y * size) + x, 1f, a);
            }
        }

        return Graphics.CreateTexture(size, size, pixels, "board-grain");
    }

    /// <summary>A repeatable pseudo-random value in [0, 1] for a lattice point.</summary>
    private static float Hash(int x, int y)
    {
        unchecked
        {
            var h = (uint)((x * 374761393) + (y * 668265263));
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFF) / 65535f;
        }
    }

    private static float ValueNoise(float x, float y)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        fx = fx * fx * (3f - (2f * fx));
        fy = fy * fy * (3f - (2f * fy));
        var a = Hash(x0, y0);
        var b = Hash(x0 + 1, y0);
        var c = Hash(x0, y0 + 1);
        var d = Hash(x0 + 1, y0 + 1);
        return float.Lerp(float.Lerp(a, b, fx), float.Lerp(c, d, fx), fy);
    }
}
