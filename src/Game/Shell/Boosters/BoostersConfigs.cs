namespace Game.Boosters;

/// <summary>
/// The booster settings: what a new player owns, the rewarded-ad allowances per Classic game and per journey
/// level, and when each kind unlocks in the journey. Remote configuration overwrites them at start-up.
/// </summary>
public sealed class BoostersConfigs
{
    /// <summary>Shape ids the re-roll booster deals (a comma-separated list); null when not configured.</summary>
    public string? ReRollEasyFigureIds { get; set; } = "1,2,3,4,10,12,13";

    /// <summary>Boosters a new player owns ("initial_boosters_amount").</summary>
    public InitialBoostersData InitialBoostersAmount { get; set; } = new()
    {
        ReRollBoostersAmount = 1,
        HammerBoostersAmount = 1,
        RotatorBoostersAmount = 1,
        ButterflyNetBoostersAmount = 1,
    };

    /// <summary>
    /// The 1-based journey level from which each kind is offered; a kind without an entry is always offered. The
    /// booster tutorials' configuration sets it: each tutorial's level unlocks its booster.
    /// </summary>
    public Dictionary<BoosterType, int> BoostersUnlockLevel { get; } = new();

    /// <summary>Rewarded-ad uses per Classic game ("boosters_rv_for_classic").</summary>
    public BoosterRvForClassicData RvForClassic { get; set; } = new()
    {
        ReRollBoostersAmount = 1,
        HammerBoostersAmount = 1,
        RotatorBoostersAmount = 1,
        ButterflyNetBoostersAmount = 1,
    };

    /// <summary>Rewarded-ad uses per journey level ("boosters_rv_for_journey").</summary>
    public BoosterRvForJourneyData RvForJourney { get; set; } = new()
    {
        ReRollBoostersAmount = 1,
        HammerBoostersAmount = 1,
        RotatorBoostersAmount = 1,
        ButterflyNetBoostersAmount = 1,
    };

    /// <summary>Moves of favoured perfect shapes after a booster was used.</summary>
    public int PerfectShapesMovesAmountAfterUsingBooster { get; set; } = 2;

    /// <summary>When set as the inventory starts, no inventory is built and the booster features stay away.</summary>
    public bool DisableBoosters { get; set; }

    /// <summary>Four counts, one per booster kind.</summary>
    public abstract class BoosterAmounts
    {
        public int ReRollBoostersAmount { get; set; }

        public int HammerBoostersAmount { get; set; }

        public int RotatorBoostersAmount { get; set; }

        public int ButterflyNetBoostersAmount { get; set; }

        /// <summary>The count for one kind.</summary>
        public int For(BoosterType type) => type switch
        {
            BoosterType.Hammer => HammerBoostersAmount,
            BoosterType.ReRoll => ReRollBoostersAmount,
            BoosterType.Rotator => RotatorBoostersAmount,
            BoosterType.ButterflyNet => ButterflyNetBoostersAmount,
            _ => 0,
        };
    }

    /// <summary>Boosters a new player owns.</summary>
    public sealed class InitialBoostersData : BoosterAmounts
    {
    }

    /// <summary>Rewarded-ad uses per Classic game.</summary>
    public sealed class BoosterRvForClassicData : BoosterAmounts
    {
    }

    /// <summary>Rewarded-ad uses per journey level.</summary>
    public sealed class BoosterRvForJourneyData : BoosterAmounts
    {
    }
}
