namespace Game.Level.ScoreMultipliers;

/// <summary>One saved badge: its value, its cell (column, row) and its world position when it was written.</summary>
public readonly record struct ScoreMultipliersData(int MultiplierValue, SimpleVector2 GridPosition, SimpleVector2 WorldPosition);
