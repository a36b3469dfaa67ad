/*
 * Raises the hammer, re-roll, single-block and net commands through LevelEvents and checks the
 * models and saved state they leave behind. Each test builds a level from a scripted board and
 * tray, raises the event, then steps the host so that the systems can finish before the asserts,
 * except where an effect must be immediate. Tests that run in both modes, and some journey-only
 * ones, use the BoosterLevel wrapper, while the net tests start a JourneyTable directly because
 * they need goals and butterflies. GameDataLoader is static, so the tests set the values that they
 * need to recognise afterwards.
 */
using Game.GameData;
using Game.Level;
using Game.Level.Boosters;
using Game.Level.Figures;
using Game.Level.GameOver;
using Game.Level.Models;
using Game.Level.Score;
using Game.Level.Selector;
using Game.Tests.Level.Goals;
using Xunit;
using static Game.Tests.Level.Frame.LevelTable;
using static Game.Tests.Level.Goals.JourneyTable;

namespace Game.Tests.Level.Flow;

/// <summary>The booster and single-block commands on scripted boards, reached through the level's events.</summary>
public sealed class BoosterCommandsTests
{
    /// <summary>Only the two bottom rows are free, so no shape taller than two fits.</summary>
    private static readonly string TwoFreeRows = BoardWith([.. from x in Enumerable.Range(0, 8) from y in Enumerable.Range(2, 6) select (x, y)]);

    [Theory]
    [InlineData(LevelType.Journey, false)]
    [InlineData(LevelType.Classic, true)]
    public void A_hammer_blow_scores_the_block_and_only_Classic_stores_the_score(LevelType type, bool stored)
    {
        using var level = Level(type, RowTwoShort, ThreeSmallFigures);
        var score = level.Context.ModelsProvider.GetModel<ScoreModel>();
        var before = score.Score;
        // A recognisable saved score: Journey must leave 55 alone, while Classic must overwrite it
        // with the new total.
        GameDataLoader.ClassicScore = 55;
        // The block is fetched before the blow, as the slot may no longer hold it afterwards.
        var block = level.Context.ModelsProvider.GetModel<FieldModel>().SlotAt(4, 0)!.Block!;

        level.Context.LevelEvents.NotifyAboutBlockDestroyedByHammer(block);
        level.Host.StepSeconds(1.5f);

        Assert.Equal(before + ScoreSystem.ScoreForDestroyedBlock, score.Score);
        // A single destroyed block must not count as a cleared line.
        Assert.Equal(0, level.Context.ModelsProvider.GetModel<DestroyedBlocksModel>().LinesDestroyed);
        Assert.Same(block.BlockData, level.Context.ModelsProvider.GetModel<SelectedFigureModel>().LastSelectedBlockData);
        Assert.Equal(stored ? score.Score : 55, GameDataLoader.ClassicScore);
    }

    [Theory]
    [InlineData(LevelType.Journey)]
    [InlineData(LevelType.Classic)]
    public void A_re_roll_deals_three_figures_that_each_fit_the_board_and_saves_the_tray(LevelType type)
    {
        // The middle figure of the starting tray, "5-13-111", is one wide and three high, so it
        // cannot fit into the two free rows.
        using var level = Level(type, TwoFreeRows, "4-31-111|5-13-111|2-21-11");
        var gameOver = level.Context.SystemsRegistry.Get<GameOverSystem>()!;
        var tray = level.Context.ModelsProvider.GetModel<AvailableFiguresModel>();

        level.Context.LevelEvents.ReRollFigures([1, 2, 3]);
        level.Host.Step(2);

        Assert.Equal(3, tray.AvailableFigures!.Count(f => f.IsLive()));
        // Each figure is tested alone against the current board; the test does not require that
        // the three can be placed one after another.
        Assert.All(tray.AvailableFigures!, f => Assert.True(gameOver.CanPlaceFigureOnField(f!.ShapeData!)));
        // The two modes save their trays separately, so the field to read depends on the level
        // type.
        var saved = type == LevelType.Classic ? GameDataLoader.ClassicBottomFiguresState : GameDataLoader.JourneyBottomFiguresState;
        // Shape 5 does not fit, so a correct re-roll cannot produce the starting text again. An
        // unchanged value means that the new tray was not saved.
        Assert.NotEqual("4-31-111|5-13-111|2-21-11", saved);
        Assert.Equal(3, saved.Split('|').Length);
    }

