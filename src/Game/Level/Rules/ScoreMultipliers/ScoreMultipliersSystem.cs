namespace Game.Level.ScoreMultipliers;

/// <summary>The score multiplier badges on occupied cells.</summary>
public sealed class ScoreMultipliersSystem : LevelSystem
{
    public ScoreMultipliersSystem(LevelContext levelContext)
        : base(levelContext)
    {
    }

    /// <summary>The payout of the badges burst since the last call; the list is emptied.</summary>
    public int ReturnScore() => 0;

    /// <summary>Reports the move's total after a payout.</summary>
    public void SendScore(int score)
    {
    }
}
