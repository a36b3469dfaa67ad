using System.Globalization;
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tweening;

/// <summary>
/// A running animation and the handle to control it. Tweens are created through the static factories (or the
/// shortcuts in <see cref="TweenShortcuts"/>), configured fluently (<see cref="TweenSettings"/>) and advanced by the
/// engine once per frame, after routines. A tween reads its start value when it starts (after its delay), reaches
/// its end value exactly, and ends by completing or by being killed; either way its kill callback runs once and
/// <see cref="AwaitCompletion"/> resumes. A tween whose target is destroyed ends quietly.
/// </summary>
public abstract class Tween
{
    /// <summary>Seconds of slack when matching times, so float rounding never shifts an end or a callback by a frame.</summary>
    internal const double TimeTolerance = 1e-5;

    private TaskCompletionSource? _completion;
    private double _time;
    private int _loop;
    private bool _started;
    private bool _reachedEnd;
    private bool _atRest;
    private bool _ended;
    private bool _ending;
    private bool _paused;

    private protected Tween(float duration, Ease ease)
    {
        Duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        EaseKind = ease;
    }

    /// <summary>Length of one pass in seconds, without the delay.</summary>
    public float Duration { get; private protected set; }

    /// <summary>Seconds before the first pass begins.</summary>
    public float Delay { get; internal set; }

    /// <summary>Number of passes; -1 repeats forever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    public object? Id { get; internal set; }

    /// <summary>The object animated; when it is a component or an object that gets destroyed, the tween ends quietly.</summary>
    public object? Target { get; internal set; }

    /// <summary>Whether the tween runs on real time (ignoring <see cref="Time.TimeScale"/>).</summary>
    public bool IsUnscaled { get; internal set; }

    /// <summary>Whether the end value is an offset from the start value.</summary>
    public bool IsRelative { get; internal set; }

    /// <summary>False once the tween completed or was killed.</summary>
    public bool IsActive => !_ended;

    /// <summary>True while the tween is active and not paused.</summary>
    public bool IsPlaying => !_ended && !_paused;

    /// <summary>True once the tween reached its end.</summary>
    public bool IsComplete => _reachedEnd;

    /// <summary>Seconds played after the delay, over all passes.</summary>
    public float Elapsed => (float)Math.Clamp(_time - Delay, 0, TotalDuration - Delay);

    /// <summary>Delay plus every pass; infinite for endless loops.</summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Delay + (Duration * Loops);

    /// <summary>The sequence this tween belongs to, if any; such a tween is played by its sequence.</summary>
    public Sequence? Parent { get; internal set; }

    internal Ease EaseKind { get; set; }

    internal Func<float, float>? Curve { get; set; }

    internal Action? StartCallback { get; set; }

    internal Action? UpdateCallback { get; set; }

    internal Action? CompleteCallback { get; set; }

    internal Action? KillCallback { get; set; }

    internal TweenRunner? Runner { get; set; }

    /// <summary>True once the tween has been advanced at all; such a tween can no longer join a sequence.</summary>
    internal bool HasAdvanced => _started || _time > 0;

    /// <summary>Whether the target (when it is a component or an object) still exists.</summary>
    internal bool IsTargetAlive => Target switch
    {
        Component c => !c.IsDestroyed,
        GameObject g => !g.IsDestroyed,
        _ => true,
    };

    /// <summary>Tweens a float from its current value to <paramref name="end"/>.</summary>
    public static FloatTween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Register(new FloatTween(getter, setter, end, duration));

    /// <summary>Tweens a vector from its current value to <paramref name="end"/>.</summary>
    public static Vector2Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Register(new Vector2Tween(getter, setter, end, duration));

    /// <summary>Tweens a colour from its current value to <paramref name="end"/>.</summary>
    public static ColorTween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Register(new ColorTween(getter, setter, end, duration));

    /// <summary>Tweens a whole number from its current value to <paramref name="end"/>, rounding each step.</summary>
    public static IntTween To(Func<int> getter, Action<int> setter, int end, float duration) =>
        Register(new IntTween(getter, setter, end, duration));

