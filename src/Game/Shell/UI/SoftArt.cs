using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Rendering;
using Game.Level.Figures;

namespace Game.UI;

/// <summary>The soft textures of the interface kit, made once per engine run: a blurred rounded square for shadows and a round glow.</summary>
internal sealed class SoftArt
{
    /// <summary>Size of the shadow texture and how far its edge fades, in texels.</summary>
    public const int ShadowSize = 64;
    public const int ShadowBlur = 12;

    private static readonly ConditionalWeakTable<EngineRuntime, SoftArt> PerRuntime = new();

    private SoftArt()
    {
        SoftShadow = new Sprite(MakeSoftRect(ShadowSize, ShadowBlur, 7f), name: "soft-shadow");
        Glow = new Sprite(MakeGlow(128), name: "glow");
    }

    /// <summary>A blurred rounded square, white with alpha, for soft shadows.</summary>
    public Sprite SoftShadow { get; }

    /// <summary>A round glow fading to nothing at its edge.</summary>
    public Sprite Glow { get; }

    /// <summary>How much larger than the shape a soft shadow sprite must be drawn so its core matches the shape.</summary>
    public static float ShadowSpread => ShadowSize / (float)(ShadowSize - (2 * ShadowBlur));

    public static SoftArt Current => PerRuntime.GetValue(EngineRuntime.Current, static _ => new SoftArt());

    /// <summary>Painted when first drawn, at the size it is drawn at: the square, its corner and its blur all scale with it.</summary>
    private static Texture MakeSoftRect(int size, int blur, float radius) =>
        Graphics.PaintTexture(
            size,
            size,
            (painted, _) =>
            {
                var scale = painted / (float)size;
                return ArtPixels.SoftRoundedRect(painted, painted, new Vector2((size * 0.5f) - blur) * scale, radius * scale, blur * scale);
            },
            "soft-shadow",
            scales: true);

    private static Texture MakeGlow(int size) => Graphics.PaintTexture(size, size, (painted, _) => ArtPixels.RadialGlow(painted), "glow", scales: true);
}
