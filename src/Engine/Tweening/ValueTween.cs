namespace Engine.Tweening;

/// <summary>A tween that drives one value through a setter, reading its start through a getter when it starts.</summary>
public abstract class ValueTween<T> : Tween
    where T : struct
{
    private readonly Func<T>? _getter;
    private readonly Action<T> _setter;
    private readonly T _endValue;
    private T _start;
    private T _end;
    private bool _startFixed;

    private protected ValueTween(Func<T>? getter, Action<T> setter, T end, float duration)
        : base(duration, Ease.OutQuad)
    {
        ArgumentNullException.ThrowIfNull(setter);
        if (getter == null)
        {
            _startFixed = true;
        }

        _getter = getter;
        _setter = setter;
        _endValue = end;
        _end = end;
    }

    /// <summary>The value shown at the start (known once the tween started, or after <see cref="From(T)"/>).</summary>
    public T StartValue => _start;

    /// <summary>The value shown at the end (for a relative tween, known once it started).</summary>
    public T EndValue => _end;

    /// <summary>
    /// Plays backwards: the target jumps now to the end value given at creation (an offset from the current value
    /// when relative) and tweens back to its current value.
    /// </summary>
    public ValueTween<T> From()
    {
        if (HasAdvanced || _getter == null)
        {
            Log.Warning($"{this}: From() needs a tween with a getter that has not started; ignored.");
            return this;
        }

        var current = _getter();
        _start = IsRelative ? Add(current, _endValue) : _endValue;
        _end = current;
        _startFixed = true;
        IsRelative = false;
        _setter(_start);
        return this;
    }

    /// <summary>Starts from <paramref name="start"/> instead of the current value; the target jumps there now.</summary>
    public ValueTween<T> From(T start)
    {
        if (HasAdvanced)
        {
            Log.Warning($"{this}: From() on a tween that already started; ignored.");
            return this;
        }

        StartAt(start);
        _setter(start);
        return this;
    }

    internal void StartAt(T start)
    {
        _start = start;
        _startFixed = true;
    }

    /// <summary>Mixes two values; t = 0 must give <paramref name="a"/> and t = 1 <paramref name="b"/> exactly.</summary>
    private protected abstract T Lerp(T a, T b, float t);

    private protected abstract T Add(T a, T b);

    /// <summary><paramref name="value"/> plus <paramref name="times"/> the change from start to end.</summary>
    private protected abstract T AddChange(T value, T start, T end, int times);

    private protected override void Capture()
    {
        if (!_startFixed)
        {
            _start = _getter!();
        }

        if (IsRelative)
        {
            _end = Add(_start, _endValue);
        }
    }

    private protected override void Apply(double eased, int pass)
    {
        var t = (float)eased;
        var value = t == 1f ? _end : t == 0f ? _start : Lerp(_start, _end, t);
        if (pass > 0 && LoopType == LoopType.Incremental)
        {
            value = AddChange(value, _start, _end, pass);
        }

        _setter(value);
    }
}
