namespace Engine.Tweening;

/// <summary>Tweens a whole number (a counter, a score), rounding each step to the nearest value.</summary>
public sealed class IntTween : ValueTween<int>
{
    internal IntTween(Func<int>? getter, Action<int> setter, int end, float duration)
        : base(getter, setter, end, duration)
    {
    }

    private protected override int Lerp(int a, int b, float t) =>
        (int)Math.Round(a + (((double)b - a) * t), MidpointRounding.AwayFromZero);

    private protected override int Add(int a, int b) => a + b;

    private protected override int AddChange(int value, int start, int end, int times) => value + ((end - start) * times);
}
