namespace Game.UI;

/// <summary>A switch that shows one of two objects: one for on, one for off.</summary>
public class PressButton : SwitchButton
{
    public GameObject? ActiveStatus { get; set; }

    public GameObject? InactiveStatus { get; set; }

    protected override void SetVisualState(bool isOn) => Show(isOn);

    protected override void SetVisualStateOnSwitch(bool isOn) => Show(isOn);

    private void Show(bool isOn)
    {
        ActiveStatus?.SetActive(isOn);
        InactiveStatus?.SetActive(!isOn);
    }
}
