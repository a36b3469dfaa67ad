using Game.GameData;
using Game.Level;
using Game.Level.Goals.CollectItems.Gems;
using Xunit;
using static Game.Tests.Level.Frame.LevelTable;
using static Game.Tests.Level.Goals.JourneyTable;

namespace Game.Tests.Level.Goals;

/// <summary>
/// A gem level killed between two frames at each moment of a move (a crash: nothing is written on the way out) and
/// started again on the same files.
/// </summary>
public sealed class JourneyKillTests
{
    /// <summary>Two single cells; the third slot is already played.</summary>
    private const string TwoSingles = "1-11-1|1-11-1|x";

    private static (string Board, string Tray, string Gems, int Level) Saved() =>
        (GameDataLoader.JourneyFieldState, GameDataLoader.JourneyBottomFiguresState, GameDataLoader.GemsGoalProgress, GameDataLoader.LastSavedLevelIndex);

    public static TheoryData<int, string> Moments => new()
    {
        // frames run after the frame that lets go of the figure, then the kill -> the level that comes back
        { 0, "before" },
        { 1, "after" },
        { 2, "after" },
        { 10, "after" },
        { 20, "after" },
        { 35, "after" },
        { 60, "after" },
        { 120, "after" },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void A_kill_at_any_moment_of_a_move_brings_back_the_level_of_before_the_move_or_of_after_it_whole(int frames, string expected)
    {
        // Rows 0 and 1 are full but for their first cell; row 0 carries two of the five gems still to collect.
        using var table = Start([Gem(GoalItemType.Gem1, 5)], levelIndex: 3, resume: new Snapshot(BoardWith(RowBut(0, 0), RowBut(1, 0)), TwoSingles, Gems: "7:1:0 7:2:0-7=5-"));

        // A first blast, of row 1: the combo stands at 1.
        table.Drop(0, 0, 1);
        Assert.True(table.Host.StepUntil(() => !table.Field.IsFieldBusy, 240));
        table.Host.Step(20);
        var before = Saved();
        Assert.Equal("7:1:0 7:2:0-7=5-", before.Gems);

        // The second blasts row 0 with both gems at combo 2, empties the board (the sweep) and the tray, which is
        // dealt again with a gem on each figure.
        table.Drop(1, 0, 0, settleFrames: 0);
        table.Host.Step(frames);

        table.Level.KillAndRestart();
        table.Host.Step(2);

        var resumed = Saved();
        if (expected == "before")
        {
            Assert.Equal(before, resumed);
            Assert.Equal(5, table.Left[GoalItemType.Gem1]);
            Assert.Equal(2, table.Field.Grid!.Cast<Game.Level.Models.FieldModel.Slot?>().Count(s => s?.Block?.Item is Gem));
            return;
        }

        Assert.Equal(3, resumed.Level);
        Assert.Equal(3, table.Left[GoalItemType.Gem1]);
        Assert.Equal(EmptyBoard, resumed.Board);
        Assert.StartsWith("-7=3-", resumed.Gems, StringComparison.Ordinal);
        Assert.All(table.Tray, f => Assert.Single(f!.Blocks, b => b.Item is Gem));
        Assert.Equal(table.Collect.Gems.WriteProgress(), resumed.Gems);
    }
}
