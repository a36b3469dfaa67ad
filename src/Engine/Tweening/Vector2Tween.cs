/*
 * Supplies the component-wise vector arithmetic that ValueTween uses to find relative ends, blend
 * values and offset repeated passes.
 */
using System.Numerics;

namespace Engine.Tweening;

/// <summary>Tweens a vector.</summary>
public sealed class Vector2Tween : ValueTween<Vector2>
{
    internal Vector2Tween(Func<Vector2>? getter, Action<Vector2> setter, Vector2 end, float duration)
        : base(getter, setter, end, duration)
    {
    }

    private protected override Vector2 Lerp(Vector2 a, Vector2 b, float t) => (a * (1f - t)) + (b * t);

    private protected override Vector2 Add(Vector2 a, Vector2 b) => a + b;

    /// <summary>
    /// From (0, 0) to (10, 0), two times adds (20, 0).
    /// </summary>
    private protected override Vector2 AddChange(Vector2 value, Vector2 start, Vector2 end, int times) => value + ((end - start) * times);
}
