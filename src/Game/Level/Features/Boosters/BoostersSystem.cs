namespace Game.Level.Boosters;

/// <summary>The in-level booster bar and the four boosters.</summary>
public sealed class BoostersSystem : LevelSystem
{
    public BoostersSystem(LevelContext levelContext)
        : base(levelContext)
    {
    }
}
