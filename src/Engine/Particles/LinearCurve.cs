namespace Engine.Particles;

/// <summary>A value over time from keys joined by straight lines, held flat before the first key and after the last.</summary>
public sealed class LinearCurve
{
    private CurveKey[] _keys = [];

    /// <summary>A curve that is 1 everywhere.</summary>
    public LinearCurve()
    {
    }

    public LinearCurve(ReadOnlySpan<CurveKey> keys) => SetKeys(keys);

    public ReadOnlySpan<CurveKey> Keys => _keys;

    public static LinearCurve Constant(float value) => new([new(0f, value)]);

    /// <summary>From <paramref name="from"/> at 0 to <paramref name="to"/> at 1.</summary>
    public static LinearCurve Line(float from, float to) => new([new(0f, from), new(1f, to)]);

    /// <summary>Replaces the keys; they are copied and ordered by time (keys at equal times keep their order).</summary>
    public void SetKeys(ReadOnlySpan<CurveKey> keys) => _keys = Gradient.SortByTime(keys, static k => k.Time);

    public float Evaluate(float t)
    {
        var keys = _keys;
        if (keys.Length == 0)
        {
            return 1f;
        }

        if (t <= keys[0].Time)
        {
            return keys[0].Value;
        }

        if (t >= keys[^1].Time)
        {
            return keys[^1].Value;
        }

        var i = 0;
        while (keys[i + 1].Time <= t)
        {
            i++;
        }

        var a = keys[i];
        var b = keys[i + 1];
        return a.Value + ((b.Value - a.Value) * Gradient.Fraction(a.Time, b.Time, t));
    }

    public LinearCurve Clone() => new(_keys);
}
