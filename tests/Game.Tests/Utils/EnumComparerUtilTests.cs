/*
 * Checks the mapping between booster tutorials and shop bundles through its lookup and through
 * both argument orders of AreTheSame.
 */
using Game.IAP;
using Game.Journey;
using Game.Utils;
using Xunit;

namespace Game.Tests.Utils;

public sealed class EnumComparerUtilTests
{
    [Theory]
    [InlineData(JourneyTutorialType.RotatorBoosterTutorial, IapType.RotateBundle)]
    [InlineData(JourneyTutorialType.HammerBoosterTutorial, IapType.HammerBundle)]
    [InlineData(JourneyTutorialType.ReRollBoosterTutorial, IapType.HighRoller)]
    [InlineData(JourneyTutorialType.ButterflyNetTutorial, IapType.ButterflyNetBundle)]
    public void Each_booster_tutorial_matches_exactly_the_bundle_of_its_booster(JourneyTutorialType tutorial, IapType bundle)
    {
        Assert.Equal(bundle, EnumComparerUtil.GetIapTypeFrom(tutorial));
        // Running over the whole product enum proves that the other products don't match, which
        // the expected pair alone would not show.
        foreach (var product in Enum.GetValues<IapType>())
        {
            Assert.Equal(product == bundle, EnumComparerUtil.AreTheSame(product, tutorial));
            Assert.Equal(product == bundle, EnumComparerUtil.AreTheSame(tutorial, product));
        }
    }

    [Theory]
    [InlineData(4)]
    [InlineData(-1)]
    public void A_value_that_is_no_booster_tutorial_has_no_bundle(int value)
    {
        // The cast is needed because the numbers come in as plain integers; for them the lookup
        // must give null, and no product may match.
        var tutorial = (JourneyTutorialType)value;
        Assert.Null(EnumComparerUtil.GetIapTypeFrom(tutorial));
        Assert.All(Enum.GetValues<IapType>(), p => Assert.False(EnumComparerUtil.AreTheSame(p, tutorial)));
    }
}