    /// <summary>Runs a float from one value to another, handing each step to <paramref name="onValue"/>.</summary>
    public static FloatTween Virtual(float from, float to, float duration, Action<float> onValue) =>
        Register(Fixed(new FloatTween(null, onValue, to, duration), from));

    /// <summary>Runs a vector from one value to another, handing each step to <paramref name="onValue"/>.</summary>
    public static Vector2Tween Virtual(Vector2 from, Vector2 to, float duration, Action<Vector2> onValue) =>
        Register(Fixed(new Vector2Tween(null, onValue, to, duration), from));

    /// <summary>Runs a colour from one value to another, handing each step to <paramref name="onValue"/>.</summary>
    public static ColorTween Virtual(Color from, Color to, float duration, Action<Color> onValue) =>
        Register(Fixed(new ColorTween(null, onValue, to, duration), from));

    /// <summary>Calls <paramref name="callback"/> after this many seconds (as its completion).</summary>
    public static Tween After(float seconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var tween = Register(new IntervalTween(seconds));
        tween.CompleteCallback = callback;
        return tween;
    }

    /// <summary>Stops the tween. With <paramref name="complete"/> it first jumps to its end and runs its completion.</summary>
    public void Kill(bool complete = false)
    {
        // A callback run while this tween is being finished may kill it again; the outer call finishes it.
        if (_ended || _ending)
        {
            return;
        }

        _ending = true;
        if (complete)
        {
            var passes = Loops < 0 ? Math.Max(_loop, 0) + 1 : Loops;
            Goto(Delay + ((double)Duration * passes), toEnd: true);
        }

        End();
    }

    /// <summary>Jumps to the end, runs the completion and ends the tween (an endless loop finishes its current pass).</summary>
    public void Complete() => Kill(complete: true);

    /// <summary>Holds the tween where it is until <see cref="Play"/>.</summary>
    public void Pause() => _paused = true;

    public void Play() => _paused = false;

    /// <summary>
    /// A task that completes on the main loop once the tween completed or was killed (for a tween inside a sequence:
    /// once the sequence ended). It is cancelled if the engine shuts down first.
    /// </summary>
    public Task AwaitCompletion()
    {
        if (_ended)
        {
            return Task.CompletedTask;
        }

        _completion ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        return _completion.Task;
    }

    public override string ToString()
    {
        var kind = GetType().Name;
        return (Id, Target) switch
        {
            (null, null) => kind,
            (null, var target) => string.Create(CultureInfo.InvariantCulture, $"{kind} on {target}"),
            (var id, null) => string.Create(CultureInfo.InvariantCulture, $"{kind} '{id}'"),
            var (id, target) => string.Create(CultureInfo.InvariantCulture, $"{kind} '{id}' on {target}"),
        };
    }

    /// <summary>Called by the runner once per frame for a tween that plays on its own.</summary>
    internal void Advance(float delta)
    {
        if (_ended)
        {
            return;
        }

        if (!IsTargetAlive)
        {
            End();
            return;
        }

        Goto(_time + delta, toEnd: false);
        if (_reachedEnd)
        {
            End();
        }
    }

