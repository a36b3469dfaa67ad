/*
 * Checks how a journey level begins, fresh or resumed, what a move saves, and how goals are
 * counted down and turned into a percentage. Start stores the optional snapshot, then runs
 * beforeLevel, then the level begins, and the tests compare the level's models with the static
 * values in GameDataLoader. Anything the start has to read must therefore be set in beforeLevel,
 * not after Start returns. The last two theories call JourneyGoalsProgress directly on hand-made
 * data.
 */
using System.Numerics;
using Engine;
using Game.GameData;
using Game.Journey;
using Game.Level;
using Game.Level.Commands.GoalsCommands;
using Game.Level.Figures;
using Game.Level.Goals.CollectItems.Gems;
using Game.Level.Models;
using Game.Level.PerfectShapes;
using Xunit;
using static Game.Tests.Level.Frame.LevelTable;
using static Game.Tests.Level.Goals.JourneyTable;

namespace Game.Tests.Level.Goals;

public sealed class JourneyStartTests
{
    /// <summary>
    /// Start returns while the goal screen is still up, so the first checks see a busy field and an
    /// empty tray, though revives and goal amounts are already set. FinishStart then steps until
    /// the field is free and a figure is live.
    /// </summary>
    [Fact]
    public void A_fresh_level_deals_one_figure_into_the_middle_slot_only_once_its_goal_screen_has_closed()
    {
        using var table = Start([Gem(GoalItemType.Gem1, 6)]);

        Assert.False(table.StartCommand.Resumed);
        Assert.True(table.Field.IsFieldBusy);
        Assert.All(table.Tray, f => Assert.Null(f));
        Assert.Equal(new JourneyConfig().Revive.AmountPerSession, GameDataLoader.JourneyReviveLeft);
        Assert.Equal(6, table.Left[GoalItemType.Gem1]);

        table.FinishStart();
        Assert.Null(table.Tray[0]);
        Assert.Null(table.Tray[2]);
        var figure = table.Tray[1]!;
        Assert.Single(figure.Blocks, b => b.Item is Gem);
        Assert.False(table.Field.IsFieldBusy);
        Assert.Equal(0, table.Model<JourneyProgressModel>().Progress);
    }

    /// <summary>
    /// The level started is always index 4, and each refused row spoils one part of the snapshot:
    /// the index, the board or the tray. A stored revive count of -1 counts as unset and is filled
    /// from the config even when the level resumes.
    /// </summary>
    public static TheoryData<string, int, int, string, string, bool, int> Snapshots => new()
    {
        // case, stored level index, stored revives, board, tray, resumed, revives after
        { "its own level", 4, 2, BoardWith((0, 0)), ThreeSmallFigures, true, 2 },
        { "revives not yet set", 4, -1, BoardWith((0, 0)), ThreeSmallFigures, true, new JourneyConfig().Revive.AmountPerSession },
        { "another level", 3, 2, BoardWith((0, 0)), ThreeSmallFigures, false, new JourneyConfig().Revive.AmountPerSession },
        { "no board", 4, 2, "", ThreeSmallFigures, false, new JourneyConfig().Revive.AmountPerSession },
        { "no tray", 4, 2, BoardWith((0, 0)), "", false, new JourneyConfig().Revive.AmountPerSession },
    };

    [Theory]
    [MemberData(nameof(Snapshots))]
    public void A_level_resumes_only_from_a_whole_snapshot_of_itself(string snapshot, int storedLevel, int revives, string board, string tray, bool resumed, int revivesAfter)
    {
        using var table = Start(
            [Score(900)],
            levelIndex: 4,
            resume: new Snapshot(board, tray, Score: 250, LevelIndex: storedLevel),
            beforeLevel: () => GameDataLoader.JourneyReviveLeft = revives);

        Assert.Equal(resumed, table.StartCommand.Resumed);
        Assert.Equal(revivesAfter, GameDataLoader.JourneyReviveLeft);
        Assert.Equal(resumed ? 250 : 0, table.Model<ScoreModel>().Score);
        Assert.Equal(resumed, table.Tray.Count(f => f != null) == 3);
        // 250 of 900 points is 27.8 percent, rounded to 28. A refused snapshot leaves both score
        // and progress at 0.
        Assert.Equal(resumed ? 28 : 0, table.Model<JourneyProgressModel>().Progress);
        // The label only names the case in the test report; the discard marks it as used.
        _ = snapshot;
    }

    [Fact]
    public void A_move_saves_the_level_its_board_tray_and_goals_together()
    {
        using var table = Start([Gem(GoalItemType.Gem2, 4), Score(400)], levelIndex: 2, resume: new Snapshot(BoardWith((5, 5)), ThreeSmallFigures, Gems: "8:5:5-8=4-"));
        // Overwriting the stored index means that the 2 expected below can only have been written
        // by the move.
        GameDataLoader.LastSavedLevelIndex = -1;

        table.Drop(0, 0, 0);

        Assert.Equal(2, GameDataLoader.LastSavedLevelIndex);
        Assert.Equal(table.Collect.Gems.WriteProgress(), GameDataLoader.GemsGoalProgress);
        // The move clears no line, so the gem on (5, 5) and the 4 still to collect stay as they
        // were; only the start of the text is compared.
        Assert.StartsWith("8:5:5-8=4-", GameDataLoader.GemsGoalProgress, StringComparison.Ordinal);
        Assert.Equal(table.Model<ScoreModel>().Score, GameDataLoader.ScoreGoalProgress);
        Assert.Equal('1', GameDataLoader.JourneyFieldState[Game.Level.Field.FieldText.IndexOf(0, 0, 8)]);
        Assert.StartsWith("x|", GameDataLoader.JourneyBottomFiguresState, StringComparison.Ordinal);
    }

