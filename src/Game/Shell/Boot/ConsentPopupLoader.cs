using Game.Level.Popups;

namespace Game.Loading;

/// <summary>Asks for the player's consent on the first start and remembers it.</summary>
public sealed class ConsentPopupLoader : Component
{
    public const string ConsentGivenSaveKey = "ConsentGivenSaveKey";

    public ConsentPopup? ConsentPopup { get; set; }

    /// <summary>
    /// With consent stored, ends after a frame. Otherwise opens the popup, waits until it is closed (any close
    /// counts), stores the consent and ends a frame later.
    /// </summary>
    public IEnumerator<Wait> CheckConsent()
    {
        var store = Services.SecurePreferences;
        if (store.GetBool(ConsentGivenSaveKey, false))
        {
            yield return Wait.NextFrame;
            yield break;
        }

        if (ConsentPopup is not { IsDestroyed: false } popup)
        {
            Log.Error("There is no consent popup to ask with; the start goes on without storing a consent.");
            yield return Wait.NextFrame;
            yield break;
        }

        popup.Open();
        yield return Wait.Until(() => popup.IsDestroyed || popup.State == PopupStateType.Closed);
        store.SetBool(ConsentGivenSaveKey, true);
        Log.Info("Consent given");
        yield return Wait.NextFrame;
    }
}
