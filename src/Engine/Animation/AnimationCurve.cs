namespace Engine.Animation;

/// <summary>
/// A float over time given by keys. Before the first key the curve holds the first value, after the last key the
/// last value; each segment follows the interpolation of the key that starts it.
/// </summary>
public sealed class AnimationCurve
{
    private readonly List<Keyframe> _keys = new();

    public AnimationCurve(params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        foreach (var key in keys)
        {
            AddKey(key);
        }
    }

    public IReadOnlyList<Keyframe> Keys => _keys;

    /// <summary>Time of the last key.</summary>
    public float Duration => _keys.Count == 0 ? 0f : _keys[^1].Time;

    public static AnimationCurve Constant(float value) => new(new Keyframe(0f, value));

    public static AnimationCurve Linear(float startTime, float startValue, float endTime, float endValue) =>
        new(new Keyframe(startTime, startValue), new Keyframe(endTime, endValue));

    public static AnimationCurve EaseInOut(float startTime, float startValue, float endTime, float endValue) =>
        new(new Keyframe(startTime, startValue, KeyInterpolation.Ease), new Keyframe(endTime, endValue, KeyInterpolation.Ease));

    /// <summary>Inserts a key in time order (after any key at the same time).</summary>
    public AnimationCurve AddKey(Keyframe key)
    {
        var i = _keys.Count;
        while (i > 0 && _keys[i - 1].Time > key.Time)
        {
            i--;
        }

        _keys.Insert(i, key);
        return this;
    }

    public AnimationCurve AddKey(float time, float value, KeyInterpolation interpolation = KeyInterpolation.Linear) =>
        AddKey(new Keyframe(time, value, interpolation));

    /// <summary>
    /// Gives every key tangents that pass smoothly through its neighbours (the slope between the keys either
    /// side; flat at the ends) and makes its segment a Hermite one.
    /// </summary>
    public AnimationCurve SmoothTangents()
    {
        for (var i = 0; i < _keys.Count; i++)
        {
            var slope = 0f;
            if (i > 0 && i < _keys.Count - 1)
            {
                var prev = _keys[i - 1];
                var next = _keys[i + 1];
                var span = next.Time - prev.Time;
                slope = span > 0f ? (next.Value - prev.Value) / span : 0f;
            }

            _keys[i] = _keys[i] with { Interpolation = KeyInterpolation.Hermite, InTangent = slope, OutTangent = slope };
        }

        return this;
    }

    public float Evaluate(float time)
    {
        var count = _keys.Count;
        if (count == 0)
        {
            return 0f;
        }

        if (time <= _keys[0].Time)
        {
            return _keys[0].Value;
        }

        if (time >= _keys[count - 1].Time)
        {
            return _keys[count - 1].Value;
        }

        // The last key at or before the time starts the segment.
        var lo = 0;
        var hi = count - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (_keys[mid].Time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        var a = _keys[lo];
        var b = _keys[hi];
        var dt = b.Time - a.Time;
        if (dt <= 0f)
        {
            return b.Value;
        }

        var s = (time - a.Time) / dt;
        switch (a.Interpolation)
        {
            case KeyInterpolation.Step:
                return a.Value;
            case KeyInterpolation.Ease:
                return a.Value + ((b.Value - a.Value) * s * s * (3f - (2f * s)));
            case KeyInterpolation.Hermite:
                var s2 = s * s;
                var s3 = s2 * s;
                var h00 = (2f * s3) - (3f * s2) + 1f;
                var h10 = s3 - (2f * s2) + s;
                var h01 = (-2f * s3) + (3f * s2);
                var h11 = s3 - s2;
                return (h00 * a.Value) + (h10 * dt * a.OutTangent) + (h01 * b.Value) + (h11 * dt * b.InTangent);
            default:
                return a.Value + ((b.Value - a.Value) * s);
        }
    }
}
