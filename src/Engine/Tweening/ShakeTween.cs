using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// Swings a vector around its start value and settles back on it exactly. A punch oscillates along one direction;
/// a shake jolts between pseudo-random offsets. Both fade out linearly over the duration.
/// </summary>
public sealed class ShakeTween : Tween
{
    private static uint _nextSeed = 0x9E3779B9u;

    private readonly Func<Vector2> _getter;
    private readonly Action<Vector2> _setter;
    private readonly Vector2 _strength;
    private readonly int _oscillations;
    private readonly float _rebound;
    private readonly bool _random;
    private readonly uint _seed;
    private Vector2 _rest;

    internal ShakeTween(Func<Vector2> getter, Action<Vector2> setter, Vector2 strength, float duration, int oscillations, float rebound, bool random)
        : base(duration, Ease.Linear)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        _getter = getter;
        _setter = setter;
        _strength = strength;
        _oscillations = Math.Max(1, oscillations);
        _rebound = Math.Clamp(rebound, 0f, 1f);
        _random = random;
        _seed = _nextSeed;
        _nextSeed = Hash(_nextSeed);
    }

    /// <summary>The value the tween swings around and returns to.</summary>
    public Vector2 RestValue => _rest;

    private protected override void Capture() => _rest = _getter();

    private protected override void Apply(double eased, int pass)
    {
        var t = (float)eased;
        if (t >= 1f || t <= 0f)
        {
            _setter(_rest);
            return;
        }

        _setter(_rest + ((_random ? Jolt(t) : Swing(t)) * (1f - t)));
    }

    private protected override void OnRewind() => _setter(_rest);

    private static uint Hash(uint x)
    {
        x ^= x >> 16;
        x *= 0x7FEB352Du;
        x ^= x >> 15;
        x *= 0x846CA68Bu;
        x ^= x >> 16;
        return x;
    }

    private Vector2 Swing(float t)
    {
        var s = MathF.Sin(t * _oscillations * 2f * MathF.PI);
        return _strength * (s < 0f ? s * _rebound : s);
    }

    /// <summary>Moves in straight lines between random points, one per oscillation, starting and ending at rest.</summary>
    private Vector2 Jolt(float t)
    {
        var x = t * _oscillations;
        var segment = (int)x;
        var a = Point(segment);
        var b = segment + 1 >= _oscillations ? Vector2.Zero : Point(segment + 1);
        return Vector2.Lerp(a, b, x - segment);
    }

    private Vector2 Point(int index)
    {
        if (index <= 0)
        {
            return Vector2.Zero;
        }

        var h = Hash(_seed ^ (uint)index);
        var angle = (h & 0xFFFF) / 65536f * 2f * MathF.PI;
        var reach = 0.5f + ((h >> 16) / 65536f * 0.5f);
        return new Vector2(MathF.Cos(angle) * _strength.X, MathF.Sin(angle) * _strength.Y) * reach;
    }
}
