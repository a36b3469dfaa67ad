/*
 * Supplies plain float arithmetic to the base tween without clamping, so an overshooting ease
 * passes the end: from 0 to 10, eased progress 1.1 gives about 11.
 */
namespace Engine.Tweening;

/// <summary>Tweens a float.</summary>
public sealed class FloatTween : ValueTween<float>
{
    internal FloatTween(Func<float>? getter, Action<float> setter, float end, float duration)
        : base(getter, setter, end, duration)
    {
    }

    private protected override float Lerp(float a, float b, float t) => (a * (1f - t)) + (b * t);

    private protected override float Add(float a, float b) => a + b;

    private protected override float AddChange(float value, float start, float end, int times) => value + ((end - start) * times);
}
