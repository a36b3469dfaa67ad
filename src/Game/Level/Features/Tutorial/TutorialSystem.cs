namespace Game.Level.Tutorial;

/// <summary>The step counter and hand hints of the first-game tutorial.</summary>
public sealed class TutorialSystem : LevelSystem
{
    public TutorialSystem(LevelContext levelContext)
        : base(levelContext)
    {
    }
}
