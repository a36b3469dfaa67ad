/*
 * Builds the particle systems that blast views set off when a cell bursts. Shards, Sparks and
 * Bloom each take a fresh settings object from OneShot, shape its look, and pass it to Make, which
 * hangs a new system under the given parent and places it in the draw order. Nothing is emitted
 * here: a system stays silent until its owner restarts it. As no settings object is shared,
 * recolouring one system's start colour leaves the others alone.
 */
using System.Numerics;
using Engine.Particles;
using Engine.Rendering;

namespace Game.Level.BlocksDestroyer.BlastEffects;

/// <summary>The particle systems of the blast effects: one-shot bursts, started by their views.</summary>
internal static class BlastParticles
{
    /// <summary>Jewel shards flung out of a cell, falling as they spin.</summary>
    public static ParticleSystem Shards(Transform parent, int count, float speed, int order)
    {
        // The speed argument is the upper limit: at 6, shards leave at 2.7 to 6 units per second.
        var settings = OneShot(count, 0.35f, 0.7f);
        settings.StartSpeed = new FloatRange(speed * 0.45f, speed);
        settings.StartSize = new FloatRange(0.11f, 0.27f);
        settings.StartRotation = new FloatRange(0f, 360f);
        settings.AngularVelocity = new FloatRange(-600f, 600f);
        settings.Shape = EmitterShape.Circle;
        settings.Radius = 0.28f;
        settings.Gravity = new Vector2(0f, -15f);
        settings.Drag = 1.4f;
        // Neither start colour is set here, so the tint has to come from whoever owns the system.
        settings.StartColorMode = ParticleColorMode.RandomBetweenTwoColors;
        // Opacity holds for the first 60% of a shard's life, so one living 0.7 seconds starts to
        // fade at 0.42.
        settings.ColorOverLifetime = new Gradient([new(0f, Color.White)], [new(0f, 1f), new(0.6f, 1f), new(1f, 0f)]);
        settings.SizeOverLifetime = new LinearCurve([new(0f, 1f), new(1f, 0.35f)]);
        settings.RenderShape = ParticleShape.RoundedSquare;
        settings.CornerRadius = 0.3f;
        return Make(parent, "Shards", settings, order);
    }

    /// <summary>Tiny bright stars that scatter quickly and go out.</summary>
    public static ParticleSystem Sparks(Transform parent, int count, float speed, int order)
    {
        var settings = OneShot(count, 0.2f, 0.45f);
        settings.StartSpeed = new FloatRange(speed * 0.4f, speed);
        settings.StartSize = new FloatRange(0.08f, 0.2f);
        settings.StartRotation = new FloatRange(0f, 90f);
        settings.AngularVelocity = new FloatRange(-200f, 200f);
        settings.Shape = EmitterShape.Circle;
        settings.Radius = 0.2f;
        settings.Drag = 3f;
        settings.StartColorMode = ParticleColorMode.RandomBetweenTwoColors;
        // With white as the second colour, setting only StartColor gives sparks ranging from that
        // tint to white.
        settings.StartColor2 = Color.White;
        settings.ColorOverLifetime = Gradient.FadeOut(Color.White);
        settings.SizeOverLifetime = new LinearCurve([new(0f, 0.6f), new(0.25f, 1f), new(1f, 0.2f)]);
        settings.RenderShape = ParticleShape.Star;
        return Make(parent, "Sparks", settings, order);
    }

    /// <summary>One soft bloom of light that swells and fades where a cell bursts.</summary>
    public static ParticleSystem Bloom(Transform parent, float size, float lifetime, int order)
    {
        // Equal lifetime limits and a fixed size and speed make the single particle identical on
        // every burst.
        var settings = OneShot(1, lifetime, lifetime);
        settings.StartSpeed = new FloatRange(0f);
        settings.StartSize = new FloatRange(size);
        settings.ColorOverLifetime = new Gradient([new(0f, Color.White)], [new(0f, 0.85f), new(1f, 0f)]);
        // The curve multiplies the start size, so a bloom of size 2 grows from 1.1 to 2.3.
        settings.SizeOverLifetime = new LinearCurve([new(0f, 0.55f), new(1f, 1.15f)]);
        settings.RenderShape = ParticleShape.Sprite;
        settings.Sprite = BlastArt.Current.SoftDot;
        return Make(parent, "Bloom", settings, order);
    }

    /// <summary>Settings of a burst that plays once when restarted and never on its own.</summary>
    public static ParticleSettings OneShot(int count, float minLife, float maxLife)
    {
        // With looping, play on awake and the steady rate all off, showing a pooled view emits
        // nothing, and the burst added below is the only source of particles. World space keeps
        // particles already in flight from following their view when it moves.
        var settings = new ParticleSettings
        {
            Looping = false,
            PlayOnAwake = false,
            Duration = 0.05f,
            RateOverTime = 0f,
            StartLifetime = new FloatRange(minLife, maxLife),
            MaxParticles = Math.Max(1, count),
            SimulationSpace = ParticleSimulationSpace.World,
        };
        // The burst fires at time zero, the moment the system is restarted; a count of zero emits
        // nothing, though the particle limit stays at one.
        settings.Bursts.Add(new ParticleBurst(0f, count));
        return settings;
    }

    public static ParticleSystem Make(Transform parent, string name, ParticleSettings settings, int order)
    {
        var system = new GameObject(name, parent).AddComponent<ParticleSystem>();
        system.Settings = settings;
        BlastArt.PutOverBlocks(system, order);
        return system;
    }
}
