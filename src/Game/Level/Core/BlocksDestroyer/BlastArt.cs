using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Rendering;
using Game.Level.Figures;

namespace Game.Level.BlocksDestroyer;

/// <summary>
/// Procedural textures of the line glows and the blast effects: white with alpha, tinted where they are drawn.
/// Made once per engine run; each is painted when first drawn, the soft ones at the size they are drawn at.
/// </summary>
internal sealed class BlastArt
{
    /// <summary>Sorting layer of the glows drawn behind the blocks (above the board tiles).</summary>
    public const int UnderBlocksLayer = BlockArt.Layer - 1;

    /// <summary>Sorting layer of everything drawn over the blocks.</summary>
    public const int OverBlocksLayer = BlockArt.Layer + 1;

    /// <summary>Texels per world unit of the line textures.</summary>
    public const float LinePixelsPerUnit = 64f;

    /// <summary>World size of the rim texture: an eight-cell line with room for its glow.</summary>
    public static readonly Vector2 RimSize = new(8.5f, 1.5f);

    /// <summary>World size of the halo texture.</summary>
    public static readonly Vector2 HaloSize = new(9.8f, 3.4f);

    private static readonly ConditionalWeakTable<EngineRuntime, BlastArt> PerRun = new();

    private BlastArt()
    {
        LineRim = new Sprite(MakeRim(), pixelsPerUnit: LinePixelsPerUnit, name: "blast-line-rim");
        LineHalo = new Sprite(MakeHalo(160, 56), name: "blast-line-halo");
        Beam = new Sprite(MakeBeam(256, 32), name: "blast-beam");
        Vignette = new Sprite(MakeVignette(128), name: "blast-vignette");
        SoftDot = new Sprite(MakeSoftDot(64), name: "blast-soft-dot");
    }

    public static BlastArt Current => PerRun.GetValue(EngineRuntime.Current, static _ => new BlastArt());

    /// <summary>Draws a blast part over the blocks, at <paramref name="order"/> among the others there.</summary>
    public static void PutOverBlocks(Renderer renderer, int order)
    {
        renderer.SortingLayer = OverBlocksLayer;
        renderer.SortingOrder = order;
    }

    /// <summary>A glowing rounded frame around an eight-cell line, with a faint sheen inside it.</summary>
    public Sprite LineRim { get; }

    /// <summary>A wide soft band fading out on every side.</summary>
    public Sprite LineHalo { get; }

    /// <summary>A long streak eight times as wide as it is high, brightest along its middle.</summary>
    public Sprite Beam { get; }

    /// <summary>A full-screen frame of light, clear in the middle and bright towards the corners.</summary>
    public Sprite Vignette { get; }

    /// <summary>A round spot of light with a hot centre.</summary>
    public Sprite SoftDot { get; }

    // The rim's glow and fades are laid out in texels of its full size, so it is always painted at that size.
    private static Texture MakeRim() =>
        Graphics.PaintTexture((int)(RimSize.X * LinePixelsPerUnit), (int)(RimSize.Y * LinePixelsPerUnit), PaintRim, "blast-line-rim");

    private static byte[] PaintRim(int width, int height)
    {
        var half = new Vector2((4f * LinePixelsPerUnit) - 1f, (0.5f * LinePixelsPerUnit) - 1f);
        var radius = 0.2f * LinePixelsPerUnit;
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var p = new Vector2(x + 0.5f - (width * 0.5f), y + 0.5f - (height * 0.5f));
                var d = ArtPixels.RoundedBoxDistance(p, half, radius);

                // A crisp bright rim on the line's edge, a glow falling off outside it and a sheen inside.
                var rim = MathF.Exp(-(d * d) / 10f);
                var glow = d > 0f ? 0.75f * MathF.Exp(-d / 12f) : 0f;
                var sheen = d <= 0f ? 0.14f + (0.3f * MathF.Exp(d / 6f)) : 0f;
                var edgeFade = 1f - ArtPixels.SmoothStep((height * 0.5f) - 8f, height * 0.5f, MathF.Abs(p.Y));
                var sideFade = 1f - ArtPixels.SmoothStep((width * 0.5f) - 8f, width * 0.5f, MathF.Abs(p.X));
                var a = MathF.Min(1f, rim + glow + sheen) * edgeFade * sideFade;
                ArtPixels.Write(pixels, (y * width) + x, 1f, a);
            }
        }

        return pixels;
    }

    private static Texture MakeHalo(int width, int height) =>
        Graphics.PaintTexture(width, height, PaintHalo, "blast-line-halo", scales: true);

    private static byte[] PaintHalo(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var u = MathF.Abs(((x + 0.5f) / width * 2f) - 1f);
                var v = MathF.Abs(((y + 0.5f) / height * 2f) - 1f);
                var along = 1f - ArtPixels.SmoothStep(0.7f, 1f, u);
                var across = MathF.Exp(-v * v * 4.5f) * (1f - ArtPixels.SmoothStep(0.75f, 1f, v));
                ArtPixels.Write(pixels, (y * width) + x, 1f, along * across);
            }
        }

        return pixels;
    }

    private static Texture MakeBeam(int width, int height) =>
        Graphics.PaintTexture(width, height, PaintBeam, "blast-beam", scales: true);

    private static byte[] PaintBeam(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var u = MathF.Abs(((x + 0.5f) / width * 2f) - 1f);
                var v = MathF.Abs(((y + 0.5f) / height * 2f) - 1f);
                var along = 1f - ArtPixels.SmoothStep(0.55f, 1f, u);
                var across = MathF.Exp(-v * v * 6f) * (1f - ArtPixels.SmoothStep(0.8f, 1f, v));
                var core = MathF.Exp(-v * v * 40f) * 0.5f;
                ArtPixels.Write(pixels, (y * width) + x, 1f, MathF.Min(1f, (across + core) * along));
            }
        }

        return pixels;
    }

    private static Texture MakeVignette(int size) =>
        Graphics.PaintTexture(size, size, (w, _) => PaintVignette(w), "blast-vignette", scales: true);

    private static byte[] PaintVignette(int size) => ArtPixels.WhiteSquare(size, static (u, v) =>
    {
        // Rounded-square distance, so the light hugs the screen's edges rather than a circle.
        var r = MathF.Pow(MathF.Pow(MathF.Abs(u), 4f) + MathF.Pow(MathF.Abs(v), 4f), 0.25f);
        return ArtPixels.SmoothStep(0.72f, 1.08f, r);
    });

    private static Texture MakeSoftDot(int size) =>
        Graphics.PaintTexture(size, size, (w, _) => PaintSoftDot(w), "blast-soft-dot", scales: true);

    private static byte[] PaintSoftDot(int size) => ArtPixels.WhiteSquare(size, static (u, v) =>
    {
        var r = MathF.Min(1f, MathF.Sqrt((u * u) + (v * v)));
        var a = (MathF.Exp(-r * r * 9f) * 0.8f) + (0.25f * (1f - r) * (1f - r));
        return MathF.Min(1f, a);
    });
}
