namespace Engine;

/// <summary>Awaitable waits bound to the frame loop. Awaiting them on the main thread resumes on the main loop.</summary>
public static class Frame
{
    /// <summary>Completes after this many seconds of scaled game time.</summary>
    public static Task Delay(float seconds, CancellationToken token = default) =>
        EngineRuntime.Current.Timers.Add(TimerKind.Scaled, seconds, 0, null, token);

    /// <summary>Completes after this many real seconds.</summary>
    public static Task DelayRealtime(float seconds, CancellationToken token = default) =>
        EngineRuntime.Current.Timers.Add(TimerKind.Unscaled, seconds, 0, null, token);

    /// <summary>Completes in the next frame.</summary>
    public static Task NextFrame(CancellationToken token = default) => Frames(1, token);

    /// <summary>Completes after this many frames (at least one).</summary>
    public static Task Frames(int count, CancellationToken token = default) =>
        EngineRuntime.Current.Timers.Add(TimerKind.Frames, 0, Math.Max(1, count), null, token);

    /// <summary>Completes in the first later frame in which the condition holds.</summary>
    public static Task WaitUntil(Func<bool> condition, CancellationToken token = default) =>
        EngineRuntime.Current.Timers.Add(TimerKind.Condition, 0, 0, condition, token);

    /// <summary>Logs the fault of a task nobody awaits, instead of losing it.</summary>
    public static void Forget(this Task task, string what = "Background task")
    {
        ArgumentNullException.ThrowIfNull(task);
        if (task.IsCompleted)
        {
            LogFault(task, what);
            return;
        }

        task.ContinueWith(t => LogFault(t, what), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private static void LogFault(Task task, string what)
    {
        if (task.IsFaulted && task.Exception != null)
        {
            Log.Exception(task.Exception.GetBaseException(), $"{what} failed");
        }
    }
}
