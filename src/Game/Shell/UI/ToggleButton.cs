using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Game.UI;

/// <summary>A switch with a knob that slides between two sides over a background that swaps its sprite.</summary>
public class ToggleButton : SwitchButton
{
    public const float DefaultXOffset = 30f;
    public const float DefaultSwitchTime = 0.1f;

    /// <summary>The knob; its local x is +<see cref="ToggleXOffset"/> when on and the negative when off.</summary>
    public Transform? ToggleValueImage { get; set; }

    public Image? ToggleBackground { get; set; }

    public Sprite? ToggleOnSprite { get; set; }

    public Sprite? ToggleOffSprite { get; set; }

    public float ToggleXOffset { get; set; } = DefaultXOffset;

    /// <summary>Seconds the knob takes to slide.</summary>
    public float SwitchTime { get; set; } = DefaultSwitchTime;

    protected override void SetVisualState(bool isOn)
    {
        ShowBackground(isOn);
        if (ToggleValueImage is { } knob)
        {
            Tweens.Kill(knob);
            knob.LocalPosition = knob.LocalPosition with { X = KnobX(isOn) };
        }
    }

    protected override void SetVisualStateOnSwitch(bool isOn)
    {
        ShowBackground(isOn);
        if (ToggleValueImage is { } knob)
        {
            Tweens.Kill(knob);
            knob.TweenLocalX(KnobX(isOn), SwitchTime).SetEase(Ease.InOutSine);
        }
    }

    private float KnobX(bool isOn) => isOn ? ToggleXOffset : -ToggleXOffset;

    private void ShowBackground(bool isOn)
    {
        if (ToggleBackground != null)
        {
            ToggleBackground.Sprite = isOn ? ToggleOnSprite : ToggleOffSprite;
        }
    }
}
