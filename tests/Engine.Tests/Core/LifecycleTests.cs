/*
 * Checks when component callbacks run: their order within a frame, the effect of hiding, disabling
 * and destroying, and what happens on faults and on shutdown. Recorders write tagged entries to a
 * journal, some with the frame number after an @, and the tests compare that list after stepping
 * the host. AddRecorder attaches a recorder so that even Awake is journaled under its tag; tests
 * that call AddComponent on an active object miss those first entries.
 */
using Engine.Hosting;
using Xunit;

namespace Engine.Tests.Core;

public sealed class LifecycleTests
{
    [Fact]
    public void Callbacks_run_in_engine_order_over_frames()
    {
        using var host = HeadlessHost.Start();
        var journal = new List<string>();
        var obj = new GameObject("A");
        var rec = obj.AddComponent<CallbackRecorder>();
        rec.Journal = journal;
        rec.Tag = "A";
        journal.Add("added");

        host.Step(2);
        GameObject.Destroy(obj);
        journal.Add("destroy asked");
        // Destroy only marks the object: it still gets Update and LateUpdate in frame 3 and is
        // torn down at the end of that step.
        Assert.False(obj.IsDestroyed);
        host.Step();

        // Awake and OnEnable ran in AddComponent (before the tag was set), so only later callbacks carry it.
        Assert.Equal(
            new[]
            {
                "added", "A.Start@1", "A.Update@1", "A.LateUpdate@1", "A.Update@2", "A.LateUpdate@2",
                "destroy asked", "A.Update@3", "A.LateUpdate@3", "A.OnDisable", "A.OnDestroy",
            },
            journal);
        Assert.True(obj.IsDestroyed);
        Assert.True(rec.IsDestroyed);
    }

    [Fact]
    public void Object_created_during_update_gets_no_late_update_before_its_start_in_the_next_frame()
    {
        using var host = HeadlessHost.Start();
        var journal = new List<string>();
        var spawner = new GameObject("Spawner").AddComponent<CallbackRecorder>();
        spawner.Tag = "S";
        spawner.OnUpdate = s =>
        {
            if (Time.FrameCount == 1)
            {
                // Created in the middle of frame 1, the child would get that frame's LateUpdate
                // before its Start if it joined at once. It must wait for frame 2 and run all
                // three there. The spawner is given no shared journal, so its own callbacks stay
                // out of the list.
                var child = new GameObject("Child").AddComponent<CallbackRecorder>();
                child.Journal = journal;
                child.Tag = "C";
                journal.Add("spawned");
            }
        };

        host.Step(2);

        Assert.Equal(new[] { "spawned", "C.Start@2", "C.Update@2", "C.LateUpdate@2" }, journal.Where(j => j != "C.Awake" && j != "C.OnEnable"));
    }

    [Fact]
    public void Inactive_object_defers_awake_until_activated_and_toggling_runs_enable_and_disable()
    {
        using var host = HeadlessHost.Start();
        var journal = new List<string>();
        var parent = new GameObject("P");
        parent.SetActive(false);
        var child = new GameObject("C", parent.Transform);
        // The child's own flag is on again when this returns, but the hidden parent still holds
        // Awake back.
        var rec = AddRecorder(child, journal, "C");
        Assert.Empty(journal);

        parent.SetActive(true);
        Assert.Equal(new[] { "C.Awake", "C.OnEnable" }, journal);

        journal.Clear();
        rec.Enabled = false;
        rec.Enabled = true;
        parent.SetActive(false);
        // The step adds nothing to the list: a component that is hidden before its first frame
        // gets no Start.
        host.Step();
        Assert.Equal(new[] { "C.OnDisable", "C.OnEnable", "C.OnDisable" }, journal);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
    }

    [Fact]
    public void Start_waits_while_the_component_is_disabled()
    {
        using var host = HeadlessHost.Start();
        var journal = new List<string>();
        var rec = AddRecorder(new GameObject("A"), journal, "A");
        rec.Enabled = false;
        host.Step(2);
        Assert.DoesNotContain(journal, j => j.StartsWith("A.Start", StringComparison.Ordinal));

        rec.Enabled = true;
        host.Step();
        // Frames 1 and 2 passed while it was disabled, so Start falls in frame 3.
        Assert.Contains("A.Start@3", journal);
    }

