/*
 * Checks the runner that advances the tweens of a live engine, mostly through the static Tweens
 * entry points. Tests create tweens on a headless host, step it a few quarter-second frames,
 * interfere by killing, pausing, destroying or shutting down, and then look at values, flags and
 * callback counts. Running tweens belong to the engine they were made under and end with it, so
 * each test needs a started host before its first tween.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Tweening;
using Xunit;

namespace Engine.Tests.Tweening;

public class TweenRunnerTests
{
    private const float Quarter = 0.25f;

    [Theory]
    [InlineData("id", false)]
    [InlineData("target", false)]
    [InlineData("object", false)]
    [InlineData("id", true)]
    [InlineData("target", true)]
    public void Kill_by_id_target_or_object_stops_only_the_matching_tweens(string by, bool complete)
    {
        using var host = HeadlessHost.Start();
        var mover = new GameObject("mover");
        var other = new GameObject("other");
        // Two tweens share the mover's transform but only this one has the id "slide". Killing by
        // id therefore hits one tween, killing by target or object hits two.
        var moving = mover.Transform.TweenPosition(new Vector2(4f, 0f), 1f).SetId("slide");
        var scaling = mover.Transform.TweenScale(2f, 1f);
        var untouched = other.Transform.TweenPosition(new Vector2(4f, 0f), 1f).SetId("other");
        host.Step(1, Quarter);
        // The same call takes an id, the component a tween targets, or the game object that
        // component sits on.
        object key = by switch
        {
            "id" => "slide",
            "target" => mover.Transform,
            _ => mover,
        };
        Assert.True(Tweens.IsTweening(key));
        Assert.Equal(3, Tweens.RunningCount);

        // Read after one frame, so a plain kill can be told from a jump back to the start or on to
        // the end.
        var before = mover.Transform.Position;
        var otherBefore = other.Transform.Position;

        var killed = Tweens.Kill(key, complete);
        host.Step(2, Quarter);

        var expectedKilled = by == "id" ? 1 : 2;
        Assert.Equal(expectedKilled, killed);
        Assert.False(Tweens.IsTweening(key));
        Assert.False(moving.IsActive);
        // The scale tween has no id, so it outlives a kill by id.
        Assert.Equal(by == "id", scaling.IsActive);
        Assert.Equal(complete ? new Vector2(4f, 0f) : before, mover.Transform.Position);
        Assert.True(untouched.IsActive);
        // The unmatched tween must have moved in the last two frames, which shows that the runner
        // still works after the kill.
        Assert.NotEqual(otherBefore, other.Transform.Position);
        Assert.Equal(3 - expectedKilled, Tweens.RunningCount);
    }

    [Fact]
    public void Kill_all_with_complete_leaves_every_value_at_its_end_and_empties_the_runner()
    {
        using var host = HeadlessHost.Start();
        float a = 0f, b = 0f;
        Tween.To(() => a, v => a = v, 3f, 2f);
        // Incremental loops each begin where the last one ended, so completing all three gives 3 *
        // 7 = 21, though the kill comes in the first loop.
        Tween.To(() => b, v => b = v, 7f, 5f).SetLoops(3, LoopType.Incremental);
        host.Step(1, Quarter);

        Assert.Equal(2, Tweens.KillAll(complete: true));

        Assert.Equal(3f, a);
        Assert.Equal(21f, b);
        Assert.Equal(0, Tweens.RunningCount);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 5f)]
    public void At_time_scale_zero_only_unscaled_tweens_move(bool unscaled, float expected)
    {
        using var host = HeadlessHost.Start();
        var x = 0f;
        var started = false;
        Tween.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear).SetUpdate(unscaled).OnStart(() => started = true);
        // Scaled time now stands still, so the scaled tween does not even reach its start
        // callback. The unscaled one covers 0.5 of its 1 s and arrives at 5.
        Time.TimeScale = 0f;

        host.Step(2, Quarter);

        Assert.Equal(expected, x);
        Assert.Equal(unscaled, started);
    }

    [Fact]
    public void A_paused_tween_holds_until_played_again()
    {
        using var host = HeadlessHost.Start();
        var x = 0f;
        var tween = Tween.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear).SetId(7);
        host.Step(1, Quarter);

        Tweens.Pause(7);
        host.Step(3, Quarter);
        // One frame of play gives 2.5, and three paused frames add nothing to it.
        Assert.Equal(2.5f, x);
        Assert.False(tween.IsPlaying);

        tween.Play();
        host.Step(3, Quarter);
        // Three more frames complete the 1 s of play. The paused time is not made up for, or the
        // value would have jumped sooner.
        Assert.Equal(10f, x);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_tween_whose_target_is_destroyed_ends_quietly(bool immediate, bool destroyComponentOnly)
    {
        using var host = HeadlessHost.Start();
        var obj = new GameObject("box");
        var shape = obj.AddComponent<ShapeRenderer>();
        var kills = 0;
        // The move targets the transform and the fade targets the renderer, so destroying only the
        // renderer must end one and spare the other.
        var move = obj.Transform.TweenPosition(new Vector2(3f, 3f), 2f).OnKill(() => kills++);
        var fade = shape.TweenFade(0f, 1f).OnKill(() => kills++);
        host.Step(1, Quarter);

        if (destroyComponentOnly)
        {
            GameObject.Destroy(shape);
        }
        else if (immediate)
        {
            GameObject.DestroyImmediate(obj);
        }
        else
        {
            GameObject.Destroy(obj);
        }

        // Four frames have now passed, enough for the 1 s fade to complete. That it is inactive
        // but not complete proves it was cut short, while the 2 s move may still be active.
        host.Step(3, Quarter);

        Assert.False(fade.IsActive);
        Assert.False(fade.IsComplete);
        Assert.Equal(destroyComponentOnly, move.IsActive);
        // Kill callbacks run for tweens whose target is gone, once for each tween.
        Assert.Equal(destroyComponentOnly ? 1 : 2, kills);
        Assert.Empty(host.Logs.Lines);
    }

    [Theory]
    [InlineData("complete")]
    [InlineData("kill")]
    public void Awaiting_a_tween_resumes_on_the_main_loop_in_the_frame_it_ends(string how)
    {
        using var host = HeadlessHost.Start();
        var mainThread = Environment.CurrentManagedThreadId;
        var x = 0f;
        var tween = Tween.To(() => x, v => x = v, 1f, 1f);
        var resumedFrame = -1;
        var resumedThread = -1;
        SynchronizationContext? resumedContext = null;
        var endedBeforeResume = false;

        async Task WaitForTween()
        {
            await tween.AwaitCompletion();
            resumedFrame = Time.FrameCount;
            resumedThread = Environment.CurrentManagedThreadId;
            resumedContext = SynchronizationContext.Current;
            endedBeforeResume = !tween.IsActive;
        }

        // Runs at once up to the await and returns there. No resume can happen before the host
        // steps.
        var waiting = WaitForTween();
        host.Step(2, Quarter);
        if (how == "kill")
        {
            tween.Kill();
            // Kill does not run the waiting code inside its own call; the next frame does, which
            // is frame 3.
            Assert.Equal(-1, resumedFrame);
            host.Step(1, Quarter);
            Assert.Equal(3, resumedFrame);
        }
        else
        {
            host.Step(1, Quarter);
            // After three of the four frames the tween is still running. In the fourth it ends,
            // and the waiting code resumes in that same frame.
            Assert.Equal(-1, resumedFrame);
            host.Step(1, Quarter);
            Assert.Equal(4, resumedFrame);
        }

        Assert.True(waiting.IsCompletedSuccessfully);
        Assert.Equal(mainThread, resumedThread);
        // Code after the await must be back on the engine's own context, since being on the right
        // thread alone does not ensure that later awaits return to the main loop.
        Assert.Same(host.Runtime.Context, resumedContext);
        Assert.True(endedBeforeResume);
    }

    [Fact]
    public void Shutting_the_engine_down_drops_tweens_without_callbacks_and_cancels_their_awaits()
    {
        // Held without using, because disposing the host in the middle is the step under test.
        var host = HeadlessHost.Start();
        var x = 0f;
        var kills = 0;
        var tween = Tween.To(() => x, v => x = v, 1f, 1f).OnKill(() => kills++);
        var waiting = tween.AwaitCompletion();
        host.Step(1, Quarter);

        host.Dispose();

        Assert.False(tween.IsActive);
        // Unlike Kill, a shutdown runs no kill callback. A waiting task is cancelled, so its
        // awaiter is not left hanging.
        Assert.Equal(0, kills);
        Assert.True(waiting.IsCanceled);
        Assert.Equal(0, Tweens.RunningCount);
    }

    [Fact]
    public void A_new_engine_starts_with_no_tweens()
    {
        // The first engine is disposed at the end of this block with its tween unfinished, so
        // anything carried over would show in the second one.
        using (var first = HeadlessHost.Start())
        {
            var x = 0f;
            Tween.To(() => x, v => x = v, 1f, 1f).SetId("left over");
        }

        using var host = HeadlessHost.Start();
        // The count is read from the new runtime, and the static lookup below must agree with it.
        Assert.Equal(0, host.Runtime.Tweens.RunningCount);
        Assert.False(Tweens.IsTweening("left over"));
    }
}
