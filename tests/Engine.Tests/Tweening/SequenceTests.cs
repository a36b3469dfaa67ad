/*
 * Plays sequences of tweens, callbacks and gaps on a headless host and compares values and events
 * with the timeline worked out by hand. Each test starts a host, builds its sequence from tweens
 * over local variables, and steps the host in quarter-second frames. A tween takes its start from
 * its getter when its turn comes, so the value left by one child is where the next child of that
 * value begins. That makes the order of play visible in the numbers.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Tweening;
using Xunit;

namespace Engine.Tests.Tweening;

public class SequenceTests
{
    /// <summary>
    /// A quarter is exact in binary floating point, so times and linear values can be compared
    /// without a tolerance.
    /// </summary>
    private const float Quarter = 0.25f;

    [Fact]
    public void Appends_joins_inserts_and_callbacks_play_at_their_times()
    {
        using var host = HeadlessHost.Start();
        // w starts at -1 so that the frames before its tween begins can be told from those in
        // which it runs.
        float x = 0f, y = 0f, w = -1f;
        var events = new List<string>();
        // Stamps each event with the frame it fell in, which fixes both the order and the moment.
        void Mark(string what) => events.Add($"{what}@{Time.FrameCount}");

        // The items lie as follows: x from 0 to 1 s with y joined at 0, w from 0.5 to 1 s, x again
        // from 1 to 2 s, then an empty half second. The inserted items end inside the timeline and
        // do not lengthen it, so the total is 1 + 1 + 0.5 = 2.5 s.
        var seq = Sequence.Create()
            .Append(Linear(() => x, v => x = v, 1f, 1f))
            .Join(Linear(() => y, v => y = v, 1f, 0.5f))
            .InsertCallback(0.25f, () => Mark("quarter"))
            .AppendCallback(() => Mark("first done"))
            .Append(Linear(() => x, v => x = v, 3f, 1f).OnStart(() => Mark("second start")))
            .Insert(0.5f, Linear(() => w, v => w = v, 1f, 0.5f))
            .AppendInterval(0.5f)
            .OnComplete(() => Mark("done"));
        Assert.Equal(2.5f, seq.Duration);

        var frames = new List<(float X, float Y, float W)>();
        for (var i = 0; i < 10; i++)
        {
            host.Step(1, Quarter);
            frames.Add((x, y, w));
        }

        (float, float, float)[] expected =
        [
            (0.25f, 0.5f, -1f), (0.5f, 1f, -1f), (0.75f, 1f, 0f), (1f, 1f, 1f), (1.5f, 1f, 1f),
            (2f, 1f, 1f), (2.5f, 1f, 1f), (3f, 1f, 1f), (3f, 1f, 1f), (3f, 1f, 1f),
        ];
        // The second x tween runs from 1 to 3 in four frames, hence steps of 0.5 after the fourth
        // frame. Inserted at 0.5 s, w is still -1 in the second frame and halfway, at 0, in the
        // third.
        Assert.Equal(expected, frames);
        // Two events share frame 4: both lie at 1 s, and the callback comes first because it was
        // added first.
        Assert.Equal(["quarter@1", "first done@4", "second start@4", "done@10"], events);
        Assert.False(seq.IsActive);
    }

    [Theory]
    [InlineData(LoopType.Restart, 4, 0f, 1)]
    [InlineData(LoopType.Restart, 6, 0.5f, 2)]
    [InlineData(LoopType.Restart, 8, 1f, 2)]
    [InlineData(LoopType.Yoyo, 4, 1f, 1)]
    [InlineData(LoopType.Yoyo, 6, 0.5f, 2)]
    [InlineData(LoopType.Yoyo, 8, 0f, 2)]
    public void A_looping_sequence_replays_its_children_and_callbacks(LoopType type, int frames, float expectedX, int expectedCalls)
    {
        using var host = HeadlessHost.Start();
        var x = 0f;
        var calls = 0;
        // One pass takes 1 s, which is four frames. At that point Restart has already wrapped x to
        // 0 while Yoyo is at its turn with x at 1. The callback at 0.5 s fires once per pass, also
        // when Yoyo crosses it backwards, so six frames give 2 calls.
        var seq = Sequence.Create()
            .Append(Linear(() => x, v => x = v, 1f, 1f))
            .InsertCallback(0.5f, () => calls++)
            .SetLoops(2, type);

        host.Step(frames, Quarter);

        Assert.Equal(expectedX, x);
        Assert.Equal(expectedCalls, calls);
        // Two passes of four frames end at frame 8 and not before.
        Assert.Equal(frames == 8, seq.IsComplete);
    }

    [Fact]
    public void A_restarting_sequence_puts_consecutive_tweens_of_one_value_back_at_the_first_start()
    {
        using var host = HeadlessHost.Start();
        var x = 0f;
        Sequence.Create()
            .Append(Linear(() => x, v => x = v, 1f, 0.5f))
            .Append(Linear(() => x, v => x = v, 2f, 0.5f))
            .SetLoops(2);

        var xs = new List<float>();
        for (var i = 0; i < 8; i++)
        {
            host.Step(1, Quarter);
            xs.Add(x);
        }

        // The second tween began at 1, but the wrap in frame 4 has to put x back to 0, where the
        // first one began. In frame 8 no loop is left, so x stays at the end value 2.
        Assert.Equal([0.5f, 1f, 1.5f, 0f, 0.5f, 1f, 1.5f, 2f], xs);
    }

    [Fact]
    public void Items_play_in_time_order_whatever_order_they_were_added_in()
    {
        using var host = HeadlessHost.Start();
        var x = 0f;
        Sequence.Create()
            .AppendInterval(1f)
            .Append(Linear(() => x, v => x = v, 2f, 1f))
            .Insert(0f, Linear(() => x, v => x = v, 1f, 1f));

        // Six frames are 1.5 s, halfway through the tween appended at 1 s. Going from 1 to 2 it
        // gives 1.5; had it taken its start from 0, x would be 1.
        host.Step(6, Quarter);

        // The later tween starts from where the earlier one ended.
        Assert.Equal(1.5f, x);
    }

    [Fact]
    public void Nested_sequences_play_on_the_parent_timeline_and_are_owned_by_it()
    {
        using var host = HeadlessHost.Start();
        float x = 0f, y = 0f;
        var inner = Sequence.Create()
            .Append(Linear(() => x, v => x = v, 1f, 0.5f))
            .Append(Linear(() => x, v => x = v, 2f, 0.5f));
        // The inner sequence occupies 0.5 to 1.5 s of the outer one. Join places y at the start of
        // the item appended last, so y runs beside the whole inner sequence.
        var outer = Sequence.Create()
            .AppendInterval(0.5f)
            .Append(inner)
            .Join(Linear(() => y, v => y = v, 1f, 1f));

        var xs = new List<float>();
        for (var i = 0; i < 6; i++)
        {
            host.Step(1, Quarter);
            xs.Add(x);
            if (i == 0)
            {
                // The runner counts the outer sequence alone, because the inner one and the child
                // tweens are advanced by their parent.
                Assert.Equal(1, Tweens.RunningCount);
            }
        }

        Assert.Equal([0f, 0f, 0.5f, 1f, 1.5f, 2f], xs);
        Assert.Equal(1f, y);
        Assert.Same(outer, inner.Parent);
        Assert.True(inner.IsComplete && outer.IsComplete);
        Assert.False(inner.IsActive);
    }

    [Fact]
    public void Only_fresh_tweens_join_a_sequence_and_a_started_sequence_no_longer_changes()
    {
        using var host = HeadlessHost.Start();
        float a = 0f, b = 0f, c = 0f;
        var running = Linear(() => a, v => a = v, 1f, 1f);
        var seq = Sequence.Create().Append(Linear(() => b, v => b = v, 1f, 1f));
        // This frame starts both the lone tween and the sequence, and from then on neither the
        // tween may join nor the sequence grow.
        host.Step(1, Quarter);

        var late = Linear(() => c, v => c = v, 1f, 0.5f);
        seq.Append(late);
        // Offers a tween that is already running to a fresh sequence, the opposite case to the
        // late tween offered to a started one.
        Sequence.Create().Append(running);
        // With these three frames the running tween completes its 1 s, and the late one has more
        // than the two frames it needs.
        host.Step(3, Quarter);

        // Refused tweens keep playing on their own.
        Assert.Equal((1f, 1f, 1f), (a, b, c));
        Assert.Null(running.Parent);
        Assert.Null(late.Parent);
        Assert.Equal(1f, seq.Duration);
        // One warning for each refused tween.
        Assert.Equal(2, host.Logs.Lines.Count(l => l.Level == LogLevel.Warning));
    }

    [Fact]
    public void Killing_a_sequence_with_complete_finishes_every_child_and_pending_callback_once()
    {
        using var host = HeadlessHost.Start();
        float x = 0f, y = 0f;
        var calls = new List<string>();
        var seq = Sequence.Create()
            .Append(Linear(() => x, v => x = v, 1f, 1f).OnKill(() => calls.Add("x killed")))
            .InsertCallback(0.1f, () => calls.Add("early"))
            .Append(Linear(() => y, v => y = v, 4f, 1f))
            .AppendCallback(() => calls.Add("late"))
            .OnComplete(() => calls.Add("complete"));
        // At 0.25 s the callback at 0.1 s has fired, while the y tween has not begun.
        host.Step(1, Quarter);

        seq.Kill(complete: true);
        // These further frames would reveal a callback or a child that was still scheduled after
        // the kill.
        host.Step(4, Quarter);

        Assert.Equal((1f, 4f), (x, y));
        // "early" is not repeated, the pending callback runs before the completion callback, and
        // the child's kill callback comes last.
        Assert.Equal(["early", "late", "complete", "x killed"], calls);
    }

    [Fact]
    public void A_child_whose_target_is_destroyed_drops_out_while_the_sequence_goes_on()
    {
        using var host = HeadlessHost.Start();
        var doomed = new GameObject("doomed");
        var kept = new GameObject("kept");
        var seq = Sequence.Create()
            .Append(doomed.Transform.TweenPosition(new Vector2(1f, 0f), 1f))
            .Join(kept.Transform.TweenPosition(new Vector2(2f, 0f), 1f));
        host.Step(1, Quarter);

        // Destroyed a quarter of the way through, so the child is lost in the middle of its run
        // and not before its start.
        GameObject.DestroyImmediate(doomed);
        host.Step(3, Quarter);

        Assert.True(seq.IsComplete);
        Assert.Equal(new Vector2(2f, 0f), kept.Transform.Position);
        // Losing a target is an ordinary event, so not even an information line is expected.
        Assert.Empty(host.Logs.Lines);
    }

    [Fact]
    public void The_sequence_ease_and_a_prepended_interval_shape_the_whole_timeline()
    {
        using var host = HeadlessHost.Start();
        var x = 0f;
        var calledAt = -1;
        // Prepending moves what is already there: the callback goes from 0 to 0.5 s and the tween
        // then fills 0.5 to 2 s. The ease bends the time of the whole sequence and leaves the
        // child's own linear ease alone.
        Sequence.Create()
            .AppendCallback(() => calledAt = Time.FrameCount)
            .Append(Linear(() => x, v => x = v, 1f, 1.5f))
            .PrependInterval(0.5f)
            .SetEase(Ease.InQuad);

        host.Step(4, Quarter);

        // Half of the 2 s timeline eases to a quarter of it: 0.5 s, the end of the prepended interval.
        Assert.Equal(0f, x);
        // Without the ease the callback would fall in frame 2. The initial -1 would show that it
        // never ran.
        Assert.Equal(4, calledAt);
        host.Step(4, Quarter);
        Assert.Equal(1f, x);
    }

    /// <summary>
    /// Builds a fresh tween whose value grows by equal parts per frame, which keeps the expected
    /// numbers easy to work out. No start is passed; it comes from the getter. Until a sequence
    /// accepts it, the tween plays on its own.
    /// </summary>
    private static FloatTween Linear(Func<float> get, Action<float> set, float to, float duration) =>
        Tween.To(get, set, to, duration).SetEase(Ease.Linear);
}
