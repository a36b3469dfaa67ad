namespace Game.Level.Models;

/// <summary>Revives left and watched in this level, and the shape sets dealt after a revive.</summary>
public sealed class ReviveModel : LevelModel
{
    public int RevivesWatched;

    public int RevivesLeft { get; set; }

    /// <summary>Sets of shape ids; a revive deals the tray from one of them.</summary>
    public List<int[]>? ShapesSets { get; set; }
}
