/*
 * Checks that a cloned object tree works on its own parts and leaves its source alone. Each test
 * builds a source, clones it with Instantiate, drives only the clone and then asserts on both
 * sides. The first test covers references between components and event listeners in a toggle row,
 * the second an animator's states, trigger, speed and target objects.
 */
using System.Numerics;
using Engine.Animation;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public sealed class WidgetCloneTests
{
    [Fact]
    public void A_cloned_toggle_row_keeps_its_own_group_and_listeners()
    {
        using var host = UiKit.StartHost();
        var canvas = UiKit.Canvas();
        var row = UiKit.Box("Row", canvas.Transform, new Vector2(540, 1500), new Vector2(1000, 200));
        var group = row.GameObject.AddComponent<ToggleGroup>();
        var originalChanges = 0;
        var toggles = new List<Toggle>();
        for (var i = 0; i < 2; i++)
        {
            var toggle = UiKit.Panel($"T{i}", row, new Vector2(250 + (i * 500), 100), new Vector2(200, 200)).GameObject.AddComponent<Toggle>();
            toggle.Group = group;
            toggle.IsOn = i == 0;
            toggle.ValueChanged += _ => originalChanges++;
            toggles.Add(toggle);
        }

        var copy = GameObject.Instantiate(row.GameObject, canvas.Transform);
        // Moves the copy 1000 units below the source row, which is 200 high, so the tap below can
        // only land on the copy.
        copy.RectTransform.AnchoredPosition = new Vector2(540, 500);
        var copyGroup = copy.GetComponent<ToggleGroup>()!;
        var copies = copy.GetComponentsInChildren<Toggle>();
        host.Step();
        // Drops whatever was counted during setup and the first step, leaving only changes caused
        // by the tap.
        originalChanges = 0;

        host.Pointer.Tap(copies[1].GameObject.RectTransform);

        // Two, not four: the copied toggles register with the copied group and do not mix with the
        // source's.
        Assert.Equal(2, copyGroup.Toggles.Count);
        Assert.All(copies, t => Assert.Same(copyGroup, t.Group));
        Assert.Equal(new[] { false, true }, copies.Select(t => t.IsOn));
        Assert.Equal(new[] { true, false }, toggles.Select(t => t.IsOn));
        // A listener carried over to the copy would have raised this count when the copy's toggles
        // flipped.
        Assert.Equal(0, originalChanges);
    }

    [Fact]
    public void A_cloned_animator_plays_its_own_states_on_its_own_objects()
    {
        using var host = UiKit.StartHost();
        var root = new GameObject("Chest");
        var lid = new GameObject("Lid", root.Transform);
        var closed = new AnimationClip("closed", loop: true) { Length = 1f };
        // The curve finds its target by the name "Lid" below the animator, and being constant it
        // gives the same rotation at any time, so 5 or 80 tells which clip was applied.
        closed.AddCurve("Lid", AnimatedProperty.Rotation, AnimationCurve.Constant(5f));
        var open = new AnimationClip("open") { Length = 1f };
        open.AddCurve("Lid", AnimatedProperty.Rotation, AnimationCurve.Constant(80f));
        var animator = root.AddComponent<Animator>();
        animator.AddState("closed", closed);
        animator.AddState("open", open);
        animator.AddTransition("closed", "open", trigger: "open");
        host.Step();

        var copy = GameObject.Instantiate(root);
        var copyAnimator = copy.GetComponent<Animator>()!;
        var copyLid = copy.Transform.Find("Lid")!;
        // A value neither clip produces, so the 5 read after the step must have been written by
        // the copy's own animator.
        copyLid.LocalRotation = -1f;
        host.Step(1, 0.1f);
        Assert.Equal(5f, copyLid.LocalRotation);

        copyAnimator.SetTrigger("open");
        copyAnimator.GetState("open")!.Speed = 2f;
        host.Step(1, 0.1f);

        Assert.True(copyAnimator.IsPlaying("open"));
        // One step of 0.1 at speed 2 advances the state by 0.2, so the trigger takes effect and
        // the new state runs within the same step.
        Assert.Equal(0.2, copyAnimator.StateTime, 4);
        Assert.Equal(80f, copyLid.LocalRotation);
        Assert.True(animator.IsPlaying("closed"));
        // The speed was changed on the copy's state only; a shared state object would show 2 here.
        Assert.Equal(1f, animator.GetState("open")!.Speed);
        Assert.Equal(5f, lid.Transform.LocalRotation);
    }
}
