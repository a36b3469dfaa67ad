/*
 * Simulates one particle effect: callers start it, step it with a time delta and an emitter
 * matrix, and draw it through a matrix to pixels. A step first resizes the arrays to the current
 * settings, then ages, moves and removes particles, and only then lets the emission clock spawn
 * new ones, so a newborn is first moved on the following step. Timed emission, bursts and manual
 * emission all go through the same spawn routine, which refuses once the array is full. Live
 * particles fill the front of that array, and one seeded random generator supplies every sampled
 * value in call order.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Particles;

/// <summary>
/// The particles of one effect and the clock that emits them, independent of how they are hosted (world renderer
/// or interface graphic). Particles live in a preallocated array sized by the settings' maximum, so stepping and
/// drawing a warm system allocate nothing.
/// </summary>
public sealed class ParticleSimulation
{
    /// <summary>
    /// Tolerance in seconds for comparing the clock with burst times and the cycle end, so rounding
    /// does not push an event into the next step.
    /// </summary>
    private const double Epsilon = 1e-6;

    // Frame deltas are floats a hair short of round numbers (0.01f < 0.01); forgive that much of a particle.
    private const double RateEpsilon = 1e-4;
    /// <summary>
    /// A unit square centred on the origin: scaling it by a particle's size gives its drawn extent,
    /// and rotation turns it about its centre.
    /// </summary>
    private static readonly Rect Unit = new(-0.5f, -0.5f, 1f, 1f);

    /// <summary>
    /// Held by reference and read again on each call, so edits made to the object from outside
    /// reach the simulation.
    /// </summary>
    private ParticleSettings _settings;
    /// <summary>
    /// Only indexes 0 to Count - 1 are live; the slots after them may hold data of dead particles.
    /// </summary>
    private Particle[] _particles = [];
    /// <summary>
    /// How often each burst has fired in the current cycle, matched to the settings' burst list by
    /// index.
    /// </summary>
    private int[] _burstCycles = [];
    private Random _random;
    private int _seed;
    private double _time;
    /// <summary>
    /// The part of a particle owed by the rate but not yet emitted, carried from step to step.
    /// </summary>
    private double _rateAccumulator;
    private bool _emitting;

    public ParticleSimulation(ParticleSettings? settings = null, int? seed = null)
    {
        _settings = settings ?? new ParticleSettings();
        // The chosen seed is kept even when it was generated, so that Copy can pass it on.
        _seed = seed ?? RandomNumbers.NewSeed();
        _random = new Random(_seed);
    }

    public ParticleSettings Settings
    {
        get => _settings;
        // Live particles survive a swap of settings; the arrays adapt at the next Step or Emit.
        set => _settings = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Seed of the system's random numbers; setting it restarts the sequence.</summary>
    public int Seed
    {
        get => _seed;
        set
        {
            _seed = value;
            _random = new Random(value);
        }
    }

    /// <summary>Number of live particles.</summary>
    public int Count { get; private set; }

    /// <summary>The live particles, in no particular order.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, Count);

    /// <summary>True while the system emits (between Play and Stop, or the end of a non-looping cycle).</summary>
    public bool IsEmitting => _emitting;

    /// <summary>True while it emits or any particle is still alive.</summary>
    public bool IsAlive => _emitting || Count > 0;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => (float)_time;

    /// <summary>Starts emitting from the beginning of a cycle; does nothing while already emitting.</summary>
    public void Play()
    {
        if (_emitting)
        {
            return;
        }

        _emitting = true;
        _time = 0;
        _rateAccumulator = 0;
        // With the counters at zero every burst may fire again. Live particles and the random
        // sequence are left as they are, so replaying does not repeat the earlier numbers.
        Array.Clear(_burstCycles);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/> removes them now.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear)
        {
            Count = 0;
        }
    }

    /// <summary>Removes every live particle; emission carries on.</summary>
    public void Clear() => Count = 0;

    /// <summary>Emits particles now, whether or not the system plays; returns how many fitted under the maximum.</summary>
    public int Emit(int count, in Matrix3x2 emitterToWorld)
    {
        // Must come before spawning: the array starts empty, and without this a call made before
        // the first Step would emit nothing.
        EnsureCapacity();
        return SpawnMany(count, emitterToWorld);
    }

    /// <summary>Ages and moves the particles by <paramref name="dt"/> seconds, then emits what the clock calls for.</summary>
    public void Step(float dt, in Matrix3x2 emitterToWorld)
    {
        // Written as a negated comparison so that NaN is turned away along with zero and negative
        // deltas.
        if (!(dt > 0f))
        {
            return;
        }

        EnsureCapacity();
        var s = _settings;
        var gravity = s.Gravity * dt;
        // The exponential makes damping independent of the frame rate: with a drag of 1, one step
        // of 1 s or ten of 0.1 s both leave about 37% of the velocity.
        var damping = s.Drag > 0f ? MathF.Exp(-s.Drag * dt) : 1f;
        var particles = _particles;
        for (var i = 0; i < Count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Removal moves the last live particle into the gap, which is why order is not
                // kept. With 5 alive and index 2 dying, particle 4 moves to slot 2 and Count
                // becomes 4; stepping i back makes the moved particle get its own update.
                particles[i] = particles[--Count];
                i--;
                continue;
            }

            p.Velocity = (p.Velocity + gravity) * damping;
            // Uses the velocity just updated, so gravity and drag already affect this step's
            // movement.
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
        }

        if (_emitting)
        {
            Advance(dt, emitterToWorld);
        }
    }

    /// <summary>Adds one command (two for a star) per visible particle; <paramref name="toScreen"/> maps the simulation space to pixels.</summary>
    public void Draw(DrawList list, in Matrix3x2 toScreen, Color tint)
    {
        if (Count == 0 || tint.A <= 0f)
        {
            return;
        }

        var s = _settings;
        var colorOverLife = s.ColorOverLifetime;
        var sizeOverLife = s.SizeOverLifetime;
        var sprite = s.Sprite;
        // A sprite shape without a sprite falls back to a square; the sprite case below relies on
        // this for its non-null access.
        var shape = s.RenderShape == ParticleShape.Sprite && sprite == null ? ParticleShape.Square : s.RenderShape;
        var corner = Math.Clamp(s.CornerRadius, 0f, 0.5f);
        var spriteRect = Unit;
        if (sprite != null && sprite.Region.Height > 0)
        {
            var aspect = sprite.Region.Width / sprite.Region.Height;
            // One unit high and offset so the pivot lands on the particle's position. A 64 by 32
            // region gives a width of 2, so the particle size sets the height.
            spriteRect = new Rect(-sprite.Pivot.X * aspect, -sprite.Pivot.Y, aspect, 1f);
        }

        var turn = Matrix3x2.CreateRotation(MathF.PI / 4f);
        // Shrinking by the root of one half makes the turned square's diagonal 1, so a diamond
        // measures exactly the particle size from tip to tip.
        var diamond = Matrix3x2.CreateScale(MathF.Sqrt(0.5f)) * turn;
        // Each star square has side 0.75 and a diagonal of about 1.06, so the points reach
        // slightly past the particle size.
        var starPoint = Matrix3x2.CreateScale(0.75f);
        var starTurned = starPoint * turn;

        for (var i = 0; i < Count; i++)
        {
            ref readonly var p = ref _particles[i];
            var t = p.NormalizedAge;
            var color = p.StartColor * tint;
            if (colorOverLife != null)
            {
                color *= colorOverLife.Evaluate(t);
            }

            var size = sizeOverLife != null ? p.StartSize * sizeOverLife.Evaluate(t) : p.StartSize;
            // Skips invisible particles, including those whose size curve yields zero, a negative
            // value or NaN.
            if (color.A <= 0f || !(size > 0f))
            {
                continue;
            }

            // Transforms apply from left to right: size, spin about the particle's own origin,
            // placement, then the mapping to pixels. Moving the translation ahead of the rotation
            // would swing particles around the space's origin.
            var m = Matrix3x2.CreateScale(size)
                * Matrix3x2.CreateRotation(p.Rotation * (MathF.PI / 180f))
                * Matrix3x2.CreateTranslation(p.Position)
                * toScreen;
            switch (shape)
            {
                case ParticleShape.Circle:
                    list.Add(DrawKind.Ellipse, m, Unit, color).Color2 = color;
                    break;
                case ParticleShape.RoundedSquare:
                {
                    // Taken by reference so the assignments below change the command that Add
                    // returned, not a local copy.
                    ref var cmd = ref list.Add(DrawKind.RoundedRectangle, m, Unit, color);
                    cmd.Radius = corner;
                    cmd.Color2 = color;
                    break;
                }

                case ParticleShape.Diamond:
                    list.Add(DrawKind.Rectangle, diamond * m, Unit, color);
                    break;
                case ParticleShape.Star:
                    list.Add(DrawKind.Rectangle, starPoint * m, Unit, color);
                    list.Add(DrawKind.Rectangle, starTurned * m, Unit, color);
                    break;
                case ParticleShape.Sprite:
                {
                    ref var cmd = ref list.Add(DrawKind.Sprite, m, spriteRect, color);
                    cmd.Texture = sprite!.Texture;
                    cmd.Source = sprite.Region;
                    break;
                }

                default:
                    list.Add(DrawKind.Rectangle, m, Unit, color);
                    break;
            }
        }
    }

    /// <summary>Bounds of the live particles (at their start size) in the simulation space.</summary>
    public Rect Bounds()
    {
        if (Count == 0)
        {
            return default;
        }

        // Starting from inverted extremes lets the first particle replace both corners; with no
        // particles they would stay inverted, hence the early return.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < Count; i++)
        {
            ref readonly var p = ref _particles[i];
            var half = new Vector2(p.StartSize * 0.5f);
            min = Vector2.Min(min, p.Position - half);
            max = Vector2.Max(max, p.Position + half);
        }

        return Rect.FromMinMax(min, max);
    }

    /// <summary>A stopped, empty simulation with a deep copy of these settings and the same seed.</summary>
    public ParticleSimulation Copy() => new(_settings.Clone(), _seed);

    private void EnsureCapacity()
    {
        var max = _settings.MaxParticles;
        if (_particles.Length != max)
        {
            // Resizing keeps the leading elements, so lowering the maximum from 1000 to 100 drops
            // the live particles from index 100 on. It also replaces the array, so a reference to
            // it must be fetched after this call.
            Array.Resize(ref _particles, max);
            Count = Math.Min(Count, max);
        }

        if (_burstCycles.Length != _settings.Bursts.Count)
        {
            // Counters of remaining indexes are kept and added ones start at zero.
            Array.Resize(ref _burstCycles, _settings.Bursts.Count);
        }
    }

    private void Advance(float dt, in Matrix3x2 emitterToWorld)
    {
        var s = _settings;
        double duration = s.Duration;
        double remaining = dt;
        while (remaining > 0 && _emitting)
        {
            // Cuts the step at the cycle end: at 4.9 s of a 5 s cycle, a delta of 0.3 runs 0.1 s,
            // wraps, then runs 0.2 s. The lower bound of zero covers a duration shortened below
            // the current time, which ends the cycle at once.
            var span = Math.Max(0, Math.Min(remaining, duration - _time));
            var end = _time + span;
            if (s.RateOverTime > 0f)
            {
                _rateAccumulator += s.RateOverTime * span;
                var n = (int)(_rateAccumulator + RateEpsilon);
                // Keeps the fraction: 10 per second over 0.25 s adds 2.5, emitting 2 and carrying
                // 0.5. Particles refused by a full array are subtracted too, so they are not made
                // up later.
                _rateAccumulator -= n;
                SpawnMany(n, emitterToWorld);
            }

            // Runs before the wrap clears the counters, so a burst placed exactly at the cycle end
            // still fires.
            FireBursts(end, duration, emitterToWorld);
            _time = end;
            remaining -= span;
            if (_time >= duration - Epsilon)
            {
                if (s.Looping)
                {
                    _time = 0;
                    Array.Clear(_burstCycles);
                }
                else
                {
                    _emitting = false;
                }
            }
        }
    }

    private void FireBursts(double end, double duration, in Matrix3x2 emitterToWorld)
    {
        var bursts = _settings.Bursts;
        for (var b = 0; b < bursts.Count && b < _burstCycles.Length; b++)
        {
            var burst = bursts[b];
            // A positive count is a limit; otherwise a positive interval repeats until the cycle
            // ends, and no interval means one firing. Time 0.5 with interval 1 in a 5 s cycle
            // fires five times, from 0.5 to 4.5.
            var cycles = burst.Cycles > 0 ? burst.Cycles : burst.Interval > 0f ? int.MaxValue : 1;
            // A loop, because one long step may pass several firings, and a zero interval puts
            // them all at the same moment.
            while (_burstCycles[b] < cycles)
            {
                var at = burst.Time + ((double)_burstCycles[b] * burst.Interval);
                if (at > end + Epsilon || at > duration + Epsilon)
                {
                    break;
                }

                _burstCycles[b]++;
                SpawnMany(burst.Count, emitterToWorld);
            }
        }
    }

    private int SpawnMany(int count, in Matrix3x2 emitterToWorld)
    {
        var n = 0;
        // Stops at the first refusal; a zero or negative count spawns nothing.
        while (n < count && Spawn(emitterToWorld))
        {
            n++;
        }

        return n;
    }

    private bool Spawn(in Matrix3x2 emitterToWorld)
    {
        if (Count >= _particles.Length)
        {
            return false;
        }

        var s = _settings;
        var r = _random;
        // Random draws happen in a fixed order from here on; adding, removing or reordering one
        // changes what a given seed produces.
        SampleShape(s, r, out var position, out var direction);
        if (s.DirectionSpread != 0f)
        {
            direction = Rotate(direction, ((r.NextSingle() * 2f) - 1f) * s.DirectionSpread);
        }

        if (s.SimulationSpace == ParticleSimulationSpace.World)
        {
            position = Vector2.Transform(position, emitterToWorld);
            var turned = Vector2.TransformNormal(direction, emitterToWorld);
            var length = turned.Length();
            // Normalised so the emitter's scale does not alter the start speed; an emitter scaled
            // to almost nothing keeps the untransformed direction.
            direction = length > 1e-6f ? turned / length : direction;
        }

        // The slot may have belonged to a dead particle, so its state is overwritten below, age
        // included.
        ref var p = ref _particles[Count++];
        p.Position = position;
        p.Velocity = direction * s.StartSpeed.Pick(r);
        p.Lifetime = s.StartLifetime.Pick(r);
        p.StartSize = s.StartSize.Pick(r);
        p.Rotation = s.StartRotation.Pick(r);
        p.AngularVelocity = s.AngularVelocity.Pick(r);
        p.StartColor = s.StartColorMode switch
        {
            ParticleColorMode.RandomBetweenTwoColors => Color.Lerp(s.StartColor, s.StartColor2, r.NextSingle()),
            ParticleColorMode.RandomFromGradient => s.StartGradient.Evaluate(r.NextSingle()),
            _ => s.StartColor,
        };
        p.Age = 0f;
        return true;
    }

    private static void SampleShape(ParticleSettings s, Random r, out Vector2 position, out Vector2 direction)
    {
        switch (s.Shape)
        {
            case EmitterShape.Circle:
            {
                var angle = r.NextSingle() * s.Arc * (MathF.PI / 180f);
                direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                // The square root spreads particles evenly over the area: a sample of 0.25 gives
                // half the radius, and that inner disc holds a quarter of the area.
                var radius = s.EmitFromEdge ? s.Radius : s.Radius * MathF.Sqrt(r.NextSingle());
                position = direction * radius;
                return;
            }

            case EmitterShape.Box:
            {
                var half = s.BoxSize * 0.5f;
                if (!s.EmitFromEdge)
                {
                    position = new Vector2(((r.NextSingle() * 2f) - 1f) * half.X, ((r.NextSingle() * 2f) - 1f) * half.Y);
                    direction = Vector2.UnitY;
                    return;
                }

                // A point along the perimeter, moving out through its edge.
                var w = Math.Abs(s.BoxSize.X);
                var h = Math.Abs(s.BoxSize.Y);
                // Walks clockwise from the top left corner along the top, right, bottom and left
                // edges, making longer edges proportionally likelier. For a 2 by 1 box, 2.5 lies
                // 0.5 down the right edge, at (1, 0).
                var along = r.NextSingle() * 2f * (w + h);
                if (along < w)
                {
                    position = new Vector2(-half.X + along, half.Y);
                    direction = Vector2.UnitY;
                }
                else if (along < w + h)
                {
                    position = new Vector2(half.X, half.Y - (along - w));
                    direction = Vector2.UnitX;
                }
                else if (along < (2f * w) + h)
                {
                    position = new Vector2(half.X - (along - w - h), -half.Y);
                    direction = -Vector2.UnitY;
                }
                else
                {
                    position = new Vector2(-half.X, -half.Y + (along - (2f * w) - h));
                    direction = -Vector2.UnitX;
                }

                return;
            }

            case EmitterShape.Cone:
                // The start point along the base and the tilt are drawn independently, so a
                // particle starting at one side may lean to the other.
                position = new Vector2(((r.NextSingle() * 2f) - 1f) * s.Radius, 0f);
                direction = Rotate(Vector2.UnitY, ((r.NextSingle() * 2f) - 1f) * s.ConeAngle);
                return;

            default:
                position = Vector2.Zero;
                direction = Vector2.UnitY;
                return;
        }
    }

    /// <summary>
    /// Turns counter-clockwise with y up: (0, 1) by 90 degrees becomes (-1, 0).
    /// </summary>
    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * (MathF.PI / 180f));
        return new Vector2((v.X * cos) - (v.Y * sin), (v.X * sin) + (v.Y * cos));
    }
}
