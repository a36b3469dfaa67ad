namespace Game.Level.JourneyTutorials;

/// <summary>Chooses and runs the booster tutorial script of the level.</summary>
public sealed class JourneyTutorialsSystem : LevelSystem
{
    public JourneyTutorialsSystem(LevelContext levelContext)
        : base(levelContext)
    {
    }
}
