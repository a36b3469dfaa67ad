/*
 * Turns pointer positions into a value and the value into anchors. A press or drag goes to MoveTo,
 * which maps the screen point to a fraction of the track and assigns NormalizedValue. That
 * assignment, like changes to the range or rounding, ends in Set, which limits the value, stores
 * it, redraws and then notifies. The fill and handle are placed only through their anchors, so
 * their parents' layout decides the actual pixels.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> picked by pressing or dragging along an axis.
/// The fill stretches from the start of its parent to the value; the handle sits at the value in its parent. The
/// handle's parent (else the fill's, else the slider itself) is the track that pointer positions map onto.
/// Pressing the handle keeps the grab offset; pressing elsewhere jumps to the pointer.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private RectTransform? _fill;
    private RectTransform? _handle;
    private SliderDirection _direction;
    /// <summary>
    /// Distance along the axis, in the track's local units, from the handle's centre to the pointer
    /// at the press; zero when the press missed the handle.
    /// </summary>
    private float _grabOffset;

    /// <summary>Raised with the new value whenever it changes. Clones start without listeners.</summary>
    public event Action<float>? ValueChanged;

    public float MinValue
    {
        get => _min;
        set
        {
            // The stored value is limited again at once, so this can raise ValueChanged. With
            // range 0 to 1 and value 0, setting 5 here gives 1, and a later MaxValue of 10 gives
            // 5.
            _min = value;
            Set(_value, notify: true);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, notify: true);
        }
    }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, notify: true);
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        // Equal bounds would divide zero by zero. Swapped bounds still work: from 10 to 0, value
        // 7.5 gives -2.5 / -10 = 0.25.
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + ((_max - _min) * Math.Clamp(value, 0f, 1f));
    }

    public SliderDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            UpdateVisuals();
        }
    }

    public RectTransform? FillRect
    {
        get => _fill;
        set
        {
            _fill = value;
            UpdateVisuals();
        }
    }

    public RectTransform? HandleRect
    {
        get => _handle;
        set
        {
            _handle = value;
            UpdateVisuals();
        }
    }

    private bool Vertical => _direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    private bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private RectTransform Track => _handle?.Parent as RectTransform ?? _fill?.Parent as RectTransform ?? RectTransform;

    private RectTransform RectTransform => GameObject.RectTransform;

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        // The base accepts a press only while the widget is interactable.
        if (!IsPressed)
        {
            return;
        }

        _grabOffset = 0f;
        if (_handle != null && UiSpace.ContainsScreenPoint(_handle, e.Position)
            && UiSpace.ScreenToLocal(Track, e.Position, out var local))
        {
            // The centre must be brought into the track's space before subtracting. A centre at 40
            // pressed at 43 gives 3, which MoveTo takes off again.
            var handleCentre = Vector2.Transform(_handle.Rect.Center, UiSpace.RelativeMatrix(_handle, Track));
            _grabOffset = Axis(local) - Axis(handleCentre);
        }

        MoveTo(e.Position);
    }

    public void OnDrag(PointerEventData e)
    {
        // A canvas group can stop interaction mid-press while the pressed flag stays set, so both
        // are checked.
        if (IsPressed && IsInteractable())
        {
            MoveTo(e.Position);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        ValueChanged = null;
    }

    private void MoveTo(Vector2 screen)
    {
        var track = Track;
        if (!UiSpace.ScreenToLocal(track, screen, out var local))
        {
            return;
        }

        var rect = track.Rect;
        var start = Vertical ? rect.Y : rect.X;
        var size = Vertical ? rect.Height : rect.Width;
        if (size <= 0f)
        {
            return;
        }

        // With a track from -50, 200 wide, a pointer at 53 and an offset of 3, this is (53 - 3 +
        // 50) / 200 = 0.5.
        var t = Math.Clamp((Axis(local) - _grabOffset - start) / size, 0f, 1f);
        NormalizedValue = Reversed ? 1f - t : t;
    }

    private float Axis(Vector2 v) => Vertical ? v.Y : v.X;

    private void Set(float value, bool notify)
    {
        var lo = Math.Min(_min, _max);
        var hi = Math.Max(_min, _max);
        var v = Math.Clamp(value, lo, hi);
        if (_wholeNumbers)
        {
            // Rounding can leave the range, so the limits are whole numbers too: in 0.2 to 2.7,
            // 2.7 rounds to 3 and comes back to 2.
            v = Math.Clamp(MathF.Round(v, MidpointRounding.AwayFromZero), MathF.Ceiling(lo), MathF.Floor(hi));
        }

        if (v == _value)
        {
            // The fraction may have moved although the value did not: 5 goes from 0.5 to 0.25 when
            // the range grows from 0-10 to 0-20.
            UpdateVisuals();
            return;
        }

        // Stored and drawn before the event, so handlers read the new state.
        _value = v;
        UpdateVisuals();
        if (notify)
        {
            try
            {
                ValueChanged?.Invoke(v);
            }
            catch (Exception ex)
            {
                // A throwing handler is logged rather than breaking the caller, though handlers
                // after it are skipped.
                Log.Exception(ex, $"Value handler of {this} threw");
            }
        }
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        var axis = Vertical ? 1 : 0;
        if (_fill != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (Reversed)
            {
                SetAxis(ref min, axis, 1f - n);
            }
            else
            {
                SetAxis(ref max, axis, n);
            }

            _fill.AnchorMin = min;
            _fill.AnchorMax = max;
        }

        if (_handle != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // Both anchors meet at this point on the axis and stay stretched across it. At 0.25
            // reversed, the handle sits at 0.75 and the fill spans 0.75 to 1.
            var at = Reversed ? 1f - n : n;
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            _handle.AnchorMin = min;
            _handle.AnchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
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
}
