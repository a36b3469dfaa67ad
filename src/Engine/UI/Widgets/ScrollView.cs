using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Scrolls a content element inside a viewport (give the viewport a <see cref="RectMask"/> so the content is
/// clipped, and a raycast-target graphic so presses between items start drags). The content follows the pointer
/// once a drag begins, keeps its speed after release (inertia, slowed by <see cref="DecelerationRate"/>), and is
/// held to the viewport's edges elastically or rigidly. Content smaller than the viewport rests at the top-left.
/// A press on a button inside still clicks unless the pointer moves far enough to start a drag, which the event
/// dispatcher then hands to the scroll view. Runs on unscaled time. The content must lie below the viewport.
/// </summary>
public sealed class ScrollView : Component, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Speed (canvas units per second) under which inertia stops.</summary>
    public const float StopSpeed = 1f;

    private const float RubberStiffness = 0.5f;
    private const float GlideSharpness = 12f;

    private RectTransform? _viewport;
    private Vector2 _velocity;
    private bool _dragging;
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _previousPosition;
    private Vector2 _glideTarget;
    private bool _gliding;
    private Vector2 _lastNormalized = new(float.NaN, float.NaN);

    /// <summary>Raised with <see cref="NormalizedPosition"/> in frames where it changed. Clones start without listeners.</summary>
    public event Action<Vector2>? ValueChanged;

    /// <summary>The element that moves.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The visible window (defaults to the scroll view's own element).</summary>
    public RectTransform Viewport
    {
        get => _viewport ?? GameObject.RectTransform;
        set => _viewport = value;
    }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;

    /// <summary>Time scale, in seconds, of the spring that pulls over-stretched content back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of its speed the content keeps after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per mouse-wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>The content's speed in viewport units per second.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public bool IsDragging => _dragging;

    /// <summary>
    /// Where the view sits in the content, per axis 0 to 1: x 0 shows the left edge, y 0 the bottom edge.
    /// An axis whose content fits the viewport reads as its resting edge (x 0, y 1).
    /// </summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content == null)
            {
                return new Vector2(0f, 1f);
            }

            var view = Viewport.Rect;
            var content = ContentBounds();
            var x = content.Width > view.Width ? (view.X - content.X) / (content.Width - view.Width) : 0f;
            var y = content.Height > view.Height ? (view.Y - content.Y) / (content.Height - view.Height) : 1f;
            return new Vector2(x, y);
        }

        set
        {
            if (Content == null)
            {
                return;
            }

            var view = Viewport.Rect;
            var content = ContentBounds();
            var move = Vector2.Zero;
            if (content.Width > view.Width)
            {
                move.X = view.X - (Math.Clamp(value.X, 0f, 1f) * (content.Width - view.Width)) - content.X;
            }

            if (content.Height > view.Height)
            {
                move.Y = view.Y - (Math.Clamp(value.Y, 0f, 1f) * (content.Height - view.Height)) - content.Y;
            }

            StopMovement();
            MoveContent(move);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        set => NormalizedPosition = NormalizedPosition with { X = value };
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => NormalizedPosition = NormalizedPosition with { Y = value };
    }

    /// <summary>Stops inertia and any animated scroll.</summary>
    public void StopMovement()
    {
        _velocity = Vector2.Zero;
        _gliding = false;
    }

    /// <summary>
    /// Brings a descendant of the content to the middle of the viewport, as far as the edges allow (unless the
    /// movement is unrestricted). Lays the content out first so freshly added items have their places.
    /// </summary>
    public void ScrollTo(RectTransform child, bool animate = false)
    {
        ArgumentNullException.ThrowIfNull(child);
        if (Content == null)
        {
            return;
        }

        if (!child.IsChildOf(Content))
        {
            Log.Warning($"{this}: '{child.Name}' is not inside the content, not scrolling to it.");
            return;
        }

        Content.GameObject.GetComponent<LayoutGroup>()?.LayoutNow();
        var viewport = Viewport;
        var view = viewport.Rect;
        var centre = Vector2.Transform(child.Rect.Center, UiSpace.RelativeMatrix(child, viewport));
        var move = Mask(view.Center - centre);
        var bounds = ContentBounds();
        var moved = new Rect(bounds.X + move.X, bounds.Y + move.Y, bounds.Width, bounds.Height);
        if (MovementType != ScrollMovement.Unrestricted)
        {
            move += ComputeOffset(view, moved);
        }

        StopMovement();
        if (animate)
        {
            _glideTarget = bounds.Min + move;
            _gliding = true;
        }
        else
        {
            MoveContent(move);
        }
    }

    public void OnPointerDown(PointerEventData e) => StopMovement();

    public void OnBeginDrag(PointerEventData e)
    {
        if (!IsActiveAndEnabled || Content == null || !UiSpace.ScreenToLocal(Viewport, e.Position, out var local))
        {
            return;
        }

        _dragging = true;
        _pointerStart = local;
        _contentStart = ContentBounds().Min;
        StopMovement();
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging || Content == null || !UiSpace.ScreenToLocal(Viewport, e.Position, out var local))
        {
            return;
        }

        var view = Viewport.Rect;
        var bounds = ContentBounds();
        var move = (_contentStart + Mask(local - _pointerStart)) - bounds.Min;
        var moved = new Rect(bounds.X + move.X, bounds.Y + move.Y, bounds.Width, bounds.Height);
        var offset = ComputeOffset(view, moved);
        if (MovementType == ScrollMovement.Elastic)
        {
            move.X += offset.X - Rubber(offset.X, view.Width);
            move.Y += offset.Y - Rubber(offset.Y, view.Height);
        }
        else if (MovementType == ScrollMovement.Clamped)
        {
            move += offset;
        }

        MoveContent(move);
    }

    public void OnEndDrag(PointerEventData e) => _dragging = false;

    protected override void OnDisable()
    {
        _dragging = false;
        StopMovement();
    }

    protected override void OnCloned(CloneMap map)
    {
        ValueChanged = null;
        _dragging = false;
        StopMovement();
    }

    protected override void LateUpdate()
    {
        if (Content == null)
        {
            return;
        }

        var dt = Math.Min(Time.UnscaledDeltaTime, 0.1f);
        if (_dragging && !Input.PointerHeld)
        {
            // The release went unseen (the event dispatcher was switched off mid-drag).
            _dragging = false;
        }

        if (!_dragging && Input.Wheel != 0f && UiSpace.ContainsScreenPoint(Viewport, Input.PointerPosition))
        {
            StopMovement();
            var step = Input.Wheel * ScrollSensitivity;
            MoveContent(Vertical ? new Vector2(0f, -step) : Mask(new Vector2(step, 0f)));
        }

        if (_gliding && !_dragging)
        {
            Glide(dt);
        }
        else if (!_dragging && dt > 0f)
        {
            Settle(dt);
        }

        var position = ContentBounds().Min;
        if (_dragging && dt > 0f)
        {
            var speed = (position - _previousPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, speed, Math.Min(1f, dt * 10f));
        }

        _previousPosition = position;
        var normalized = NormalizedPosition;
        if (normalized != _lastNormalized)
        {
            var first = float.IsNaN(_lastNormalized.X);
            _lastNormalized = normalized;
            if (!first)
            {
                RaiseValueChanged(normalized);
            }
        }
    }

    private void Settle(float dt)
    {
        var view = Viewport.Rect;
        var offset = ComputeOffset(view, ContentBounds());
        var move = Vector2.Zero;
        for (var axis = 0; axis < 2; axis++)
        {
            if (!AxisEnabled(axis))
            {
                Set(ref _velocity, axis, 0f);
                continue;
            }

            var o = Get(offset, axis);
            var v = Get(_velocity, axis);
            if (MovementType == ScrollMovement.Elastic && o != 0f)
            {
                // Critically damped spring towards the edge, carrying the current speed.
                var omega = 2f / Math.Max(0.01f, Elasticity);
                var x0 = -o;
                var decay = MathF.Exp(-omega * dt);
                var x1 = (x0 + ((v + (omega * x0)) * dt)) * decay;
                var v1 = (v - (omega * (v + (omega * x0)) * dt)) * decay;
                if (MathF.Abs(x1) < 0.05f && MathF.Abs(v1) < StopSpeed)
                {
                    x1 = 0f;
                    v1 = 0f;
                }

                Set(ref move, axis, x1 - x0);
                Set(ref _velocity, axis, v1);
            }
            else if (Inertia && v != 0f)
            {
                v *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
                if (MathF.Abs(v) < StopSpeed)
                {
                    v = 0f;
                }

                Set(ref move, axis, v * dt);
                Set(ref _velocity, axis, v);
            }
            else
            {
                Set(ref _velocity, axis, 0f);
            }
        }

        if (MovementType == ScrollMovement.Clamped)
        {
            var bounds = ContentBounds();
            var after = ComputeOffset(view, new Rect(bounds.X + move.X, bounds.Y + move.Y, bounds.Width, bounds.Height));
            move += after;
            if (after.X != 0f)
            {
                _velocity.X = 0f;
            }

            if (after.Y != 0f)
            {
                _velocity.Y = 0f;
            }
        }

        if (move != Vector2.Zero)
        {
            MoveContent(move);
        }
    }

    private void Glide(float dt)
    {
        var current = ContentBounds().Min;
        var remaining = _glideTarget - current;
        if (remaining.LengthSquared() < 0.25f)
        {
            MoveContent(remaining);
            _gliding = false;
            return;
        }

        MoveContent(remaining * (1f - MathF.Exp(-GlideSharpness * dt)));
    }

    /// <summary>How far the content must move (viewport units) to sit within the edges.</summary>
    private Vector2 ComputeOffset(Rect view, Rect content)
    {
        if (MovementType == ScrollMovement.Unrestricted)
        {
            return Vector2.Zero;
        }

        var offset = Vector2.Zero;
        if (Horizontal)
        {
            if (content.Width <= view.Width)
            {
                offset.X = view.X - content.X;
            }
            else if (content.X > view.X)
            {
                offset.X = view.X - content.X;
            }
            else if (content.XMax < view.XMax)
            {
                offset.X = view.XMax - content.XMax;
            }
        }

        if (Vertical)
        {
            if (content.Height <= view.Height)
            {
                offset.Y = view.YMax - content.YMax;
            }
            else if (content.Y > view.Y)
            {
                offset.Y = view.Y - content.Y;
            }
            else if (content.YMax < view.YMax)
            {
                offset.Y = view.YMax - content.YMax;
            }
        }

        return offset;
    }

    /// <summary>The content's rectangle in the viewport's space.</summary>
    private Rect ContentBounds()
    {
        var content = Content!;
        var m = UiSpace.RelativeMatrix(content, Viewport);
        var r = content.Rect;
        var a = Vector2.Transform(r.Min, m);
        var b = Vector2.Transform(r.Max, m);
        var c = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    /// <summary>Moves the content by a distance given in the viewport's space.</summary>
    private void MoveContent(Vector2 viewDelta)
    {
        var content = Content!;
        if (viewDelta == Vector2.Zero)
        {
            return;
        }

        var delta = viewDelta;
        if (content.Parent is { } parent && parent != Viewport
            && Matrix3x2.Invert(UiSpace.RelativeMatrix(parent, Viewport), out var inverse))
        {
            delta = Vector2.TransformNormal(viewDelta, inverse);
        }

        content.AnchoredPosition += delta;
    }

    /// <summary>Shown stretch for a pull of <paramref name="overshoot"/> past an edge: grows ever slower, never past the view size.</summary>
    private static float Rubber(float overshoot, float viewSize)
    {
        if (overshoot == 0f || viewSize <= 0f)
        {
            return 0f;
        }

        var shown = viewSize * (1f - (1f / (1f + (MathF.Abs(overshoot) * RubberStiffness / viewSize))));
        return MathF.CopySign(shown, overshoot);
    }

    private Vector2 Mask(Vector2 v) => new(Horizontal ? v.X : 0f, Vertical ? v.Y : 0f);

    private bool AxisEnabled(int axis) => axis == 0 ? Horizontal : Vertical;

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
        {
            v.X = value;
        }
        else
        {
            v.Y = value;
        }
    }

    private void RaiseValueChanged(Vector2 normalized)
    {
        try
        {
            ValueChanged?.Invoke(normalized);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"Scroll handler of {this} threw");
        }
    }
}
