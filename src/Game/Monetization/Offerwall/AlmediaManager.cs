namespace Game.Offerwall;

/// <summary>The offerwall partner of the game-wide managers.</summary>
public sealed class AlmediaManager : Component
{
    public void Initialize() => Log.Debug("[Offerwall] Initialize");

    /// <summary>Opens the offerwall's popup at a level start when the partner has one due; none until it is built.</summary>
    public void TryShowPopup() => Log.Debug("[Offerwall] No popup is due");
}
