using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Engine.Raylib;

/// <summary>A closed outline in screen pixels with a colour per point, built from local geometry.</summary>
internal sealed class ShapePath
{
    /// <summary>Squared distance under which two points count as one.</summary>
    private const float RepeatedPoint = 1e-6f;

    private Vector2[] _points = new Vector2[256];
    private RlColor[] _colors = new RlColor[256];
    private Vector2[] _normals = new Vector2[256];
    private Vector2[] _edges = new Vector2[256];

    public int Count { get; private set; }

    public ReadOnlySpan<Vector2> Points => _points.AsSpan(0, Count);

    public ReadOnlySpan<RlColor> Colors => _colors.AsSpan(0, Count);

    /// <summary>Outward unit normals scaled to reach a one-pixel offset of each edge (mitred), from <see cref="ComputeNormals"/>.</summary>
    public ReadOnlySpan<Vector2> Normals => _normals.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public void Add(Vector2 screen, RlColor color)
    {
        if (Count == _points.Length)
        {
            Array.Resize(ref _points, Count * 2);
            Array.Resize(ref _colors, Count * 2);
            Array.Resize(ref _normals, Count * 2);
            Array.Resize(ref _edges, Count * 2);
        }

        _points[Count] = screen;
        _colors[Count] = color;
        Count++;
    }

    /// <summary>Twice the signed area (positive when the points run counter-clockwise in screen coordinates).</summary>
    public float SignedArea2()
    {
        var sum = 0f;
        if (Count == 0)
        {
            return sum;
        }

        var a = _points[Count - 1];
        for (var i = 0; i < Count; i++)
        {
            var b = _points[i];
            sum += (a.X * b.Y) - (b.X * a.Y);
            a = b;
        }

        return sum;
    }

    /// <summary>
    /// Mitred outward normals; <paramref name="sign"/> is +1 for a counter-clockwise path and -1 otherwise.
    /// Repeated points (where two arcs meet) take the directions of their distinct neighbours.
    /// </summary>
    public void ComputeNormals(float sign)
    {
        // Each edge's direction once; a path without repeated points needs nothing else.
        var n = Count;
        for (var i = 0; i < n; i++)
        {
            var d = _points[i + 1 == n ? 0 : i + 1] - _points[i];
            var lengthSquared = d.LengthSquared();
            if (lengthSquared <= RepeatedPoint)
            {
                ComputeNormalsAroundRepeats(sign);
                return;
            }

            _edges[i] = d / MathF.Sqrt(lengthSquared);
        }

        var e1 = _edges[n - 1];
        for (var i = 0; i < n; i++)
        {
            var e2 = _edges[i];
            _normals[i] = Mitre(e1, e2, sign);
            e1 = e2;
        }
    }

    /// <summary>The mitred normal at a corner between unit edge directions <paramref name="e1"/> (in) and <paramref name="e2"/> (out).</summary>
    private static Vector2 Mitre(Vector2 e1, Vector2 e2, float sign)
    {
        var n1 = new Vector2(e1.Y, -e1.X) * sign;
        var n2 = new Vector2(e2.Y, -e2.X) * sign;
        var mid = n1 + n2;
        var length = mid.Length();
        if (length < 1e-4f)
        {
            return n1;
        }

        mid /= length;
        var d = Math.Max(Vector2.Dot(mid, n2), 0.25f);
        return mid / d;
    }

    /// <summary>Normals of a path with repeated points: each takes the directions of its distinct neighbours.</summary>
    private void ComputeNormalsAroundRepeats(float sign)
    {
        const float Epsilon = RepeatedPoint;
        var n = Count;
        for (var i = 0; i < n; i++)
        {
            var p = _points[i];
            var prev = -1;
            var next = -1;
            for (var k = 1; k < n; k++)
            {
                var j = (i - k + n) % n;
                if (Vector2.DistanceSquared(_points[j], p) > Epsilon)
                {
                    prev = j;
                    break;
                }
            }

            for (var k = 1; k < n; k++)
            {
                var j = (i + k) % n;
                if (Vector2.DistanceSquared(_points[j], p) > Epsilon)
                {
                    next = j;
                    break;
                }
            }

            if (prev < 0 || next < 0)
            {
                _normals[i] = Vector2.Zero;
                continue;
            }

            _normals[i] = Mitre(Vector2.Normalize(p - _points[prev]), Vector2.Normalize(_points[next] - p), sign);
        }
    }
}
