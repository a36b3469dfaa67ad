/*
 * Tests the bag of undo actions that ends event subscriptions, both alone and as owned by a
 * component. Hub plays the event source and exposes its handler list, so a test can count who
 * still listens. Listener subscribes through its own bag and writes what happens to a journal,
 * whose order shows that subscriptions end before the destroy hook runs. The tests on a bare bag
 * cover order, failing undos and undos that subscribe again.
 */
using Engine.Hosting;
using Xunit;

namespace Engine.Tests.Core;

public sealed class SubscriptionsTests
{
    /// <summary>The ways a component goes: each must end what it subscribed to.</summary>
    public static TheoryData<string> Endings => ["destroyed at the end of the frame", "its object destroyed now", "its parent destroyed", "its scene unloaded", "never awoken"];

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_component_going_ends_its_subscriptions_before_its_own_destroy_hook_runs(string ending)
    {
        using var host = HeadlessHost.Start(Register, scene: 0);
        var parent = new GameObject("Parent");
        var obj = new GameObject("Listener", parent.Transform);
        if (ending == "never awoken")
        {
            // Must come before AddComponent: on an inactive object the component is added without
            // Awake running, which is the state this case needs.
            obj.SetActive(false);
        }

        var listener = obj.AddComponent<Listener>();
        var hub = new Hub();
        listener.Listen(hub);
        hub.Raise();
        // Listening works even without Awake, so the inactive listener hears the event too and
        // lacks only the "awake" entry.
        Assert.Equal(ending == "never awoken" ? ["heard"] : ["awake", "heard"], listener.Journal);
        listener.Journal.Clear();

        switch (ending)
        {
            case "destroyed at the end of the frame":
                GameObject.Destroy(listener);
                // Destroy is deferred to the end of the frame, so the listener must still hear an
                // event raised before the step.
                hub.Raise();
                Assert.Equal(["heard"], listener.Journal);
                host.Step();
                break;
            case "its object destroyed now":
                GameObject.DestroyImmediate(obj);
                break;
            case "its parent destroyed":
                GameObject.DestroyImmediate(parent);
                break;
            case "its scene unloaded":
                Scenes.LoadAsync(1);
                host.Step();
                break;
            case "never awoken":
                GameObject.Destroy(obj);
                host.Step();
                break;
        }

        Assert.True(listener.IsDestroyed);
        // A count of 0 inside the hook proves the bag was emptied first; the other order would
        // record 1. A component that never awoke gets no destroy hook, hence the empty list. The
        // "heard" entries are filtered out so that this check looks at the hook alone.
        Assert.Equal(ending == "never awoken" ? [] : ["destroy hook: 0 listening"], listener.Journal.Where(j => j != "heard"));
        listener.Journal.Clear();
        hub.Raise();
        Assert.Empty(listener.Journal);
        // Removing the last handler from a delegate leaves null, so this shows that no handler
        // remains.
        Assert.Null(hub.Handlers);

        // Whatever reaches the bag of a gone component is let go of at once.
        listener.Listen(hub);
        Assert.Null(hub.Handlers);
    }

    [Fact]
    public void A_copy_starts_with_a_bag_of_its_own_so_destroying_it_leaves_the_original_listening()
    {
        using var host = HeadlessHost.Start();
        var original = new GameObject("Original").AddComponent<Listener>();
        var hub = new Hub();
        original.Listen(hub);

        // Instantiating a component also yields a new object to hold it, which is why the next
        // line destroys copy.GameObject and not just the component.
        var copy = GameObject.Instantiate(original);
        GameObject.DestroyImmediate(copy.GameObject);
        hub.Raise();

        Assert.Equal(1, hub.Count);
        // A single "heard" shows that the original kept its handler and that the copy added none
        // of its own.
        Assert.Equal(["awake", "heard"], original.Journal);
        Assert.Equal(0, copy.Count);
    }

