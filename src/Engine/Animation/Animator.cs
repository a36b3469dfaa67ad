namespace Engine.Animation;

/// <summary>
/// Plays clips on its object and descendants through a small state machine. Each frame the current state's
/// playhead moves by the frame's time × <see cref="Speed"/> × the state's speed; the events it passes are delivered
/// once each, in time order, to <see cref="EventFired"/> and to <see cref="IAnimationEventReceiver"/> components on
/// this object; then the clip is sampled at the new time. Transitions switch states at once (no blending): a
/// trigger transition on the frame after its trigger is set, an exit-time transition in the frame the playhead
/// reaches its exit time (the new state is sampled at its start that frame). A disabled animator holds its pose.
/// </summary>
public sealed class Animator : Component, IAnimationEventSink
{
    private const int MaxChainedTransitions = 8;

    private Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);
    private List<AnimatorTransition> _anyState = new();
    private HashSet<string> _triggers = new(StringComparer.Ordinal);
    private Dictionary<AnimationClip, ClipBinding> _bindings = new();
    private AnimatorState? _current;
    private double _time;
    private bool _fresh;
    private int _version;
    private int _deliveryVersion;

    /// <summary>Raised for every event the playhead passes. Clones start without listeners.</summary>
    public event Action<AnimationEvent>? EventFired;

    /// <summary>Raised when a state is entered (by play, default or transition). Clones start without listeners.</summary>
    public event Action<AnimatorState>? StateEntered;

    /// <summary>The state entered on the first update when nothing was played.</summary>
    public string? DefaultState { get; set; }

    /// <summary>Playback rate of the whole animator; negative values count as 0.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Runs on real time, ignoring <see cref="Time.TimeScale"/>.</summary>
    public bool UseUnscaledTime { get; set; }

    public AnimatorState? CurrentState => _current;

    /// <summary>Seconds into the current state (growing past the clip's length, across loops).</summary>
    public double StateTime => _time;

    /// <summary>The current state's time over its clip length: 1 is the end of the first pass.</summary>
    public float NormalizedTime
    {
        get
        {
            var length = _current?.Clip.Length ?? 0f;
            return length <= 0f ? 1f : (float)(_time / length);
        }
    }

    /// <summary>Whether the current state plays a non-looping clip that has reached its end.</summary>
    public bool IsFinished => _current != null && !_current.Clip.Loop && _time >= _current.Clip.Length;

    public AnimatorState AddState(string name, AnimationClip clip, float speed = 1f)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(clip);
        if (_states.ContainsKey(name))
        {
            throw new ArgumentException($"{this} already has a state '{name}'.", nameof(name));
        }

        var state = new AnimatorState(name, clip, speed);
        _states.Add(name, state);
        DefaultState ??= name;
        return state;
    }

    public AnimatorState? GetState(string name) => _states.GetValueOrDefault(name);

    /// <summary>Adds a transition; it needs a trigger, an exit time or both.</summary>
    public AnimatorTransition AddTransition(string from, string to, string? trigger = null, float? exitTime = null)
    {
        var source = Require(from);
        var transition = MakeTransition(source, to, trigger, exitTime);
        source.Transitions.Add(transition);
        return transition;
    }

    /// <summary>Adds a trigger transition taken from whatever state is playing (re-entering the target restarts it).</summary>
    public AnimatorTransition AddAnyStateTransition(string to, string trigger)
    {
        ArgumentNullException.ThrowIfNull(trigger);
        var transition = MakeTransition(null, to, trigger, null);
        _anyState.Add(transition);
        return transition;
    }

    /// <summary>Switches to a state now, at a normalized time; it is sampled on the next update.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        if (!_states.TryGetValue(stateName, out var state))
        {
            Log.Warning($"{this}: no state '{stateName}' to play.");
            return;
        }

        Enter(state, Math.Max(0f, normalizedTime) * (double)state.Clip.Length);
    }

    /// <summary>Sets a trigger; it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name) => _triggers.Add(name);

    public void ResetTrigger(string name) => _triggers.Remove(name);

    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    public bool IsPlaying(string stateName) => _current != null && _current.Name == stateName;

    /// <summary>Writes the current state's pose now, without moving the playhead.</summary>
    public void Sample()
    {
        if (_current == null || IsDestroyed)
        {
            return;
        }

        var clip = _current.Clip;
        Bind(clip).Apply(clip.LocalTime(_time, clip.Loop));
    }

    /// <summary>Drops the resolved targets, so the clips are bound again (after the child objects changed).</summary>
    public void Rebind() => _bindings.Clear();

    /// <summary>Moves the animator on by <paramref name="seconds"/> of its own time (what an update does with the frame's delta).</summary>
    public void Advance(float seconds)
    {
        if (_current == null)
        {
            if (DefaultState == null || !_states.TryGetValue(DefaultState, out var start))
            {
                return;
            }

            Enter(start, 0);
        }

        for (var i = 0; i < MaxChainedTransitions && TakeTriggerTransition(); i++)
        {
        }

        var step = Math.Max(0f, seconds);
        for (var pass = 0; pass < MaxChainedTransitions; pass++)
        {
            var state = _current!;
            var clip = state.Clip;
            var from = _time;
            var to = from + (step * Math.Max(0f, state.Speed));
            var exit = FindExitTransition(state, from, to, out var exitAt);
            var end = exit != null ? Math.Max(from, exitAt) : to;

            _deliveryVersion = _version;
            if (!clip.DeliverEvents(from, end, _fresh, clip.Loop, this))
            {
                // A listener changed the playback; it owns the playhead now.
                Sample();
                return;
            }

            _time = end;
            _fresh = false;
            if (exit == null)
            {
                break;
            }

            if (exit.Trigger != null)
            {
                _triggers.Remove(exit.Trigger);
            }

            Enter(exit.To, 0);
            step = 0f;
        }

        Sample();
    }

    bool IAnimationEventSink.Deliver(AnimationEvent animationEvent)
    {
        try
        {
            EventFired?.Invoke(animationEvent);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"Animation event '{animationEvent.Name}' handler of {this} threw");
        }

        AnimationEventReceivers.Notify(this, animationEvent);

        return _deliveryVersion == _version && IsActiveAndEnabled;
    }

    protected override void Update() =>
        Advance((UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * Math.Max(0f, Speed));

    protected override void OnCloned(CloneMap map)
    {
        EventFired = null;
        StateEntered = null;
        var states = new Dictionary<string, AnimatorState>(StringComparer.Ordinal);
        foreach (var (name, s) in _states)
        {
            states.Add(name, new AnimatorState(name, s.Clip, s.Speed));
        }

        foreach (var (name, s) in _states)
        {
            foreach (var t in s.Transitions)
            {
                states[name].Transitions.Add(new AnimatorTransition(states[name], states[t.To.Name], t.Trigger, t.ExitTime));
            }
        }

        var any = new List<AnimatorTransition>(_anyState.Count);
        foreach (var t in _anyState)
        {
            any.Add(new AnimatorTransition(null, states[t.To.Name], t.Trigger, t.ExitTime));
        }

        _current = _current != null ? states[_current.Name] : null;
        _states = states;
        _anyState = any;
        _triggers = new HashSet<string>(_triggers, StringComparer.Ordinal);
        _bindings = new Dictionary<AnimationClip, ClipBinding>();
    }

    private AnimatorTransition MakeTransition(AnimatorState? from, string to, string? trigger, float? exitTime)
    {
        if (trigger == null && exitTime == null)
        {
            throw new ArgumentException("A transition needs a trigger or an exit time.", nameof(trigger));
        }

        return new AnimatorTransition(from, Require(to), trigger, exitTime);
    }

    private AnimatorState Require(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return _states.TryGetValue(name, out var state)
            ? state
            : throw new ArgumentException($"{this} has no state '{name}'.", nameof(name));
    }

    private void Enter(AnimatorState state, double time)
    {
        _current = state;
        _time = time;
        _fresh = true;
        _version++;
        try
        {
            StateEntered?.Invoke(state);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"State handler of {this} threw");
        }
    }

    private bool TakeTriggerTransition()
    {
        var state = _current!;
        foreach (var t in state.Transitions)
        {
            if (t.ExitTime == null && t.Trigger != null && _triggers.Remove(t.Trigger))
            {
                Enter(t.To, 0);
                return true;
            }
        }

        foreach (var t in _anyState)
        {
            if (t.Trigger != null && _triggers.Remove(t.Trigger))
            {
                Enter(t.To, 0);
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The exit-time transition due first by <paramref name="to"/>, if any, and the time it is due. On a looping
    /// clip an exit time up to 1 comes round every pass, so a late trigger waits for the next one; otherwise the
    /// exit time is a single moment, and once past it the transition is taken as soon as its trigger is set.
    /// </summary>
    private AnimatorTransition? FindExitTransition(AnimatorState state, double from, double to, out double at)
    {
        AnimatorTransition? found = null;
        at = double.MaxValue;
        var clip = state.Clip;
        var length = (double)clip.Length;
        foreach (var t in state.Transitions)
        {
            if (t.ExitTime is not { } exitTime || (t.Trigger != null && !_triggers.Contains(t.Trigger)))
            {
                continue;
            }

            var due = exitTime * length;
            if (clip.Loop && length > 0 && exitTime <= 1f && due < from)
            {
                due += Math.Ceiling((from - due) / length) * length;
            }

            if (due <= to && due < at)
            {
                found = t;
                at = due;
            }
        }

        return found;
    }

    private ClipBinding Bind(AnimationClip clip) => ClipBinding.Cached(_bindings, clip, this, out _);
}
