using Engine.UI;

namespace Game.UI;

/// <summary>
/// A two-state switch flipped by clicks of its interface button while the switch is enabled. Its owner shows
/// the stored state with <see cref="SetToggleState"/> each time it shows the switch.
/// </summary>
public abstract class SwitchButton : Component
{
    private Button? _button;
    private bool _listening;

    /// <summary>Raised with the new state when a click flips the switch.</summary>
    public event Action<bool>? ValueChanged;

    /// <summary>The current state; setting it changes nothing else.</summary>
    public bool IsOn { get; set; }

    /// <summary>The interface button whose clicks flip the switch.</summary>
    public Button? Button
    {
        get => _button;
        set
        {
            if (_button == value)
            {
                return;
            }

            StopListening();
            _button = value;
            if (IsActiveAndEnabled)
            {
                StartListening();
            }
        }
    }

    /// <summary>Shows <paramref name="isOn"/> at once without raising <see cref="ValueChanged"/>.</summary>
    public void SetToggleState(bool isOn)
    {
        IsOn = isOn;
        SetVisualState(isOn);
    }

    /// <summary>Shows a state at once.</summary>
    protected abstract void SetVisualState(bool isOn);

    /// <summary>Shows a change of state, animated where the switch animates.</summary>
    protected abstract void SetVisualStateOnSwitch(bool isOn);

    protected override void OnEnable() => StartListening();

    protected override void OnDisable() => StopListening();

    protected override void OnCloned(CloneMap map)
    {
        ValueChanged = null;
        _listening = false;
    }

    private void OnButtonClicked()
    {
        IsOn = !IsOn;
        ValueChanged?.Invoke(IsOn);

        // A subscriber may have set the state again; show what it is now.
        SetVisualStateOnSwitch(IsOn);
    }

    private void StartListening()
    {
        if (_listening || _button == null)
        {
            return;
        }

        _button.OnClick.AddListener(OnButtonClicked);
        _listening = true;
    }

    private void StopListening()
    {
        if (!_listening)
        {
            return;
        }

        _button?.OnClick.RemoveListener(OnButtonClicked);
        _listening = false;
    }
}
