namespace Game.Level.Classic;

/// <summary>
/// The Classic bonus butterflies: between which shares of the best score they may come, how many at once and in
/// all, how long they stay, their flight, their bonus points and the games without any. Remote configuration
/// overwrites the built-in values at start-up.
/// </summary>
public sealed class ClassicButterfliesConfig
{
    /// <summary>Share of the best score, in percent, from which butterflies may come.</summary>
    public int MinProgressToActivate { get; set; } = 20;

    /// <summary>Share of the best score, in percent, after which no more come.</summary>
    public int MaxProgressToActivate { get; set; } = 80;

    public int MaxButterfliesOnScreen { get; set; } = 2;

    /// <summary>Butterflies in one game at most.</summary>
    public int TotalButterfliesAmount { get; set; } = 4;

    /// <summary>Moves a butterfly stays on the board before it flies off.</summary>
    public int ButterfliesMovesLifetime { get; set; } = 8;

    /// <summary>Seconds of one flight.</summary>
    public float ButterflyFlyDuration { get; set; } = 1.2f;

    /// <summary>Bonus points for a caught butterfly.</summary>
    public int BonusScoreButterfly { get; set; } = 50;

    /// <summary>Bonus points for a caught butterfly of the second kind.</summary>
    public int BonusScoreButterfly2 { get; set; } = 100;

    /// <summary>Fewest Classic games in a row without butterflies.</summary>
    public int MinSessionsUntilButterflies { get; set; } = 1;

    /// <summary>Most Classic games in a row without butterflies.</summary>
    public int MaxSessionsUntilButterflies { get; set; } = 3;
}
