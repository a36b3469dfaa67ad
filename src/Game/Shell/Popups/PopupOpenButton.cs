/*
 * Hooks into the accepted click of GameButton, so the cool-down applies; Popup may stay null,
 * which only logs a warning.
 */
using Game.UI;

namespace Game.Level.Popups;

/// <summary>A button that opens one popup.</summary>
public class PopupOpenButton : GameButton
{
    public PopupBase? Popup { get; set; }

    protected override void OnClicked()
    {
        if (Popup == null)
        {
            Log.Warning($"Button '{Name}' has no popup to open.");
            return;
        }

        Popup.Open();
    }
}
