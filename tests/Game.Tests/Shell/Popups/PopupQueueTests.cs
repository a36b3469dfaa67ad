using Engine;
using Game.Level.Popups;
using Xunit;

namespace Game.Tests.Shell.Popups;

public sealed class PopupQueueTests
{
    /// <summary>
    /// Popups "name layer[:priority]", the steps, then the open list, the queue and the events that result.
    /// </summary>
    [Theory]
    // Nothing open: any popup opens at once, whatever its layer.
    [InlineData("A0", "open A", "A", "", "A+")]
    [InlineData("A-3", "open A", "A", "", "A+")]
    // A popup on the same layer waits; one on a higher layer opens over it.
    [InlineData("A2 B2 C3", "open A; open B; open C", "A C", "B", "A+ C+")]
    // A lower layer waits too.
    [InlineData("A2 B1", "open A; open B", "A", "B", "A+")]
    // P closes: B (priority 1) opens first, then C above it; A's layer 3 is not above C's 4, so A waits.
    [InlineData("P5 A3:5 B3:1 C4:1", "open P; open A; open B; open C; close P", "B C", "A", "P+ P- B+ C+")]
    // Equal priorities keep the order they were queued in.
    [InlineData("P5 A1:3 B1:3 C1:3", "open P; open C; open A; open B; close P", "C", "A B", "P+ P- C+")]
    // A blocked head holds back a popup behind it even when that one's layer would pass.
    [InlineData("P5 Q7 A3:1 B6:2", "open P; open Q; open A; open B; close Q", "P", "A B", "P+ Q+ Q-")]
    // Opening a waiting popup again queues it once; opening an open one changes nothing.
    [InlineData("A1 B1", "open A; open B; open B; open A", "A", "B", "A+")]
    // A popup closed while it waits raises Closed, stays queued and still opens in its turn.
    [InlineData("A1 B1", "open A; open B; close B", "A", "B", "A+ B-")]
    [InlineData("A1 B1", "open A; open B; close B; close A", "B", "", "A+ B- A- B+")]
    // A popup that was neither open nor queued only runs its close steps.
    [InlineData("A1 B1", "open A; close B", "A", "", "A+ B-")]
    // An instant close raises no Closed but still lets the queue move on.
    [InlineData("A1 B1", "open A; open B; instant A", "B", "", "A+ B+")]
    // A waiting popup destroyed by a scene change is skipped when its turn comes.
    [InlineData("P5 A1:1 B1:2", "open P; open A; open B; destroy A; close P", "B", "", "P+ P- B+")]
    [InlineData("P5 A1:1", "open P; open A; destroy A; close P", "", "", "P+ P-")]
    // A destroyed open popup still counts as open for the queue until the next open request drops it.
    [InlineData("P5 R6 A1", "open P; open R; open A; destroy R; close P", "R", "A", "P+ R+ P-")]
    [InlineData("P5 R6 A1 B9", "open P; open R; open A; destroy R; close P; open B", "B", "A", "P+ R+ P- B+")]
    // Reopening after a close goes through the queue again.
    [InlineData("A1 B1", "open A; close A; open B; open A", "B", "A", "A+ A- B+")]
    public void The_queue_opens_by_layer_and_then_by_priority(string popups, string script, string open, string queued, string events)
    {
        using var fixture = new PopupFixture();
        fixture.Define(popups);

        fixture.Run(script);

        Assert.Equal(open, fixture.Names(fixture.Queue!.OpenPopups));
        Assert.Equal(queued, fixture.Names(fixture.Queue.QueuedPopups));
        Assert.Equal(events, string.Join(' ', fixture.Events));
    }

