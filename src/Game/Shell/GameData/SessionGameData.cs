namespace Game.GameData;

/// <summary>Counters of the current run of the game; never stored, they start over with every process.</summary>
public static class SessionGameData
{
    /// <summary>Fresh Classic games started in this run.</summary>
    public static int ClassicGamesPlayed { get; set; }

    /// <summary>Set by a journey retry; cleared on going home or on to the next level.</summary>
    public static bool JourneyLevelRestarted { get; set; }

    /// <summary>Back to the values of a fresh process.</summary>
    internal static void Reset()
    {
        ClassicGamesPlayed = 0;
        JourneyLevelRestarted = false;
    }
}
