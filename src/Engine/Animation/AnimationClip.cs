using System.Numerics;
using Engine.Rendering;

namespace Engine.Animation;

/// <summary>
/// A timeline of property curves, sprite keys and named events for an object and its descendants (addressed by
/// '/'-separated child paths). Its length is the last key or event unless set. Clips are definitions shared by
/// any number of players.
/// </summary>
public sealed class AnimationClip
{
    /// <summary>Most loops one frame may run through; a longer step skips ahead (its events are dropped).</summary>
    internal const int MaxLoopsPerStep = 32;

    private readonly List<PropertyCurve> _curves = new();
    private readonly List<SpriteCurve> _sprites = new();
    private readonly List<AnimationEvent> _events = new();
    private float? _length;

    public AnimationClip(string name, bool loop = false)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Loop = loop;
    }

    public string Name { get; }

    public bool Loop { get; set; }

    /// <summary>Seconds; defaults to the time of the last key or event.</summary>
    public float Length
    {
        get
        {
            if (_length is { } set)
            {
                return set;
            }

            var length = 0f;
            foreach (var c in _curves)
            {
                length = Math.Max(length, c.Curve.Duration);
            }

            foreach (var s in _sprites)
            {
                length = Math.Max(length, s.Duration);
            }

            return _events.Count == 0 ? length : Math.Max(length, _events[^1].Time);
        }

        set => _length = Math.Max(0f, value);
    }

    public IReadOnlyList<PropertyCurve> Curves => _curves;

    public IReadOnlyList<SpriteCurve> SpriteCurves => _sprites;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Bumped when curves are added, so players rebind.</summary>
    internal int Version { get; private set; }

    public AnimationCurve AddCurve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        _curves.Add(new PropertyCurve(path ?? string.Empty, property, curve));
        Version++;
        return curve;
    }

    public AnimationCurve AddCurve(string path, AnimatedProperty property, params Keyframe[] keys) =>
        AddCurve(path, property, new AnimationCurve(keys));

    /// <summary>Keys x and y of the position together.</summary>
    public void AddPosition(string path, KeyInterpolation interpolation, params (float Time, Vector2 Value)[] keys) =>
        AddVector(path, AnimatedProperty.PositionX, AnimatedProperty.PositionY, interpolation, keys);

    /// <summary>Keys x and y of the scale together.</summary>
    public void AddScale(string path, KeyInterpolation interpolation, params (float Time, Vector2 Value)[] keys) =>
        AddVector(path, AnimatedProperty.ScaleX, AnimatedProperty.ScaleY, interpolation, keys);

    /// <summary>Keys all four channels of the colour together.</summary>
    public void AddColor(string path, KeyInterpolation interpolation, params (float Time, Color Value)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        var r = new AnimationCurve();
        var g = new AnimationCurve();
        var b = new AnimationCurve();
        var a = new AnimationCurve();
        foreach (var (time, c) in keys)
        {
            r.AddKey(time, c.R, interpolation);
            g.AddKey(time, c.G, interpolation);
            b.AddKey(time, c.B, interpolation);
            a.AddKey(time, c.A, interpolation);
        }

        AddCurve(path, AnimatedProperty.ColorR, r);
        AddCurve(path, AnimatedProperty.ColorG, g);
        AddCurve(path, AnimatedProperty.ColorB, b);
        AddCurve(path, AnimatedProperty.ColorA, a);
    }

    /// <summary>Switches the object at <paramref name="path"/> on and off at the given times.</summary>
    public void AddActive(string path, params (float Time, bool Active)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        var curve = new AnimationCurve();
        foreach (var (time, active) in keys)
        {
            curve.AddKey(time, active ? 1f : 0f, KeyInterpolation.Step);
        }

        AddCurve(path, AnimatedProperty.Active, curve);
    }

    public SpriteCurve AddSprites(string path, params SpriteKeyframe[] keys)
    {
        var curve = new SpriteCurve(path, keys);
        _sprites.Add(curve);
        Version++;
        return curve;
    }

    /// <summary>Adds a named event; events at the same time keep the order they were added in.</summary>
    public AnimationEvent AddEvent(float time, string name, string? text = null, float number = 0f)
    {
        ArgumentNullException.ThrowIfNull(name);
        var e = new AnimationEvent(Math.Max(0f, time), name, text, number);
        var i = _events.Count;
        while (i > 0 && _events[i - 1].Time > e.Time)
        {
            i--;
        }

        _events.Insert(i, e);
        return e;
    }

    /// <summary>
    /// Delivers, in time order, the events the playhead passes going from <paramref name="from"/> (exclusive, or
    /// inclusive when <paramref name="includeFrom"/>) to <paramref name="to"/> (inclusive). Times are unwrapped:
    /// a looping pass n covers [n × length, (n + 1) × length]. False when the sink stopped it.
    /// </summary>
    internal bool DeliverEvents(double from, double to, bool includeFrom, bool loop, IAnimationEventSink sink)
    {
        if (_events.Count == 0 || to < from)
        {
            return true;
        }

        var length = (double)Length;
        if (!loop || length <= 0)
        {
            foreach (var e in _events)
            {
                if (e.Time > to)
                {
                    break;
                }

                if ((e.Time > from || (includeFrom && e.Time >= from)) && !sink.Deliver(e))
                {
                    return false;
                }
            }

            return true;
        }

        if (to - from > length * MaxLoopsPerStep)
        {
            from = to - (length * MaxLoopsPerStep);
            includeFrom = false;
        }

        for (var start = Math.Floor(from / length) * length; start <= to; start += length)
        {
            for (var i = 0; i < _events.Count; i++)
            {
                var t = start + _events[i].Time;
                if (t > to)
                {
                    return true;
                }

                if ((t > from || (includeFrom && t >= from)) && !sink.Deliver(_events[i]))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>The clip-local time for an unwrapped playhead.</summary>
    internal float LocalTime(double time, bool loop)
    {
        var length = Length;
        if (length <= 0f)
        {
            return 0f;
        }

        if (!loop)
        {
            return (float)Math.Clamp(time, 0, length);
        }

        var t = time % length;
        if (t < 0)
        {
            t += length;
        }

        // The end of a pass shows the last frame rather than jumping back to the first.
        return t == 0 && time > 0 ? length : (float)t;
    }

    private void AddVector(string path, AnimatedProperty px, AnimatedProperty py, KeyInterpolation interpolation, (float Time, Vector2 Value)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        var x = new AnimationCurve();
        var y = new AnimationCurve();
        foreach (var (time, v) in keys)
        {
            x.AddKey(time, v.X, interpolation);
            y.AddKey(time, v.Y, interpolation);
        }

        AddCurve(path, px, x);
        AddCurve(path, py, y);
    }
}
