/*
 * Plays butterfly goals on a Journey table: how butterflies are restored, choose cells, land, get
 * caught, are replaced and are stored. `Start` takes the goals and a `Snapshot` of board, tray and
 * stored text; `Butterflies(kind, 5, 3)` asks for five of a kind with up to three on screen. The
 * tests then step the host, drop a figure or call the subsystem directly. They compare
 * `table.Left`, the amounts still to collect, with the counters, which follow as flights arrive,
 * and with `ButterfliesData`, the butterflies now on screen.
 */
using Game.GameData;
using Game.Level;
using Game.Level.Goals.CollectItems;
using Game.Level.Goals.CollectItems.Butterfly;
using Xunit;
using static Game.Tests.Level.Frame.LevelTable;
using static Game.Tests.Level.Goals.JourneyTable;

namespace Game.Tests.Level.Goals;

public sealed class ButterflyGoalTests
{
    /// <summary>Seconds after which every butterfly sent to a cell has landed.</summary>
    private static readonly float LandedAfter = new ButterflyConfigs().FlyDuration + 0.3f;

    [Fact]
    public void Stored_butterflies_fly_back_to_their_cells_and_the_text_is_written_again_exactly()
    {
        // Each part ends with a bar and holds a kind, the amount left and the target cells as x:y.
        // Here four of the first kind are left, two of them bound for (3,2) and (0,5), and one of
        // the second kind is left with no cell.
        const string stored = "b1-4-3:2 0:5|b2-1-|";
        using var table = Start(
            [Butterflies(GoalItemType.Butterfly, 6, 3), Butterflies(GoalItemType.Butterfly2, 2, 3)],
            resume: new Snapshot(BoardWith((3, 2), (0, 5), (6, 6)), ThreeSmallFigures, Butterflies: stored));
        var butterflies = table.Collect.Butterflies;

        Assert.Equal(new Dictionary<GoalItemType, int> { [GoalItemType.Butterfly] = 4, [GoalItemType.Butterfly2] = 1 }, table.Left);
        Assert.Equal([4, 1], table.Counters.Goals.Select(g => g.LeftToCollect));
        Assert.Equal([(3, 2), (0, 5)], butterflies.ButterfliesData.Select(d => (d.TargetSlotPosition.X, d.TargetSlotPosition.Y)));
        Assert.All(butterflies.ButterfliesData, d => Assert.Equal(GoalItemType.Butterfly, d.View.ItemData!.GoalItemType));
        // What is still to be sent in is the amount left less those on screen: 4 - 2 = 2, and 1 -
        // 0 = 1 for the other kind.
        Assert.Equal(2, butterflies.ButterfliesLeftToSpawn[GoalItemType.Butterfly]);
        Assert.Equal(1, butterflies.ButterfliesLeftToSpawn[GoalItemType.Butterfly2]);
        // The goal allows three on screen, but restoring brings back the stored two and does not
        // top them up.
        Assert.Equal(2, table.ButterfliesView.ActiveButterflies.Count);
        // Written while both are still flying, so a butterfly is stored by the cell it is bound
        // for and not by where it is.
        Assert.Equal(stored, butterflies.WriteProgress());

        table.Host.StepSeconds(LandedAfter);
        Assert.All(butterflies.ButterfliesData, d => Assert.True(d.IsLanded));
        Assert.All(butterflies.ButterfliesData, d => Assert.Equal(table.CellPoint(d.TargetSlotPosition.X, d.TargetSlotPosition.Y), d.View.Transform.Position));
    }

