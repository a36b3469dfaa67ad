/*
 * Runs frame-stepped routines. Start runs the first steps at once; Tick and TickEndOfFrame resume
 * a routine later, when its wait is over. Advance alone calls MoveNext, and it stores the yielded
 * wait with the resume frame or deadline that IsReady tests. Waits on another routine are not
 * polled: whatever ends that routine through Finish, Stop or StopAll advances its waiters. A
 * routine that ends only loses IsRunning and stays listed until Compact runs after a tick, so
 * indices hold while steps start or stop others.
 */
namespace Engine;

/// <summary>Steps every running routine once per frame according to what it waits for.</summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> _routines = new(64);
    /// <summary>
    /// Routines waiting for the end of the frame; they stay in _routines as well.
    /// </summary>
    private readonly List<Routine> _endOfFrame = new(8);
    private bool _needsCompaction;

    /// <summary>Number of routines still running.</summary>
    public int RunningCount
    {
        get
        {
            var n = 0;
            foreach (var r in _routines)
            {
                if (r.IsRunning)
                {
                    n++;
                }
            }

            return n;
        }
    }

    internal Routine Start(Component owner, IEnumerator<Wait> steps, string? name)
    {
        ArgumentNullException.ThrowIfNull(steps);
        var routine = new Routine(owner, steps, name ?? NameOf(steps)) { Scheduler = this };
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine '{routine.Name}' was not started: {owner} is inactive or destroyed.");
            // The caller gets a routine that is already done, so waiting for it continues at once.
            routine.IsRunning = false;
            return routine;
        }

        // Listed before its first step runs, so a StopAll called from that step finds it.
        _routines.Add(routine);
        Advance(routine);
        return routine;
    }

    internal void StopAll(Component owner)
    {
        var any = false;
        // All of the owner's routines are marked before any waiter resumes; otherwise one of them
        // waiting on another would run a further step before being stopped itself.
        for (var i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.IsRunning && r.Owner == owner)
            {
                r.IsRunning = false;
                r.WasStopped = true;
                any = true;
            }
        }

        if (!any)
        {
            return;
        }

        _needsCompaction = true;
        for (var i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.Owner == owner && r.WasStopped && r.Waiters != null)
            {
                ResumeWaiters(r);
            }
        }
    }

    internal void Stop(Routine routine)
    {
        if (!routine.IsRunning)
        {
            return;
        }

        // The state changes before waiters run, so they see this routine as ended.
        routine.IsRunning = false;
        routine.WasStopped = true;
        _needsCompaction = true;
        ResumeWaiters(routine);
    }

    /// <summary>Resumes the routines whose frame, time or condition wait is over.</summary>
    internal void Tick()
    {
        // Routines started during the loop are appended beyond this count; Start has already run
        // their first step.
        var count = _routines.Count;
        var frame = Time.FrameCount;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsRunning && IsReady(r, frame))
            {
                Advance(r);
            }
        }

        Compact();
    }

    /// <summary>Resumes the routines that wait for the end of this frame.</summary>
    internal void TickEndOfFrame()
    {
        if (_endOfFrame.Count == 0)
        {
            return;
        }

        var frame = Time.FrameCount;
        // A routine that yields EndOfFrame again lands beyond this count. Its ResumeFrame is the
        // current frame, so only this bound keeps it from running again in the same pass.
        var count = _endOfFrame.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _endOfFrame[i];
            if (r.IsRunning && r.ResumeFrame <= frame)
            {
                // Emptied before advancing, because Advance may append the same routine again;
                // with both entries kept, it would be resumed twice next time.
                _endOfFrame[i] = null!;
                Advance(r);
            }
        }

        _endOfFrame.RemoveAll(static r => r == null || !r.IsRunning || r.Current.Kind != WaitKind.EndOfFrame);
        Compact();
    }

    internal void StopEverything()
    {
        // Waiters are not resumed here, so no routine code runs.
        foreach (var r in _routines)
        {
            r.IsRunning = false;
            r.WasStopped = true;
        }

        _routines.Clear();
        _endOfFrame.Clear();
    }

    private static bool IsReady(Routine r, int frame)
    {
        var wait = r.Current;
        switch (wait.Kind)
        {
            case WaitKind.NextFrame:
            case WaitKind.Frames:
                return frame >= r.ResumeFrame;
            case WaitKind.Seconds:
                return frame >= r.ResumeFrame && Time.TimeSinceStartup >= r.Deadline;
            case WaitKind.Realtime:
                return frame >= r.ResumeFrame && Time.UnscaledTime >= r.Deadline;
            case WaitKind.Until:
                return frame >= r.ResumeFrame && Evaluate(r, wait.Condition!, true);
            case WaitKind.While:
                return frame >= r.ResumeFrame && Evaluate(r, wait.Condition!, false);
            // EndOfFrame and Routine waits are resumed by TickEndOfFrame and ResumeWaiters, not by
            // Tick.
            default:
                return false;
        }
    }

    private static bool Evaluate(Routine r, Func<bool> condition, bool expected)
    {
        try
        {
            return condition() == expected;
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"Wait condition of routine '{r.Name}' on {r.Owner} threw");
            // A throwing condition counts as met for both Until and While, so the routine moves on
            // instead of throwing again every frame.
            return true;
        }
    }

    private void Advance(Routine r)
    {
        // Loops only while the yielded wait is already over; any other wait returns.
        while (r.IsRunning)
        {
            bool hasNext;
            try
            {
                hasNext = r.Steps.MoveNext();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"Routine '{r.Name}' on {r.Owner} failed");
                r.Faulted = true;
                hasNext = false;
            }

            // The step may have stopped its own routine. Stop has then already handled the
            // waiters, so Finish is skipped.
            if (!r.IsRunning)
            {
                return;
            }

            if (!hasNext)
            {
                Finish(r);
                return;
            }

            var wait = r.Steps.Current;
            r.Current = wait;
            var frame = Time.FrameCount;
            switch (wait.Kind)
            {
                case WaitKind.NextFrame:
                    r.ResumeFrame = frame + 1;
                    return;
                case WaitKind.Frames:
                    // Yielded in frame 10 with a count of 3, this resumes in frame 13.
                    r.ResumeFrame = frame + Math.Max(1, wait.FrameCount);
                    return;
                case WaitKind.Seconds:
                    // Even a zero duration waits for the next frame.
                    r.ResumeFrame = frame + 1;
                    r.Deadline = Time.TimeSinceStartup + wait.Duration;
                    return;
                case WaitKind.Realtime:
                    r.ResumeFrame = frame + 1;
                    r.Deadline = Time.UnscaledTime + wait.Duration;
                    return;
                case WaitKind.Until:
                case WaitKind.While:
                    if (wait.Condition == null)
                    {
                        continue;
                    }

                    r.ResumeFrame = frame + 1;
                    return;
                case WaitKind.EndOfFrame:
                    // The current frame, so a wait yielded during Tick ends in the same frame's
                    // TickEndOfFrame.
                    r.ResumeFrame = frame;
                    _endOfFrame.Add(r);
                    return;
                case WaitKind.Routine:
                    var target = wait.Target;
                    if (target == null || !target.IsRunning)
                    {
                        continue;
                    }

                    target.Waiters ??= new List<Routine>(1);
                    target.Waiters.Add(r);
                    return;
            }
        }
    }

    private void Finish(Routine r)
    {
        r.IsRunning = false;
        _needsCompaction = true;
        ResumeWaiters(r);
    }

    private void ResumeWaiters(Routine r)
    {
        var waiters = r.Waiters;
        if (waiters == null)
        {
            return;
        }

        // Detached first, so a nested stop cannot resume the same waiters twice.
        r.Waiters = null;
        foreach (var waiter in waiters)
        {
            // An earlier waiter in this loop may have stopped this one.
            if (waiter.IsRunning && waiter.Current.Kind == WaitKind.Routine && waiter.Current.Target == r)
            {
                Advance(waiter);
            }
        }
    }

    private void Compact()
    {
        if (!_needsCompaction)
        {
            return;
        }

        _needsCompaction = false;
        // Keeps the running order: A, ended B, C becomes A, C, and one trailing slot is removed.
        var write = 0;
        for (var read = 0; read < _routines.Count; read++)
        {
            var r = _routines[read];
            if (r.IsRunning)
            {
                _routines[write++] = r;
            }
        }

        _routines.RemoveRange(write, _routines.Count - write);
    }

    private static string NameOf(IEnumerator<Wait> steps)
    {
        // "<Blink>d__4" gives "Blink", and so does "<<Run>g__Blink|0_1>d"; a name without these
        // marks is used whole.
        var typeName = steps.GetType().Name;
        var local = typeName.IndexOf("g__", StringComparison.Ordinal);
        if (local >= 0)
        {
            var bar = typeName.IndexOf('|', local);
            return bar > local ? typeName.Substring(local + 3, bar - local - 3) : typeName;
        }

        var open = typeName.IndexOf('<', StringComparison.Ordinal);
        var close = typeName.IndexOf('>', StringComparison.Ordinal);
        return open >= 0 && close > open + 1 ? typeName.Substring(open + 1, close - open - 1) : typeName;
    }
}
