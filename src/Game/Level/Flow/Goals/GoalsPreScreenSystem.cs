namespace Game.Level.Goals;

/// <summary>Shows the journey level's goals before its first move.</summary>
public sealed class GoalsPreScreenSystem : LevelSystem
{
    public GoalsPreScreenSystem(LevelContext levelContext)
        : base(levelContext)
    {
    }
}
