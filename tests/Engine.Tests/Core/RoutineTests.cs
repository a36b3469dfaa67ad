/*
 * Checks routines, iterators that yield a Wait to say when they go on: the frame in which each
 * wait ends, how routines stop, and how they fail. A component owns the routines it starts, and
 * StartRoutine runs the body up to its first yield before it returns. From then on Step drives
 * them, so tests record Time.FrameCount or a counter inside the iterator and compare it after a
 * known number of frames.
 */
using Engine.Hosting;
using Xunit;

namespace Engine.Tests.Core;

public sealed class RoutineTests
{
    /// <summary>
    /// Has no behaviour of its own; it only gives the routines an owner.
    /// </summary>
    private sealed class Runner : Component
    {
    }

    [Fact]
    public void First_step_runs_inside_start_routine()
    {
        using var host = HeadlessHost.Start();
        var runner = new GameObject("R").AddComponent<Runner>();
        var steps = new List<int>();

        runner.StartRoutine(Steps());
        // No frame has been stepped yet, so the recorded 0 proves that the body ran inside the
        // call.
        Assert.Equal(new[] { 0 }, steps);
        host.Step();
        Assert.Equal(new[] { 0, 1 }, steps);

        IEnumerator<Wait> Steps()
        {
            steps.Add(Time.FrameCount);
            yield return Wait.NextFrame;
            steps.Add(Time.FrameCount);
        }
    }

    /// <summary>
    /// Pairs a wait with the frame it must end in, for a routine started in frame 0 and steps of
    /// 1/60 second: 0.5 seconds is 30 frames and 0.25 is 15. A wait of zero seconds still gives way
    /// until frame 1.
    /// </summary>
    public static TheoryData<string, int> WaitCases => new()
    {
        { "next", 1 },
        { "frames3", 3 },
        { "seconds0.5", 30 },
        { "seconds0", 1 },
        { "realtime0.25", 15 },
        { "until10", 10 },
        { "while10", 10 },
    };

