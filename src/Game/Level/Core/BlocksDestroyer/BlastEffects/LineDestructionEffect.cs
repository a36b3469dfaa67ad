/*
 * Builds one reusable particle burst for a cleared line and runs it from start to hiding. Create
 * assembles the child systems under one root, laid out along its local x axis, and keeps them in a
 * shared array that the other methods loop over. For each blasted line, LineBlastEffect sets the
 * position, colour and direction, then calls Activate, which restarts the systems. LateUpdate
 * polls them and calls Deactivate once none is alive, so no caller has to end the effect.
 */
using System.Numerics;
using Engine.Particles;
using Engine.Rendering;

namespace Game.Level.BlocksDestroyer.BlastEffects;

/// <summary>
/// The particles of one blasted line: a flash of light along it, two bright streaks racing from its middle to its
/// ends, and sparks and shards thrown off its whole length. Hides itself once every particle is gone.
/// </summary>
public sealed class LineDestructionEffect : Component
{
    /// <summary>Cells of the line the effect is drawn for.</summary>
    public const float Length = 8f;

    /// <summary>
    /// Create fills this. While it is empty, LateUpdate finds nothing alive and hides the object.
    /// </summary>
    private ParticleSystem[] _systems = [];

    public IReadOnlyList<ParticleSystem> Systems => _systems;

    public static LineDestructionEffect Create(Transform? parent)
    {
        var root = new GameObject("Line Destruction Effect", parent);
        var effect = root.AddComponent<LineDestructionEffect>();
        effect._systems =
        [
            Band(root.Transform, "Band", 1.2f, 0.34f, 1, 30),
            Band(root.Transform, "Core", 0.5f, 0.24f, 2, 31),
            Sweep(root.Transform, "Sweep Right", -90f),
            Sweep(root.Transform, "Sweep Left", 90f),
            Sparks(root.Transform),
            Shards(root.Transform),
        ];
        return effect;
    }

    /// <summary>
    /// LineBlastEffect passes the mean of the line's cells. The layout is symmetric about this
    /// point, so an off-centre position would shift both sweeps and both boxes.
    /// </summary>
    public void SetPosition(Vector2 position) => Transform.Position = position;

    /// <summary>Every system's particles start in <paramref name="color"/>.</summary>
    public void SetColor(Color color)
    {
        // Only the first colour changes. Systems that mix two colours keep white as the second, so
        // their particles vary between this colour and white.
        foreach (var system in _systems)
        {
            system.Settings.StartColor = color;
        }
    }

    /// <summary>
    /// A quarter turn of the root carries the local x layout onto a column, so no child needs its
    /// own vertical setup.
    /// </summary>
    public void SetVertical() => Transform.LocalRotation = 90f;

    public void SetHorizontal() => Transform.LocalRotation = 0f;

    /// <summary>Shows the effect and starts every system from the beginning.</summary>
    public void Activate()
    {
        GameObject.SetActive(true);
        foreach (var system in _systems)
        {
            system.Restart();
        }
    }

    public void Deactivate()
    {
        // Clearing drops particles still in flight, so hiding early leaves none to reappear at the
        // next Activate.
        foreach (var system in _systems)
        {
            system.Stop(clear: true);
        }

        GameObject.SetActive(false);
    }

    protected override void LateUpdate()
    {
        // One living system keeps the whole effect shown. Shards have the longest life, up to 0.75
        // seconds, so they usually decide when it hides.
        foreach (var system in _systems)
        {
            if (system.IsAlive)
            {
                return;
            }
        }

        Deactivate();
    }

    /// <summary>
    /// Equal life bounds and zero speed make this a still flash at the centre that ends at a set
    /// time, 0.34 seconds for the wide band and 0.24 for the core.
    /// </summary>
    private static ParticleSystem Band(Transform parent, string name, float size, float life, int count, int order)
    {
        var settings = BlastParticles.OneShot(count, life, life);
        settings.SimulationSpace = ParticleSimulationSpace.Local;
        settings.StartSpeed = new FloatRange(0f);
        settings.StartSize = new FloatRange(size);
        settings.StartColorMode = ParticleColorMode.RandomBetweenTwoColors;
        settings.StartColor2 = Color.White;
        settings.ColorOverLifetime = new Gradient([new(0f, Color.White)], [new(0f, 1f), new(0.35f, 0.8f), new(1f, 0f)]);
        settings.SizeOverLifetime = new LinearCurve([new(0f, 0.75f), new(0.2f, 1f), new(1f, 0.85f)]);
        settings.RenderShape = ParticleShape.Sprite;
        settings.Sprite = BlastArt.Current.Beam;
        return BlastParticles.Make(parent, name, settings, order);
    }

