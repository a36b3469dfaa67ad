namespace Game.Boosters;

/// <summary>The booster settings; remote configuration overwrites the built-in values at start-up.</summary>
public sealed class BoostersConfigs
{
    /// <summary>No boosters at all in this build: no bar, no booster tutorials, no booster offers.</summary>
    public bool DisableBoosters { get; set; }
}
