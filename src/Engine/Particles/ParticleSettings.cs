using System.Numerics;
using Engine.Rendering;

namespace Engine.Particles;

/// <summary>
/// Everything that shapes an effect: timing, emission, the starting values of each particle, forces, the changes
/// over a particle's life and how it is drawn. Changes take effect on the next step; one settings object may be
/// shared by several systems.
/// </summary>
public sealed class ParticleSettings
{
    private float _duration = 5f;
    private int _maxParticles = 1000;
    private List<ParticleBurst> _bursts = new();

    /// <summary>Length of one emission cycle in seconds.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = float.IsFinite(value) ? Math.Max(0.01f, value) : 5f;
    }

    /// <summary>Whether emission starts a new cycle when one ends.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Whether the system starts playing on its own when it first runs (and when re-enabled).</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Seconds a particle lives.</summary>
    public FloatRange StartLifetime { get; set; } = new(1f, 1.5f);

    /// <summary>Initial speed along the emission direction, in units per second.</summary>
    public FloatRange StartSpeed { get; set; } = new(1f, 2f);

    /// <summary>Initial size (diameter, or sprite height) in units.</summary>
    public FloatRange StartSize { get; set; } = new(0.15f, 0.25f);

    /// <summary>Initial rotation in degrees.</summary>
    public FloatRange StartRotation { get; set; } = new(0f);

    /// <summary>Spin in degrees per second.</summary>
    public FloatRange AngularVelocity { get; set; } = new(0f);

    public ParticleColorMode StartColorMode { get; set; }

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Other end of the mix in <see cref="ParticleColorMode.RandomBetweenTwoColors"/>.</summary>
    public Color StartColor2 { get; set; } = Color.White;

    /// <summary>Sampled at a random point in <see cref="ParticleColorMode.RandomFromGradient"/>.</summary>
    public Gradient StartGradient { get; set; } = new();

    /// <summary>Particles emitted per second while playing.</summary>
    public float RateOverTime { get; set; } = 10f;

    /// <summary>Bursts within each cycle, in addition to the rate.</summary>
    public List<ParticleBurst> Bursts => _bursts;

    public EmitterShape Shape { get; set; }

    /// <summary>Radius of a circle, or half the base width of a cone.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Part of the circle used, in degrees from the emitter's right axis counter-clockwise.</summary>
    public float Arc { get; set; } = 360f;

    /// <summary>Size of the box shape.</summary>
    public Vector2 BoxSize { get; set; } = Vector2.One;

    /// <summary>Emit on the circle's or box's edge instead of inside it.</summary>
    public bool EmitFromEdge { get; set; }

    /// <summary>Half the opening of the cone, in degrees from the up axis.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Random turn of each direction, up to this many degrees either way.</summary>
    public float DirectionSpread { get; set; }

    /// <summary>Acceleration in units per second squared, in the simulation space.</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>Fraction of the velocity lost per second (exponential damping).</summary>
    public float Drag { get; set; }

    /// <summary>Multiplies the start colour over the particle's life; null leaves it unchanged.</summary>
    public Gradient? ColorOverLifetime { get; set; }

    /// <summary>Multiplies the start size over the particle's life; null leaves it unchanged.</summary>
    public LinearCurve? SizeOverLifetime { get; set; }

    public ParticleSimulationSpace SimulationSpace { get; set; }

    /// <summary>Runs on real time, so the effect keeps going while the game's time scale is 0.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Most particles alive at once; emission beyond it is skipped.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set => _maxParticles = Math.Clamp(value, 1, 100_000);
    }

    public ParticleShape RenderShape { get; set; } = ParticleShape.Circle;

    /// <summary>Drawn when <see cref="RenderShape"/> is <see cref="ParticleShape.Sprite"/>.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Corner radius of a rounded square as a fraction of its size.</summary>
    public float CornerRadius { get; set; } = 0.25f;

    /// <summary>A deep copy (gradients, curve and bursts are copied; the sprite is shared).</summary>
    public ParticleSettings Clone()
    {
        var copy = (ParticleSettings)MemberwiseClone();
        copy.StartGradient = StartGradient.Clone();
        copy.ColorOverLifetime = ColorOverLifetime?.Clone();
        copy.SizeOverLifetime = SizeOverLifetime?.Clone();
        copy._bursts = new List<ParticleBurst>(_bursts);
        return copy;
    }
}
