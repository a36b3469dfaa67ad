namespace Engine.Animation;

/// <summary>
/// One animation playing (or queued) on a track of a <see cref="SkeletonAnimation"/>. Callbacks subscribed right
/// after the entry is made still see its start: entries start on the next update.
/// </summary>
public sealed class TrackEntry
{
    internal TrackEntry(int trackIndex, AnimationClip animation, bool loop, float delay)
    {
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
        Delay = delay;
        DelayLeft = Math.Max(0f, delay);
    }

    /// <summary>Raised when the entry starts playing.</summary>
    public event Action<TrackEntry>? Start;

    /// <summary>Raised at the end of every pass through the animation (each loop, or the single pass).</summary>
    public event Action<TrackEntry>? Complete;

    /// <summary>Raised when the entry stops being current: replaced, followed by its queued entry, or cleared.</summary>
    public event Action<TrackEntry>? End;

    /// <summary>Raised for every animation event the entry's playhead passes.</summary>
    public event Action<TrackEntry, AnimationEvent>? Event;

    public int TrackIndex { get; }

    public AnimationClip Animation { get; }

    public string Name => Animation.Name;

    public bool Loop { get; set; }

    /// <summary>Playback rate of this entry, on top of the skeleton's; negative values count as 0.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>
    /// Seconds of the previous entry's time after its pass ends before this one starts (negative starts earlier);
    /// on an empty track, seconds to wait.
    /// </summary>
    public float Delay { get; }

    /// <summary>Animation seconds played since the entry started (growing across loops).</summary>
    public double TrackTime { get; internal set; }

    /// <summary>Where in the animation the entry is, 0 to its duration.</summary>
    public float AnimationTime => Animation.LocalTime(TrackTime, Loop);

    public float Duration => Animation.Length;

    /// <summary>Passes completed so far.</summary>
    public int CompletedLoops { get; internal set; }

    public bool IsComplete => CompletedLoops > 0;

    public bool IsStarted { get; internal set; }

    public bool IsEnded { get; internal set; }

    /// <summary>The entry queued to follow this one.</summary>
    public TrackEntry? Next { get; internal set; }

    internal float DelayLeft { get; set; }

    /// <summary>This entry's track time (its own clock) at which <see cref="Next"/> takes over.</summary>
    internal double NextStartsAt { get; set; } = double.MaxValue;

    internal bool Fresh { get; set; } = true;

    public override string ToString() => $"{TrackIndex}:{Name}";

    internal void RaiseStart() => Raise(Start, "start");

    internal void RaiseComplete() => Raise(Complete, "complete");

    internal void RaiseEnd() => Raise(End, "end");

    internal void RaiseEvent(AnimationEvent animationEvent)
    {
        try
        {
            Event?.Invoke(this, animationEvent);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"Event handler of track entry {this} threw");
        }
    }

    private void Raise(Action<TrackEntry>? handler, string what)
    {
        try
        {
            handler?.Invoke(this);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"The {what} handler of track entry {this} threw");
        }
    }
}
