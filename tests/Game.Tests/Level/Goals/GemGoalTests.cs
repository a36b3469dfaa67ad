/*
 * Plays gem goals on a Journey table: how gems are restored to board and tray, put on newly dealt
 * figures, collected by a blast and stored. The stored text has three parts split by dashes: gems
 * on the board as kind:x:y, amounts left as kind=amount, and one tray entry per figure as
 * kind:block. `Start` restores a `Snapshot`, the tests act on it, and `BoardGems` and `TrayGems`
 * read the gems back in a fixed order for comparison.
 */
using Game.GameData;
using Game.Level;
using Game.Level.Figures;
using Game.Level.Goals.CollectItems.Gems;
using Xunit;
using static Game.Tests.Level.Frame.LevelTable;
using static Game.Tests.Level.Goals.JourneyTable;

namespace Game.Tests.Level.Goals;

public sealed class GemGoalTests
{
    /// <summary>The tray of the stored examples: slot 0 empty, a line of three, a domino.</summary>
    private const string LineAndDomino = "x|4-31-111|2-21-11";

    [Fact]
    public void The_stored_gems_come_back_on_the_board_and_in_the_tray_and_are_written_again_exactly()
    {
        // Kind 7 is Gem1 and 9 is Gem3. The text puts them at (2,4) and (5,0), leaves 7 and 5 to
        // collect, and gives block 2 of the first figure and block 0 of the second a gem. Slot 0
        // is empty, so these figures are in slots 1 and 2.
        const string stored = "7:2:4 9:5:0-7=7 9=5-7:2 9:0";
        using var table = Start([Gem(GoalItemType.Gem1, 10), Gem(GoalItemType.Gem3, 5)], resume: new Snapshot(BoardWith((2, 4), (5, 0), (0, 7)), LineAndDomino, Gems: stored));

        Assert.Equal(new Dictionary<GoalItemType, int> { [GoalItemType.Gem1] = 7, [GoalItemType.Gem3] = 5 }, table.Left);
        Assert.Equal([7, 5], table.Counters.Goals.Select(g => g.LeftToCollect));
        Assert.Equal([(2, 4, GoalItemType.Gem1), (5, 0, GoalItemType.Gem3)], BoardGems(table));
        Assert.Equal([(1, 2, GoalItemType.Gem1), (2, 0, GoalItemType.Gem3)], TrayGems(table));
        Assert.Equal(stored, table.Collect.Gems.WriteProgress());
    }

