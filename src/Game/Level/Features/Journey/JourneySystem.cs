namespace Game.Level.Journey;

/// <summary>The journey level's end: revives, and the win and game-over popups.</summary>
public sealed class JourneySystem : LevelSystem
{
    public JourneySystem(LevelContext levelContext)
        : base(levelContext)
    {
    }
}
