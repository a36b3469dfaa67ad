using System.Numerics;
using Engine.Rendering;

namespace Engine.Particles;

/// <summary>
/// A particle effect drawn in the world, sorted with the other renderers by layer and order. Runs on scaled time
/// unless its settings ask for real time. The renderer's colour tints every particle.
/// </summary>
public sealed class ParticleSystem : Renderer, IParticleEffect
{
    private ParticleSimulation _simulation = new();
    private bool _wasAlive;
    private bool _started;

    public ParticleSimulation Simulation => _simulation;

    public ParticleSettings Settings
    {
        get => _simulation.Settings;
        set => _simulation.Settings = value;
    }

    /// <summary>Seed of the system's random numbers; setting it restarts the sequence.</summary>
    public int Seed
    {
        get => _simulation.Seed;
        set => _simulation.Seed = value;
    }

    /// <summary>What happens to the object once the system stopped and its last particle died.</summary>
    public ParticleStopAction StopAction { get; set; }

    public int ParticleCount => _simulation.Count;

    public ReadOnlySpan<Particle> Particles => _simulation.Particles;

    public bool IsEmitting => _simulation.IsEmitting;

    public bool IsAlive => _simulation.IsAlive;

    public override Rect LocalBounds
    {
        get
        {
            var bounds = _simulation.Bounds();
            if (Settings.SimulationSpace == ParticleSimulationSpace.Local || _simulation.Count == 0
                || !Matrix3x2.Invert(Transform.LocalToWorld, out var toLocal))
            {
                return bounds;
            }

            var a = Vector2.Transform(bounds.Min, toLocal);
            var b = Vector2.Transform(bounds.Max, toLocal);
            var c = Vector2.Transform(new Vector2(bounds.X, bounds.YMax), toLocal);
            var d = Vector2.Transform(new Vector2(bounds.XMax, bounds.Y), toLocal);
            return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }

    public void Play() => _simulation.Play();

    public void Stop(bool clear = false) => _simulation.Stop(clear);

    public void Clear() => _simulation.Clear();

    public void Restart()
    {
        _simulation.Stop(clear: true);
        _simulation.Play();
    }

    /// <summary>Emits particles now, whether or not the system plays.</summary>
    public int Emit(int count) => _simulation.Emit(count, Transform.LocalToWorld);

    protected override void Start()
    {
        _started = true;
        if (Settings.PlayOnAwake)
        {
            Play();
        }
    }

    protected override void OnEnable()
    {
        // The first run plays from Start, after the caller had a chance to configure the system.
        if (_started && Settings.PlayOnAwake && !_simulation.IsAlive)
        {
            Play();
        }
    }

    protected override void Update()
    {
        var dt = Settings.UseUnscaledTime ? Math.Min(Time.UnscaledDeltaTime, Time.MaximumDeltaTime) : Time.DeltaTime;
        _simulation.Step(dt, Transform.LocalToWorld);
        var alive = _simulation.IsAlive;
        if (_wasAlive && !alive)
        {
            ParticleEffects.RunStopAction(GameObject, StopAction);
        }

        _wasAlive = alive;
    }

    protected internal override void Emit(DrawList list, in Matrix3x2 toScreen)
    {
        if (_simulation.Count == 0)
        {
            return;
        }

        if (Settings.SimulationSpace == ParticleSimulationSpace.Local)
        {
            _simulation.Draw(list, toScreen, Color);
        }
        else if (ParticleEffects.WorldToScreen(Transform, toScreen, out var worldToScreen))
        {
            _simulation.Draw(list, worldToScreen, Color);
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        _simulation = _simulation.Copy();
        _wasAlive = false;
        _started = false;
    }
}
