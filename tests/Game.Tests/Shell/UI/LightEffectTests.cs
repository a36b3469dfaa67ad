/*
 * Tests LightEffect, which waits a whole number of seconds at a start position and then slides a
 * gradient to its rest position, once or in a loop. The tests follow the sweep through the
 * gradient's anchored position and through the tween found under the effect's own id. Make builds
 * a banner with the gradient as its child and a seeded random source; a test then starts the sweep
 * and steps game time.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Tweening;
using Game.UI;
using Xunit;

namespace Game.Tests.Shell.UI;

public sealed class LightEffectTests
{
    private static readonly Vector2 Rest = new(110f, -110f);
    private static readonly Vector2 From = new(-120f, 120f);

    [Theory]
    [InlineData(2, 5, new[] { 2, 3, 4 })]
    [InlineData(3, 3, new[] { 3 })]
    [InlineData(4, 2, new[] { 4 })]
    [InlineData(0, 1, new[] { 0 })]
    public void The_pause_is_a_whole_number_of_seconds_from_the_lower_bound_up_to_but_not_the_upper(int from, int to, int[] pauses)
    {
        // 200 seeds are enough for each possible pause to turn up, so the set must equal the list
        // exactly. 2 to 5 gives 2, 3 and 4; an empty or reversed range, as in 3 to 3 or 4 to 2,
        // gives the lower bound.
        var seen = new SortedSet<int>();
        for (var seed = 0; seed < 200; seed++)
        {
            seen.Add(LightEffect.DrawPause(new Random(seed), from, to));
        }

        Assert.Equal(pauses, seen);
    }

    [Fact]
    public void A_single_sweep_waits_at_its_start_then_slides_to_the_rest_position_and_stops()
    {
        using var host = HeadlessHost.Start();
        var (effect, gradient) = Make();

        // Bounds of 2 and 3 leave 2 as the one possible pause. At 1.9 s the gradient has not
        // moved, at 2.5 s it is on its way, and by 3.5 s it rests and its tween is gone.
        effect.StartLightAnimation(looped: false, fixedDelay: false, 2, 3);

        Assert.Equal(2, effect.LastPause);
        Assert.Equal(From, gradient.AnchoredPosition);
        host.StepSeconds(1.9f, 0.05f);
        Assert.Equal(From, gradient.AnchoredPosition);
        host.StepSeconds(0.6f, 0.05f);
        Assert.NotEqual(From, gradient.AnchoredPosition);
        Assert.NotEqual(Rest, gradient.AnchoredPosition);
        host.StepSeconds(1f, 0.05f);
        Assert.Equal(Rest, gradient.AnchoredPosition);
        Assert.False(Tweens.IsTweening(effect.LightGradientAnimId));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_looped_sweep_goes_on_until_stopped_and_then_rests(bool fixedDelay)
    {
        using var host = HeadlessHost.Start();
        var (effect, gradient) = Make();

        effect.StartLightAnimation(looped: true, fixedDelay, 1, 2);
        // Ten seconds is far longer than one pause and sweep, so a tween still alive must come
        // from the loop.
        host.StepSeconds(10f, 0.05f);
        Assert.True(Tweens.IsTweening(effect.LightGradientAnimId));

        effect.StopLightAnimation();
        host.Step(5);

        Assert.False(Tweens.IsTweening(effect.LightGradientAnimId));
        Assert.Equal(Rest, gradient.AnchoredPosition);
    }

    [Fact]
    public void Stopping_one_effect_leaves_another_sweeping()
    {
        using var host = HeadlessHost.Start();
        var (first, _) = Make();
        var (second, _) = Make();
        first.StartLightAnimation(true, true, 1, 2);
        second.StartLightAnimation(true, true, 1, 2);

        first.StopLightAnimation();

        Assert.NotEqual(first.LightGradientAnimId, second.LightGradientAnimId);
        Assert.StartsWith(LightEffect.LightGradientAnimIdPrefix, first.LightGradientAnimId, StringComparison.Ordinal);
        Assert.False(Tweens.IsTweening(first.LightGradientAnimId));
        Assert.True(Tweens.IsTweening(second.LightGradientAnimId));
    }

    [Fact]
    public void An_effect_set_to_start_on_awake_sweeps_once_the_scene_runs()
    {
        using var host = HeadlessHost.Start();
        var (effect, _) = Make();
        // The flag is set after the component was added and still counts, as the sweep is under
        // way once the first frame has run.
        effect.StartOnAwake = true;

        host.Step();

        Assert.True(Tweens.IsTweening(effect.LightGradientAnimId));
    }

    private static (LightEffect Effect, Engine.UI.RectTransform Gradient) Make()
    {
        var banner = GameObject.CreateUI("Banner");
        var gradient = GameObject.CreateUI("Gradient", banner.Transform).RectTransform;
        var effect = banner.AddComponent<LightEffect>();
        effect.LightGradient = gradient;
        effect.Random = new Random(1);
        gradient.AnchoredPosition = Rest;
        return (effect, gradient);
    }
}
