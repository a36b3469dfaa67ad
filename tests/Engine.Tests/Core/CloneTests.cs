/*
 * Checks what GameObject.Instantiate copies and what it shares with the original, and how
 * SetParent treats placement. Holder has a field for each kind of value that cloning handles
 * differently: references into the cloned tree, references out of it, collections and plain
 * numbers. A HeadlessHost is started before objects are made, and the label test also steps it so
 * that text gets laid out.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.UI;
using Xunit;

namespace Engine.Tests.Core;

public sealed class CloneTests
{
    private sealed class Holder : Component
    {
        public Transform? Inner;
        public GameObject? Outside;
        public List<Holder> Peers = new();
        public List<int> Steps = new();
        public float[] Weights = [];
        public int Value;
        public int Awakes;

        protected override void Awake() => Awakes++;
    }

    [Fact]
    public void Clone_copies_values_and_points_internal_references_at_the_copies()
    {
        using var host = HeadlessHost.Start();
        var outside = new GameObject("Outside");
        var root = new GameObject("Root");
        root.Transform.LocalPosition = new Vector2(1, 2);
        var child = new GameObject("Child", root.Transform);
        var holder = root.AddComponent<Holder>();
        var childHolder = child.AddComponent<Holder>();
        holder.Inner = child.Transform;
        holder.Outside = outside;
        holder.Value = 42;
        holder.Peers.Add(childHolder);
        var parent = new GameObject("Parent");

        // Passing a component clones its whole object with the children and returns the matching
        // component on the copy.
        var copy = GameObject.Instantiate(holder, parent.Transform);

        Assert.NotSame(holder, copy);
        Assert.Equal(42, copy.Value);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(new Vector2(1, 2), copy.Transform.LocalPosition);
        Assert.NotSame(child.Transform, copy.Inner);
        Assert.Same(copy.Transform.GetChild(0), copy.Inner);
        // Outside is not part of the cloned tree, so the copy keeps pointing at the same object.
        Assert.Same(outside, copy.Outside);
        Assert.NotSame(holder.Peers, copy.Peers);
        // The list is new and its element is redirected too, to the Holder on the copied child.
        Assert.Same(copy.Inner!.GameObject.GetComponent<Holder>(), copy.Peers[0]);
        // Awakes is copied like any other field, and then the copy's own Awake adds one: an
        // original at 1 gives a copy at 2.
        Assert.Equal(holder.Awakes + 1, copy.Awakes);
    }

    [Fact]
    public void A_clone_owns_its_lists_and_arrays_so_filling_one_leaves_the_other_alone()
    {
        using var host = HeadlessHost.Start();
        var holder = new GameObject("Root").AddComponent<Holder>();
        holder.Steps.Add(1);
        holder.Weights = [0.5f];

        var copy = GameObject.Instantiate(holder);
        // Steps has one element at cloning time, so a shared list would show the 2 in both.
        copy.Steps.Add(2);
        copy.Weights[0] = 2f;

        Assert.Equal([1], holder.Steps);
        Assert.Equal([1, 2], copy.Steps);
        Assert.Equal([0.5f], holder.Weights);
    }

    [Fact]
    public void Clone_of_an_inactive_child_stays_inactive()
    {
        using var host = HeadlessHost.Start();
        var root = new GameObject("Root");
        var child = new GameObject("Child", root.Transform);
        child.SetActive(false);

        var copy = GameObject.Instantiate(root);

        // Each object keeps its own active flag: the root stays active and only the child is off.
        Assert.True(copy.ActiveSelf);
        Assert.False(copy.Transform.GetChild(0).GameObject.ActiveSelf);
    }

    [Fact]
    public void Reparenting_keeps_world_placement_by_default()
    {
        using var host = HeadlessHost.Start();
        var a = new GameObject("A");
        a.Transform.LocalPosition = new Vector2(10, 0);
        a.Transform.LocalScale = new Vector2(2, 2);
        a.Transform.LocalRotation = 90;
        var b = new GameObject("B");
        b.Transform.Position = new Vector2(3, 4);

        // To stay at (3, 4) under A, B needs new local values: its offset (-7, 4) is turned back
        // by 90 degrees and halved, its local scale becomes 0.5 and its local rotation cancels
        // A's.
        b.Transform.SetParent(a.Transform);

        Assert.Equal(3f, b.Transform.Position.X, 4);
        Assert.Equal(4f, b.Transform.Position.Y, 4);
        Assert.Equal(1f, b.Transform.LossyScale.X, 4);
        Assert.Equal(0f, b.Transform.Rotation, 4);
        // B is now a child of A, so the reverse would close a loop and must throw.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Fact]
    public void Cloned_label_lays_out_its_own_text()
    {
        using var host = HeadlessHost.Start();
        var canvas = GameObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var original = GameObject.CreateUI("Label", canvas.Transform).AddComponent<Label>();
        original.Text = "one";
        // The original is laid out before cloning, so a copy that shared its layout would
        // overwrite "one" or show it.
        host.Step();

        var copy = GameObject.Instantiate(original, canvas.Transform);
        copy.Text = "two words";
        host.Step();

        Assert.Equal(new[] { "one" }, original.Layout.Lines);
        Assert.Equal(new[] { "two words" }, copy.Layout.Lines);
    }
}
