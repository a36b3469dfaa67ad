namespace Engine.Splines;

/// <summary>What a follower does when it reaches the end of its spline.</summary>
public enum SplineFollowMode : byte
{
    /// <summary>Stops at the end and raises its completed event.</summary>
    Once,

    /// <summary>Jumps back to the start and carries on.</summary>
    Loop,

    /// <summary>Turns around at each end.</summary>
    PingPong,
}