    /// <summary>
    /// The goals ask for 6 and 2, so a kind whose part does not read keeps that amount. In the
    /// third row 9:9 is off the board, a:b and 4 are no cells, and 2:2 holds no block, which leaves
    /// 1:1. In the last row a cell named twice gets two butterflies.
    /// </summary>
    public static TheoryData<string, string, string> Malformed => new()
    {
        // stored text, what is left (Butterfly Butterfly2), the cells restored
        { "b3-2-1:1|b1-3-1:1|", "3 2", "1,1" },
        { "b1-x-1:1|b2-1-|", "6 1", "" },
        { "b1-2-9:9 1:1 a:b 2:2 4|", "2 2", "1,1" },
        { "b1-2-|b2|", "2 2", "" },
        { "b1-5-1:1 1:1|", "5 2", "1,1 1,1" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_damaged_butterfly_text_restores_each_part_and_cell_that_reads(string stored, string left, string cells)
    {
        using var table = Start(
            [Butterflies(GoalItemType.Butterfly, 6, 3), Butterflies(GoalItemType.Butterfly2, 2, 3)],
            resume: new Snapshot(BoardWith((1, 1), (5, 5)), ThreeSmallFigures, Butterflies: stored));

        Assert.Equal(left, $"{table.Left[GoalItemType.Butterfly]} {table.Left[GoalItemType.Butterfly2]}");
        Assert.Equal(cells, string.Join(" ", table.Collect.Butterflies.ButterfliesData.Select(d => $"{d.TargetSlotPosition.X},{d.TargetSlotPosition.Y}")));
    }

    [Fact]
    public void A_landed_butterfly_on_a_blasted_line_is_caught_and_flies_to_its_counter_and_caught_ones_are_replaced()
    {
        // Only row 0 holds blocks, so every butterfly lands on it.
        using var table = Start([Butterflies(GoalItemType.Butterfly, 5, 3)], resume: new Snapshot(BoardWith(RowBut(0, 7)), ThreeSmallFigures));
        var butterflies = table.Collect.Butterflies;
        var counter = table.Counters.Goals[0];
        Assert.Equal(3, butterflies.ButterfliesData.Count);
        Assert.All(butterflies.ButterfliesData, d => Assert.Equal(0, d.TargetSlotPosition.Y));
        table.Host.StepSeconds(LandedAfter);

        // The figure fills column 7 and so completes row 0. With one settle frame the call returns
        // early enough to watch the catch and the flights.
        table.Drop(1, 7, 0, settleFrames: 1);
        Assert.True(table.Host.StepUntil(() => table.Left[GoalItemType.Butterfly] < 5, 120));
        // The amount falls by all three at the catch, 5 - 3 = 2, while their flights to the
        // counter are still under way.
        Assert.Equal(2, table.Left[GoalItemType.Butterfly]);
        Assert.Equal(3, counter.FlightsUnderWay);

        // The board is empty now: the two sent in as replacements have no cell and circle their paths.
        Assert.Equal(2, butterflies.ButterfliesData.Count);
        Assert.All(butterflies.ButterfliesData, d => Assert.Equal(ButterflyGoalSubsystem.NoPosition, d.TargetSlotPosition));
        Assert.All(butterflies.ButterfliesData, d => Assert.Equal(Butterfly.FlyState.FlyingAround, d.View.State));
        // Both of the remaining two are already on screen, so none is left to send in.
        Assert.Equal(0, butterflies.ButterfliesLeftToSpawn[GoalItemType.Butterfly]);

        table.Host.StepUntil(() => counter.FlightsUnderWay == 0, 240);
        Assert.Equal(2, counter.LeftToCollect);
        Assert.True(table.Host.StepUntil(() => !table.Field.IsFieldBusy, 600));
        // Two are left, and since neither has a cell the list of cells after the amount is empty.
        // The text is read once the field is no longer busy.
        Assert.Equal("b1-2-|", GameDataLoader.ButterfliesGoalProgress);
    }

    [Fact]
    public void A_butterfly_still_on_its_way_is_not_caught_when_its_cell_is_cleared()
    {
        // Flights long enough that the move is over before any butterfly arrives.
        using var table = Start(
            [Butterflies(GoalItemType.Butterfly, 5, 3)],
            resume: new Snapshot(BoardWith(RowBut(0, 7)), ThreeSmallFigures),
            configure: configs => configs.GetConfig<ButterflyConfigs>().FlyDuration = 8f);

        // Without a settle count the drop plays the whole move out, as the next line confirms.
        table.Drop(1, 7, 0);
        Assert.False(table.Field.IsFieldBusy);
        // The blast emptied the row under their target cells, yet neither the amount nor the
        // number on screen changed.
        Assert.Equal(5, table.Left[GoalItemType.Butterfly]);
        Assert.Equal(3, table.Collect.Butterflies.ButterfliesData.Count);
        Assert.All(table.Collect.Butterflies.ButterfliesData, d => Assert.False(d.IsLanded));
    }

    [Fact]
    public void With_more_butterflies_than_occupied_cells_each_cell_takes_one_and_the_rest_circle()
    {
        using var table = Start([Butterflies(GoalItemType.Butterfly, 9, 3)], resume: new Snapshot(BoardWith((2, 2), (6, 3)), ThreeSmallFigures));
        var data = table.Collect.Butterflies.ButterfliesData;

        // Sorted before comparing, because which butterfly gets which of the two cells is not
        // fixed.
        Assert.Equal([(2, 2), (6, 3)], data.Take(2).Select(d => (d.TargetSlotPosition.X, d.TargetSlotPosition.Y)).Order());
        Assert.Equal(ButterflyGoalSubsystem.NoPosition, data[2].TargetSlotPosition);
        Assert.Equal(Butterfly.FlyState.FlyingAround, data[2].View.State);
        Assert.Equal([Butterfly.FlyState.FlyingToTarget, Butterfly.FlyState.FlyingToTarget], data.Take(2).Select(d => d.View.State));
    }

    [Fact]
    public void A_butterfly_on_the_only_occupied_cell_stays_there_and_two_on_the_only_two_cells_swap()
    {
        // The block disposes the first table before the second one starts.
        using (var one = Start([Butterflies(GoalItemType.Butterfly, 4, 1)], resume: new Snapshot(BoardWith((4, 4)), ThreeSmallFigures)))
        {
            one.Host.StepSeconds(LandedAfter);
            // Asks for new targets directly, without a move. The only occupied cell is the
            // butterfly's own, so it keeps it and remains landed.
            one.Collect.Butterflies.UpdateButterfliesTargets();
            var only = Assert.Single(one.Collect.Butterflies.ButterfliesData);
            Assert.Equal((4, 4, true), (only.TargetSlotPosition.X, only.TargetSlotPosition.Y, only.IsLanded));
            Assert.Equal(Butterfly.FlyState.Landed, only.View.State);
        }

        using var two = Start([Butterflies(GoalItemType.Butterfly, 4, 2)], resume: new Snapshot(BoardWith((1, 1), (6, 6)), ThreeSmallFigures));
        two.Host.StepSeconds(LandedAfter);
        // `ToList` takes the positions now; a lazy query would be read after the update and show
        // the new targets.
        var before = two.Collect.Butterflies.ButterfliesData.Select(d => d.TargetSlotPosition).ToList();
        two.Collect.Butterflies.UpdateButterfliesTargets();
        var after = two.Collect.Butterflies.ButterfliesData.Select(d => d.TargetSlotPosition).ToList();
        Assert.Equal([before[1], before[0]], after);
    }

    [Fact]
    public void Caught_butterflies_are_replaced_until_the_goal_has_sent_them_all_in()
    {
        using var table = Start([Butterflies(GoalItemType.Butterfly, 5, 3)], resume: new Snapshot(BoardWith(RowBut(3, 0), RowBut(5, 7)), ThreeSmallFigures));
        var butterflies = table.Collect.Butterflies;
        var onScreen = new List<int>();
        // Five in all with three on screen leaves two to send in. The first two catches are made
        // good, so the count stays at 3, and after that each catch lowers it by one.
        for (var i = 0; i < 5; i++)
        {
            butterflies.TryToCollectItemsOnTheField(GoalItemType.Butterfly, 1);
            onScreen.Add(butterflies.ButterfliesData.Count);
        }

        Assert.Equal([3, 3, 2, 1, 0], onScreen);
        Assert.Equal(0, table.Left[GoalItemType.Butterfly]);
        Assert.Empty(table.ButterfliesView.ActiveButterflies);
        // Three views were on screen together, so at least that many must be waiting for reuse at
        // the end.
        Assert.True(table.ButterfliesView.Idle >= 3);
    }

    /// <summary>
    /// A capacity of 0 still catches one, and 9 catches no more than the three there are.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(0, 1)]
    [InlineData(9, 3)]
    public void The_net_catches_as_many_as_it_holds_at_least_one_the_latest_first(int capacity, int caught)
    {
        // Goal and screen limit are both three, so no replacement comes in and the list afterwards
        // shows just those that were not caught.
        using var table = Start([Butterflies(GoalItemType.Butterfly, 3, 3)], resume: new Snapshot(BoardWith(RowBut(2, 4)), ThreeSmallFigures));
        var butterflies = table.Collect.Butterflies;
        var spawned = butterflies.ButterfliesData.Select(d => d.View).ToList();

        butterflies.TryToCollectItemsOnTheField(GoalItemType.Butterfly, capacity);

        Assert.Equal(3 - caught, table.Left[GoalItemType.Butterfly]);
        // The views that stay are the first in the list, so the net takes from its end.
        Assert.Equal(spawned.Take(3 - caught), butterflies.ButterfliesData.Select(d => d.View));
        // No butterfly is of a gem kind, so this call must leave the amount alone.
        butterflies.TryToCollectItemsOnTheField(GoalItemType.Gem1, 5);
        Assert.Equal(3 - caught, table.Left[GoalItemType.Butterfly]);
    }

    [Fact]
    public void The_kinds_sent_in_and_the_cells_chosen_replay_with_the_seed()
    {
        // Plays one whole table and disposes it before returning, so the two runs share nothing
        // but the seed. The list holds plain values and can outlive the table.
        List<(GoalItemType, int, int)> Play(int seed)
        {
            using var table = Start(
                [Butterflies(GoalItemType.Butterfly, 10, 3), Butterflies(GoalItemType.Butterfly2, 1, 3)],
                resume: new Snapshot(BoardWith(RowBut(1), RowBut(4, 0, 1)), ThreeSmallFigures),
                seed: seed);
            var butterflies = table.Collect.Butterflies;
            var seen = new List<(GoalItemType, int, int)>();
            for (var i = 0; i < 4; i++)
            {
                butterflies.TryToCollectItemsOnTheField(GoalItemType.Butterfly, 1);
                // Records every butterfly on screen after each catch, so both the kind of a
                // replacement and the cells chosen enter the comparison.
                seen.AddRange(butterflies.ButterfliesData.Select(d => (d.View.ItemData!.GoalItemType, d.TargetSlotPosition.X, d.TargetSlotPosition.Y)));
            }

            return seen;
        }

        Assert.Equal(Play(11), Play(11));
    }
}
