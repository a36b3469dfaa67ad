namespace Game.Level;

/// <summary>The kind of a goal item.</summary>
public enum GoalItemGroup
{
    Block = 0,
    Gem = 1,
    Butterfly = 2,
    Score = 3,
}
