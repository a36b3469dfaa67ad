using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Rendering;
using Game.Level.Figures;

namespace Game.UI;

/// <summary>
/// Procedural textures of the popups: switch tracks, the light sweep, chest rays and sparkles. Each is painted when
/// first drawn, at the size it is drawn at.
/// </summary>
internal sealed class PopupArt
{
    private static readonly ConditionalWeakTable<EngineRuntime, PopupArt> PerRuntime = new();

    private PopupArt()
    {
        ToggleOn = new Sprite(MakePill(128, 64, Color.FromHex("#3BE08A"), Color.FromHex("#16A85E")), name: "toggle-on");
        ToggleOff = new Sprite(MakePill(128, 64, Color.FromHex("#4A5688"), Color.FromHex("#2C3564")), name: "toggle-off");
        LightBand = new Sprite(MakeLightBand(64), name: "light-band");
        Ray = new Sprite(MakeRay(64, 256), name: "ray");
        Sparkle = new Sprite(MakeSparkle(64), name: "sparkle");
    }

    /// <summary>The switch track when on: a green pill with a soft inner shade at its top.</summary>
    public Sprite ToggleOn { get; }

    public Sprite ToggleOff { get; }

    /// <summary>A soft white band, brightest in its middle column, for light sweeps.</summary>
    public Sprite LightBand { get; }

    /// <summary>A long wedge of light fading towards its tip, pivoting at its base.</summary>
    public Sprite Ray { get; }

    /// <summary>A four-pointed star with a round glow.</summary>
    public Sprite Sparkle { get; }

    public static PopupArt Current => PerRuntime.GetValue(EngineRuntime.Current, static _ => new PopupArt());

    private static Texture MakePill(int width, int height, Color top, Color bottom) =>
        Graphics.PaintTexture(width, height, (w, h) => PaintPill(w, h, top, bottom), "toggle-track", scales: true);

    private static byte[] PaintPill(int width, int height, Color top, Color bottom)
    {
        var pixels = new byte[width * height * 4];
        var radius = height * 0.5f;
        var half = new Vector2(width * 0.5f, height * 0.5f);
        for (var y = 0; y < height; y++)
        {
            // Rows run from the top; the upper rows carry a little shade, as if the track were sunk in.
            var v = y / (float)(height - 1);
            var color = Color.Lerp(top, bottom, v);
            var shade = 1f - (0.22f * MathF.Max(0f, 1f - (v * 4f)));
            for (var x = 0; x < width; x++)
            {
                var p = new Vector2(x + 0.5f - half.X, y + 0.5f - half.Y);
                var a = Math.Clamp(0.5f - ArtPixels.RoundedBoxDistance(p, half, radius), 0f, 1f);
                Write(pixels, (y * width) + x, color.R * shade, color.G * shade, color.B * shade, a);
            }
        }

        return pixels;
    }

    private static Texture MakeLightBand(int size) =>
        Graphics.PaintTexture(size, size, (w, _) => PaintLightBand(w), "light-band", scales: true);

    private static byte[] PaintLightBand(int size) =>
        ArtPixels.WhiteSquare(size, static (u, _) => MathF.Pow(MathF.Max(0f, 1f - MathF.Abs(u)), 2.2f));

    private static Texture MakeRay(int width, int height) =>
        Graphics.PaintTexture(width, height, PaintRay, "ray", scales: true);

    private static byte[] PaintRay(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            // y = height - 1 is the base (bottom row), y = 0 the tip.
            var along = 1f - (y / (float)(height - 1));
            var halfWidth = 0.15f + (0.85f * along);
            for (var x = 0; x < width; x++)
            {
                var u = MathF.Abs(((x + 0.5f) / width * 2f) - 1f);
                var edge = Math.Clamp((halfWidth - u) / 0.25f, 0f, 1f);
                var a = edge * (1f - along) * MathF.Min(1f, along * 6f);
                ArtPixels.Write(pixels, (y * width) + x, 1f, a * a);
            }
        }

        return pixels;
    }

    private static Texture MakeSparkle(int size) =>
        Graphics.PaintTexture(size, size, (w, _) => PaintSparkle(w), "sparkle", scales: true);

    private static byte[] PaintSparkle(int size) => ArtPixels.WhiteSquare(size, static (dx, dy) =>
    {
        var r = MathF.Sqrt((dx * dx) + (dy * dy));
        var star = MathF.Max(0f, 1f - (MathF.Abs(dx * dy) * 40f) - (r * 0.9f));
        var glow = MathF.Max(0f, 1f - (r * 2.2f));
        return Math.Clamp(star + (glow * glow), 0f, 1f);
    });

    private static void Write(byte[] pixels, int index, float r, float g, float b, float alpha)
    {
        var o = index * 4;
        pixels[o] = ToByte(r);
        pixels[o + 1] = ToByte(g);
        pixels[o + 2] = ToByte(b);
        pixels[o + 3] = ToByte(alpha);
    }

    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
