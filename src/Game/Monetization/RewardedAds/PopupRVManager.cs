using Game.Managers;

namespace Game.Ads;

/// <summary>The rewarded-ad prompts of the game-wide managers; their popups come with the prompts.</summary>
public sealed class PopupRVManager : ManagerWithCanvas
{
    // Spelled so: the managers holder's start-up calls it by this name.
    public void Inititalize() => Log.Debug("[Rewarded prompts] Inititalize");

    public override void OnSceneChanged()
    {
        base.OnSceneChanged();
        Log.Debug("[Rewarded prompts] OnSceneChanged");
    }
}
