namespace Engine.UI;

/// <summary>An on/off widget flipped by a click. In a <see cref="ToggleGroup"/>, turning one on turns the others off.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private bool _armed;
    private Graphic? _checkmark;
    private ToggleGroup? _group;

    /// <summary>Raised with the new value whenever it changes. Clones start without listeners.</summary>
    public event Action<bool>? ValueChanged;

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Shown while the toggle is on.</summary>
    public Graphic? Checkmark
    {
        get => _checkmark;
        set
        {
            _checkmark = value;
            UpdateCheckmark();
        }
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value)
            {
                return;
            }

            _group?.Unregister(this);
            _group = value;
            if (_group != null)
            {
                _group.Register(this);
                if (_isOn)
                {
                    _group.NotifyTurnedOn(this);
                }
            }
        }
    }

    /// <summary>Changes the value without raising <see cref="ValueChanged"/> (group rules still apply).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEventData e)
    {
        _armed = IsInteractable();
        base.OnPointerDown(e);
    }

    public void OnPointerClick(PointerEventData e)
    {
        var armed = _armed;
        _armed = false;
        if (!armed || !IsInteractable())
        {
            return;
        }

        // In a group that must keep one toggle on, clicking the one that is on does nothing.
        if (_isOn && _group is { AllowSwitchOff: false })
        {
            return;
        }

        IsOn = !_isOn;
    }

    protected override void Awake()
    {
        base.Awake();
        UpdateCheckmark();
    }

    protected override void OnDestroy() => _group?.Unregister(this);

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        ValueChanged = null;
        _armed = false;
        var group = _group;
        _group = null;
        Group = group;
    }

    internal void TurnOffByGroup() => Set(false, notify: true, fromGroup: true);

    private void Set(bool value, bool notify, bool fromGroup = false)
    {
        if (_isOn == value)
        {
            return;
        }

        if (!value && !fromGroup && _group is { AllowSwitchOff: false } g && g.ActiveToggle == this)
        {
            return;
        }

        _isOn = value;
        UpdateCheckmark();
        if (value)
        {
            _group?.NotifyTurnedOn(this);
        }

        if (notify)
        {
            try
            {
                ValueChanged?.Invoke(value);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"Value handler of {this} threw");
            }
        }
    }

    private void UpdateCheckmark()
    {
        if (_checkmark != null)
        {
            _checkmark.Enabled = _isOn;
        }
    }
}
