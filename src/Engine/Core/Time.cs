namespace Engine;

/// <summary>Frame time as the game sees it. Scaled time stops when <see cref="TimeScale"/> is 0; unscaled time never does.</summary>
public static class Time
{
    /// <summary>Longest scaled step a single frame may take, so a stall does not teleport the game.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private static float _timeScale = 1f;

    /// <summary>Scaled seconds since the previous frame.</summary>
    public static float DeltaTime { get; private set; }

    /// <summary>Real seconds since the previous frame.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start-up.</summary>
    public static double TimeSinceStartup { get; private set; }

    /// <summary>Real seconds since start-up, advanced once per frame.</summary>
    public static double UnscaledTime { get; private set; }

    /// <summary>Real seconds since start-up (frame-stepped, so headless runs stay deterministic).</summary>
    public static double RealtimeSinceStartup => UnscaledTime;

    /// <summary>Number of frames begun since start-up.</summary>
    public static int FrameCount { get; private set; }

    /// <summary>Multiplier of scaled time; 0 freezes everything that runs on game time.</summary>
    public static float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal static void Reset()
    {
        DeltaTime = 0f;
        UnscaledDeltaTime = 0f;
        TimeSinceStartup = 0;
        UnscaledTime = 0;
        FrameCount = 0;
        _timeScale = 1f;
    }

    internal static void Advance(float unscaledDelta)
    {
        if (unscaledDelta < 0f || float.IsNaN(unscaledDelta))
        {
            unscaledDelta = 0f;
        }

        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = Math.Min(unscaledDelta, MaximumDeltaTime) * _timeScale;
        UnscaledTime += unscaledDelta;
        TimeSinceStartup += DeltaTime;
        FrameCount++;
    }
}
