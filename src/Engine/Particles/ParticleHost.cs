using System.Numerics;
using Engine.Rendering;

namespace Engine.Particles;

/// <summary>
/// The lifecycle the world and interface particle systems share: play on awake, stepping on the right clock, the
/// stop action once the last particle dies, drawing in local or world space, and a fresh copy on clone.
/// </summary>
internal sealed class ParticleHost
{
    private bool _wasAlive;
    private bool _started;

    public ParticleHost(ParticleSimulation simulation)
    {
        Simulation = simulation;
    }

    public ParticleSimulation Simulation { get; }

    public ParticleStopAction StopAction { get; set; }

    public void Restart()
    {
        Simulation.Stop(clear: true);
        Simulation.Play();
    }

    public void Start()
    {
        _started = true;
        if (Simulation.Settings.PlayOnAwake)
        {
            Simulation.Play();
        }
    }

    public void OnEnable()
    {
        // The first run plays from Start, after the caller had a chance to configure the system.
        if (_started && Simulation.Settings.PlayOnAwake && !Simulation.IsAlive)
        {
            Simulation.Play();
        }
    }

    public void Update(GameObject obj)
    {
        var settings = Simulation.Settings;
        var dt = settings.UseUnscaledTime ? Math.Min(Time.UnscaledDeltaTime, Time.MaximumDeltaTime) : Time.DeltaTime;
        Simulation.Step(dt, obj.Transform.LocalToWorld);
        var alive = Simulation.IsAlive;
        if (_wasAlive && !alive)
        {
            RunStopAction(obj, StopAction);
        }

        _wasAlive = alive;
    }

    /// <summary>Draws the particles; <paramref name="localToScreen"/> is the matrix the host was handed for its own space.</summary>
    public void Draw(DrawList list, Transform transform, in Matrix3x2 localToScreen, Color tint)
    {
        if (Simulation.Count == 0)
        {
            return;
        }

        if (Simulation.Settings.SimulationSpace == ParticleSimulationSpace.Local)
        {
            Simulation.Draw(list, localToScreen, tint);
        }
        else if (Matrix3x2.Invert(transform.LocalToWorld, out var toLocal))
        {
            // World-space particles: undo the element's own matrix from the one handed in.
            Simulation.Draw(list, toLocal * localToScreen, tint);
        }
    }

    /// <summary>A stopped copy for a cloned host, with the same settings, seed and stop action.</summary>
    public ParticleHost Copy() => new(Simulation.Copy()) { StopAction = StopAction };

    private static void RunStopAction(GameObject obj, ParticleStopAction action)
    {
        switch (action)
        {
            case ParticleStopAction.Disable:
                obj.SetActive(false);
                break;
            case ParticleStopAction.Destroy:
                GameObject.Destroy(obj);
                break;
        }
    }
}
