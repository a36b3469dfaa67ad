/*
 * Blends colours channel by channel, alpha included, and clamps each result to 0..1, so
 * overshooting eases and repeated additions stay in range.
 */
using Engine.Rendering;

namespace Engine.Tweening;

/// <summary>Tweens a colour channel by channel; overshooting eases are clamped to valid colours.</summary>
public sealed class ColorTween : ValueTween<Color>
{
    internal ColorTween(Func<Color>? getter, Action<Color> setter, Color end, float duration)
        : base(getter, setter, end, duration)
    {
    }

    private protected override Color Lerp(Color a, Color b, float t) => new(
        Mix(a.R, b.R, t),
        Mix(a.G, b.G, t),
        Mix(a.B, b.B, t),
        Mix(a.A, b.A, t));

    private protected override Color Add(Color a, Color b) => new(
        Math.Clamp(a.R + b.R, 0f, 1f),
        Math.Clamp(a.G + b.G, 0f, 1f),
        Math.Clamp(a.B + b.B, 0f, 1f),
        Math.Clamp(a.A + b.A, 0f, 1f));

    /// <summary>
    /// Adds the start-to-end change the given number of times: value 0.4 with a change from 0.2 to
    /// 0.5 taken twice gives 1.0.
    /// </summary>
    private protected override Color AddChange(Color value, Color start, Color end, int times) => new(
        Math.Clamp(value.R + ((end.R - start.R) * times), 0f, 1f),
        Math.Clamp(value.G + ((end.G - start.G) * times), 0f, 1f),
        Math.Clamp(value.B + ((end.B - start.B) * times), 0f, 1f),
        Math.Clamp(value.A + ((end.A - start.A) * times), 0f, 1f));

    /// <summary>
    /// Weighting both ends returns a at t = 0 and b at t = 1, without the rounding of a + (b - a) *
    /// t.
    /// </summary>
    private static float Mix(float a, float b, float t) => Math.Clamp((a * (1f - t)) + (b * t), 0f, 1f);
}
