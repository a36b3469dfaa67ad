namespace Game.Level;

/// <summary>The families of goal items.</summary>
public enum GoalItemGroup
{
    Block = 0,
    Gem = 1,
    Butterfly = 2,
    Score = 3,
}
