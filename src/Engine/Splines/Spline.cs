using System.Numerics;

namespace Engine.Splines;

/// <summary>
/// A 2D curve from control points: Catmull-Rom through every point, cubic Bezier segments, or straight lines;
/// open or closed. Parameter t runs 0..1 with an equal share per segment; the distance methods use an arc-length
/// table (rebuilt when the curve changes) so points sampled by distance are evenly spaced along the curve.
/// </summary>
public sealed class Spline
{
    private const float MinKnot = 1e-4f;

    private readonly List<Vector2> _points = new();
    private float[] _lengths = [];
    private bool _dirty = true;
    private SplineType _type;
    private CatmullRomMode _mode;
    private bool _closed;
    private int _samplesPerSegment = 64;

    public Spline()
    {
    }

    public Spline(ReadOnlySpan<Vector2> points, SplineType type = SplineType.CatmullRom, bool closed = false)
    {
        _type = type;
        _closed = closed;
        SetPoints(points);
    }

    public SplineType Type
    {
        get => _type;
        set => Change(ref _type, value);
    }

    public CatmullRomMode CatmullRomMode
    {
        get => _mode;
        set => Change(ref _mode, value);
    }

    /// <summary>Joins the last point back to the first.</summary>
    public bool Closed
    {
        get => _closed;
        set => Change(ref _closed, value);
    }

    /// <summary>Arc-length table resolution: samples per segment.</summary>
    public int SamplesPerSegment
    {
        get => _samplesPerSegment;
        set => Change(ref _samplesPerSegment, Math.Clamp(value, 2, 1024));
    }

    public int PointCount => _points.Count;

    public Vector2 this[int index]
    {
        get => _points[index];
        set
        {
            _points[index] = value;
            _dirty = true;
        }
    }

    /// <summary>Number of curve pieces between the points the curve passes through.</summary>
    public int SegmentCount
    {
        get
        {
            var n = _points.Count;
            return _type switch
            {
                SplineType.Bezier => _closed ? (n >= 3 ? n / 3 : 0) : (n >= 4 ? (n - 1) / 3 : 0),
                _ => n < 2 ? 0 : _closed ? n : n - 1,
            };
        }
    }

    /// <summary>Length along the curve.</summary>
    public float Length
    {
        get
        {
            Rebuild();
            return _lengths.Length == 0 ? 0f : _lengths[^1];
        }
    }

    public void Add(Vector2 point)
    {
        _points.Add(point);
        _dirty = true;
    }

    public void Insert(int index, Vector2 point)
    {
        _points.Insert(index, point);
        _dirty = true;
    }

    public void RemoveAt(int index)
    {
        _points.RemoveAt(index);
        _dirty = true;
    }

    public void Clear()
    {
        _points.Clear();
        _dirty = true;
    }

    public void SetPoints(ReadOnlySpan<Vector2> points)
    {
        _points.Clear();
        foreach (var p in points)
        {
            _points.Add(p);
        }

        _dirty = true;
    }

    /// <summary>The point at parameter t (0..1; a closed spline wraps, an open one clamps).</summary>
    public Vector2 Evaluate(float t)
    {
        var segments = SegmentCount;
        if (segments == 0)
        {
            return _points.Count > 0 ? _points[0] : Vector2.Zero;
        }

        var (segment, u) = Locate(t, segments);
        return EvaluateSegment(segment, u, derivative: false);
    }

    /// <summary>Rate of change of the position with respect to t.</summary>
    public Vector2 Derivative(float t)
    {
        var segments = SegmentCount;
        if (segments == 0)
        {
            return Vector2.Zero;
        }

        var (segment, u) = Locate(t, segments);
        return EvaluateSegment(segment, u, derivative: true) * segments;
    }

    /// <summary>Unit direction of travel at t; zero where the curve has none (a single point, coincident points).</summary>
    public Vector2 Tangent(float t) => Normalize(Derivative(t));

    /// <summary>The parameter whose point lies <paramref name="distance"/> along the curve (closed: wraps; open: clamps).</summary>
    public float ParameterAtDistance(float distance)
    {
        Rebuild();
        var lengths = _lengths;
        if (lengths.Length < 2)
        {
            return 0f;
        }

        var total = lengths[^1];
        if (total <= 0f)
        {
            return 0f;
        }

        if (_closed)
        {
            distance %= total;
            if (distance < 0f)
            {
                distance += total;
            }
        }
        else
        {
            distance = Math.Clamp(distance, 0f, total);
        }

        // The last table entry not beyond the distance.
        var lo = 0;
        var hi = lengths.Length - 1;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) >> 1;
            if (lengths[mid] <= distance)
            {
                lo = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }

        var samples = lengths.Length - 1;
        if (lo >= samples)
        {
            return 1f;
        }