    [Theory]
    [InlineData("open A", PopupStateType.Opened, PopupStateType.Closed)]
    [InlineData("open A; open B", PopupStateType.Opened, PopupStateType.Pending)]
    [InlineData("open A; open B; open B", PopupStateType.Opened, PopupStateType.Pending)]
    [InlineData("open A; open B; close B", PopupStateType.Opened, PopupStateType.Closed)]
    [InlineData("open A; open B; close A", PopupStateType.Closed, PopupStateType.Opened)]
    [InlineData("open A; open A", PopupStateType.Opened, PopupStateType.Closed)]
    public void States_follow_the_queue(string script, PopupStateType a, PopupStateType b)
    {
        using var fixture = new PopupFixture();
        fixture.Define("A1 B1");

        fixture.Run(script);

        Assert.Equal((a, b), (fixture["A"].State, fixture["B"].State));
    }

    [Fact]
    public void A_closed_handler_that_opens_a_popup_runs_inside_the_close_and_the_new_one_waits_its_turn()
    {
        using var fixture = new PopupFixture();
        fixture.Define("A1:1 B1:5 C1:1");
        fixture["A"].Closed += () => fixture["C"].Open();
        fixture.Run("open A; open B");

        fixture.Run("close A");

        // C was queued while A still counted as open, then the sort put it before B.
        Assert.Equal("C", fixture.Names(fixture.Queue!.OpenPopups));
        Assert.Equal("B", fixture.Names(fixture.Queue.QueuedPopups));
        Assert.Equal("A+ A- C+", string.Join(' ', fixture.Events));
    }

    [Fact]
    public void An_opened_handler_that_closes_its_popup_lets_the_queue_go_on_with_the_next()
    {
        using var fixture = new PopupFixture();
        fixture.Define("P5 A1:1 B1:2");
        fixture["A"].Opened += () => fixture["A"].Close();
        fixture.Run("open P; open A; open B");

        fixture.Run("close P");

        Assert.Equal("B", fixture.Names(fixture.Queue!.OpenPopups));
        Assert.Empty(fixture.Queue.QueuedPopups);
        Assert.Equal("P+ P- A+ A- B+", string.Join(' ', fixture.Events));
        Assert.Equal(PopupStateType.Closed, fixture["A"].State);
    }

    [Fact]
    public void An_opened_handler_that_destroys_a_waiting_popup_makes_the_queue_skip_it()
    {
        using var fixture = new PopupFixture();
        fixture.Define("P5 A1:1 B1:2 C3:3");
        fixture["A"].Opened += () => GameObject.DestroyImmediate(fixture["B"].GameObject);
        fixture.Run("open P; open A; open B; open C");

        fixture.Run("close P");

        Assert.Equal("A C", fixture.Names(fixture.Queue!.OpenPopups));
        Assert.Empty(fixture.Queue.QueuedPopups);
        Assert.Equal("P+ P- A+ C+", string.Join(' ', fixture.Events));
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_queue_still_finishes_its_steps()
    {
        using var fixture = new PopupFixture();
        fixture.Define("A1 B1");
        fixture["A"].Closed += () => throw new InvalidOperationException("boom");
        fixture.Run("open A; open B");

        fixture.Run("close A");

        Assert.Equal("B", fixture.Names(fixture.Queue!.OpenPopups));
        Assert.True(fixture.Host.Logs.Contains("boom", LogLevel.Error));
    }

    [Fact]
    public void Without_a_managers_holder_open_and_close_act_at_once_and_nothing_waits()
    {
        using var fixture = new PopupFixture(withHolder: false);
        fixture.Define("A1 B1");

        fixture.Run("open A; open B");
        Assert.Equal((PopupStateType.Opened, PopupStateType.Opened), (fixture["A"].State, fixture["B"].State));

        fixture.Run("close A; instant B");
        Assert.Equal((PopupStateType.Closed, PopupStateType.Closed), (fixture["A"].State, fixture["B"].State));
        Assert.Equal("A+ B+ A-", string.Join(' ', fixture.Events));
        Assert.False(fixture["B"].GameObject.ActiveSelf);
    }
}