    [Fact]
    public void The_single_block_reward_replaces_the_whole_tray_with_three_single_blocks()
    {
        using var level = Level(LevelType.Journey, RowTwoShort, ThreeSmallFigures);
        // Using up slot 2 first leaves a gap in the tray, which shows that the reward fills empty
        // slots as well as replacing live figures.
        level.Drop(2, 7, 7);

        level.Context.LevelEvents.ReplaceAllBlocksWithSingleBlock();
        level.Host.Step(2);

        var tray = level.Context.ModelsProvider.GetModel<AvailableFiguresModel>().AvailableFigures!;
        Assert.All(tray, f => Assert.Equal(1, f!.ShapeData!.NumberOfBlocksInShape));
        // Each part is shape 1, one wide, one high, with its single cell filled.
        Assert.Equal("1-11-1|1-11-1|1-11-1", GameDataLoader.JourneyBottomFiguresState);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(9, 5)]
    public void The_net_holds_input_while_it_swings_then_catches_up_to_its_capacity_and_tests_for_a_win_once(int capacity, int caught)
    {
        // Five butterflies sit in row 3 at columns 0 to 4. A capacity of 3 catches three and
        // leaves two, while a capacity of 9 is limited by the five on the field and completes the
        // goal.
        using var table = Start(
            [Butterflies(GoalItemType.Butterfly, 5, 5)],
            resume: new Snapshot(BoardWith(RowBut(3)), ThreeSmallFigures, Butterflies: "b1-5-0:3 1:3 2:3 3:3 4:3|"),
            configure: c => c.GetConfig<ButterflyNetConfig>().NetCapacity = capacity);
        var input = table.Model<InputModel>();
        var winTests = 0;
        table.Context.LevelEvents.CheckForLevelWinRequested += () => winTests++;
        // The level is given time to settle, so what is measured below belongs to the net alone.
        table.Host.StepSeconds(1.2f);

        table.Context.LevelEvents.CatchButterfliesOnFieldWithNetBooster();
        // The catch has to land between 0.7 and 0.9 seconds after the command: just before, input
        // is locked and nothing is counted, and just after, the result is in. A change to the
        // swing's length must keep to this window or move it.
        table.Host.StepSeconds(0.7f);
        Assert.True(input.IsInputLocked);
        Assert.Equal(5, table.Left[GoalItemType.Butterfly]);
        Assert.Equal(0, winTests);
        table.Host.StepSeconds(0.2f);

        // A catch that completes the level wins it, and the win holds input again.
        Assert.Equal(caught == 5, input.IsInputLocked);
        Assert.Equal(5 - caught, table.Left[GoalItemType.Butterfly]);
        // The win test is asked for once per net, not once per butterfly, and also when the goal
        // is still open.
        Assert.Equal(1, winTests);
        Assert.Equal(caught == 5, table.Model<GameStateModel>().State == GameStateModel.GameStateType.Win);
    }

    [Fact]
    public void A_net_catch_and_a_move_that_both_complete_the_goals_move_the_journey_on_once()
    {
        // The saved journey level is set to match the level being played, so one completion must
        // take it from 2 to 3.
        using var table = Start(
            [Butterflies(GoalItemType.Butterfly, 1, 1)],
            levelIndex: 2,
            resume: new Snapshot(RowTwoShort, ThreeSmallFigures, Butterflies: "b1-1-5:0|"),
            beforeLevel: () => GameDataLoader.CurrentJourneyLevel = 2);
        var completions = 0;
        table.Context.LevelEvents.AllGoalsCompleted += () => completions++;
        table.Host.StepSeconds(1.2f);

        // The net swings while the move that blasts the butterfly's row is being resolved.
        table.Context.LevelEvents.CatchButterfliesOnFieldWithNetBooster();
        // No settling frames are allowed after the drop, because waiting for the move to finish
        // would keep it from overlapping with the net's swing.
        table.Drop(0, 0, 0, settleFrames: 0);
        // Long enough for both the net and the move to finish, so a second completion would have
        // shown up by now.
        table.Host.StepSeconds(3f);

        Assert.Equal(0, table.Left[GoalItemType.Butterfly]);
        Assert.Equal(1, completions);
        // Handling the completion twice would save 4 here.
        Assert.Equal(3, GameDataLoader.CurrentJourneyLevel);
    }

    [Fact]
    public void After_a_booster_is_used_the_next_deals_favour_three_perfect_shapes_for_the_configured_moves()
    {
        using var level = Level(LevelType.Journey, RowTwoShort, ThreeSmallFigures);
        var perfect = level.Context.SystemsRegistry.Get<Game.Level.PerfectShapes.PerfectShapesSystem>()!;
        // The expected number of moves is read from the configuration, so retuning it does not
        // break the test.
        var moves = level.Context.ConfigsProvider.GetConfig<Game.Boosters.BoostersConfigs>().PerfectShapesMovesAmountAfterUsingBooster;

        level.Context.LevelEvents.NotifyAboutBoosterUsed(Game.Boosters.BoosterType.Hammer);

        // The host is not stepped after the event, so the override has to be registered while the
        // event is being handled.
        Assert.Contains(perfect.Overrides, o => o.PerfectShapesAmount == 3 && o.MovesLeft == moves);
    }

    /// <summary>
    /// The journey level gets one score goal of 100,000, set high so that a blow or a drop does not
    /// win the level in the middle of a test.
    /// </summary>
    private static BoosterLevel Level(LevelType type, string board, string tray) => type == LevelType.Classic
        ? new BoosterLevel(ClassicTable.Start(board, tray))
        : new BoosterLevel(JourneyTable.Start([Score(100_000)], resume: new Snapshot(board, tray)));

    /// <summary>A Classic or journey level seen the same way by the tests above.</summary>
    private sealed class BoosterLevel(IDisposable table) : IDisposable
    {
        /// <summary>
        /// A table that is not a ClassicTable is taken to be a JourneyTable, so wrapping a third
        /// kind would throw on the cast.
        /// </summary>
        public LevelContext Context => table is ClassicTable c ? c.Context : ((JourneyTable)table).Context;

        public Engine.Hosting.HeadlessHost Host => table is ClassicTable c ? c.Host : ((JourneyTable)table).Host;

        public void Drop(int slot, int x, int y)
        {
            if (table is ClassicTable c)
            {
                c.Drop(slot, x, y);
            }
            else
            {
                ((JourneyTable)table).Drop(slot, x, y);
            }
        }

        /// <summary>
        /// The wrapper owns the table it was given, so disposing it at the end of a test also ends
        /// the level underneath.
        /// </summary>
        public void Dispose() => table.Dispose();
    }
}