    [Fact]
    public void The_hammer_report_counts_the_gem_it_cleared_and_asks_for_the_win_test()
    {
        // One gem is left to collect and it lies on the board, so clearing it completes the goal.
        using var table = Start([Gem(GoalItemType.Gem1, 1)], resume: new Snapshot(BoardWith((3, 3)), ThreeSmallFigures, Gems: "7:3:3-7=1-"));
        var winTests = 0;
        table.Context.LevelEvents.CheckForLevelWinRequested += () => winTests++;
        var block = table.Field.Grid![3, 3]!.Block!;
        // The event carries only a position, so the cleared block and its gem data have to be in
        // the model before the notification is sent.
        table.Model<DestroyedBlocksModel>().DestroyedBlocks = [new DestroyedBlockData(block.BlockData!, new Vector2Int(3, 3), block.Transform.Position, block.Item!.ItemData)];
        table.Model<DestroyedBlocksModel>().DestroyedPositions = [new Vector2Int(3, 3)];

        table.Context.LevelEvents.NotifyAboutDestroyedBlocks(new Vector2Int(3, 3));

        Assert.Equal(0, table.Left[GoalItemType.Gem1]);
        Assert.Equal(1, winTests);
        Assert.True(table.Collect.IsCompleted);
    }

    /// <summary>
    /// Taking 9 off 6 gems stops at 0, and a type the level does not ask for, such as Gem4, changes
    /// neither goal.
    /// </summary>
    [Theory]
    [InlineData(GoalItemType.Gem1, 2, 4, 4)]
    [InlineData(GoalItemType.Gem1, 9, 0, 4)]
    [InlineData(GoalItemType.Butterfly, 1, 6, 3)]
    [InlineData(GoalItemType.Gem4, 2, 6, 4)]
    public void The_developer_addition_takes_an_amount_off_a_goal_at_once_never_below_nothing(GoalItemType type, int amount, int gemsLeft, int butterfliesLeft)
    {
        using var table = Start([Gem(GoalItemType.Gem1, 6), Butterflies(GoalItemType.Butterfly, 4, 2)], resume: new Snapshot(BoardWith((1, 1)), ThreeSmallFigures));
        var winTests = 0;
        table.Context.LevelEvents.CheckForLevelWinRequested += () => winTests++;

        table.Context.LevelEvents.JustAddToGoal(type, amount);

        Assert.Equal((gemsLeft, butterfliesLeft), (table.Left[GoalItemType.Gem1], table.Left[GoalItemType.Butterfly]));
        // No frame is stepped in between, so the counters must follow within the call itself.
        // Unlike the hammer report, this asks for no win test.
        Assert.Equal([gemsLeft, butterfliesLeft], table.Counters.Goals.Select(g => g.LeftToCollect));
        Assert.Equal(0, winTests);
        Assert.Contains("7=" + gemsLeft.ToString(System.Globalization.CultureInfo.InvariantCulture), table.Collect.Gems.WriteProgress(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Reached amounts are summed over all goals and divided by the summed targets: 300 of 600
    /// points and 2 of 4 gems make 302 of 604, or 50. The result may pass 100, 12.5 rounds to the
    /// even 12, and a sum of zero gives 0.
    /// </summary>
    public static TheoryData<string, GoalData[], int, int[], int> Progress => new()
    {
        // case, goals, score, left per collect goal, percent
        { "a score past its goal", [Score(1000)], 1250, [], 125 },
        { "half way on both", [Score(600), Gem(GoalItemType.Gem1, 4)], 300, [2], 50 },
        { "a half goes to even", [Gem(GoalItemType.Gem1, 8)], 0, [7], 12 },
        { "nothing asked", [Gem(GoalItemType.Gem1, 0)], 0, [0], 0 },
    };

    [Theory]
    [MemberData(nameof(Progress))]
    public void The_goal_progress_is_what_the_goals_have_reached_over_their_sum(string level, GoalData[] goals, int score, int[] left, int percent)
    {
        // Indexes are taken after the score goals are filtered out, so the left amounts line up
        // with the collect goals alone.
        var collect = goals.Where(g => g.GoalType != GoalItemType.Score).Select((g, i) => (g.GoalType, left[i])).ToDictionary(p => p.GoalType, p => p.Item2);
        Assert.Equal(percent, JourneyGoalsProgress.Percent(new LevelData { Goals = goals }, score, collect));
        _ = level;
    }

    /// <summary>
    /// Level 12 falls in the range begun at 10 and gets 1. Level 5 stays in the first range, where
    /// progress 70 reaches the milestone at 50 and gives 2, while 40 gives 3. At the start the
    /// progress passed in is ignored, so 70 also gives 3.
    /// </summary>
    [Theory]
    [InlineData(12, 70, false, 1)]
    [InlineData(5, 70, false, 2)]
    [InlineData(5, 40, false, 3)]
    [InlineData(12, 70, true, 1)]
    [InlineData(5, 70, true, 3)]
    public void Each_deal_takes_the_perfect_shapes_of_the_last_range_begun_and_its_last_milestone_reached(int levelNumber, int progress, bool atStart, int expected)
    {
        var journey = new JourneyLevelsPerfectShapes
        {
            Ranges =
            [
                new() { FromLevel = 1, GoalMilestones = [new() { ProgressToGoal = 0, AmountOfPerfectShapes = 3 }, new() { ProgressToGoal = 50, AmountOfPerfectShapes = 2 }] },
                new() { FromLevel = 10, GoalMilestones = [new() { ProgressToGoal = 0, AmountOfPerfectShapes = 1 }] },
            ],
        };

        Assert.Equal(expected, JourneyGoalsProgress.PerfectShapesAmount(journey, levelNumber, progress, atStart));
    }
}
