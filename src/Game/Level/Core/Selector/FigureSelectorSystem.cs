namespace Game.Level.Selector;

/// <summary>The tray of offered figures: deals them and turns their pick-up and release into level events.</summary>
public sealed class FigureSelectorSystem : LevelSystem
{
    public FigureSelectorSystem(LevelContext levelContext)
        : base(levelContext)
    {
    }
}
