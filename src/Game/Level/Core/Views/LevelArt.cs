using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Rendering;
using Game.Level.Figures;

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
            "level-soft-shadow",
            scales: true);

    private static Texture MakeGlow(int size) => Graphics.PaintTexture(size, size, (painted, _) => ArtPixels.RadialGlow(painted), "level-glow", scales: true);
}
