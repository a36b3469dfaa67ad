/*
 * Checks curve sampling by evaluating small hand-built curves against values worked out by hand.
 * The first test covers one segment under four interpolation modes and outside its key range; the
 * second covers the tangents that SmoothTangents derives from neighbouring keys.
 */
using Engine.Animation;
using Xunit;

namespace Engine.Tests.Animation;

public sealed class AnimationCurveTests
{
    /// <summary>A two-key curve from (1, 10) to (3, 20), sampled at a time.</summary>
    [Theory]
    [InlineData(KeyInterpolation.Linear, 0f, 0f, 2f, 15f)]
    [InlineData(KeyInterpolation.Linear, 0f, 0f, 1.5f, 12.5f)]
    [InlineData(KeyInterpolation.Step, 0f, 0f, 2.9f, 10f)]
    [InlineData(KeyInterpolation.Ease, 0f, 0f, 2f, 15f)]
    [InlineData(KeyInterpolation.Ease, 0f, 0f, 1.5f, 11.5625f)]
    [InlineData(KeyInterpolation.Hermite, 0f, 0f, 1.5f, 11.5625f)]
    [InlineData(KeyInterpolation.Hermite, 10f, 0f, 2f, 17.5f)]
    [InlineData(KeyInterpolation.Hermite, 0f, 10f, 2f, 12.5f)]
    [InlineData(KeyInterpolation.Hermite, 5f, 5f, 2f, 15f)]
    [InlineData(KeyInterpolation.Linear, 0f, 0f, -4f, 10f)]
    [InlineData(KeyInterpolation.Step, 0f, 0f, 3f, 20f)]
    [InlineData(KeyInterpolation.Hermite, 10f, 10f, 99f, 20f)]
    public void Segments_follow_the_interpolation_of_their_first_key(KeyInterpolation mode, float outTangent, float inTangent, float time, float expected)
    {
        // The later key is passed first, so the expected values hold only if the curve orders keys
        // by time. At 1.5 the segment is 0.25 done, eased to 3 * 0.0625 - 2 * 0.015625 = 0.15625,
        // which gives 11.5625.
        var curve = new AnimationCurve(
            new Keyframe(3f, 20f, KeyInterpolation.Linear, InTangent: inTangent),
            new Keyframe(1f, 10f, mode, OutTangent: outTangent));

        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void Smoothed_tangents_pass_through_every_key_and_follow_the_slope_between_neighbours()
    {
        var curve = new AnimationCurve(
            new Keyframe(0f, 0f), new Keyframe(1f, 10f), new Keyframe(2f, 20f), new Keyframe(3f, 30f), new Keyframe(4f, 0f)).SmoothTangents();

        Assert.Equal(new[] { 0f, 10f, 20f, 30f, 0f }, new[] { 0f, 1f, 2f, 3f, 4f }.Select(curve.Evaluate));

        // The middle keys lie on a straight run, so the segment between them stays straight.
        Assert.Equal(15f, curve.Evaluate(1.5f), 4);
        // The slope runs between the key's neighbours: (0 - 20) / (4 - 2) = -10.
        Assert.Equal(-10f, curve.Keys[3].InTangent);
    }
}