    [Theory]
    [MemberData(nameof(WaitCases))]
    public void Each_wait_resumes_in_the_expected_frame(string wait, int expectedFrame)
    {
        using var host = HeadlessHost.Start();
        var runner = new GameObject("R").AddComponent<Runner>();
        var resumedAt = -1;
        runner.StartRoutine(Steps());
        host.Step(60, 1f / 60f);
        Assert.Equal(expectedFrame, resumedAt);

        IEnumerator<Wait> Steps()
        {
            // The 0.0001 taken off the timed waits keeps the rounding of summed steps from pushing
            // them one frame late. The last arm serves "while10".
            yield return wait switch
            {
                "next" => Wait.NextFrame,
                "frames3" => Wait.Frames(3),
                "seconds0.5" => Wait.Seconds(0.5f - 0.0001f),
                "seconds0" => Wait.Seconds(0),
                "realtime0.25" => Wait.Realtime(0.25f - 0.0001f),
                "until10" => Wait.Until(() => Time.FrameCount >= 10),
                _ => Wait.While(() => Time.FrameCount < 10),
            };
            resumedAt = Time.FrameCount;
        }
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_waits_but_not_realtime_ones()
    {
        using var host = HeadlessHost.Start();
        var runner = new GameObject("R").AddComponent<Runner>();
        var scaledDone = false;
        var realDone = false;
        runner.StartRoutine(Scaled());
        runner.StartRoutine(Real());
        // Set after both routines have begun to wait, so the scale must also act on waits already
        // under way.
        Time.TimeScale = 0f;

        host.Step(120, 1f / 60f);
        Assert.False(scaledDone);
        Assert.True(realDone);

        Time.TimeScale = 1f;
        // One second is 60 frames; the extra one absorbs rounding.
        host.Step(61, 1f / 60f);
        Assert.True(scaledDone);

        IEnumerator<Wait> Scaled()
        {
            yield return Wait.Seconds(1f);
            scaledDone = true;
        }

        IEnumerator<Wait> Real()
        {
            yield return Wait.Realtime(1f);
            realDone = true;
        }
    }

    [Fact]
    public void Waiting_for_another_routine_resumes_in_the_frame_it_ends()
    {
        using var host = HeadlessHost.Start();
        var runner = new GameObject("R").AddComponent<Runner>();
        var childEnded = -1;
        var parentResumed = -1;
        var parentOfFinished = -1;

        var child = runner.StartRoutine(Child());
        // The parent waits for a routine that ends in frame 3 and must go on in that same frame,
        // not in the next.
        runner.StartRoutine(Parent(child));
        host.Step(10);

        Assert.Equal(3, childEnded);
        Assert.Equal(3, parentResumed);
        Assert.Equal(0, parentOfFinished);

        IEnumerator<Wait> Child()
        {
            yield return Wait.Frames(3);
            childEnded = Time.FrameCount;
        }

        IEnumerator<Wait> Parent(Routine other)
        {
            yield return Wait.For(other);
            parentResumed = Time.FrameCount;
            // This routine is over before StartRoutine returns, so waiting for it must cost no
            // frame: the difference stays 0.
            var done = runner.StartRoutine(Empty());
            yield return Wait.For(done);
            parentOfFinished = Time.FrameCount - parentResumed;
        }

        static IEnumerator<Wait> Empty()
        {
            yield break;
        }
    }

    [Fact]
    public void End_of_frame_wait_resumes_after_late_update_of_the_same_frame()
    {
        using var host = HeadlessHost.Start();
        var journal = new List<string>();
        var obj = new GameObject("R");
        obj.SetActive(false);
        var rec = obj.AddComponent<CallbackRecorder>();
        rec.Journal = journal;
        rec.Tag = "R";
        obj.SetActive(true);
        host.Step();
        // Removes Start and the entries of frame 1, which leaves only frame 2 to compare.
        journal.Clear();
        rec.OnUpdate = r =>
        {
            // Starting the routine from Update puts its wait ahead of LateUpdate, so the entry
            // "eof@2" has to come after LateUpdate and still in frame 2.
            if (Time.FrameCount == 2)
            {
                r.StartRoutine(EndOfFrame());
            }
        };

        host.Step();

        Assert.Equal(new[] { "R.Update@2", "R.LateUpdate@2", "eof@2" }, journal);

        IEnumerator<Wait> EndOfFrame()
        {
            yield return Wait.EndOfFrame;
            journal.Add($"eof@{Time.FrameCount}");
        }
    }

    public static TheoryData<string> StopCases => new() { "destroy", "deactivate", "scene", "stop", "stopAll" };

    [Theory]
    [MemberData(nameof(StopCases))]
    public void Routines_stop_where_they_wait(string how)
    {
        // Gives the "scene" case an empty scene to load.
        using var host = HeadlessHost.Start(rt => rt.Scenes.Register(1, "Other", _ => { }));
        var obj = new GameObject("R");
        var runner = obj.AddComponent<Runner>();
        var ticks = 0;
        var routine = runner.StartRoutine(Forever());
        host.Step(3);

        switch (how)
        {
            case "destroy":
                GameObject.Destroy(obj);
                break;
            case "deactivate":
                obj.SetActive(false);
                break;
            case "scene":
                Scenes.LoadAsync(1);
                break;
            case "stop":
                routine.Stop();
                break;
            default:
                runner.StopAllRoutines();
                break;
        }

        // Destroying and scene loading are only requested above, so one step lets them take effect
        // before the count is sampled. A routine still alive would add 5 ticks in the steps that
        // follow.
        host.Step();
        var after = ticks;
        host.Step(5);

        Assert.Equal(after, ticks);
        Assert.True(routine.IsDone);
        // Forever has no end of its own, so being done must come with the mark of having been
        // stopped.
        Assert.True(routine.WasStopped);

        IEnumerator<Wait> Forever()
        {
            while (true)
            {
                ticks++;
                yield return Wait.NextFrame;
            }
        }
    }

    [Fact]
    public void A_throwing_routine_is_logged_by_name_and_ends_alone()
    {
        using var host = HeadlessHost.Start();
        var runner = new GameObject("R").AddComponent<Runner>();
        var other = 0;
        var bad = runner.StartRoutine(Explodes());
        runner.StartRoutine(Counts());

        host.Step(5);

        Assert.True(bad.Faulted);
        Assert.True(host.Logs.Contains("Routine 'Explodes'", LogLevel.Error));
        // One count inside StartRoutine plus one in each of the 5 frames makes 6, so the exception
        // in frame 1 ended only its own routine.
        Assert.Equal(6, other);

        static IEnumerator<Wait> Explodes()
        {
            yield return Wait.NextFrame;
            throw new InvalidOperationException("kaboom");
        }

        IEnumerator<Wait> Counts()
        {
            while (true)
            {
                other++;
                yield return Wait.NextFrame;
            }
        }
    }

    [Fact]
    public void Starting_on_an_inactive_object_returns_a_finished_routine_with_a_warning()
    {
        using var host = HeadlessHost.Start();
        var obj = new GameObject("R");
        var runner = obj.AddComponent<Runner>();
        obj.SetActive(false);
        var ran = false;

        // The caller still gets a routine object to query. As the body would normally run inside
        // this call, ran staying false shows that it was never entered.
        var routine = runner.StartRoutine(Body());

        Assert.True(routine.IsDone);
        Assert.False(ran);
        Assert.True(host.Logs.Contains("was not started", LogLevel.Warning));

        IEnumerator<Wait> Body()
        {
            ran = true;
            yield break;
        }
    }
}
