namespace Game.Level.ScoreMultipliers;

/// <summary>Two floats as the saved badge text writes them: "x" then "y".</summary>
public readonly record struct SimpleVector2(float X, float Y);