    /// <summary>
    /// The goals ask for 10 and 5, and an amount that does not read leaves its goal there. A tray
    /// entry that fails still uses up its figure: in the fifth row 7:5 names a block the line of
    /// three lacks, so 9:0 goes to the domino in slot 2, and 7:0 finds no figure left.
    /// </summary>
    public static TheoryData<string, string, string, string, string> Malformed => new()
    {
        // stored text, what is left (Gem1 Gem3), board gems, tray gems, why
        { "rubbish", "10 5", "", "", "not three parts" },
        { "7:2:4-7=7 9=5", "10 5", "", "", "two parts" },
        { "7:2:4-7=-2-", "10 5", "", "", "a negative amount splits into four parts" },
        { "7:2:4-7=7 9-7:2", "7 5", "2,4,Gem1", "1,2,Gem1", "an amount that is no pair is skipped" },
        { "7:2:4 x:5:0 7:9:9 7:3-7=x 9=2-7:5 9:0 7:0", "10 2", "2,4,Gem1", "2,0,Gem3", "numbers that do not read and cells off the board or a figure are skipped" },
        { "-8=4 7=6-", "6 5", "", "", "a kind the level does not collect is skipped" },
        { "7:0:7-7=9 9=5-none 9:1", "9 5", "0,7,Gem1", "2,1,Gem3", "the placeholder keeps the next entry for the next figure" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_damaged_gem_text_restores_what_reads_and_skips_the_rest(string stored, string left, string board, string tray, string why)
    {
        using var table = Start([Gem(GoalItemType.Gem1, 10), Gem(GoalItemType.Gem3, 5)], resume: new Snapshot(BoardWith((2, 4), (5, 0), (0, 7)), LineAndDomino, Gems: stored));

        Assert.Equal(left, $"{table.Left[GoalItemType.Gem1]} {table.Left[GoalItemType.Gem3]}");
        Assert.Equal(board, string.Join(" ", BoardGems(table).Select(g => $"{g.X},{g.Y},{g.Kind}")));
        Assert.Equal(tray, string.Join(" ", TrayGems(table).Select(g => $"{g.Slot},{g.Block},{g.Kind}")));
        // The counters must start from the restored amounts, not from the goals' full ones.
        Assert.Equal(left.Split(' ').Select(int.Parse), table.Counters.Goals.Select(g => g.LeftToCollect));
        // The reason is there to tell the cases apart in the test's name; the discard marks the
        // parameter as used.
        _ = why;
    }

    [Fact]
    public void The_kth_tray_entry_goes_to_the_kth_occupied_slot_and_a_gemless_figure_before_a_gem_keeps_its_place()
    {
        // With slot 0 empty, the first entry, 7:1, goes to slot 1 and the second, 7:0, to slot 2.
        using var table = Start([Gem(GoalItemType.Gem1, 3)], resume: new Snapshot(EmptyBoard, LineAndDomino, Gems: "-7=3-7:1 7:0"));
        Assert.Equal([(1, 1, GoalItemType.Gem1), (2, 0, GoalItemType.Gem1)], TrayGems(table));

        // The first figure loses its gem: it writes the placeholder, so the second figure's gem keeps its place.
        var block = table.Tray[1]!.Blocks[1];
        var gem = block.Item!;
        // The gem is taken off the block before it is destroyed, so the block holds no destroyed
        // item; the plain skin then replaces the gem's.
        block.SetItem(null);
        gem.Destroy();
        block.SetBlockData(RegularSkin(table));
        Assert.Equal("-7=3-none 7:0", table.Collect.Gems.WriteProgress());
    }

    [Fact]
    public void An_empty_board_and_a_tray_without_gems_store_only_the_amounts()
    {
        using var table = Start([Gem(GoalItemType.Gem1, 3)], resume: new Snapshot(EmptyBoard, ThreeSmallFigures, Gems: "-7=3-"));
        // The parts for board and tray are empty, but their dashes stay, so the text still splits
        // into three.
        Assert.Equal("-7=3-", table.Collect.Gems.WriteProgress());
    }

    [Fact]
    public void Dealt_figures_each_carry_one_gem_of_an_open_kind_and_the_placement_replays_with_the_seed()
    {
        List<(int Slot, int Block, GoalItemType Kind)> Deal(int seed)
        {
            using var table = Start([Gem(GoalItemType.Gem2, 3), Gem(GoalItemType.Gem4, 2)], resume: new Snapshot(EmptyBoard, ThreeSmallFigures, Gems: "-8=3 13=2-"), seed: seed);
            // The resumed tray has no gems, so those found below come from this call.
            table.Collect.OnNewShapesSpawned();
            var gems = TrayGems(table);
            Assert.Equal([0, 1, 2], gems.Select(g => g.Slot));
            Assert.All(table.Tray, f => Assert.Single(f!.Blocks, b => b.Item is Gem));
            return gems;
        }

        Assert.Equal(Deal(7), Deal(7));
    }

    /// <summary>
    /// Kind 8 is Gem2 and 13 is Gem4; an amount of 0 closes its kind.
    /// </summary>
    [Theory]
    [InlineData("-8=0 13=2-", new[] { GoalItemType.Gem4 })]
    [InlineData("-8=1 13=0-", new[] { GoalItemType.Gem2 })]
    [InlineData("-8=0 13=0-", new GoalItemType[0])]
    public void Only_kinds_still_to_collect_ride_on_new_figures(string stored, GoalItemType[] open)
    {
        using var table = Start([Gem(GoalItemType.Gem2, 3), Gem(GoalItemType.Gem4, 2)], resume: new Snapshot(EmptyBoard, ThreeSmallFigures, Gems: stored));
        table.Collect.OnNewShapesSpawned();

        var kinds = TrayGems(table).Select(g => g.Kind).Distinct().ToArray();
        // Each of the three figures gets a gem while any kind is open, and none does once both are
        // done.
        Assert.Equal(open.Length == 0 ? 0 : 3, TrayGems(table).Count);
        // The first argument is the allowed set: every kind found must be an open one, though not
        // every open kind has to turn up.
        Assert.Subset(open.ToHashSet(), kinds.ToHashSet());
    }

    [Fact]
    public void A_blast_counts_its_gems_only_while_the_goal_is_open_and_each_flies_to_the_counter()
    {
        // Row 0 is full but for column 7; three Gem2 gems sit on it and two are still to collect.
        using var table = Start([Gem(GoalItemType.Gem2, 6)], resume: new Snapshot(BoardWith(RowBut(0, 7)), ThreeSmallFigures, Gems: "8:0:0 8:1:0 8:2:0-8=2-"));
        var counter = table.Counters.Goals[0];
        var factory = table.Context.FactoriesProvider.GetFactory<GemsFactory>();
        // Taken before the blast, to be compared with the pool once the gems have come back.
        var idle = factory.Idle;

        table.Drop(1, 7, 0, settleFrames: 1);
        table.Host.StepUntil(() => counter.FlightsUnderWay > 0, 120);
        // Three gems are blasted but two were left to collect, so the amount stops at 0 and two
        // flights start.
        Assert.Equal(0, table.Left[GoalItemType.Gem2]);
        Assert.Equal(2, counter.FlightsUnderWay);
        // The amount is already 0, but the counter shows 2 until a gem reaches it.
        Assert.Equal(2, counter.LeftToCollect);

        var seen = new List<int> { counter.LeftToCollect };
        // Looks at the counter on each step and notes a value when it changes, so a counter that
        // jumped from 2 to 0 would be caught.
        table.Host.StepUntil(
            () =>
            {
                if (counter.LeftToCollect != seen[^1])
                {
                    seen.Add(counter.LeftToCollect);
                }

                return counter.FlightsUnderWay == 0;
            },
            240);
        Assert.Equal([2, 1, 0], seen);
        Assert.True(counter.IsCompleted);
        // All three blasted gems return to the pool, including the one that did not count.
        Assert.Equal(idle + 3, factory.Idle);
        // Gives the move time to finish, so that the progress has been stored before it is read.
        table.Host.Step(60);
        Assert.StartsWith("-8=0-", GameDataLoader.GemsGoalProgress, StringComparison.Ordinal);
        Assert.True(table.Collect.IsCompleted);
    }

    [Fact]
    public void A_level_without_gem_goals_leaves_the_stored_gems_alone()
    {
        // The level has a score goal and no gem goal, so even a finished move must not overwrite
        // the text stored for gems.
        using var table = Start([Score(900)], resume: new Snapshot(EmptyBoard, ThreeSmallFigures, Gems: "7:1:1-7=4-"));
        table.Drop(0, 3, 3);
        Assert.Equal("7:1:1-7=4-", GameDataLoader.GemsGoalProgress);
        Assert.Empty(table.Collect.Gems.GoalTypes!);
    }

    private static BlockData RegularSkin(JourneyTable table) =>
        table.Context.ConfigsProvider.GetConfig<FiguresConfigs>().RegularBlocksData[0];

    /// <summary>
    /// Goes through the columns and, within each, the rows, so the list is ordered by x and then y,
    /// and expected lists must be too. It also checks that a block's skin names the same kind as
    /// its gem.
    /// </summary>
    private static List<(int X, int Y, GoalItemType Kind)> BoardGems(JourneyTable table)
    {
        var gems = new List<(int, int, GoalItemType)>();
        for (var x = 0; x < 8; x++)
        {
            for (var y = 0; y < 8; y++)
            {
                // An empty cell, or a block whose item is no gem, fails the pattern and is passed
                // over.
                if (table.Field.Grid![x, y]?.Block is { Item: Gem gem } block)
                {
                    Assert.Equal(gem.ItemData!.GoalItemType, block.BlockData!.GoalItemType);
                    gems.Add((x, y, gem.ItemData.GoalItemType));
                }
            }
        }

        return gems;
    }

    private static List<(int Slot, int Block, GoalItemType Kind)> TrayGems(JourneyTable table)
    {
        var gems = new List<(int, int, GoalItemType)>();
        for (var slot = 0; slot < 3; slot++)
        {
            if (table.Tray[slot] is not { } figure)
            {
                // An empty slot is skipped without shifting the others, so the slot numbers in the
                // result remain tray positions.
                continue;
            }

            for (var i = 0; i < figure.Blocks.Count; i++)
            {
                if (figure.Blocks[i] is { Item: Gem gem } block)
                {
                    Assert.Equal(gem.ItemData!.GoalItemType, block.BlockData!.GoalItemType);
                    gems.Add((slot, i, gem.ItemData.GoalItemType));
                }
            }
        }

        return gems;
    }
}