    // A stream shot from the middle along the line; the child is turned so that its "up" runs along the line.
    private static ParticleSystem Sweep(Transform parent, string name, float turn)
    {
        var settings = BlastParticles.OneShot(0, 0.13f, 0.13f);
        // The burst gives way to a steady stream: 200 a second for 0.12 seconds is about 24
        // particles, within the limit of 32.
        settings.Bursts.Clear();
        settings.Duration = 0.12f;
        settings.RateOverTime = 200f;
        settings.MaxParticles = 32;
        settings.SimulationSpace = ParticleSimulationSpace.Local;
        settings.Shape = EmitterShape.Point;
        // Half the line divided by the particle life: 4 / 0.13 is about 30.8 units a second, so
        // without drag a particle reaches the line's end just as it dies. Change the life here and
        // in the OneShot call together.
        settings.StartSpeed = new FloatRange(Length * 0.5f / 0.13f);
        settings.StartSize = new FloatRange(0.55f, 0.75f);
        settings.StartColorMode = ParticleColorMode.RandomBetweenTwoColors;
        settings.StartColor2 = Color.White;
        settings.ColorOverLifetime = new Gradient([new(0f, Color.White)], [new(0f, 1f), new(0.7f, 0.9f), new(1f, 0f)]);
        settings.SizeOverLifetime = new LinearCurve([new(0f, 0.4f), new(1f, 1f)]);
        settings.RenderShape = ParticleShape.Sprite;
        settings.Sprite = BlastArt.Current.SoftDot;
        var system = BlastParticles.Make(parent, name, settings, 32);
        system.Transform.LocalRotation = turn;
        return system;
    }

    private static ParticleSystem Sparks(Transform parent)
    {
        var settings = OffTheLine(28, 0.3f, 0.6f, 0.7f);
        settings.StartSpeed = new FloatRange(2f, 7f);
        settings.StartSize = new FloatRange(0.08f, 0.22f);
        settings.AngularVelocity = new FloatRange(-240f, 240f);
        settings.Drag = 2.5f;
        settings.StartColorMode = ParticleColorMode.RandomBetweenTwoColors;
        settings.StartColor2 = Color.White;
        settings.ColorOverLifetime = Gradient.FadeOut(Color.White);
        settings.RenderShape = ParticleShape.Star;
        return BlastParticles.Make(parent, "Sparks", settings, 33);
    }

    /// <summary>
    /// Sets no colour mode or second colour, unlike the other systems, so what OneShot provides
    /// stands. Gravity of 15 stops a shard thrown straight up at 6.5 within about 0.43 seconds, so
    /// it falls before a long life ends.
    /// </summary>
    private static ParticleSystem Shards(Transform parent)
    {
        var settings = OffTheLine(20, 0.4f, 0.75f, 0.8f);
        settings.StartSpeed = new FloatRange(2.5f, 6.5f);
        settings.StartSize = new FloatRange(0.12f, 0.28f);
        settings.StartRotation = new FloatRange(0f, 360f);
        settings.AngularVelocity = new FloatRange(-540f, 540f);
        settings.Gravity = new Vector2(0f, -15f);
        settings.Drag = 1.2f;
        settings.ColorOverLifetime = new Gradient([new(0f, Color.White)], [new(0f, 1f), new(0.6f, 1f), new(1f, 0f)]);
        settings.SizeOverLifetime = new LinearCurve([new(0f, 1f), new(1f, 0.4f)]);
        settings.RenderShape = ParticleShape.RoundedSquare;
        settings.CornerRadius = 0.3f;
        return BlastParticles.Make(parent, "Shards", settings, 34);
    }

    // A burst thrown every way off the line's whole length, from a band this thick.
    private static ParticleSettings OffTheLine(int count, float minLife, float maxLife, float thickness)
    {
        var settings = BlastParticles.OneShot(count, minLife, maxLife);
        settings.Shape = EmitterShape.Box;
        // The long side lies on local x and turns with the root. It stays 8 units even when the
        // line has fewer cells.
        settings.BoxSize = new Vector2(Length, thickness);
        settings.DirectionSpread = 180f;
        return settings;
    }
}
