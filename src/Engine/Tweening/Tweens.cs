namespace Engine.Tweening;

/// <summary>Controls the running engine's tweens by id or target. Safe to call when no engine runs (does nothing).</summary>
public static class Tweens
{
    /// <summary>Number of active tweens playing on their own (a sequence counts once).</summary>
    public static int RunningCount => Runner?.RunningCount ?? 0;

    private static TweenRunner? Runner => EngineRuntime.IsRunning ? EngineRuntime.Current.Tweens : null;

    /// <summary>
    /// Stops the tweens whose id equals <paramref name="idOrTarget"/> or whose target is it; for an object, also the
    /// tweens on its components. With <paramref name="complete"/> they jump to their end first. Returns how many.
    /// </summary>
    public static int Kill(object idOrTarget, bool complete = false) => Runner?.Kill(idOrTarget, complete) ?? 0;

    public static int KillAll(bool complete = false) => Runner?.KillAll(complete) ?? 0;

    /// <summary>Completes the tweens with this id or target (jumps to the end, runs their completion).</summary>
    public static int Complete(object idOrTarget) => Kill(idOrTarget, complete: true);

    public static bool IsTweening(object idOrTarget) => Runner?.IsTweening(idOrTarget) ?? false;

    public static void Pause(object idOrTarget) => Runner?.SetPaused(idOrTarget, paused: true);

    public static void Play(object idOrTarget) => Runner?.SetPaused(idOrTarget, paused: false);
}
