namespace Game.IAP;

/// <summary>The starter pack: its contents, its window and the play it waits for; remote configuration overwrites the built-in values at start-up.</summary>
public sealed class StarterPackConfig
{
    public int HammerBoostersAmount { get; set; } = 3;

    public int RotatorBoostersAmount { get; set; } = 3;

    public int ReRollBoostersAmount { get; set; } = 3;

    /// <summary>Hours the offer's window lasts.</summary>
    public int Hours { get; set; } = 48;

    /// <summary>Counted level events before the pack may start.</summary>
    public int MinLevelsPlayed { get; set; } = 5;
}
