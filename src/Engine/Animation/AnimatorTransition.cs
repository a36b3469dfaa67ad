namespace Engine.Animation;

/// <summary>
/// A move from one state (or any state) to another, taken when its trigger is set and, if it has an exit time,
/// when the state's playhead reaches that fraction of the clip (1 is the end of a pass; on a looping clip the
/// moment comes round every pass).
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState? from, AnimatorState to, string? trigger, float? exitTime)
    {
        From = from;
        To = to;
        Trigger = trigger;
        ExitTime = exitTime;
    }

    /// <summary>The state left, or null for a transition from any state.</summary>
    public AnimatorState? From { get; }

    public AnimatorState To { get; }

    public string? Trigger { get; }

    /// <summary>Normalized time of the state at which the transition may be taken, or null to take it at once.</summary>
    public float? ExitTime { get; }

    public override string ToString() => $"{From?.Name ?? "*"} -> {To.Name}";
}
