namespace Engine;

/// <summary>A running frame-stepped routine. It ends when its steps run out, when stopped, or when it throws.</summary>
public sealed class Routine
{
    internal Routine(Component? owner, IEnumerator<Wait> steps, string name)
    {
        Owner = owner;
        Steps = steps;
        Name = name;
    }

    public string Name { get; }

    /// <summary>The component that runs this routine (null for a finished placeholder).</summary>
    public Component? Owner { get; }

    /// <summary>True until the routine has ended for any reason.</summary>
    public bool IsRunning { get; internal set; } = true;

    public bool IsDone => !IsRunning;

    /// <summary>True when the routine ended because it was stopped.</summary>
    public bool WasStopped { get; internal set; }

    /// <summary>True when the routine ended with an exception (already logged).</summary>
    public bool Faulted { get; internal set; }

    internal IEnumerator<Wait> Steps { get; }

    internal Wait Current { get; set; }

    internal int ResumeFrame { get; set; }

    internal double Deadline { get; set; }

    internal List<Routine>? Waiters { get; set; }

    internal RoutineScheduler? Scheduler { get; set; }

    /// <summary>Stops the routine where it waits; routines waiting for it resume.</summary>
    public void Stop() => Scheduler?.Stop(this);

    public override string ToString() => $"{Name} ({(IsRunning ? "running" : "done")})";
}
