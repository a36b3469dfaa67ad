namespace Game.Level.Goals.CollectItems;

/// <summary>The journey collect goals: gems and butterflies.</summary>
public sealed class CollectItemsGoalSystem : LevelSystem
{
    public CollectItemsGoalSystem(LevelContext levelContext)
        : base(levelContext)
    {
    }
}
