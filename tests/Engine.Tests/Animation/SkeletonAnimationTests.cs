/*
 * Checks the track playback of SkeletonAnimation: queued entries, time scales, overlapping tracks
 * and the callbacks of an entry. Each test gets its skeleton and clips from Rig, sets entries on
 * numbered tracks, steps a headless host and compares callback logs, track times or the lid's
 * position. Callbacks must be attached before the first step, because an entry starts during an
 * update and not in the SetAnimation call.
 */
using Engine.Animation;
using Engine.Hosting;
using Xunit;

namespace Engine.Tests.Animation;

public sealed class SkeletonAnimationTests
{
    private static HeadlessHost StartHost() => HeadlessHost.Start(dataDir: Path.Combine(Path.GetTempPath(), "bz-engine-skeleton-tests"));

    /// <summary>"open" plays 0.43 s once, then the queued looping "idle" takes over; frames are 0.1 s.</summary>
    [Theory]
    [InlineData(0f, 5)]
    [InlineData(0.2f, 7)]
    [InlineData(-0.2f, 3)]
    public void A_queued_animation_starts_when_the_one_before_ends_with_its_start_callback(float delay, int startFrame)
    {
        using var host = StartHost();
        var (skeleton, _) = Rig();
        var log = new List<string>();
        var frame = 0;
        var open = skeleton.SetAnimation(0, "open", loop: false);
        open.Start += e => log.Add($"{frame}:start {e.Name}");
        open.Complete += e => log.Add($"{frame}:complete {e.Name}");
        open.End += e => log.Add($"{frame}:end {e.Name}");
        var idle = skeleton.AddAnimation(0, "idle", loop: true, delay);
        idle.Start += e => log.Add($"{frame}:start {e.Name}");
        Assert.Same(idle, open.Next);

        // The delay shifts the end of "open" at 0.43: 0.2 gives 0.63, reached in frame 7, and -0.2
        // gives 0.23, reached in frame 3. Before each step, the last included, "idle" must not
        // have started.
        for (frame = 1; frame <= startFrame; frame++)
        {
            Assert.False(idle.IsStarted);
            host.Step(1, 0.1f);
        }

        // With a negative delay "open" is cut off before its end, so it raises End without
        // Complete. The null adds nothing to the expected text.
        var completeFrame = delay < 0 ? null : "5:complete open ";
        Assert.Equal($"1:start open {completeFrame}{startFrame}:end open {startFrame}:start idle", string.Join(" ", log));
        Assert.Same(idle, skeleton.GetCurrent(0));
        Assert.True(open.IsEnded);

        // The step that ended "open" carried its leftover into "idle".
        Assert.Equal(0.07, idle.TrackTime, 4);
    }

    /// <summary>
    /// The two scales multiply. At 0.5 and 1 the entry gains 0.05 s per frame and passes 0.43 in
    /// frame 9; at 0.5 and 2 it is back to 0.1 s and frame 5.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 5)]
    [InlineData(2f, 1f, 3)]
    [InlineData(0.5f, 1f, 9)]
    [InlineData(0.5f, 2f, 5)]
    public void Each_entry_runs_at_its_own_time_scale_on_top_of_the_skeleton(float entryScale, float skeletonScale, int completeFrame)
    {
        using var host = StartHost();
        var (skeleton, _) = Rig();
        skeleton.TimeScale = skeletonScale;
        var other = skeleton.SetAnimation(1, "idle", loop: true);
        var open = skeleton.SetAnimation(0, "open", loop: false);
        open.TimeScale = entryScale;
        var completedAt = 0;
        var frame = 0;
        open.Complete += _ => completedAt = frame;

        for (frame = 1; frame <= 12; frame++)
        {
            host.Step(1, 0.1f);
        }

        Assert.Equal(completeFrame, completedAt);
        // The entry on the other track follows only the skeleton's scale, which shows that the
        // scale of "open" stays its own.
        Assert.Equal(1.2 * skeletonScale, other.TrackTime, 4);
    }

