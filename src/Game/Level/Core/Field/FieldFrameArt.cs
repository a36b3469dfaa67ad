using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Rendering;
using Game.Level.Figures;

namespace Game.Level.Field;

/// <summary>
/// The procedural pieces of the board's backing, one cell wide and centred on a corner point of the cells. Each is
/// drawn from the signed distance to the backing's edge in the canonical orientation the frame table names, so the
/// pieces meet without seams in any flip or quarter turn: a band <see cref="Band"/> wide around the cells with
/// rounded outer corners, a light rim, a recessed shade just inside it and a soft halo outside. Texels are grey, so
/// the renderer's tint gives the colour. Made once per engine run; each is painted when first drawn.
/// </summary>
public sealed class FieldFrameArt
{
    /// <summary>How far the backing reaches past the cells, in cells.</summary>
    public const float Band = 0.3f;

    public const float OuterRadius = 0.42f;

    public const float InnerRadius = 0.14f;

    /// <summary>Texels per cell.</summary>
    public const int Resolution = 128;

    private const float RimWidth = 0.04f;
    private const float RimWhite = 0.8f;
    private const float HaloWidth = 0.18f;
    private const float HaloAlpha = 0.6f;
    private const float BodyWhite = 0.42f;
    private const float RecessWhite = 0.27f;
    private const float RecessDepth = 0.2f;

    private static readonly ConditionalWeakTable<EngineRuntime, FieldFrameArt> PerRun = new();

    private FieldFrameArt()
    {
        Sprites = new Sprite?[FieldBackground.CENTER_SPRITE_INDEX + 1];
        Sprites[FieldBackground.TOP_LEFT_CORNER_SPRITE_INDEX] = Make("board-frame-corner", OuterCorner);
        Sprites[FieldBackground.LEFT_SIDE_SPRITE_INDEX] = Make("board-frame-side", LeftSide);
        Sprites[FieldBackground.CROSS_SPRITE_INDEX] = Make("board-frame-cross", Cross);
        Sprites[FieldBackground.INNER_CORNER_INDEX] = Make("board-frame-inner-corner", InnerCorner);
        Sprites[FieldBackground.CENTER_SPRITE_INDEX] = Make("board-frame-center", static _ => -1f);
    }

    public static FieldFrameArt Current => PerRun.GetValue(EngineRuntime.Current, static _ => new FieldFrameArt());

    /// <summary>The pieces indexed by the background's sprite constants; index 0 is not used.</summary>
    internal Sprite?[] Sprites { get; }

    /// <summary>A copy of the piece table for a background to keep.</summary>
    public Sprite?[] CopySprites() => [.. Sprites];

    /// <summary>Distance to the backing's edge for the piece of a lone cell up and left of the point; negative inside.</summary>
    public static float OuterCorner(Vector2 p) => Quadrant(p, new Vector2(Band, -Band), new Vector2(1f, -1f), OuterRadius);

    /// <summary>Cells on the left of the point: a straight edge.</summary>
    public static float LeftSide(Vector2 p) => p.X - Band;

    /// <summary>Cells up-left and down-right of the point, touching only at their corners.</summary>
    public static float Cross(Vector2 p) =>
        MathF.Max(
            -Quadrant(p, new Vector2(Band, Band), new Vector2(-1f, -1f), InnerRadius),
            -Quadrant(p, new Vector2(-Band, -Band), new Vector2(1f, 1f), InnerRadius));

    /// <summary>Every cell but the one down-right of the point.</summary>
    public static float InnerCorner(Vector2 p) => -Quadrant(p, new Vector2(Band, -Band), new Vector2(-1f, 1f), InnerRadius);

    /// <summary>
    /// Signed distance to a quarter plane with its corner at <paramref name="corner"/> rounded by
    /// <paramref name="radius"/>; <paramref name="outward"/> points out of the quarter at the corner.
    /// </summary>
    private static float Quadrant(Vector2 p, Vector2 corner, Vector2 outward, float radius)
    {
        var q = ((p - corner) * outward) + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>A piece painted when first drawn, at the size it is drawn at (at most <see cref="Resolution"/> texels a cell).</summary>
    private static Sprite Make(string name, Func<Vector2, float> distance) =>
        new(Graphics.PaintTexture(Resolution, Resolution, (n, _) => Paint(n, distance), name, scales: true), pixelsPerUnit: Resolution, name: name);

    private static byte[] Paint(int n, Func<Vector2, float> distance)
    {
        var texel = 1f / n;
        var pixels = new byte[n * n * 4];
        for (var row = 0; row < n; row++)
        {
            for (var column = 0; column < n; column++)
            {
                // Rows run from the top; the point sits in the middle, y up.
                var p = new Vector2(((column + 0.5f) * texel) - 0.5f, 0.5f - ((row + 0.5f) * texel));
                var d = distance(p);
                var cover = Math.Clamp(0.5f - (d / texel), 0f, 1f);
                var depth = -d;
                var rim = 1f - Math.Clamp((depth - RimWidth) / texel + 0.5f, 0f, 1f);
                var recess = RecessWhite + ((BodyWhite - RecessWhite) * ArtPixels.SmoothStep(RimWidth, RecessDepth, depth));
                var white = recess + ((RimWhite - recess) * rim);
                var halo = 1f - ArtPixels.SmoothStep(0f, HaloWidth, MathF.Max(d, 0f));
                var shadow = HaloAlpha * halo * halo;
                var alpha = cover + (shadow * (1f - cover));
                ArtPixels.Write(pixels, (row * n) + column, alpha > 0f ? white * cover / alpha : 0f, alpha);
            }
        }

        return pixels;
    }
}