        var span = lengths[lo + 1] - lengths[lo];
        var fraction = span > 0f ? (distance - lengths[lo]) / span : 0f;
        return (lo + fraction) / samples;
    }

    public Vector2 EvaluateAtDistance(float distance) => Evaluate(ParameterAtDistance(distance));

    public Vector2 TangentAtDistance(float distance) => Tangent(ParameterAtDistance(distance));

    /// <summary>The point a fraction (0..1) of the way along the curve by length: constant speed for evenly stepped input.</summary>
    public Vector2 EvaluateNormalized(float fraction) => EvaluateAtDistance(Fraction(fraction) * Length);

    public Vector2 TangentNormalized(float fraction) => TangentAtDistance(Fraction(fraction) * Length);

    private static Vector2 Normalize(Vector2 v)
    {
        var length = v.Length();
        return length > 1e-6f ? v / length : Vector2.Zero;
    }

    private float Fraction(float fraction)
    {
        if (!_closed)
        {
            return Math.Clamp(fraction, 0f, 1f);
        }

        // Keep exactly 1 at the end of a closed loop instead of wrapping to its start.
        return fraction is >= 0f and <= 1f ? fraction : fraction - MathF.Floor(fraction);
    }

    private (int Segment, float U) Locate(float t, int segments)
    {
        if (_closed && t is < 0f or > 1f)
        {
            t -= MathF.Floor(t);
        }

        var scaled = Math.Clamp(t, 0f, 1f) * segments;
        var segment = Math.Min((int)scaled, segments - 1);
        return (segment, scaled - segment);
    }

    private Vector2 EvaluateSegment(int segment, float u, bool derivative)
    {
        switch (_type)
        {
            case SplineType.Bezier:
            {
                var n = SegmentCount * 3;
                var i = segment * 3;
                var p0 = _points[i];
                var p1 = _points[i + 1];
                var p2 = _points[i + 2];
                var p3 = _points[_closed ? (i + 3) % n : i + 3];
                var v = 1f - u;
                return derivative
                    ? (3f * v * v * (p1 - p0)) + (6f * v * u * (p2 - p1)) + (3f * u * u * (p3 - p2))
                    : (v * v * v * p0) + (3f * v * v * u * p1) + (3f * v * u * u * p2) + (u * u * u * p3);
            }

            case SplineType.Linear:
            {
                var a = _points[segment];
                var b = _points[(segment + 1) % _points.Count];
                return derivative ? b - a : Vector2.Lerp(a, b, u);
            }

            default:
                return CatmullRom(segment, u, derivative);
        }
    }

    /// <summary>
    /// One Catmull-Rom segment written as a cubic Hermite curve between its two inner points, with the tangents a
    /// (possibly non-uniform) knot spacing gives; uniform spacing reduces them to half the neighbours' difference.
    /// </summary>
    private Vector2 CatmullRom(int segment, float u, bool derivative)
    {
        var p0 = Point(segment - 1);
        var p1 = Point(segment);
        var p2 = Point(segment + 1);
        var p3 = Point(segment + 2);

        float d01 = 1f, d12 = 1f, d23 = 1f;
        if (_mode == CatmullRomMode.Centripetal)
        {
            d01 = MathF.Max(MathF.Sqrt(Vector2.Distance(p0, p1)), MinKnot);
            d12 = MathF.Max(MathF.Sqrt(Vector2.Distance(p1, p2)), MinKnot);
            d23 = MathF.Max(MathF.Sqrt(Vector2.Distance(p2, p3)), MinKnot);
        }

        var m1 = (((p1 - p0) / d01) - ((p2 - p0) / (d01 + d12)) + ((p2 - p1) / d12)) * d12;
        var m2 = (((p2 - p1) / d12) - ((p3 - p1) / (d12 + d23)) + ((p3 - p2) / d23)) * d12;

        var u2 = u * u;
        var u3 = u2 * u;
        if (derivative)
        {
            return ((6f * u2) - (6f * u)) * p1
                + ((3f * u2) - (4f * u) + 1f) * m1
                + ((-6f * u2) + (6f * u)) * p2
                + ((3f * u2) - (2f * u)) * m2;
        }

        return ((2f * u3) - (3f * u2) + 1f) * p1
            + (u3 - (2f * u2) + u) * m1
            + ((-2f * u3) + (3f * u2)) * p2
            + (u3 - u2) * m2;
    }

    /// <summary>A control point by index; an open spline mirrors its end points to make the missing neighbours.</summary>
    private Vector2 Point(int index)
    {
        var n = _points.Count;
        if (_closed)
        {
            return _points[((index % n) + n) % n];
        }

        if (index < 0)
        {
            return (2f * _points[0]) - _points[1];
        }

        if (index >= n)
        {
            return (2f * _points[n - 1]) - _points[n - 2];
        }

        return _points[index];
    }

    private void Rebuild()
    {
        if (!_dirty)
        {
            return;
        }

        _dirty = false;
        var segments = SegmentCount;
        if (segments == 0)
        {
            _lengths = [];
            return;
        }

        var samples = segments * _samplesPerSegment;
        if (_lengths.Length != samples + 1)
        {
            _lengths = new float[samples + 1];
        }

        var previous = EvaluateSegment(0, 0f, derivative: false);
        var total = 0f;
        _lengths[0] = 0f;
        for (var k = 1; k <= samples; k++)
        {
            var segment = Math.Min((k - 1) / _samplesPerSegment, segments - 1);
            var u = (k - (segment * _samplesPerSegment)) / (float)_samplesPerSegment;
            var point = EvaluateSegment(segment, u, derivative: false);
            total += Vector2.Distance(previous, point);
            _lengths[k] = total;
            previous = point;
        }
    }

    private void Change<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            _dirty = true;
        }
    }
}
