using System.Numerics;
using Engine.Rendering;

namespace Engine.Particles;

/// <summary>
/// A particle effect drawn in the world, sorted with the other renderers by layer and order. Runs on scaled time
/// unless its settings ask for real time. The renderer's colour tints every particle.
/// </summary>
public sealed class ParticleSystem : Renderer, IParticleEffect
{
    private ParticleHost _host = new(new ParticleSimulation());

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

    public override Rect LocalBounds
    {
        get
        {
            var bounds = _host.Simulation.Bounds();
            if (Settings.SimulationSpace == ParticleSimulationSpace.Local || _host.Simulation.Count == 0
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

    public void Play() => _host.Simulation.Play();

    public void Stop(bool clear = false) => _host.Simulation.Stop(clear);

    public void Clear() => _host.Simulation.Clear();

    public void Restart() => _host.Restart();

    /// <summary>Emits particles now, whether or not the system plays.</summary>
    public int Emit(int count) => _host.Simulation.Emit(count, Transform.LocalToWorld);

    protected override void Start() => _host.Start();

    protected override void OnEnable() => _host.OnEnable();

    protected override void Update() => _host.Update(GameObject);

    protected internal override void Emit(DrawList list, in Matrix3x2 toScreen) => _host.Draw(list, Transform, toScreen, Color);

    protected override void OnCloned(CloneMap map) => _host = _host.Copy();
}
