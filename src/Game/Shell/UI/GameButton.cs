using Engine.UI;
using Game.Audio;
using Game.Managers;

namespace Game.UI;

/// <summary>
/// The game's clickable button. It takes over the click of the interface button on its object, ignores clicks
/// that come within <see cref="CoolDownTime"/> seconds of game time after the last accepted one, may play the
/// click sound and the tap haptic, then calls <see cref="OnClicked"/> and raises <see cref="Clicked"/>.
/// </summary>
public class GameButton : Component
{
    public const float DefaultCoolDownTime = 0.5f;

    /// <summary>Slack when comparing clock readings, so a click exactly one cool-down later is never lost to rounding.</summary>
    private const double ClockTolerance = 1e-4;

    private float _coolDownTime = DefaultCoolDownTime;
    private Button? _button;
    private double _lastClickTime;

    public event Action? Clicked;

    /// <summary>Least game time between two accepted clicks, in seconds.</summary>
    public float CoolDownTime
    {
        get => _coolDownTime;
        set => _coolDownTime = float.IsFinite(value) ? Math.Max(0f, value) : DefaultCoolDownTime;
    }

    /// <summary>Plays the interface click sound on an accepted click.</summary>
    public bool PlayClickSound { get; set; }

    /// <summary>Plays the tap haptic on an accepted click.</summary>
    public bool HapticOnTap { get; set; }

    /// <summary>The interface button this one took over.</summary>
    public Button Button
    {
        get
        {
            TakeOver();
            return _button!;
        }
    }

    public void SetInteractable(bool interactable)
    {
        TakeOver();
        _button!.Interactable = interactable;
    }

    /// <summary>The click handler: the only listener of the interface button once taken over.</summary>
    public void Click()
    {
        // Game time stands still while the time scale is 0, so a paused game holds the cool-down too.
        var now = Time.TimeSinceStartup;
        if (now - _lastClickTime < _coolDownTime - ClockTolerance)
        {
            return;
        }

        if (PlayClickSound)
        {
            if (AudioController.Instance is { } audio)
            {
                audio.SystemSounds.UiClick();
            }
            else
            {
                Log.Warning($"Button '{Name}' wants the click sound but there is no audio controller.");
            }
        }

        if (HapticOnTap)
        {
            if (ManagersHolder.Instance?.HapticsManager is { } haptics)
            {
                haptics.PlayHaptic();
            }
            else
            {
                Log.Warning($"Button '{Name}' wants the tap haptic but there is no haptics manager.");
            }
        }

        _lastClickTime = now;
        OnClicked();
        Clicked?.Invoke();
    }

    /// <summary>Takes the button over when the scene starts; a subclass that overrides this calls it first.</summary>
    protected override void Start()
    {
        TakeOver();
        OnStart();
    }

    /// <summary>A subclass's own set-up, after the takeover.</summary>
    protected virtual void OnStart()
    {
    }

    /// <summary>What a subclass does on an accepted click, before <see cref="Clicked"/> is raised.</summary>
    protected virtual void OnClicked()
    {
    }

    protected override void OnCloned(CloneMap map)
    {
        Clicked = null;
        _button = null;
    }

    private void TakeOver()
    {
        if (_button != null)
        {
            return;
        }

        _button = GetComponent<Button>();
        if (_button == null)
        {
            Log.Warning($"Game button '{Name}' has no interface button on its object; one is added.");
            _button = AddComponent<Button>();
        }

        // Listeners wired by the content go too: from here on only this button's cool-down decides.
        _button.OnClick.RemoveAllListeners();
        _button.OnClick.AddListener(Click);
    }
}
