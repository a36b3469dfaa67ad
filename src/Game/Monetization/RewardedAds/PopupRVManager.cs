using Game.Level.Popups;
using Game.Managers;

namespace Game.Ads;

/// <summary>The rewarded-ad prompts of the game-wide managers; their popups come with the prompts.</summary>
public sealed class PopupRVManager : ManagerWithCanvas
{
    /// <summary>A ticket-or-ad prompt opened; the last-chance offer stands its countdown still until it closes.</summary>
    public event Action<PopupBase>? OnPopupOpen;

    /// <summary>A ticket-or-ad prompt closed.</summary>
    public event Action<PopupBase>? OnPopupClose;

    /// <summary>Reports a prompt that opened; the prompts call it as they open.</summary>
    public void PopupOpened(PopupBase popup) => OnPopupOpen?.Invoke(popup);

    /// <summary>Reports a prompt that closed.</summary>
    public void PopupClosed(PopupBase popup) => OnPopupClose?.Invoke(popup);

    // Spelled so: the managers holder's start-up calls it by this name.
    public void Inititalize() => Log.Debug("[Rewarded prompts] Inititalize");

    public override void OnSceneChanged()
    {
        base.OnSceneChanged();
        Log.Debug("[Rewarded prompts] OnSceneChanged");
    }
}
