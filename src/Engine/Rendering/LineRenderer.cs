using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Draws a polyline through points in the object's local space, one line segment between each pair of
/// neighbours, with a width in world units. The point buffer is kept between frames, so redrawing or moving the
/// points allocates nothing once it is large enough.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vector2[] _points = [];
    private int _count;

    /// <summary>Line width in world units.</summary>
    public float Width { get; set; } = 0.1f;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    /// <summary>Number of points; growing keeps the existing points, new ones start at the origin.</summary>
    public int PositionCount
    {
        get => _count;
        set
        {
            var count = Math.Max(0, value);
            if (count > _points.Length)
            {
                Array.Resize(ref _points, Math.Max(count, _points.Length * 2));
            }

            for (var i = _count; i < count; i++)
            {
                _points[i] = Vector2.Zero;
            }

            _count = count;
        }
    }

    /// <summary>The points in use.</summary>
    public ReadOnlySpan<Vector2> Positions => _points.AsSpan(0, _count);

    public override Rect LocalBounds
    {
        get
        {
            if (_count == 0)
            {
                return default;
            }

            var min = _points[0];
            var max = _points[0];
            for (var i = 1; i < _count; i++)
            {
                min = Vector2.Min(min, _points[i]);
                max = Vector2.Max(max, _points[i]);
            }

            return Rect.FromMinMax(min, max).Inflate(Width * 0.5f);
        }
    }

    public Vector2 GetPosition(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _count);
        return _points[index];
    }

    public void SetPosition(int index, Vector2 position)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _count);
        _points[index] = position;
    }

    /// <summary>Replaces every point.</summary>
    public void SetPositions(ReadOnlySpan<Vector2> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(_points);
    }

    protected internal override void Emit(DrawList list, in Matrix3x2 toScreen)
    {
        if (_count < 2 || Color.A <= 0f || Width <= 0f)
        {
            return;
        }

        var segments = Loop && _count > 2 ? _count : _count - 1;
        for (var i = 0; i < segments; i++)
        {
            var from = _points[i];
            var to = _points[(i + 1) % _count];
            ref var cmd = ref list.Add(DrawKind.Line, toScreen, Rect.FromMinMax(from, to), Color);
            cmd.Thickness = Width;
        }
    }
}
