using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Particles;

/// <summary>
/// A particle effect drawn in an interface, in canvas units, at its place in the canvas tree (over what comes
/// before it, under what follows). Takes no pointer hits. Canvas-group fades and its colour tint every particle.
/// </summary>
public sealed class UIParticleSystem : Graphic, IParticleEffect
{
    private ParticleSimulation _simulation = new(new ParticleSettings
    {
        StartSpeed = new FloatRange(100f, 200f),
        StartSize = new FloatRange(12f, 20f),
        Radius = 50f,
        BoxSize = new Vector2(100f, 100f),
    });

    private bool _wasAlive;
    private bool _started;

    public UIParticleSystem()
    {
        RaycastTarget = false;
    }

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

    public override bool HitTest(Vector2 localPoint) => false;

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

    protected internal override void Emit(DrawList list, in Matrix3x2 toScreen, float alpha)
    {
        if (_simulation.Count == 0)
        {
            return;
        }

        var tint = Color * new Color(1, 1, 1, alpha);
        if (Settings.SimulationSpace == ParticleSimulationSpace.Local)
        {
            _simulation.Draw(list, toScreen, tint);
        }
        else if (ParticleEffects.WorldToScreen(Transform, toScreen, out var canvasToScreen))
        {
            _simulation.Draw(list, canvasToScreen, tint);
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        _simulation = _simulation.Copy();
        _wasAlive = false;
        _started = false;
    }
}
