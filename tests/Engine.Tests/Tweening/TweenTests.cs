/*
 * Checks how tweens move values, fire callbacks and end, by running them in a headless host whose
 * frames are stepped by hand. Every test starts its own host first, creates tweens over local
 * variables, and then calls Step with a number of frames and a frame time. The host advances the
 * tweens, and they write back through the delegates they were given, so a local holds the tween's
 * current value as soon as Step returns. Expected values follow from the ease, the duration and
 * the number of frames stepped.
 */
using System.Globalization;
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Tweening;
using Xunit;

namespace Engine.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// A quarter is exact in binary, so four steps add up to exactly 1 and two to exactly 0.5.
    /// Tests built on it can count frames without rounding: a one-second tween ends in its fourth
    /// frame.
    /// </summary>
    private const float Quarter = 0.25f;

    [Theory]
    [InlineData(0.1f, 0.7f, 0.5f, 1f / 60f, 30)]
    [InlineData(-3.3f, 0.3f, 0.3f, 0.1f, 3)]
    [InlineData(1e-3f, 123.456f, 1.1f, 0.05f, 22)]
    public void Each_value_kind_lands_exactly_on_its_end_value_in_the_frame_the_duration_ends(float from, float to, float duration, float delta, int frames)
    {
        using var host = HeadlessHost.Start();
        var f = from;
        var v = new Vector2(from, -from);
        var c = new Color(from / 200f + 0.5f, 0.1f, 0.3f, 0.2f);
        // The cast drops the fraction, so the three rows run the int tween from 0 to 0, from -3 to
        // 0 and from 0 to 123.
        var n = (int)from;
        var endColor = new Color(to / 200f + 0.5f, 0.7f, 0.9f, 1f);
        var tweens = new Tween[]
        {
            Tween.To(() => f, x => f = x, to, duration),
            Tween.To(() => v, x => v = x, new Vector2(to, -to), duration),
            Tween.To(() => c, x => c = x, endColor, duration).SetEase(Ease.InOutCubic),
            Tween.To(() => n, x => n = x, (int)to, duration).SetEase(Ease.Linear),
        };

        // Float frame times add up to a hair under the duration; the last frame must still finish.
        host.Step(frames - 1, delta);
        Assert.All(tweens, t => Assert.True(t.IsActive));
        // Checked for the float alone: the int tween can already hold its end value here, as in
        // the first row, where it starts on it.
        Assert.NotEqual(to, f);

        host.Step(1, delta);
        // Compared without a tolerance: the last write has to be the end value itself, not a start
        // plus scaled difference that may be a rounding step away.
        Assert.Equal(to, f);
        Assert.Equal(new Vector2(to, -to), v);
        Assert.Equal(endColor, c);
        Assert.Equal((int)to, n);
        Assert.All(tweens, t => Assert.True(t.IsComplete && !t.IsActive));
    }

    [Fact]
    public void The_default_ease_is_out_quad()
    {
        using var host = HeadlessHost.Start();
        var x = 0f;
        Tween.To(() => x, v => x = v, 100f, 1f);

        host.Step(2, Quarter);

        // Out-quad is 1 − (1 − t)², so halfway through it gives 1 − 0.25 = 0.75 of 100. A linear
        // tween would stand at 50 here.
        Assert.Equal(75f, x, 3);
    }

    [Fact]
    public void A_delay_holds_the_tween_and_the_start_value_is_read_when_the_delay_ends()
    {
        using var host = HeadlessHost.Start();
        var x = 0f;
        var started = 0;
        var tween = Tween.To(() => x, v => x = v, 20f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => started++);

        host.Step(1, Quarter);
        Assert.Equal(0, started);
        // Written while the delay still runs. The later 15 proves it was picked up: halfway from
        // 10 to 20 is 15, whereas a start of 0 would give 10.
        x = 10f;

        // The delay ends in the second frame: the tween starts there, from the value it finds.
        host.Step(1, Quarter);
        Assert.Equal(1, started);
        Assert.Equal(10f, x);

        host.Step(2, Quarter);
        Assert.Equal(15f, x, 3);
        // Elapsed leaves the delay out: four frames make one second, of which the tween itself has
        // run 0.5.
        Assert.Equal(0.5f, tween.Elapsed, 4);

        host.Step(1, Quarter);
        Assert.True(tween.IsActive);
        host.Step(1, Quarter);
        Assert.Equal(20f, x);
        Assert.False(tween.IsActive);
    }

    [Theory]
    [InlineData(LoopType.Restart, 2, 2, 5f, false)]
    [InlineData(LoopType.Restart, 2, 4, 0f, false)]
    [InlineData(LoopType.Restart, 2, 6, 5f, false)]
    [InlineData(LoopType.Restart, 2, 8, 10f, true)]
    [InlineData(LoopType.Yoyo, 2, 4, 10f, false)]
    [InlineData(LoopType.Yoyo, 2, 6, 5f, false)]
    [InlineData(LoopType.Yoyo, 2, 8, 0f, true)]
    [InlineData(LoopType.Yoyo, 3, 12, 10f, true)]
    [InlineData(LoopType.Incremental, 3, 6, 15f, false)]
    [InlineData(LoopType.Incremental, 3, 12, 30f, true)]
    [InlineData(LoopType.Yoyo, -1, 401, 2.5f, false)]
    public void Loops_follow_their_type(LoopType type, int loops, int frames, float expected, bool complete)
    {
        using var host = HeadlessHost.Start();
        var x = 0f;
        // Counts OnComplete calls, which come once for the whole tween, not once per pass.
        var passesCompleted = 0;
        var tween = Tween.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => passesCompleted++);

        // Four frames make one pass. After frame 4, Restart already shows 0, the start of pass
        // two, and only its last pass stays on 10. Yoyo runs every second pass backwards, and
        // Incremental adds 10 per pass, so frame 6 gives 10 + 5 = 15. In the endless row, 401
        // frames are 100 full passes plus one frame of a forward pass, hence 2.5.
        host.Step(frames, Quarter);

        Assert.Equal(expected, x, 3);
        Assert.Equal(complete, tween.IsComplete);
        Assert.Equal(!complete, tween.IsActive);
        Assert.Equal(complete ? 1 : 0, passesCompleted);
    }

    [Theory]
    [InlineData(false, 2.5f, 0)]
    [InlineData(true, 10f, 1)]
    public void Kill_sets_the_end_value_only_when_asked_to_complete(bool complete, float expected, int completions)
    {
        using var host = HeadlessHost.Start();
        var x = 0f;
        var writes = 0;
        var kills = 0;
        var done = 0;
        var tween = Tween.To(() => x, v => { x = v; writes++; }, 10f, 1f).SetEase(Ease.Linear)
            .OnComplete(() => done++).OnKill(() => kills++);
        host.Step(1, Quarter);

        tween.Kill(complete);
        // The repeated call must do nothing, since the tween has already ended; a second OnKill or
        // OnComplete would break the counts below.
        tween.Kill(complete);
        // Taken after the kill because completing writes the end value itself. The four frames
        // that follow must add no write.
        var writesAtKill = writes;
        host.Step(4, Quarter);

        Assert.Equal(expected, x);
        Assert.Equal(writesAtKill, writes);
        Assert.Equal(completions, done);
        Assert.Equal(1, kills);
        Assert.Equal(complete, tween.IsComplete);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Completing_an_endless_yoyo_finishes_the_pass_it_is_in()
    {
        using var host = HeadlessHost.Start();
        var x = 0f;
        var tween = Tween.To(() => x, v => x = v, 10f, 1f).SetLoops(-1, LoopType.Yoyo);
        // Five frames are 1.25 s, so the tween is in its second pass, which runs from 10 back to
        // 0. Completing it therefore lands on 0.
        host.Step(5, Quarter);

        tween.Complete();

        Assert.Equal(0f, x);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void Callbacks_run_in_order_start_updates_complete_kill()
    {
        using var host = HeadlessHost.Start();
        var x = 0f;
        var calls = new List<string>();
        Tween.To(() => x, v => x = v, 1f, 0.5f)
            .OnStart(() => calls.Add("start"))
            .OnUpdate(() => calls.Add("update " + x.ToString("0.00", CultureInfo.InvariantCulture)))
            .OnComplete(() => calls.Add("complete"))
            .OnKill(() => calls.Add("kill"));

        // The tween needs two frames: the default ease gives 0.75 at half time and 1 at the end.
        // The two extra frames must add no calls.
        host.Step(4, Quarter);

        Assert.Equal(["start", "update 0.75", "update 1.00", "complete", "kill"], calls);
    }

    [Fact]
    public void A_throwing_callback_is_logged_once_and_stops_only_its_tween()
    {
        using var host = HeadlessHost.Start();
        float a = 0f, b = 0f;
        var bad = Tween.To(() => a, v => a = v, 1f, 1f).SetId("bad").OnUpdate(() => throw new InvalidOperationException("boom"));
        var good = Tween.To(() => b, v => b = v, 1f, 1f);

        host.Step(4, Quarter);

        Assert.False(bad.IsActive);
        Assert.False(bad.IsComplete);
        Assert.True(good.IsComplete);
        Assert.Equal(1f, b);
        // The tween is stopped in the frame its callback first throws, so four frames leave one
        // error line, not four.
        Assert.Single(host.Logs.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("boom", StringComparison.Ordinal));
        Assert.Contains("'bad'", host.Logs.Lines[0].Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Tweens_can_kill_and_create_tweens_from_their_callbacks()
    {
        using var host = HeadlessHost.Start();
        float a = 0f, b = 0f, c = 0f, d = 0f;
        Tween? spawned = null;
        // Created before the tween that kills it, so it is advanced to 0.25 earlier in that same
        // frame and then stays there.
        var victim = Tween.To(() => b, v => b = v, 1f, 1f).SetEase(Ease.Linear);
        var self = Tween.To(() => d, v => d = v, 1f, 1f);
        // Attached in a separate statement because a variable declared with var cannot be used
        // inside its own initializer.
        self.OnUpdate(() => self.Kill(complete: true));
        Tween.To(() => a, v => a = v, 1f, Quarter).OnComplete(() =>
        {
            victim.Kill();
            spawned = Tween.To(() => c, v => c = v, 1f, 0.5f).SetEase(Ease.Linear);
            // Also ends the tween created one line above, before it has ever been advanced.
            Tweens.KillAll();
        });

        host.Step(1, Quarter);
        Assert.Equal(1f, d);
        Assert.Equal(0.25f, b);
        Assert.NotNull(spawned);
        Assert.False(spawned.IsActive);

        spawned = null;
        var later = Tween.To(() => c, v => c = v, 1f, 0.5f).SetEase(Ease.Linear)
            .OnComplete(() => spawned = Tween.To(() => c, v => c = v, 0f, 0.5f).SetEase(Ease.Linear));
        // The second frame completes the tween, and its callback creates one going back to 0. That
        // c is still 1 shows that a tween created during an update is first advanced in the next
        // frame, which then brings it to 0.5.
        host.Step(2, Quarter);
        Assert.True(later.IsComplete);
        Assert.Equal(1f, c);
        host.Step(1, Quarter);
        Assert.Equal(0.5f, c);
        Assert.Equal(0.25f, b);
        Assert.Empty(host.Logs.Lines);
    }

    [Fact]
    public void From_jumps_to_the_given_value_now_and_tweens_back_to_the_current_one()
    {
        using var host = HeadlessHost.Start();
        var x = 5f;
        var y = 5f;
        // Without an argument, the 0 passed to To becomes the start and the current 5 the end.
        // With one, the argument is the start and 9 remains the end. Both jumps are checked before
        // any frame runs.
        Tween.To(() => x, v => x = v, 0f, 1f).From();
        Tween.To(() => y, v => y = v, 9f, 1f).From(1f);
        Assert.Equal(0f, x);
        Assert.Equal(1f, y);

        host.Step(4, Quarter);

        Assert.Equal(5f, x);
        Assert.Equal(9f, y);
    }

    [Fact]
    public void A_relative_tween_adds_its_end_value_to_the_start_value()
    {
        using var host = HeadlessHost.Start();
        var p = new Vector2(5f, 1f);
        var tween = Tween.To(() => p, v => p = v, new Vector2(3f, -1f), 1f).SetRelative();

        host.Step(4, Quarter);

        Assert.Equal(new Vector2(8f, 0f), p);
        // EndValue reports the resolved sum, (5 + 3, 1 − 1), and not the offset that was passed
        // in.
        Assert.Equal(new Vector2(8f, 0f), tween.EndValue);
    }

    [Fact]
    public void Virtual_tweens_hand_each_value_to_a_callback_and_delayed_calls_fire_once_on_time()
    {
        using var host = HeadlessHost.Start();
        var seen = new List<float>();
        var calledAt = new List<int>();
        // Two frames hand over 3 and 4; the start value 2 is not reported.
        Tween.Virtual(2f, 4f, 0.5f, seen.Add).SetEase(Ease.Linear);
        // Recording the frame number checks both things at once: 0.75 s falls in frame 3, and a
        // single entry after five frames means a single call.
        Tween.After(0.75f, () => calledAt.Add(Time.FrameCount));

        host.Step(5, Quarter);

        Assert.Equal([3f, 4f], seen);
        Assert.Equal([3], calledAt);
    }

    [Fact]
    public void A_custom_curve_replaces_the_ease()
    {
        using var host = HeadlessHost.Start();
        var x = 0f;
        // The curve maps progress to eased progress: 0.5³ = 0.125, so 1.25 of 10 at half time.
        var tween = Tween.To(() => x, v => x = v, 10f, 1f).SetEase(t => t * t * t);

        host.Step(2, Quarter);
        Assert.Equal(1.25f, x, 4);
        host.Step(2, Quarter);
        Assert.Equal(10f, x);
        Assert.True(tween.IsComplete);
    }
}
