using Engine.Rendering;

namespace Engine.Particles;

/// <summary>
/// Colour over a 0..1 range from separate colour keys and alpha keys, each interpolated linearly and held flat
/// before the first key and after the last. With no keys of a kind it gives white, or full opacity.
/// </summary>
public sealed class Gradient
{
    private GradientColorKey[] _colorKeys = [];
    private GradientAlphaKey[] _alphaKeys = [];

    /// <summary>Opaque white throughout.</summary>
    public Gradient()
    {
    }

    public Gradient(ReadOnlySpan<GradientColorKey> colorKeys, ReadOnlySpan<GradientAlphaKey> alphaKeys) =>
        SetKeys(colorKeys, alphaKeys);

    public ReadOnlySpan<GradientColorKey> ColorKeys => _colorKeys;

    public ReadOnlySpan<GradientAlphaKey> AlphaKeys => _alphaKeys;

    /// <summary>From one colour to another, alpha included.</summary>
    public static Gradient FromTo(Color from, Color to) =>
        new([new(0f, from), new(1f, to)], [new(0f, from.A), new(1f, to.A)]);

    /// <summary>A single colour fading from its alpha to transparent.</summary>
    public static Gradient FadeOut(Color color) =>
        new([new(0f, color)], [new(0f, color.A), new(1f, 0f)]);

    /// <summary>Replaces the keys; they are copied and ordered by time (keys at equal times keep their order).</summary>
    public void SetKeys(ReadOnlySpan<GradientColorKey> colorKeys, ReadOnlySpan<GradientAlphaKey> alphaKeys)
    {
        _colorKeys = SortByTime(colorKeys, static k => k.Time);
        _alphaKeys = SortByTime(alphaKeys, static k => k.Time);
    }

    public Color Evaluate(float t)
    {
        var rgb = Color.White;
        var keys = _colorKeys;
        if (keys.Length > 0)
        {
            if (t <= keys[0].Time)
            {
                rgb = keys[0].Color;
            }
            else if (t >= keys[^1].Time)
            {
                rgb = keys[^1].Color;
            }
            else
            {
                var i = 0;
                while (keys[i + 1].Time <= t)
                {
                    i++;
                }

                var a = keys[i];
                var b = keys[i + 1];
                rgb = Color.Lerp(a.Color, b.Color, Fraction(a.Time, b.Time, t));
            }
        }

        var alpha = 1f;
        var alphas = _alphaKeys;
        if (alphas.Length > 0)
        {
            if (t <= alphas[0].Time)
            {
                alpha = alphas[0].Alpha;
            }
            else if (t >= alphas[^1].Time)
            {
                alpha = alphas[^1].Alpha;
            }
            else
            {
                var i = 0;
                while (alphas[i + 1].Time <= t)
                {
                    i++;
                }

                var a = alphas[i];
                var b = alphas[i + 1];
                alpha = a.Alpha + ((b.Alpha - a.Alpha) * Fraction(a.Time, b.Time, t));
            }
        }

        return new Color(rgb.R, rgb.G, rgb.B, alpha);
    }

    public Gradient Clone() => new(_colorKeys, _alphaKeys);

    internal static float Fraction(float a, float b, float t) => b - a <= 0f ? 1f : Math.Clamp((t - a) / (b - a), 0f, 1f);

    /// <summary>A copy ordered by time; insertion sort is stable, so equal times make a hard step.</summary>
    internal static T[] SortByTime<T>(ReadOnlySpan<T> keys, Func<T, float> time)
    {
        var copy = keys.ToArray();
        for (var i = 1; i < copy.Length; i++)
        {
            var key = copy[i];
            var j = i - 1;
            while (j >= 0 && time(copy[j]) > time(key))
            {
                copy[j + 1] = copy[j];
                j--;
            }

            copy[j + 1] = key;
        }

        return copy;
    }
}
