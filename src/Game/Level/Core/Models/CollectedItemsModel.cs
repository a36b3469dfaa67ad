namespace Game.Level.Models;

/// <summary>How many of each goal item the journey level still asks for.</summary>
public sealed class CollectedItemsModel : LevelModel
{
    public Dictionary<GoalItemType, int>? ItemsLeftToCollect;
}