    [Fact]
    public void Clearing_undoes_every_subscription_newest_first_and_the_bag_takes_new_ones()
    {
        var journal = new List<string>();
        var hub = new Hub();
        var bag = new Subscriptions();
        // Each undo removes its handler and then writes to the journal, so the journal shows the
        // order in which the undos run.
        bag.Subscribe<Action>(() => journal.Add("first"), h => hub.Handlers += h, h => { hub.Handlers -= h; journal.Add("first ended"); });
        bag.Subscribe<Action>(() => journal.Add("second"), h => hub.Handlers += h, h => { hub.Handlers -= h; journal.Add("second ended"); });
        hub.Raise();

        bag.Clear();
        hub.Raise();
        // The second raise adds nothing, as both handlers are gone by then. The undo entries come
        // in reverse order of subscription.
        Assert.Equal(["first", "second", "second ended", "first ended"], journal);
        Assert.Equal((0, 0), (bag.Count, hub.Count));

        journal.Clear();
        bag.Subscribe<Action>(() => journal.Add("again"), h => hub.Handlers += h, h => hub.Handlers -= h);
        hub.Raise();
        Assert.Equal(["again"], journal);
        Assert.Equal(1, bag.Count);
    }

    [Fact]
    public void A_failing_undo_is_logged_and_the_others_still_end()
    {
        using var capture = new LogCapture();
        var hub = new Hub();
        var bag = new Subscriptions();
        bag.Subscribe<Action>(() => { }, h => hub.Handlers += h, h => hub.Handlers -= h);
        // Placed between two working undos, so whichever end the bag starts from, one of them
        // still has to run after the failure.
        bag.Add(() => throw new InvalidOperationException("broken source"));
        bag.Subscribe<Action>(() => { }, h => hub.Handlers += h, h => hub.Handlers -= h);

        bag.Dispose();

        Assert.Equal(0, hub.Count);
        var line = Assert.Single(capture.Logs.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("broken source", line.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// An undo may call back into the bag that is running it, so the bag has to cope with being
    /// changed while it is emptied.
    /// </summary>
    [Fact]
    public void An_undo_that_subscribes_again_keeps_that_subscription_in_an_open_bag_and_not_in_a_disposed_one()
    {
        var hub = new Hub();
        var bag = new Subscriptions();
        void Resubscribe() => bag.Subscribe<Action>(() => { }, h => hub.Handlers += h, h => hub.Handlers -= h);
        bag.Add(Resubscribe);

        bag.Clear();
        // Clear runs Resubscribe, which adds one handler. That new entry must survive the same
        // Clear, leaving one in the bag and one on the hub.
        Assert.Equal((1, 1), (bag.Count, hub.Count));

        // The bag now holds two entries: the subscription left by Clear and this undo. Dispose
        // ends the first, and what the second subscribes is undone at once, so both counts reach
        // 0.
        bag.Add(Resubscribe);
        bag.Dispose();
        Assert.Equal((0, 0), (bag.Count, hub.Count));
        Assert.True(bag.IsDisposed);
    }

    private static void Register(EngineRuntime rt)
    {
        rt.Scenes.Register(0, "First", _ => { });
        rt.Scenes.Register(1, "Second", _ => { });
    }

    /// <summary>A source of one event, as a hub is.</summary>
    private sealed class Hub
    {
        /// <summary>
        /// A plain delegate property rather than an event, because code outside the class may only
        /// add to or remove from an event, while the tests also read this one.
        /// </summary>
        public Action? Handlers { get; set; }

        /// <summary>
        /// A delegate without handlers is null, which counts as 0.
        /// </summary>
        public int Count => Handlers?.GetInvocationList().Length ?? 0;

        public void Raise() => Handlers?.Invoke();
    }

    private sealed class Listener : Component
    {
        /// <summary>
        /// Kept so that OnDestroy can ask the hub how many handlers are left at that moment.
        /// </summary>
        private Hub? _hub;

        public List<string> Journal { get; } = new();

        public int Count => Subscriptions.Count;

        public void Listen(Hub hub)
        {
            _hub = hub;
            // The undo must remove the same delegate instance that was added; the bag hands it to
            // both lambdas as h.
            Subscriptions.Subscribe<Action>(() => Journal.Add("heard"), h => hub.Handlers += h, h => hub.Handlers -= h);
        }

        protected override void Awake() => Journal.Add("awake");

        protected override void OnDestroy() => Journal.Add($"destroy hook: {_hub?.Count} listening");
    }
}