    [Fact]
    public void Higher_tracks_overwrite_what_they_key_and_clearing_hands_it_back()
    {
        using var host = StartHost();
        var (skeleton, lid) = Rig();
        // The higher track is filled first, so the result depends on the track number and not on
        // the order of the calls.
        var over = skeleton.SetAnimation(1, "raise", loop: true);
        skeleton.SetAnimation(0, "idle", loop: true);
        var ended = 0;
        over.End += _ => ended++;

        host.Step(3, 0.1f);
        Assert.Equal(5f, lid.LocalPosition.X);
        // "raise" has no curve for Y, so the value from "idle" on track 0 shows through.
        Assert.Equal(1f, lid.LocalPosition.Y);

        skeleton.ClearTrack(1);
        // End is raised inside ClearTrack; the lid's position is checked only after the next step,
        // when track 0 is applied alone.
        Assert.Equal(1, ended);
        host.Step(1, 0.1f);
        Assert.Equal(1f, lid.LocalPosition.X);
        Assert.Null(skeleton.GetCurrent(1));

        skeleton.ClearTracks();
        skeleton.SetToSetupPose();
        Assert.Equal(System.Numerics.Vector2.Zero, lid.LocalPosition);
    }

    /// <summary>"shake" loops every 0.75 s with events at 0 and 0.25; frames of 0.125 s land exactly on both.</summary>
    [Fact]
    public void Events_and_completions_of_a_looping_entry_arrive_in_time_order_on_every_pass()
    {
        using var host = StartHost();
        var (skeleton, _) = Rig();
        var log = new List<string>();
        var frame = 0;
        var entry = skeleton.SetAnimation(0, "shake", loop: true);
        entry.Event += (_, e) => log.Add($"{frame}:{e.Name}");
        entry.Complete += _ => log.Add($"{frame}:complete");
        var global = new List<string>();
        skeleton.EventFired += (t, e) => global.Add($"{t.Name}.{e.Name}");

        for (frame = 1; frame <= 14; frame++)
        {
            host.Step(1, 0.125f);
        }

        // Six frames make one pass. Where a pass ends and the next begins in the same frame, the
        // completion comes before the event at 0.
        Assert.Equal("1:start 2:hit 6:complete 6:start 8:hit 12:complete 12:start 14:hit", string.Join(" ", log));
        Assert.Equal(6, global.Count);
        Assert.Equal(2, entry.CompletedLoops);

        // Replacing the entry ends it at once; the new one starts on the next update.
        var ended = false;
        entry.End += _ => ended = true;
        var next = skeleton.SetAnimation(0, "open", loop: false);
        Assert.True(ended);
        Assert.False(next.IsStarted);
        host.Step(1, 0.125f);
        Assert.True(next.IsStarted);
        // Still the six events and two completions from before: ending an entry early adds no
        // completion, and the replaced entry sends nothing more.
        Assert.Equal(8, log.Count);
    }

    /// <summary>A rig with a "Lid" child and four animations: open, idle, raise and shake.</summary>
    private static (SkeletonAnimation Skeleton, Transform Lid) Rig()
    {
        var root = new GameObject("Chest");
        var lid = new GameObject("Lid", root.Transform).Transform;
        var skeleton = root.AddComponent<SkeletonAnimation>();

        // The length is no multiple of 0.1, so the clip ends inside a step and leaves a remainder
        // to carry over: 0.5 - 0.43 = 0.07.
        var open = new AnimationClip("open") { Length = 0.43f };
        open.AddCurve("Lid", AnimatedProperty.Rotation, AnimationCurve.Linear(0f, 0f, 0.43f, 80f));
        var idle = new AnimationClip("idle") { Length = 1f };
        idle.AddCurve("Lid", AnimatedProperty.PositionX, AnimationCurve.Constant(1f));
        idle.AddCurve("Lid", AnimatedProperty.PositionY, AnimationCurve.Constant(1f));
        var raise = new AnimationClip("raise") { Length = 1f };
        raise.AddCurve("Lid", AnimatedProperty.PositionX, AnimationCurve.Constant(5f));
        var shake = new AnimationClip("shake") { Length = 0.75f };
        shake.AddEvent(0f, "start");
        shake.AddEvent(0.25f, "hit");
        foreach (var clip in new[] { open, idle, raise, shake })
        {
            skeleton.AddClip(clip);
        }

        return (skeleton, lid);
    }
}
