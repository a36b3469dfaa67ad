namespace Game.Journey;

/// <summary>The booster tutorials of the journey; stored progress and remote configuration use the member names.</summary>
public enum JourneyTutorialType
{
    RotatorBoosterTutorial = 0,
    HammerBoosterTutorial = 1,
    ReRollBoosterTutorial = 2,
    ButterflyNetTutorial = 3,
}
