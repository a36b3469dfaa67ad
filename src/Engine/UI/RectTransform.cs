using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Transform of an interface element: a rectangle placed by anchors (fractions of the parent's rectangle), a pivot
/// (fraction of its own rectangle), a size delta and an anchored position. Units are canvas pixels, y up.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _anchoredPosition;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => _anchorMin = value;
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => _anchorMax = value;
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => _pivot = value;
    }

    /// <summary>Size minus the size of the anchor region.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => _sizeDelta = value;
    }

    /// <summary>Pivot position relative to the anchor reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => _anchoredPosition = value;
    }

    /// <summary>The element's size in canvas units.</summary>
    public Vector2 Size
    {
        get => (ParentRect.Size * (_anchorMax - _anchorMin)) + _sizeDelta;
        set => _sizeDelta = value - (ParentRect.Size * (_anchorMax - _anchorMin));
    }

    /// <summary>The element's rectangle in its own local space (the pivot is the origin).</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - (_sizeDelta * _pivot);
        set
        {
            var offsetMax = OffsetMax;
            _sizeDelta = offsetMax - value;
            _anchoredPosition = value + (_sizeDelta * _pivot);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + (_sizeDelta * (Vector2.One - _pivot));
        set
        {
            var offsetMin = OffsetMin;
            _sizeDelta = value - offsetMin;
            _anchoredPosition = offsetMin + (_sizeDelta * _pivot);
        }
    }

    public override Vector2 LocalPosition
    {
        get => AnchorReference + _anchoredPosition;
        set => _anchoredPosition = value - AnchorReference;
    }

    /// <summary>Root rectangle size, set by the canvas on its own transform each frame.</summary>
    internal Vector2? RootSize { get; set; }

    private Rect ParentRect
    {
        get
        {
            if (Parent is RectTransform parentRect)
            {
                return parentRect.Rect;
            }

            return RootSize is { } size ? new Rect(0, 0, size.X, size.Y) : default;
        }
    }

    private Vector2 AnchorReference
    {
        get
        {
            if (RootSize != null && Parent is not RectTransform)
            {
                return Vector2.Zero;
            }

            var parent = ParentRect;
            var anchorMin = parent.Min + (parent.Size * _anchorMin);
            var anchorMax = parent.Min + (parent.Size * _anchorMax);
            return Vector2.Lerp(anchorMin, anchorMax, _pivot);
        }
    }

    /// <summary>Stretches the element over its parent's rectangle with the given insets.</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        OffsetMin = new Vector2(left, bottom);
        OffsetMax = new Vector2(-right, -top);
    }

    /// <summary>Places the element by anchor and pivot with a fixed size.</summary>
    public void Place(Vector2 anchor, Vector2 size, Vector2 anchoredPosition, Vector2? pivot = null)
    {
        _anchorMin = anchor;
        _anchorMax = anchor;
        _pivot = pivot ?? anchor;
        _sizeDelta = size;
        _anchoredPosition = anchoredPosition;
    }

    /// <summary>Writes the four world corners: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var r = Rect;
        var m = LocalToWorld;
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), m);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
    }

    /// <summary>Whether a point in canvas (world) units lies inside the rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 worldPoint) => Rect.Contains(InverseTransformPoint(worldPoint));

    internal void CopyRectFrom(RectTransform other)
    {
        _anchorMin = other._anchorMin;
        _anchorMax = other._anchorMax;
        _pivot = other._pivot;
        _sizeDelta = other._sizeDelta;
        _anchoredPosition = other._anchoredPosition;
    }
}
