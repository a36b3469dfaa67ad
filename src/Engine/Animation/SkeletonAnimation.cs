namespace Engine.Animation;

/// <summary>
/// Plays named clips on numbered tracks over a rig of child objects. Each track has a current entry and a queue;
/// a queued entry takes over when its predecessor's pass ends (plus its delay), carrying the leftover time.
/// Tracks are sampled in ascending order, so higher tracks overwrite the properties they key. Events reach the
/// entry's callbacks, <see cref="EventFired"/> and <see cref="IAnimationEventReceiver"/> components on this object.
/// </summary>
public sealed class SkeletonAnimation : Component, IAnimationEventSink
{
    private const int MaxSwitchesPerUpdate = 8;

    private Dictionary<string, AnimationClip> _clips = new(StringComparer.Ordinal);
    private Dictionary<AnimationClip, ClipBinding> _bindings = new();
    private List<ClipBinding> _bindOrder = new();
    private List<TrackEntry?> _tracks = new();
    private int _version;
    private int _deliveryVersion;
    private TrackEntry? _delivering;

    /// <summary>Raised when any entry starts. Clones start without listeners.</summary>
    public event Action<TrackEntry>? AnimationStarted;

    /// <summary>Raised when any entry completes a pass.</summary>
    public event Action<TrackEntry>? AnimationCompleted;

    /// <summary>Raised when any entry ends.</summary>
    public event Action<TrackEntry>? AnimationEnded;

    /// <summary>Raised for every animation event of any track.</summary>
    public event Action<TrackEntry, AnimationEvent>? EventFired;

    /// <summary>Playback rate of every track; negative values count as 0.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Runs on real time, ignoring <see cref="Time.TimeScale"/>.</summary>
    public bool UseUnscaledTime { get; set; }

    public int TrackCount => _tracks.Count;

