using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Base of pointer-driven widgets: an interactable flag combined with the canvas groups above, a pressed state,
/// and the look of each state on a target graphic (a colour tint that fades, or a sprite swap). Interface time is
/// unscaled, so widgets keep working while the game is paused.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    private Graphic? _target;
    private Color _baseColor = Color.White;
    private Sprite? _baseSprite;
    private Color _fadeFrom;
    private Color _fadeTo;
    private float _fadeElapsed;
    private bool _fading;
    private bool _pressed;

    /// <summary>The widget's own switch; it also needs every canvas group above it to be interactable.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the state (defaults to the graphic on the widget's object).</summary>
    public Graphic? TargetGraphic
    {
        get => _target;
        set
        {
            if (_target == value)
            {
                return;
            }

            RestoreTarget();
            _target = value;
            CaptureBase();
            ApplyState(instant: true);
        }
    }

    /// <summary>The target's colour in the normal state; the tint multiplies it. Set this rather than the graphic's colour.</summary>
    public Color BaseColor
    {
        get => _baseColor;
        set
        {
            _baseColor = value;
            ApplyState(instant: true);
        }
    }

    /// <summary>The target image's sprite in the normal state when swapping sprites.</summary>
    public Sprite? BaseSprite
    {
        get => _baseSprite;
        set
        {
            _baseSprite = value;
            ApplyState(instant: true);
        }
    }

    public SelectionTransition Transition { get; set; } = SelectionTransition.ColorTint;

    public Color NormalColor { get; set; } = Color.White;

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public Sprite? PressedSprite { get; set; }

    public Sprite? DisabledSprite { get; set; }

    /// <summary>Seconds a colour tint takes to change; 0 switches at once.</summary>
    public float FadeDuration { get; set; } = 0.1f;

    public SelectionState State { get; private set; }

    /// <summary>True from a press on the widget until the pointer is released.</summary>
    public bool IsPressed => _pressed;

    /// <summary>Whether the widget takes input now: enabled, active, its own flag and every canvas group above it.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && UiSpace.GroupsAllowInteraction(Transform);

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (IsInteractable())
        {
            _pressed = true;
            RefreshState(instant: false);
        }
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        _pressed = false;
        RefreshState(instant: false);
    }

    /// <summary>Whether the pointer of the current press is over this widget and no other object took the press as a drag.</summary>
    protected bool IsPointerOverSelf()
    {
        var events = EngineRuntime.Current.Events;
        var drag = events.DragTarget;
        if (drag != null && drag != GameObject)
        {
            return false;
        }

        var hovered = events.Hovered;
        return hovered != null && !hovered.IsDestroyed && hovered.Transform.IsChildOf(Transform);
    }

    /// <summary>Called when the state changes; <paramref name="instant"/> asks for no animation.</summary>
    protected virtual void OnStateChanged(SelectionState state, bool instant)
    {
    }

    protected override void Awake()
    {
        if (_target == null && GetComponent<Graphic>() is { } graphic)
        {
            TargetGraphic = graphic;
        }
    }

    protected override void OnEnable() => RefreshState(instant: true);

    protected override void OnDisable()
    {
        _pressed = false;
        State = SelectionState.Normal;
        _fading = false;
        ApplyState(instant: true);
        OnStateChanged(SelectionState.Normal, instant: true);
    }

    protected override void Update()
    {
        // A release can go unseen (the event dispatcher was switched off mid-press).
        if (_pressed && (!Input.PointerHeld || !EngineRuntime.Current.Events.Enabled))
        {
            _pressed = false;
        }

        RefreshState(instant: false);
        if (_fading)
        {
            AdvanceFade(Math.Min(Time.UnscaledDeltaTime, 0.1f));
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        _pressed = false;
        _fading = false;
    }

    private void RefreshState(bool instant)
    {
        var state = !IsInteractable()
            ? SelectionState.Disabled
            : _pressed && IsPointerOverSelf() ? SelectionState.Pressed : SelectionState.Normal;
        if (state == State && !instant)
        {
            return;
        }

        State = state;
        ApplyState(instant);
        OnStateChanged(state, instant);
    }

    private void ApplyState(bool instant)
    {
        if (_target == null)
        {
            return;
        }

        switch (Transition)
        {
            case SelectionTransition.ColorTint:
                var tint = State switch
                {
                    SelectionState.Pressed => PressedColor,
                    SelectionState.Disabled => DisabledColor,
                    _ => NormalColor,
                };
                var color = _baseColor * tint;
                if (instant || FadeDuration <= 0f)
                {
                    _fading = false;
                    _target.Color = color;
                }
                else
                {
                    _fadeFrom = _target.Color;
                    _fadeTo = color;
                    _fadeElapsed = 0f;
                    _fading = true;
                }

                break;
            case SelectionTransition.SpriteSwap when _target is Image image:
                image.Sprite = State switch
                {
                    SelectionState.Pressed => PressedSprite ?? _baseSprite,
                    SelectionState.Disabled => DisabledSprite ?? _baseSprite,
                    _ => _baseSprite,
                };
                break;
        }
    }

    private void AdvanceFade(float dt)
    {
        if (_target == null)
        {
            _fading = false;
            return;
        }

        _fadeElapsed += dt;
        var t = _fadeElapsed / FadeDuration;
        if (t >= 1f)
        {
            _fading = false;
            _target.Color = _fadeTo;
            return;
        }

        _target.Color = Color.Lerp(_fadeFrom, _fadeTo, t);
    }

    private void CaptureBase()
    {
        if (_target == null)
        {
            return;
        }

        _baseColor = _target.Color;
        _baseSprite = (_target as Image)?.Sprite;
    }

    private void RestoreTarget()
    {
        if (_target == null)
        {
            return;
        }

        _fading = false;
        if (Transition == SelectionTransition.ColorTint)
        {
            _target.Color = _baseColor;
        }
        else if (Transition == SelectionTransition.SpriteSwap && _target is Image image)
        {
            image.Sprite = _baseSprite;
        }
    }
}
