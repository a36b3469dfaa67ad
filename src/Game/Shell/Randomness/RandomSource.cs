namespace Game.Randomness;

/// <summary>The named random sequences of the game.</summary>
public enum RandomSource
{
    None = 0,

    /// <summary>Drives what shapes a journey level's play; restarted from its seed at every journey level start.</summary>
    JourneyLevel = 1,
}
