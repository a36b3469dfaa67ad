namespace Game.Level.Models;

/// <summary>Whether the single-block offer is on screen.</summary>
public sealed class SingleBlockOfferModel : LevelModel
{
    public bool IsOfferActive;
}
