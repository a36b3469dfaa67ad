/*
 * Checks the easing curves as plain functions from progress to value, with no host, no frames and
 * no shared state. The tests go from the exact end points through known values in the middle to
 * the relations between the in, out and in-out forms. The last two cover which curves may leave
 * the range 0 to 1 and what happens to progress outside it.
 */
using Engine.Tweening;
using Xunit;

namespace Engine.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// Reads the members from the enum itself, so a newly added ease is put through the end point
    /// test without any edit here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>())
        {
            data.Add(ease);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_maps_0_to_0_and_1_to_1_and_stays_continuous_near_the_ends(Ease ease)
    {
        // No tolerance is given: a tween that has ended must rest on its exact start or end value.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));

        // The end points are exact; the curve itself must also arrive there, not jump.
        Assert.InRange(Easing.Evaluate(ease, 1e-5f), -0.01f, 0.01f);
        // The margin has to allow for steep ends. OutCirc at 0.00001 is already about 0.0045, and
        // InCirc is as far below 1 at the other end, so 0.01 passes them but still catches a jump.
        Assert.InRange(Easing.Evaluate(ease, 1f - 1e-5f), 0.99f, 1.01f);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289323f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutQuart, 0.25f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.InCirc, 0.5f, 0.13397461f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    public void Known_points_match_the_standard_curves(Ease ease, float t, float expected)
    {
        // Compared to five decimals. Examples are OutCubic, 1 - 0.5^3 = 0.875, InOutQuart, 8 *
        // 0.25^4 = 0.03125, and InBack, which is rightly negative at the middle.
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);
    }

    [Theory]
    [InlineData(Ease.InSine, Ease.OutSine, Ease.InOutSine)]
    [InlineData(Ease.InQuad, Ease.OutQuad, Ease.InOutQuad)]
    [InlineData(Ease.InCubic, Ease.OutCubic, Ease.InOutCubic)]
    [InlineData(Ease.InQuart, Ease.OutQuart, Ease.InOutQuart)]
    [InlineData(Ease.InQuint, Ease.OutQuint, Ease.InOutQuint)]
    [InlineData(Ease.InExpo, Ease.OutExpo, Ease.InOutExpo)]
    [InlineData(Ease.InCirc, Ease.OutCirc, Ease.InOutCirc)]
    [InlineData(Ease.InBack, Ease.OutBack, Ease.InOutBack)]
    [InlineData(Ease.InElastic, Ease.OutElastic, Ease.InOutElastic)]
    [InlineData(Ease.InBounce, Ease.OutBounce, Ease.InOutBounce)]
    public void Out_mirrors_in_and_in_out_is_point_symmetric(Ease @in, Ease @out, Ease inOut)
    {
        // Runs over 1/40 to 39/40; the ends are left out because they have their own exact test.
        for (var i = 1; i < 40; i++)
        {
            var t = i / 40f;
            // An out curve is its in curve turned by half a circle. For the quadratic pair at t =
            // 0.25, 1 - 0.75^2 = 0.4375 must equal OutQuad at 0.25.
            Assert.Equal(1f - Easing.Evaluate(@in, 1f - t), Easing.Evaluate(@out, t), 4);
            // Values at equal distances from the middle add up to 1, so at i = 20 the curve has to
            // pass through 0.5.
            Assert.Equal(1f, Easing.Evaluate(inOut, t) + Easing.Evaluate(inOut, 1f - t), 4);
        }
    }

    [Theory]
    [InlineData(Ease.OutBack, false, true)]
    [InlineData(Ease.InBack, true, false)]
    [InlineData(Ease.InOutBack, true, true)]
    [InlineData(Ease.OutElastic, false, true)]
    [InlineData(Ease.OutQuad, false, false)]
    [InlineData(Ease.OutBounce, false, false)]
    public void Only_back_and_elastic_curves_leave_the_unit_range(Ease ease, bool dipsBelowZero, bool overshootsOne)
    {
        // Starting from the opposite extremes lets the first sample replace both.
        var min = float.MaxValue;
        var max = float.MinValue;
        for (var i = 0; i <= 200; i++)
        {
            var v = Easing.Evaluate(ease, i / 200f);
            min = Math.Min(min, v);
            max = Math.Max(max, v);
        }

        // The margin of 0.01 keeps rounding from counting as a dip or an overshoot. Both outcomes
        // are compared with a flag, so a back curve that stopped overshooting would fail just as a
        // quadratic one that began to.
        Assert.Equal(dipsBelowZero, min < -0.01f);
        Assert.Equal(overshootsOne, max > 1.01f);
    }

    [Theory]
    [InlineData(Ease.OutQuad, -0.5f, 0f)]
    [InlineData(Ease.OutBack, 1.5f, 1f)]
    [InlineData(Ease.InExpo, float.NaN, 0f)]
    public void Progress_outside_0_to_1_is_clamped(Ease ease, float t, float expected)
    {
        // OutBack at 1.5 must give 1, not a point further along its formula. NaN compares false
        // with every number and would otherwise spread into the tweened value, so it has to come
        // out as 0.
        Assert.Equal(expected, Easing.Evaluate(ease, t));
    }
}
