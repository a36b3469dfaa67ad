/*
 * Completes frame waits by polling. Add stores an entry holding a task source and returns its
 * task; Tick tests unfinished entries once, completes those that are due, then drops the completed
 * ones. A cancelled token completes its task at once, but the entry stays listed until the next
 * Tick. CancelAll ends whatever is left.
 */
namespace Engine;

internal enum TimerKind : byte
{
    Scaled,
    Unscaled,
    Frames,
    Condition,
}

/// <summary>The pending awaitable waits; completed at a fixed point of each frame, before the context is pumped.</summary>
internal sealed class FrameTimers
{
    private readonly List<Entry> _entries = new();

    public int Count => _entries.Count;

    public Task Add(TimerKind kind, float seconds, int frames, Func<bool>? condition, CancellationToken token)
    {
        if (token.IsCancellationRequested)
        {
            return Task.FromCanceled(token);
        }

        // Asynchronous continuations keep awaiting code from running inside Tick or CancelAll
        // while they walk the list. A count of 0 is raised to 1, so a wait added in frame 10
        // resumes in frame 11.
        var entry = new Entry
        {
            Kind = kind,
            Source = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously),
            Condition = condition,
            StartFrame = Time.FrameCount,
            ResumeFrame = Time.FrameCount + Math.Max(1, frames),
            Deadline = kind == TimerKind.Unscaled ? Time.UnscaledTime + seconds : Time.TimeSinceStartup + seconds,
            Token = token,
        };

        if (token.CanBeCanceled)
        {
            entry.Registration = token.Register(static e => ((Entry)e!).Source.TrySetCanceled(((Entry)e!).Token), entry);
        }

        _entries.Add(entry);
        return entry.Source.Task;
    }

    public void Tick()
    {
        if (_entries.Count == 0)
        {
            return;
        }

        var frame = Time.FrameCount;
        // A condition may add waits while this loop runs; they are visited in the same pass but
        // stay pending, as each kind needs a later frame.
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Source.Task.IsCompleted)
            {
                continue;
            }

            bool done;
            try
            {
                done = e.Kind switch
                {
                    TimerKind.Scaled => frame > e.StartFrame && Time.TimeSinceStartup >= e.Deadline,
                    TimerKind.Unscaled => frame > e.StartFrame && Time.UnscaledTime >= e.Deadline,
                    TimerKind.Frames => frame >= e.ResumeFrame,
                    _ => frame > e.StartFrame && e.Condition!(),
                };
            }
            catch (Exception ex)
            {
                // A throwing condition faults only its own task; the remaining entries are still
                // checked.
                e.Source.TrySetException(ex);
                continue;
            }

            if (done)
            {
                e.Source.TrySetResult();
            }
        }

        _entries.RemoveAll(static e =>
        {
            if (!e.Source.Task.IsCompleted)
            {
                return false;
            }

            // Disposing unhooks the entry from a token that may outlive it.
            e.Registration.Dispose();
            return true;
        });
    }

    public void CancelAll()
    {
        foreach (var e in _entries)
        {
            e.Registration.Dispose();
            e.Source.TrySetCanceled();
        }

        _entries.Clear();
    }

    private sealed class Entry
    {
        public TimerKind Kind;
        public TaskCompletionSource Source = null!;
        public Func<bool>? Condition;
        public int StartFrame;
        public int ResumeFrame;
        public double Deadline;
        public CancellationToken Token;
        public CancellationTokenRegistration Registration;
    }
}
