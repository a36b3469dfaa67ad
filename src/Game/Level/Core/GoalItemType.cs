namespace Game.Level;

/// <summary>The goal items: the seven block colours, the gems, the butterflies and the score.</summary>
public enum GoalItemType
{
    Red = 0,
    Green = 1,
    Blue = 2,
    Cyan = 3,
    Yellow = 4,
    Purple = 5,
    Orange = 6,
    Gem1 = 7,
    Gem2 = 8,
    Gem3 = 9,
    Butterfly = 10,
    Score = 11,
    Butterfly2 = 12,
    Gem4 = 13,
    Gem5 = 14,
}
