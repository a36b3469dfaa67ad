namespace Game.IAP;

/// <summary>The time-limited special offer of the game-wide managers.</summary>
public sealed class SpecialOfferManager : Component
{
    public void Initialize() => Log.Debug("[Special offer] Initialize");

    public void OnSceneChanged() => Log.Debug("[Special offer] OnSceneChanged");
}
