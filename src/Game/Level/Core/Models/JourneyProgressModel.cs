namespace Game.Level.Models;

/// <summary>The journey level's goal progress in percent.</summary>
public sealed class JourneyProgressModel : LevelModel
{
    public int Progress;
}
