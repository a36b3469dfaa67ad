using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A pressable widget. Its <see cref="OnClick"/> listeners run when a press that began on the button is released
/// on it while it is interactable, unless another object took the press over as a drag.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    private Vector2 _restScale = Vector2.One;
    private bool _scaling;
    private bool _armed;
    private ClickListeners _onClick = new();

    /// <summary>The click's listeners, which owners may take over as a whole. Clones start without listeners.</summary>
    public ClickListeners OnClick => _onClick;

    /// <summary>Adds or removes an <see cref="OnClick"/> listener.</summary>
    public event Action? Clicked
    {
        add
        {
            if (value != null)
            {
                _onClick.AddListener(value);
            }
        }

        remove => _onClick.RemoveListener(value);
    }

    /// <summary>Shrinks the button while it is held down.</summary>
    public bool ScaleOnPress { get; set; }

    /// <summary>Scale factor applied while held, relative to the scale at the press.</summary>
    public float PressedScale { get; set; } = 0.94f;

    /// <summary>Seconds the press scale takes to settle.</summary>
    public float ScaleDuration { get; set; } = 0.08f;

    public override void OnPointerDown(PointerEventData e)
    {
        _armed = IsInteractable();
        base.OnPointerDown(e);
    }

    public void OnPointerClick(PointerEventData e)
    {
        var armed = _armed;
        _armed = false;
        if (armed && IsInteractable())
        {
            Click();
        }
    }

    /// <summary>Runs the click's listeners as if the button had been pressed (keyboard shortcuts, tests).</summary>
    public void Click()
    {
        if (!IsInteractable())
        {
            return;
        }

        _onClick.Invoke(this);
    }

    protected override void Update()
    {
        base.Update();
        if (_armed && !Input.PointerHeld && !Input.PointerUp)
        {
            _armed = false;
        }

        if (_scaling)
        {
            StepScale(Math.Min(Time.UnscaledDeltaTime, 0.1f));
        }
    }

    protected override void OnStateChanged(SelectionState state, bool instant)
    {
        if (!ScaleOnPress && !_scaling)
        {
            return;
        }

        if (state == SelectionState.Pressed && !_scaling)
        {
            _restScale = Transform.LocalScale;
        }

        _scaling = true;
        if (instant)
        {
            StepScale(float.MaxValue);
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        _onClick = new ClickListeners();
        _armed = false;
        if (_scaling)
        {
            _scaling = false;
            Transform.LocalScale = _restScale;
        }
    }

    private void StepScale(float dt)
    {
        var target = State == SelectionState.Pressed && ScaleOnPress ? _restScale * PressedScale : _restScale;
        var current = Transform.LocalScale;
        var span = Math.Max(0.0001f, Vector2.Distance(_restScale, _restScale * PressedScale));
        var step = ScaleDuration <= 0f ? float.MaxValue : span * dt / ScaleDuration;
        var delta = target - current;
        var length = delta.Length();
        if (length <= step)
        {
            Transform.LocalScale = target;
            if (target == _restScale)
            {
                _scaling = false;
            }

            return;
        }

        Transform.LocalScale = current + (delta * (step / length));
    }
}
