using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Rendering;
using Game.Level.Figures;

namespace Game.Level.Tutorial;

/// <summary>
/// The pointing hand of the tutorial hints, drawn once per engine run: a white glove with a dark outline, its index
/// finger raised over a closed fist, the thumb folded across it and a blue cuff at the wrist. The sprite's pivot is the tip
/// of the index finger, so a hand placed at a point points at it.
/// </summary>
internal sealed class TutorialHandArt
{
    public const int Width = 160;
    public const int Height = 200;

    /// <summary>Outline width in texels.</summary>
    public const float Outline = 5.5f;

    /// <summary>The fingertip, in texels from the lower-left corner.</summary>
    public static readonly Vector2 Fingertip = new(60f, 182f);

    private static readonly ConditionalWeakTable<EngineRuntime, TutorialHandArt> PerRun = new();

    private static readonly Color Ink = Color.FromHex("#141B4D");
    private static readonly Color Glove = Color.FromHex("#FFFFFF");
    private static readonly Color GloveShade = Color.FromHex("#D9DEF5");
    private static readonly Color Cuff = Color.FromHex("#5B74E8");
    private static readonly Color CuffShade = Color.FromHex("#3346B0");

    private TutorialHandArt()
    {
        var texture = Graphics.CreateTexture(Width, Height, Paint(), "tutorial-hand");
        Hand = new Sprite(texture, pivot: new Vector2(Fingertip.X / Width, Fingertip.Y / Height), name: "tutorial-hand");
    }

    public static TutorialHandArt Current => PerRun.GetValue(EngineRuntime.Current, static _ => new TutorialHandArt());

    public Sprite Hand { get; }

    /// <summary>World size the hand is drawn at.</summary>
    public static Vector2 WorldSize => new(1.7f, 2.125f);

    // The pieces from back to front; each one's outline is drawn over the pieces behind it, which draws the lines
    // between the fingers.
    private static byte[] Paint()
    {
        var pixels = new float[Width * Height * 4];

        // The raised finger grows out of the fist in one outline; the curled fingers lie across the fist from the
        // little one up, the thumb folds over them, and the cuff closes the wrist.
        Piece(pixels, p => SmoothUnion(Capsule(p, new Vector2(60f, 112f), new Vector2(60f, 170f), 20f), ArtPixels.RoundedBoxDistance(p - new Vector2(88f, 84f), new Vector2(44f, 42f), 30f), 10f), Glove, GloveShade);
        Piece(pixels, p => Capsule(p, new Vector2(88f, 60f), new Vector2(116f, 60f), 12f), Glove, GloveShade);
        Piece(pixels, p => Capsule(p, new Vector2(86f, 83f), new Vector2(122f, 83f), 13f), Glove, GloveShade);
        Piece(pixels, p => Capsule(p, new Vector2(84f, 106f), new Vector2(124f, 106f), 13f), Glove, GloveShade);
        Piece(pixels, p => Capsule(p, new Vector2(48f, 80f), new Vector2(92f, 90f), 15f), Glove, GloveShade);
        Piece(pixels, p => ArtPixels.RoundedBoxDistance(p - new Vector2(88f, 32f), new Vector2(42f, 17f), 8f), Cuff, CuffShade);

        var bytes = new byte[pixels.Length];
        for (var i = 0; i < pixels.Length; i++)
        {
            bytes[i] = (byte)Math.Clamp((int)MathF.Round(pixels[i] * 255f), 0, 255);
        }

        return bytes;
    }

    // One glove piece given by its distance field (texels, negative inside): an outline band inside its edge and a
    // fill shaded from light at the top left to a cooler tone at the bottom right, laid over what is there.
    private static void Piece(float[] pixels, Func<Vector2, float> distance, Color light, Color shade)
    {
        for (var row = 0; row < Height; row++)
        {
            for (var x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, Height - row - 0.5f);
                var d = distance(p);
                var coverage = Math.Clamp(0.5f - d, 0f, 1f);
                if (coverage <= 0f)
                {
                    continue;
                }

                var fill = Math.Clamp(0.5f - (d + Outline), 0f, 1f);
                var tone = Math.Clamp(((p.X / Width) - (p.Y / Height) + 0.6f) * 0.8f, 0f, 1f);
                var inside = Color.Lerp(light, shade, tone * tone);
                var color = Color.Lerp(Ink, inside, fill);
                Over(pixels, (row * Width) + x, color, coverage);
            }
        }
    }

    private static void Over(float[] pixels, int index, Color color, float alpha)
    {
        var o = index * 4;
        var below = pixels[o + 3];
        var outAlpha = alpha + (below * (1f - alpha));
        if (outAlpha <= 0f)
        {
            return;
        }

        var keep = below * (1f - alpha);
        pixels[o] = ((color.R * alpha) + (pixels[o] * keep)) / outAlpha;
        pixels[o + 1] = ((color.G * alpha) + (pixels[o + 1] * keep)) / outAlpha;
        pixels[o + 2] = ((color.B * alpha) + (pixels[o + 2] * keep)) / outAlpha;
        pixels[o + 3] = outAlpha;
    }

    // A union of two distance fields with a rounded fillet of about <paramref name="k"/> texels where they meet.
    private static float SmoothUnion(float a, float b, float k)
    {
        var h = Math.Clamp(0.5f + (0.5f * (b - a) / k), 0f, 1f);
        return b + ((a - b) * h) - (k * h * (1f - h));
    }

    private static float Capsule(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t)) - radius;
    }
}
