namespace Engine;

/// <summary>What a routine waits for before its next step.</summary>
public enum WaitKind : byte
{
    NextFrame = 0,
    Frames,
    Seconds,
    Realtime,
    Until,
    While,
    Routine,
    EndOfFrame,
}

/// <summary>
/// A wait yielded by a frame-stepped routine. It is a value, so yielding allocates nothing;
/// <c>default</c> waits for the next frame.
/// </summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float duration = 0, int frames = 0, Func<bool>? condition = null, Routine? routine = null)
    {
        Kind = kind;
        Duration = duration;
        FrameCount = frames;
        Condition = condition;
        Target = routine;
    }

    public WaitKind Kind { get; }

    public float Duration { get; }

    public int FrameCount { get; }

    public Func<bool>? Condition { get; }

    public Routine? Target { get; }

    /// <summary>Resume in the next frame.</summary>
    public static Wait NextFrame => default;

    /// <summary>Resume after all of this frame's updates, drawing included.</summary>
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame);

    /// <summary>Resume after <paramref name="count"/> frames (at least one).</summary>
    public static Wait Frames(int count) => new(WaitKind.Frames, frames: Math.Max(1, count));

    /// <summary>Resume once this many seconds of scaled game time have passed (never in the same frame).</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, duration: seconds);

    /// <summary>Resume once this many real seconds have passed, whatever the time scale.</summary>
    public static Wait Realtime(float seconds) => new(WaitKind.Realtime, duration: seconds);

    /// <summary>Resume in the first later frame in which the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, condition: condition);

    /// <summary>Resume in the first later frame in which the condition no longer holds.</summary>
    public static Wait While(Func<bool> condition) => new(WaitKind.While, condition: condition);

    /// <summary>Resume in the frame the other routine ends (at once when it has already ended).</summary>
    public static Wait For(Routine routine) => new(WaitKind.Routine, routine: routine);

    public override string ToString() => Kind switch
    {
        WaitKind.Seconds or WaitKind.Realtime => $"{Kind}({Duration})",
        WaitKind.Frames => $"Frames({FrameCount})",
        WaitKind.Routine => $"For({Target?.Name})",
        _ => Kind.ToString(),
    };
}