    /// <summary>Registers a clip under its name (replacing one of the same name).</summary>
    public void AddClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _clips[clip.Name] = clip;
    }

    public bool HasAnimation(string name) => _clips.ContainsKey(name);

    public AnimationClip? FindAnimation(string name) => _clips.GetValueOrDefault(name);

    public TrackEntry? GetCurrent(int track) => track >= 0 && track < _tracks.Count ? _tracks[track] : null;

    /// <summary>Plays an animation on a track now, ending the current entry and dropping the queue.</summary>
    public TrackEntry SetAnimation(int track, string name, bool loop)
    {
        var clip = Require(name);
        ClearTrack(track);
        var entry = new TrackEntry(track, clip, loop, 0f);
        SetCurrent(track, entry);
        return entry;
    }

    /// <summary>
    /// Queues an animation after the last entry of a track. It starts when the entry before it ends its pass
    /// (a looping one: the pass in progress) plus <paramref name="delay"/> seconds of that entry's time; on an empty
    /// track it starts after <paramref name="delay"/> seconds.
    /// </summary>
    public TrackEntry AddAnimation(int track, string name, bool loop, float delay = 0f)
    {
        var clip = Require(name);
        var current = GetCurrent(track);
        if (current == null)
        {
            var first = new TrackEntry(track, clip, loop, delay);
            SetCurrent(track, first);
            return first;
        }

        var entry = new TrackEntry(track, clip, loop, delay);
        var last = current;
        while (last.Next != null)
        {
            last = last.Next;
        }

        last.Next = entry;
        if (last == current)
        {
            ScheduleNext(current);
        }

        return entry;
    }

    /// <summary>Ends a track's entry and drops its queue; the pose it left stays.</summary>
    public void ClearTrack(int track)
    {
        var current = GetCurrent(track);
        if (current == null)
        {
            return;
        }

        _tracks[track] = null;
        _version++;
        current.Next = null;
        EndEntry(current);
    }

    public void ClearTracks()
    {
        for (var i = 0; i < _tracks.Count; i++)
        {
            ClearTrack(i);
        }
    }

    /// <summary>Puts every animated property back to the value it had before a clip first touched it.</summary>
    public void SetToSetupPose()
    {
        for (var i = _bindOrder.Count - 1; i >= 0; i--)
        {
            _bindOrder[i].Restore();
        }
    }

    /// <summary>Moves every track on by <paramref name="seconds"/> and applies the pose (what an update does).</summary>
    public void Advance(float seconds)
    {
        var step = Math.Max(0f, seconds) * Math.Max(0f, TimeScale);
        for (var i = 0; i < _tracks.Count; i++)
        {
            AdvanceTrack(i, step);
        }

        Apply();
    }

    bool IAnimationEventSink.Deliver(AnimationEvent animationEvent)
    {
        var entry = _delivering!;
        entry.RaiseEvent(animationEvent);
        try
        {
            EventFired?.Invoke(entry, animationEvent);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"Animation event '{animationEvent.Name}' handler of {this} threw");
        }

        AnimationEventReceivers.Notify(this, animationEvent);

        return _deliveryVersion == _version && IsActiveAndEnabled;
    }

    protected override void Update() => Advance(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    protected override void OnCloned(CloneMap map)
    {
        AnimationStarted = null;
        AnimationCompleted = null;
        AnimationEnded = null;
        EventFired = null;
        _clips = new Dictionary<string, AnimationClip>(_clips, StringComparer.Ordinal);
        _bindings = new Dictionary<AnimationClip, ClipBinding>();
        _bindOrder = new List<ClipBinding>();
        _delivering = null;

        // The copy keeps playing what the original played, without its queue or callbacks.
        var tracks = new List<TrackEntry?>(_tracks.Count);
        foreach (var entry in _tracks)
        {
            if (entry == null)
            {
                tracks.Add(null);
                continue;
            }

            tracks.Add(new TrackEntry(entry.TrackIndex, entry.Animation, entry.Loop, 0f)
            {
                TimeScale = entry.TimeScale,
                TrackTime = entry.TrackTime,
                IsStarted = entry.IsStarted,
                CompletedLoops = entry.CompletedLoops,
                DelayLeft = entry.DelayLeft,
                Fresh = entry.Fresh,
            });
        }

        _tracks = tracks;
    }

    private AnimationClip Require(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return _clips.TryGetValue(name, out var clip)
            ? clip
            : throw new ArgumentException($"{this} has no animation '{name}'.", nameof(name));
    }

    private void SetCurrent(int track, TrackEntry entry)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(track);
        while (_tracks.Count <= track)
        {
            _tracks.Add(null);
        }

        _tracks[track] = entry;
        _version++;
    }

    /// <summary>Works out when the current entry's queued follower takes over, in the current entry's time.</summary>
    private static void ScheduleNext(TrackEntry current)
    {
        var next = current.Next;
        if (next == null)
        {
            current.NextStartsAt = double.MaxValue;
            return;
        }

        double passEnd = current.Duration;
        if (current.Loop && passEnd > 0)
        {
            passEnd *= Math.Max(1.0, Math.Ceiling(current.TrackTime / passEnd));
        }

        current.NextStartsAt = Math.Max(0.0, passEnd + next.Delay);
    }

    private void AdvanceTrack(int track, float step)
    {
        var entry = _tracks[track];
        if (entry == null)
        {
            return;
        }

        var version = _version;
        if (!entry.IsStarted)
        {
            entry.DelayLeft -= step;
            if (entry.DelayLeft > 0f)
            {
                return;
            }

            step = -entry.DelayLeft;
            entry.DelayLeft = 0f;
            if (!StartEntry(entry, version))
            {
                return;
            }
        }

        for (var i = 0; i < MaxSwitchesPerUpdate; i++)
        {
            var scale = Math.Max(0f, entry.TimeScale);
            var from = entry.TrackTime;
            var to = from + (step * scale);
            var switchAt = entry.Next != null ? entry.NextStartsAt : double.MaxValue;
            var end = Math.Min(to, Math.Max(from, switchAt));
            if (!Play(entry, from, end, version))
            {
                return;
            }

            entry.TrackTime = end;
            if (entry.Next == null || end < entry.NextStartsAt)
            {
                return;
            }

            // The queued entry takes over with the time left of this step.
            var leftover = scale > 0f ? (float)((to - end) / scale) : 0f;
            var next = entry.Next;
            entry.Next = null;
            _tracks[track] = next;
            _version++;
            version = _version;
            EndEntry(entry);
            if (version != _version || !StartEntry(next, version))
            {
                return;
            }

            entry = next;
            step = leftover;
        }
    }

    /// <summary>
    /// Delivers the events and pass completions between two track times, in time order: a pass's events, its
    /// completion, then the next pass's events from its start. False when a callback changed the track.
    /// </summary>
    private bool Play(TrackEntry entry, double from, double to, int version)
    {
        var clip = entry.Animation;
        double length = clip.Length;
        if (!entry.Loop || length <= 0)
        {
            if (!Deliver(entry, from, to, entry.Fresh, version))
            {
                return false;
            }

            entry.Fresh = false;
            if (entry.CompletedLoops == 0 && to >= length)
            {
                entry.CompletedLoops = 1;
                return CompleteEntry(entry, version);
            }

            return true;
        }

        // Passes are counted, so event times are compared within a pass and never across a wrap.
        var skipTo = (int)Math.Min(int.MaxValue, Math.Floor(to / length)) - AnimationClip.MaxLoopsPerStep;
        if (entry.CompletedLoops < skipTo)
        {
            entry.CompletedLoops = skipTo;
            from = skipTo * length;
            entry.Fresh = false;
        }

        while (true)
        {
            var passStart = entry.CompletedLoops * length;
            var passEnd = passStart + length;
            var end = Math.Min(to, passEnd);
            if (!Deliver(entry, Math.Max(0, from - passStart), end - passStart, entry.Fresh, version))
            {
                return false;
            }

            entry.Fresh = false;
            if (end < passEnd)
            {
                return true;
            }

            entry.CompletedLoops++;

            // The next pass's events at its very start are due now, even when this step ends on the boundary.
            entry.Fresh = true;
            if (!CompleteEntry(entry, version))
            {
                return false;
            }

            from = passEnd;
        }
    }

    /// <summary>Delivers the events of one pass between two times local to it.</summary>
    private bool Deliver(TrackEntry entry, double from, double to, bool includeFrom, int version)
    {
        _delivering = entry;
        _deliveryVersion = version;
        var ok = entry.Animation.DeliverEvents(from, to, includeFrom, loop: false, this);
        _delivering = null;
        return ok;
    }

    private bool StartEntry(TrackEntry entry, int version)
    {
        entry.IsStarted = true;
        entry.Fresh = true;
        entry.TrackTime = 0;
        ScheduleNext(entry);
        entry.RaiseStart();
        Raise(AnimationStarted, entry, "start");
        return version == _version && IsActiveAndEnabled;
    }

    private bool CompleteEntry(TrackEntry entry, int version)
    {
        entry.RaiseComplete();
        Raise(AnimationCompleted, entry, "complete");

        // A follower queued from the callback is scheduled from this pass.
        if (entry.Next != null && entry.NextStartsAt == double.MaxValue)
        {
            ScheduleNext(entry);
        }

        return version == _version && IsActiveAndEnabled;
    }

    private void EndEntry(TrackEntry entry)
    {
        if (entry.IsEnded)
        {
            return;
        }

        entry.IsEnded = true;
        entry.RaiseEnd();
        Raise(AnimationEnded, entry, "end");
    }

    private void Raise(Action<TrackEntry>? handler, TrackEntry entry, string what)
    {
        try
        {
            handler?.Invoke(entry);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"The {what} handler of {this} threw");
        }
    }

    private void Apply()
    {
        for (var i = 0; i < _tracks.Count; i++)
        {
            if (_tracks[i] is { IsStarted: true } entry)
            {
                Bind(entry.Animation).Apply(entry.AnimationTime);
            }
        }
    }

    private ClipBinding Bind(AnimationClip clip)
    {
        var binding = ClipBinding.Cached(_bindings, clip, this, out var created);
        if (created)
        {
            _bindOrder.Add(binding);
        }

        return binding;
    }
}
