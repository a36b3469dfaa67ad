namespace Game.Utils;

/// <summary>
/// A static value that belongs to one engine run: a new run (a new <see cref="EngineRuntime"/>) starts again from
/// the initial value, so nothing set by an earlier run (an installed service, a settings object) leaks into it.
/// </summary>
public sealed class PerRun<T>
    where T : class
{
    private readonly Func<T> _initial;
    private T? _value;
    private EngineRuntime? _run;

    public PerRun(Func<T> initial)
    {
        ArgumentNullException.ThrowIfNull(initial);
        _initial = initial;
    }

    public T Value
    {
        get
        {
            Sync();
            return _value!;
        }

        set
        {
            ArgumentNullException.ThrowIfNull(value);
            Sync();
            _value = value;
        }
    }

    private void Sync()
    {
        var run = EngineRuntime.IsRunning ? EngineRuntime.Current : null;
        if (_value == null || !ReferenceEquals(run, _run))
        {
            _run = run;
            _value = _initial();
        }
    }
}