    /// <summary>
    /// Shows the tween at <paramref name="time"/> seconds from its beginning (delay included). Times before the
    /// beginning put a started tween back at its start; times after the end hold the end. With
    /// <paramref name="toEnd"/> the tween shows its end (an endless loop the end of its current pass). Callbacks
    /// that throw are logged and end this tween.
    /// </summary>
    internal void Goto(double time, bool toEnd)
    {
        if (_ended)
        {
            return;
        }

        _time = time;
        try
        {
            GotoCore(time - Delay, toEnd);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"{this} failed and was stopped");
            End();
        }
    }

    /// <summary>Puts a started tween back at its start value without running callbacks.</summary>
    internal void Rewind()
    {
        if (!_started || _atRest)
        {
            return;
        }

        _atRest = true;
        _reachedEnd = false;
        _loop = 0;
        try
        {
            OnRewind();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"{this} failed and was stopped");
            End();
        }
    }

    /// <summary>Ends the tween: runs the kill callback once and resumes whoever awaits it.</summary>
    internal void End()
    {
        if (_ended)
        {
            return;
        }

        _ended = true;
        Runner?.MarkDirty();
        if (KillCallback is { } onKill)
        {
            try
            {
                onKill();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"Kill callback of {this} threw");
            }
        }

        OnEnded();
        _completion?.TrySetResult();
    }

    /// <summary>Drops the tween without callbacks (engine shutdown); awaiting code sees a cancellation.</summary>
    internal void Abandon()
    {
        if (_ended)
        {
            return;
        }

        _ended = true;
        OnAbandoned();
        _completion?.TrySetCanceled();
    }

    /// <summary>Reads start values; called once, when the tween first starts.</summary>
    private protected virtual void Capture()
    {
    }

    /// <summary>Shows the value at eased progress <paramref name="eased"/> of pass <paramref name="pass"/>.</summary>
    private protected abstract void Apply(double eased, int pass);

    /// <summary>Called when playback moves from one pass to another, after the edge of the old pass was shown.</summary>
    private protected virtual void OnPassChanged(int from, int to)
    {
    }

    private protected virtual void OnRewind() => Apply(EaseOf(0), 0);

    private protected virtual void OnEnded()
    {
    }

    private protected virtual void OnAbandoned()
    {
    }

    private static T Register<T>(T tween)
        where T : Tween
    {
        EngineRuntime.Current.Tweens.Add(tween);
        return tween;
    }

    private static TTween Fixed<TTween, TValue>(TTween tween, TValue start)
        where TTween : ValueTween<TValue>
        where TValue : struct
    {
        tween.StartAt(start);
        return tween;
    }

    /// <summary>Linear progress stays in double precision so sequence children land on exact times.</summary>
    private double EaseOf(double progress) =>
        Curve != null ? Curve((float)progress)
        : EaseKind == Ease.Linear ? Math.Clamp(progress, 0, 1)
        : Easing.Evaluate(EaseKind, (float)progress);

    private void GotoCore(double t, bool toEnd)
    {
        if (t < -TimeTolerance)
        {
            Rewind();
            return;
        }

        if (!_started)
        {
            _started = true;
            Capture();
            StartCallback?.Invoke();
            if (_ended)
            {
                return;
            }
        }

        Locate(t, toEnd, out var pass, out var local, out var finished);
        if (finished && _reachedEnd && pass == _loop)
        {
            // Already showing the end; a sequence holding a finished child does not touch it again.
            return;
        }

        _atRest = false;
        if (pass != _loop)
        {
            var old = _loop;
            Show(old, pass > old ? Duration : 0);
            if (_ended)
            {
                return;
            }

            OnPassChanged(old, pass);
            if (_ended)
            {
                return;
            }
        }

        _loop = pass;
        Show(pass, local);
        if (_ended)
        {
            return;
        }

        UpdateCallback?.Invoke();
        if (_ended)
        {
            return;
        }

        if (!finished)
        {
            _reachedEnd = false;
        }
        else if (!_reachedEnd)
        {
            _reachedEnd = true;
            CompleteCallback?.Invoke();
        }
    }

    private void Locate(double t, bool toEnd, out int pass, out double local, out bool finished)
    {
        var d = Duration;
        if (toEnd)
        {
            pass = Loops < 0 ? Math.Max(_loop, 0) : Loops - 1;
            local = d;
            finished = true;
        }
        else if (d <= 0f)
        {
            pass = Math.Max(Loops - 1, 0);
            local = 0;
            finished = Loops >= 0;
        }
        else if (Loops >= 0 && t >= ((double)d * Loops) - TimeTolerance)
        {
            pass = Loops - 1;
            local = d;
            finished = true;
        }
        else
        {
            var passes = Math.Floor((t + TimeTolerance) / d);
            pass = passes >= int.MaxValue ? int.MaxValue - 1 : (int)passes;
            local = Math.Max(0, t - (passes * d));
            finished = false;
        }
    }

    private void Show(int pass, double local)
    {
        var progress = Duration > 0f ? Math.Clamp(local / Duration, 0, 1) : 1;
        if (LoopType == LoopType.Yoyo && (pass & 1) == 1)
        {
            progress = 1 - progress;
        }

        Apply(EaseOf(progress), pass);
    }
}
