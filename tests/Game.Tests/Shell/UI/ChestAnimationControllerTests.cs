/*
 * Drives ChestAnimationController on a SkeletonAnimation and checks which clip runs on each track.
 * Make builds the chest with one-second clips; a test then sets speeds, visibility or clip names,
 * calls Init and asks for an animation. Opening plays once on the chest track, and when it ends
 * the looping opened clip takes over and the shown sparkles and rays start on their own tracks.
 * Host steps move the clips on, so what follows the opening is seen only after enough game time.
 */
using Engine;
using Engine.Animation;
using Engine.Hosting;
using Game.UI;
using Xunit;

namespace Game.Tests.Shell.UI;

public sealed class ChestAnimationControllerTests
{
    [Fact]
    public void Opening_plays_once_then_loops_open_and_brings_in_sparkles_and_rays_at_their_speeds()
    {
        using var host = HeadlessHost.Start();
        var (chest, skeleton) = Make();
        chest.OpeningSpeed = 2f;
        chest.SparklesSpeed = 0.5f;
        chest.RaysSpeed = 3f;
        chest.Init();

        chest.OpenAnimation();
        host.Step(1);

        var opening = skeleton.GetCurrent(ChestAnimationController.ChestTrack)!;
        Assert.Equal(("opening", false, 2f), (opening.Name, opening.Loop, opening.TimeScale));
        Assert.Null(skeleton.GetCurrent(ChestAnimationController.SparklesTrack));

        // The opening clip lasts 1 s; at double speed it is over after half a second.
        host.StepSeconds(0.6f);

        var opened = skeleton.GetCurrent(ChestAnimationController.ChestTrack)!;
        Assert.Equal(("opened", true), (opened.Name, opened.Loop));
        // One more frame lets the two effect tracks start after the switch to the opened clip.
        host.Step(1);
        var sparkles = skeleton.GetCurrent(ChestAnimationController.SparklesTrack)!;
        var rays = skeleton.GetCurrent(ChestAnimationController.RaysTrack)!;
        Assert.Equal(("sparkles", true, 0.5f), (sparkles.Name, sparkles.Loop, sparkles.TimeScale));
        Assert.Equal(("rays", true, 3f), (rays.Name, rays.Loop, rays.TimeScale));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void Sparkles_and_rays_join_only_when_shown(bool sparklesShow, bool raysShow)
    {
        using var host = HeadlessHost.Start();
        var (chest, skeleton) = Make();
        chest.SparklesShow = sparklesShow;
        chest.RaysShow = raysShow;
        chest.Init();

        chest.OpenAnimation();
        // 1.5 s carries the run past the opening clip, by when a shown effect has started. The
        // case with both shown is covered by the first test, which leaves the two flags at their
        // defaults.
        host.StepSeconds(1.5f);

        Assert.Equal(sparklesShow, skeleton.GetCurrent(ChestAnimationController.SparklesTrack) != null);
        Assert.Equal(raysShow, skeleton.GetCurrent(ChestAnimationController.RaysTrack) != null);
    }

    [Fact]
    public void Idle_and_almost_open_loop_on_the_chest_track_and_a_reset_empties_every_track()
    {
        using var host = HeadlessHost.Start();
        var (chest, skeleton) = Make();
        chest.Idle1Speed = 0.8f;
        chest.Init();

        chest.IdleAnimation();
        Assert.Equal(("idle", true, 0.8f), (skeleton.GetCurrent(0)!.Name, skeleton.GetCurrent(0)!.Loop, skeleton.GetCurrent(0)!.TimeScale));
        chest.AlmostOpenAnimation();
        Assert.Equal("almost_open", skeleton.GetCurrent(0)!.Name);
        chest.OpenAnimation();
        host.StepSeconds(1.5f);

        chest.ResetAnimations();

        // The chest was opened before the reset, so clearing the chest track alone would not be
        // enough here.
        Assert.All(new[] { 0, 1, 2 }, t => Assert.Null(skeleton.GetCurrent(t)));
    }

    [Fact]
    public void A_missing_animation_is_logged_and_nothing_plays()
    {
        using var host = HeadlessHost.Start();
        var (chest, skeleton) = Make();
        // No clip of this name is added in Make, so opening finds nothing to play and has to log
        // an error instead of throwing.
        chest.OpeningAnimation = "burst";
        chest.Init();

        chest.OpenAnimation();

        Assert.Null(skeleton.GetCurrent(0));
        Assert.True(host.Logs.Contains("no animation 'burst'", LogLevel.Error));
    }

    private static (ChestAnimationController Chest, SkeletonAnimation Skeleton) Make()
    {
        var obj = new GameObject("Chest");
        new GameObject("Lid", obj.Transform);
        var skeleton = obj.AddComponent<SkeletonAnimation>();
        foreach (var (name, loop) in new[] { ("idle", true), ("almost_open", true), ("opening", false), ("opened", true), ("sparkles", true), ("rays", true) })
        {
            var clip = new AnimationClip(name, loop);
            // The keys at 0 s and 1 s make each clip one second long, which the timings in the
            // tests count on. The curve turns the Lid child by name, so that object has to exist
            // under the chest.
            clip.AddCurve("Lid", AnimatedProperty.Rotation, new Keyframe(0f, 0f), new Keyframe(1f, 10f));
            skeleton.AddClip(clip);
        }

        return (obj.AddComponent<ChestAnimationController>(), skeleton);
    }
}
