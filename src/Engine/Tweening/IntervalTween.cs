namespace Engine.Tweening;

/// <summary>A tween that only waits; used for delayed calls.</summary>
internal sealed class IntervalTween : Tween
{
    public IntervalTween(float seconds)
        : base(seconds, Ease.Linear)
    {
    }

    private protected override void Apply(double eased, int pass)
    {
    }
}