    [Theory]
    [InlineData("its object hidden")]
    [InlineData("its parent hidden")]
    [InlineData("disabled")]
    [InlineData("moved under a hidden object")]
    public void A_component_hidden_before_its_start_starts_in_the_frame_after_it_shows_again_ahead_of_later_ones(string how)
    {
        using var host = HeadlessHost.Start();
        var journal = new List<string>();
        var parent = new GameObject("P");
        var obj = new GameObject("A", parent.Transform);
        // Used only by the case that moves A under another parent; there the object's own flag and
        // its old parent never change.
        var hidden = new GameObject("Hidden");
        hidden.SetActive(false);
        var early = AddRecorder(obj, journal, "A");
        SetShown(false);
        host.Step(3);
        Assert.DoesNotContain(journal, j => j.Contains(".Start", StringComparison.Ordinal));

        AddRecorder(new GameObject("B"), journal, "B");
        // A is shown after B was added, yet must start first: the start order follows when
        // components were added, not when they became visible.
        SetShown(true);
        host.Step(2);

        Assert.Equal(new[] { "A.Start@4", "B.Start@4" }, journal.Where(j => j.Contains(".Start", StringComparison.Ordinal)));
        // Updates in frames 4 and 5 make two, so A updates in the same frame as its Start and only
        // once per frame.
        Assert.Equal(2, journal.Count(j => j.StartsWith("A.Update@", StringComparison.Ordinal)));

        void SetShown(bool shown)
        {
            switch (how)
            {
                case "its object hidden":
                    obj.SetActive(shown);
                    break;
                case "its parent hidden":
                    parent.SetActive(shown);
                    break;
                case "disabled":
                    early.Enabled = shown;
                    break;
                default:
                    obj.Transform.SetParent(shown ? parent.Transform : hidden.Transform);
                    break;
            }
        }
    }

    [Fact]
    public void Destroy_immediate_runs_children_first_and_detaches()
    {
        using var host = HeadlessHost.Start();
        var journal = new List<string>();
        var root = new GameObject("R");
        AddRecorder(root, journal, "R");
        var child = new GameObject("C", root.Transform);
        AddRecorder(child, journal, "C");
        journal.Clear();

        GameObject.DestroyImmediate(root);

        // The child finishes both of its callbacks before the root begins, and no Step is needed
        // for any of it.
        Assert.Equal(new[] { "C.OnDisable", "C.OnDestroy", "R.OnDisable", "R.OnDestroy" }, journal);
        Assert.True(child.IsDestroyed);
        Assert.DoesNotContain(root, Scenes.Active.Roots);
    }

    [Fact]
    public void Exceptions_in_callbacks_are_logged_and_do_not_stop_other_components()
    {
        using var host = HeadlessHost.Start();
        var journal = new List<string>();
        // Bad is added ahead of Good, so its exception comes at a point where it could cut off
        // Good's update.
        var bad = AddRecorder(new GameObject("Bad"), journal, "Bad");
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        AddRecorder(new GameObject("Good"), journal, "Good");

        host.Step();

        Assert.Contains("Good.Update@1", journal);
        Assert.True(host.Logs.Contains("boom", LogLevel.Error));
    }

    [Fact]
    public void Focus_pause_and_quit_reach_active_components_only()
    {
        var journal = new List<string>();
        // Not a using declaration, because Dispose is part of what is tested: it sends Quit and
        // then tears the objects down.
        var host = HeadlessHost.Start();
        AddRecorder(new GameObject("On"), journal, "On");
        var off = new GameObject("Off");
        AddRecorder(off, journal, "Off");
        off.SetActive(false);
        journal.Clear();

        host.Runtime.SetFocus(false);
        host.Runtime.SetPaused(true);
        host.Dispose();

        // Off was disabled before the journal was cleared, so it gets OnDestroy without a second
        // OnDisable, and no focus, pause or quit. Off was created second and is torn down first.
        Assert.Equal(new[] { "On.Focus(False)", "On.Pause(True)", "On.Quit", "Off.OnDestroy", "On.OnDisable", "On.OnDestroy" }, journal);
    }

    private static CallbackRecorder AddRecorder(GameObject obj, List<string> journal, string tag)
    {
        // Set the journal before activation by adding to an inactive object when needed.
        var wasActive = obj.ActiveSelf;
        // Awake waits for activation, so journal and tag are in place when it runs. Callers pass
        // objects without other components, since those would be toggled too. An object that came
        // in inactive stays inactive.
        obj.SetActive(false);
        var rec = obj.AddComponent<CallbackRecorder>();
        rec.Journal = journal;
        rec.Tag = tag;
        obj.SetActive(wasActive);
        return rec;
    }
}
