using Game.IAP;
using Game.Journey;

namespace Game.Utils;

/// <summary>Which booster bundle belongs to which booster tutorial.</summary>
public static class EnumComparerUtil
{
    /// <summary>True when <paramref name="iapType"/> is the bundle of the booster that <paramref name="tutorialType"/> teaches.</summary>
    public static bool AreTheSame(IapType iapType, JourneyTutorialType tutorialType) => GetIapTypeFrom(tutorialType) == iapType;

    /// <inheritdoc cref="AreTheSame(IapType, JourneyTutorialType)"/>
    public static bool AreTheSame(JourneyTutorialType tutorialType, IapType iapType) => AreTheSame(iapType, tutorialType);

    /// <summary>The bundle of the tutorial's booster; null for anything that is not a booster tutorial.</summary>
    public static IapType? GetIapTypeFrom(JourneyTutorialType tutorialType) => tutorialType switch
    {
        JourneyTutorialType.RotatorBoosterTutorial => IapType.RotateBundle,
        JourneyTutorialType.HammerBoosterTutorial => IapType.HammerBundle,
        JourneyTutorialType.ReRollBoosterTutorial => IapType.HighRoller,
        JourneyTutorialType.ButterflyNetTutorial => IapType.ButterflyNetBundle,
        _ => null,
    };
}
