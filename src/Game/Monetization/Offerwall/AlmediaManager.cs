namespace Game.Offerwall;

/// <summary>The offerwall partner of the game-wide managers.</summary>
public sealed class AlmediaManager : Component
{
    public void Initialize() => Log.Debug("[Offerwall] Initialize");
}
