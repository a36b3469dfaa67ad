using Engine;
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

    private const string BadgesKey = "ScoreMultipliersStateKey_Journey";

    private const string StartBadges =
        """[{"MultiplierValue":3,"GridPosition":{"x":4.0,"y":0.0},"WorldPosition":{"x":0.5,"y":-3.0}},"""
        + """{"MultiplierValue":2,"GridPosition":{"x":3.0,"y":5.0},"WorldPosition":{"x":-0.5,"y":2.0}},"""
        + """{"MultiplierValue":1,"GridPosition":{"x":6.0,"y":6.0},"WorldPosition":{"x":2.5,"y":3.0}}]""";

    private const string DroppedBadge = """{"MultiplierValue":1,"GridPosition":{"x":3.0,"y":5.0},"WorldPosition":{"x":-0.5,"y":2.0}}""";

    private const string BatchBadge = """{"MultiplierValue":4,"GridPosition":{"x":6.0,"y":6.0},"WorldPosition":{"x":2.5,"y":3.0}}""";

    private static (string Board, int Score, string Badges, int Counter, int Interval) SavedBadges()
    {
        var store = Services.SecurePreferences;
        return (GameDataLoader.JourneyFieldState, GameDataLoader.ScoreGoalProgress, store.GetString(BadgesKey, string.Empty),
            store.GetInt("MoveCounterAfterLastSpawnKey_Journey", 0), store.GetInt("MovesUntilNextSpawnKey_Journey", -1));
    }

    public static TheoryData<bool, int, string> BadgeMoments()
    {
        var moments = new TheoryData<bool, int, string>();
        foreach (var batchDue in new[] { false, true })
        {
            // frames run after the frame that lets go of the figure, through the badges' drop and batch, then the kill
            moments.Add(batchDue, 0, "before");
            foreach (var frames in new[] { 1, 2, 3, 4, 5, 6, 8, 30 })
            {
                moments.Add(batchDue, frames, "after");
            }
        }

        return moments;
    }

    [Theory]
    [MemberData(nameof(BadgeMoments))]
    public void A_kill_while_the_badges_drop_brings_back_every_badge_as_it_was_before_the_move_or_as_it_is_after_it(bool batchDue, int frames, string expected)
    {
        // Level 4 runs badges. Row 0 is full but for its first cell and carries a badge of 3 that the move blasts; the
        // badge of 2 on (3, 5) drops to 1 and the one of 1 on (6, 6) runs out, freeing the only cell a batch can take.
        using var table = Start(
            [Score(100_000)],
            levelIndex: 3,
            resume: new Snapshot(BoardWith(RowBut(0, 0), [(3, 5), (6, 6)]), TwoSingles, Score: 40),
            configure: configs =>
            {
                var badges = configs.GetConfig<Game.Level.ScoreMultipliers.ScoreMultipliersConfig>();
                badges.LevelsWithScoreMultipliers = [4];
                badges.BaseMultiplierScoreValue = 50;
                badges.ScoreMultipliersMinMovesToSpawn = 50;
                badges.ScoreMultipliersMaxMovesToSpawn = 50;
                badges.ScoreMultipliersSpawnInitialAmount = 2;
                badges.ScoreMultipliersMinValue = 4;
                badges.ScoreMultipliersMaxValue = 4;
            },
            beforeLevel: () =>
            {
                Services.SecurePreferences.SetString(BadgesKey, StartBadges);
                Services.SecurePreferences.SetInt("MovesUntilNextSpawnKey_Journey", batchDue ? 1 : 50);
                Services.SecurePreferences.Save();
            });
        var before = SavedBadges();
        Assert.Equal((StartBadges, 0, batchDue ? 1 : 50), (before.Badges, before.Counter, before.Interval));

        table.Drop(0, 0, 0, settleFrames: 0);
        table.Host.Step(frames);

        table.Level.KillAndRestart();
        table.Host.Step(2);

        var resumed = SavedBadges();
        var badges = table.System<Game.Level.ScoreMultipliers.ScoreMultipliersSystem>().Badges.Select(b => (b.MultiplierValue, b.GridPosition.X, b.GridPosition.Y));
        if (expected == "before")
        {
            Assert.Equal(before, resumed);
            Assert.Equal([(3, 4, 0), (2, 3, 5), (1, 6, 6)], badges);
            return;
        }

        Assert.Equal(BoardWith((3, 5), (6, 6)), resumed.Board);
        Assert.True(resumed.Score >= before.Score + (3 * 50));
        Assert.Equal(batchDue ? ($"[{DroppedBadge},{BatchBadge}]", 0, 50) : ($"[{DroppedBadge}]", 1, 50), (resumed.Badges, resumed.Counter, resumed.Interval));
        Assert.Equal(batchDue ? [(1, 3, 5), (4, 6, 6)] : [(1, 3, 5)], badges);
    }
}
