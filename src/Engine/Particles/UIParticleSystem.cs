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
    private ParticleHost _host = new(new ParticleSimulation(new ParticleSettings
    {
        StartSpeed = new FloatRange(100f, 200f),
        StartSize = new FloatRange(12f, 20f),
        Radius = 50f,
        BoxSize = new Vector2(100f, 100f),
    }));

    public UIParticleSystem()
    {
        RaycastTarget = false;
    }

    public ParticleSimulation Simulation => _host.Simulation;

    public ParticleSettings Settings
    {
        get => _host.Simulation.Settings;
        set => _host.Simulation.Settings = value;
    }

    /// <summary>Seed of the system's random numbers; setting it restarts the sequence.</summary>
    public int Seed
    {
        get => _host.Simulation.Seed;
        set => _host.Simulation.Seed = value;
    }

    /// <summary>What happens to the object once the system stopped and its last particle died.</summary>
    public ParticleStopAction StopAction
    {
        get => _host.StopAction;
        set => _host.StopAction = value;
    }

    public int ParticleCount => _host.Simulation.Count;

    public ReadOnlySpan<Particle> Particles => _host.Simulation.Particles;

    public bool IsEmitting => _host.Simulation.IsEmitting;

    public bool IsAlive => _host.Simulation.IsAlive;

    public override bool HitTest(Vector2 localPoint) => false;

    public void Play() => _host.Simulation.Play();

    public void Stop(bool clear = false) => _host.Simulation.Stop(clear);

    public void Clear() => _host.Simulation.Clear();

    public void Restart() => _host.Restart();

    /// <summary>Emits particles now, whether or not the system plays.</summary>
    public int Emit(int count) => _host.Simulation.Emit(count, Transform.LocalToWorld);

    protected override void Start() => _host.Start();

    protected override void OnEnable() => _host.OnEnable();

    protected override void Update() => _host.Update(GameObject);

    protected internal override void Emit(DrawList list, in Matrix3x2 toScreen, float alpha) => _host.Draw(list, Transform, toScreen, Color * new Color(1, 1, 1, alpha));

    protected override void OnCloned(CloneMap map) => _host = _host.Copy();
}
