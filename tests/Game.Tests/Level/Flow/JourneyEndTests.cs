/*
 * Plays Journey levels to their end and checks what the popups show and what is stored. Most tests
 * go through Play, which stores a snapshot and the journey's progress before the level starts; the
 * others call Start directly because they need different stored values. A move or a fired level
 * event then ends the level, and WaitForPopup steps frames until JourneySystem reports the
 * expected popup as opened. Ending, saving and popups are spread over frames, so the number of
 * frames stepped before each assert is part of what is tested.
 */
using Engine;
using Engine.UI;
using Game.GameData;
using Game.Journey;
using Game.Level;
using Game.Level.Commands.JourneyCommands;
using Game.Level.Figures;
using Game.Level.Journey;
using Game.Level.Models;
using Game.Level.Popups;
using Game.Tests.Level.Frame;
using Game.Tests.Level.Goals;
using Xunit;
using static Game.Tests.Level.Frame.LevelTable;
using static Game.Tests.Level.Goals.JourneyTable;

namespace Game.Tests.Level.Flow;

/// <summary>Journey levels played to a win or a loss through the pointer: the level moves on once, revives, retries.</summary>
public sealed class JourneyEndTests
{
    /// <summary>
    /// Fixes the settings the expected numbers rest on: the points of a move, one revive and its
    /// tray set. Easy retry starts off, so a test that finds it on knows the game turned it on, and
    /// end-level boosters are disabled so they do not come between a lost level and its popup.
    /// </summary>
    private static void Tuning(ConfigsProvider configs)
    {
        LevelTuning.MovePoints(configs, block: 10, line: 100);
        var journey = configs.GetConfig<JourneyConfig>();
        journey.Revive = new JourneyConfig.ReviveSettings { AmountPerSession = 1, ShapesSets = ["1,1,1"], PerfectShapesMoves = 2 };
        journey.EasyRetryIsOn = false;
        configs.GetConfig<Game.Level.Boosters.EndLevelBoosterConfig>().EndLevelBoostersEnabledInJourney = false;
    }

    /// <summary>
    /// Levels count from zero, so the default 3 is shown to the player as level 4. The progress is
    /// written before the level loads because it is read at the start; marking the easy shapes as
    /// used keeps the easy retry from replacing the revive.
    /// </summary>
    private static JourneyTable Play(GoalData[] goals, string board, string tray, int level = 3, int score = 0, string butterflies = "") =>
        Start(goals, level, new Snapshot(board, tray, Score: score, Butterflies: butterflies), Tuning, beforeLevel: () =>
        {
            GameDataLoader.CurrentJourneyLevel = level;
            GameDataLoader.JourneyReviveLeft = 1;
            GameDataLoader.EasyShapesAfterRetryInJourneyUsed = true;
        });

    private static JourneySystem Journey(JourneyTable table) => table.System<JourneySystem>();

    /// <summary>
    /// Fails if no popup of type T is fully open within 300 frames; a popup of another type does
    /// not count. The 60 extra frames let it settle before a test reads or taps it.
    /// </summary>
    private static T WaitForPopup<T>(JourneyTable table)
        where T : PopupBase
    {
        Assert.True(table.Host.StepUntil(() => Journey(table).OpenedPopup is T { State: PopupStateType.Opened }, 300));
        table.Host.Step(60);
        return (T)Journey(table).OpenedPopup!;
    }

    [Fact]
    public void A_score_level_won_by_a_move_opens_the_win_popup_after_a_pause_and_moves_the_journey_on_by_one_saved()
    {
        using var table = Play([Score(100)], RowTwoShort, ThreeSmallFigures);
        var state = table.Model<GameStateModel>();

        // No settle frames, so the wait below starts right at the release and the checks see the
        // moment of the win, before the popup opens.
        table.Drop(0, 0, 0, settleFrames: 0);
        Assert.True(table.Host.StepUntil(() => state.State == GameStateModel.GameStateType.Win, 240));
        Assert.True(table.ScoreGoal.IsCompleted);
        Assert.True(table.Model<InputModel>().IsInputLocked);
        // The win state comes first and the journey index moves later: it is still 3 here and 4
        // once the popup is open.
        Assert.Equal(3, GameDataLoader.CurrentJourneyLevel);
        Assert.Null(Journey(table).OpenedPopup);

        var popup = WaitForPopup<JourneyWinPopup>(table);
        Assert.Equal("LEVEL 4", popup.LevelText);
        Assert.Equal(4, GameDataLoader.CurrentJourneyLevel);
        // The new index is in memory at once, but a couple of frames are given for it to reach the
        // preferences.
        table.Host.Step(2);
        Assert.Equal(4, Services.SecurePreferences.GetInt("CurrentJourneyLevel", -1));

        // The won level's snapshot stays until the next level is asked for.
        Assert.Equal(3, GameDataLoader.LastSavedLevelIndex);
        table.Host.Pointer.Tap((RectTransform)popup.NextButton!.Transform);
        table.Host.Step(30);
        Assert.Equal(-1, GameDataLoader.LastSavedLevelIndex);
        Assert.Equal(string.Empty, GameDataLoader.JourneyFieldState);
        Assert.Equal(4, GameDataLoader.CurrentJourneyLevel);
    }

    [Fact]
    public void Goals_completed_twice_in_one_move_move_the_journey_on_only_once()
    {
        using var table = Play([Score(100)], RowTwoShort, ThreeSmallFigures);
        var completions = 0;
        table.Context.LevelEvents.AllGoalsCompleted += () => completions++;

        // The move's own win test, a second test (as after a net catch) and a developer's forced win in the same move.
        table.Drop(0, 0, 0, settleFrames: 0);
        // Waits for the move's own completion first, so the two calls below really come as
        // repeats.
        Assert.True(table.Host.StepUntil(() => completions > 0, 240));
        table.Context.LevelEvents.CheckForLevelWin();
        table.Context.LevelEvents.FireAllGoalsCompleted();
        WaitForPopup<JourneyWinPopup>(table);
        // Leaves time for a delayed second advance to show up; without it a level index of 5 could
        // come after the assert.
        table.Host.StepSeconds(1.5f);

        // The second test finds the level won and raises nothing; the forced win is raised but completes nothing more.
        Assert.Equal(2, completions);
        Assert.Equal(4, GameDataLoader.CurrentJourneyLevel);
    }

    [Fact]
    public void A_move_that_leaves_a_goal_open_neither_wins_nor_moves_the_journey_on()
    {
        // The same move as in the winning tests, against a goal far beyond the points it can give.
        using var table = Play([Score(100_000)], RowTwoShort, ThreeSmallFigures);

        table.Drop(0, 0, 0);
        table.Host.StepSeconds(1.5f);

        Assert.Equal(GameStateModel.GameStateType.InGame, table.Model<GameStateModel>().State);
        Assert.Null(Journey(table).OpenedPopup);
        Assert.Equal(3, GameDataLoader.CurrentJourneyLevel);
        Assert.Equal(3, GameDataLoader.LastSavedLevelIndex);
    }

    [Fact]
    public void A_stuck_level_ends_a_second_later_its_snapshot_is_forgotten_and_saved_and_a_revive_stores_it_again()
    {
        using var table = Play([Score(5000)], Checkerboard, StuckTray, score: 700);
        var state = table.Model<GameStateModel>();
        var overs = 0;
        table.Context.LevelEvents.GameOverRequested += () => overs++;

        // Nothing in this tray fits the board, so the drop leaves the board unchanged, and the
        // state is already GameOver two frames later.
        table.Drop(1, 0, 0, settleFrames: 2);
        Assert.Equal(GameStateModel.GameStateType.GameOver, state.State);
        Assert.True(table.Field.IsFieldBusy);
        table.Host.StepSeconds(0.8f);
        // The state changes at once but the request is held back: after 0.8 seconds it has not
        // been raised, and it comes during the wait for the popup.
        Assert.Equal(0, overs);

        var popup = WaitForPopup<JourneyGameOverPopup>(table);
        Assert.Equal(1, overs);
        Assert.True(popup.ReviveShown);
        Assert.Equal("LEVEL 4", popup.LevelText);
        Assert.Equal(-1, GameDataLoader.LastSavedLevelIndex);
        // The fallback 0 differs from the expected -1, so this passes only if -1 was really
        // written. The fallback "gone" on the next line works the other way round: it comes back
        // when the key has been removed.
        Assert.Equal(-1, Services.SecurePreferences.GetInt("LastSavedLevelIndex", 0));
        Assert.Equal("gone", Services.SecurePreferences.GetString("JourneyFieldState", "gone"));

        // A paid revive: the level is stored again with its score, one revive fewer, and the tray turns easy.
        Journey(table).OnReviveClicked();
        table.Host.StepSeconds(1f);
        Assert.Equal(GameStateModel.GameStateType.InGame, state.State);
        Assert.False(table.Model<InputModel>().IsInputLocked);
        Assert.False(table.Field.IsFieldBusy);
        Assert.Equal(3, GameDataLoader.LastSavedLevelIndex);
        Assert.Equal(Checkerboard, GameDataLoader.JourneyFieldState);
        Assert.Equal(700, GameDataLoader.ScoreGoalProgress);
        Assert.Equal(0, GameDataLoader.JourneyReviveLeft);
        Assert.Equal("1-11-1|1-11-1|1-11-1", GameDataLoader.JourneyBottomFiguresState);
    }

    /// <summary>
    /// With no revives left, none is offered. Level 9 has a revive but also an unused easy retry,
    /// which takes its place; at level 10 the easy retry counts as used, so the revive is offered
    /// again.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, false)]
    [InlineData(1, 0, true, false)]
    [InlineData(1, 9, false, true)]
    [InlineData(1, 10, true, false)]
    public void The_game_over_popup_offers_a_revive_only_with_revives_left_and_no_easy_retry(int revivesLeft, int level, bool reviveShown, bool easyRetry)
    {
        // Calls Start directly because Play always stores one revive and marks the easy shapes as
        // used, the two values varied here.
        using var table = Start([Score(5000)], level, new Snapshot(Checkerboard, StuckTray), Tuning, beforeLevel: () =>
        {
            GameDataLoader.CurrentJourneyLevel = level;
            GameDataLoader.JourneyReviveLeft = revivesLeft;
            GameDataLoader.EasyShapesAfterRetryInJourneyUsed = level != 9;
        });

        table.Context.LevelEvents.FireGameOver();
        var popup = WaitForPopup<JourneyGameOverPopup>(table);

        Assert.Equal(reviveShown, popup.ReviveShown);
        Assert.Equal(easyRetry, table.Context.ConfigsProvider.GetConfig<JourneyConfig>().EasyRetryIsOn);
        // Holds in every row: three rows stored it as true, and for level 9 the game itself sets
        // it when it grants the easy retry.
        Assert.True(GameDataLoader.EasyShapesAfterRetryInJourneyUsed);
    }

    /// <summary>
    /// Indexes count from zero, so 9 is the tenth level and keeps its seed, while 10 is the
    /// eleventh and gets a new one.
    /// </summary>
    [Theory]
    [InlineData(9, true)]
    [InlineData(10, false)]
    public void A_retry_counts_the_level_as_restarted_and_only_from_the_eleventh_level_deals_a_new_sequence(int level, bool sameSeed)
    {
        using var table = Play([Score(5000)], Checkerboard, StuckTray, level);
        var random = Game.Managers.ManagersHolder.Instance!.RandomManager;
        // Read before the retry, since the retry may replace it.
        var seed = random.GetSeed(Game.Randomness.RandomSource.JourneyLevel);

        table.Context.LevelEvents.FireGameOver();
        var popup = WaitForPopup<JourneyGameOverPopup>(table);
        table.Host.Pointer.Tap((RectTransform)popup.RetryButton!.Transform);
        table.Host.Step(5);

        Assert.True(SessionGameData.JourneyLevelRestarted);
        Assert.Equal(sameSeed, seed == random.GetSeed(Game.Randomness.RandomSource.JourneyLevel));
    }

    [Fact]
    public void A_level_left_half_way_with_gems_and_butterflies_resumes_exactly_where_its_last_move_left_it()
    {
        GoalData[] goals = [Gem(GoalItemType.Gem1, 10), Butterflies(GoalItemType.Butterfly, 3, 1)];
        var board = BoardWith([.. RowBut(0, 0, 1), (2, 4)]);
        Snapshot saved;
        int[] left;
        // The block disposes the first table before the second level starts; only the saved
        // snapshot and the counts left outlive it.
        using (var table = Start(goals, 3, new Snapshot(board, ThreeSmallFigures, Gems: "7:2:4-7=6-", Butterflies: "b1-2-4:0|"), Tuning))
        {
            // The butterfly has to land before the move is made, or the blast of row 0 would not
            // catch it; half a second is added to its flight time.
            table.Host.StepSeconds(new Game.Level.Goals.CollectItems.ButterflyConfigs().FlyDuration + 0.5f);

            // The blast of row 0 catches the butterfly landed on (4, 0); the gem on (2, 4) stays.
            table.Drop(0, 0, 0);
            table.Host.StepSeconds(1f);
            Assert.Equal(6, table.Left[GoalItemType.Gem1]);
            Assert.Equal(1, table.Left[GoalItemType.Butterfly]);
            Assert.Equal(3, GameDataLoader.LastSavedLevelIndex);
            Assert.StartsWith("7:2:4-7=6-", GameDataLoader.GemsGoalProgress, StringComparison.Ordinal);
            Assert.StartsWith("b1-1-", GameDataLoader.ButterfliesGoalProgress, StringComparison.Ordinal);
            // Built from what the game stored after the move, not by hand, so the second start
            // gets just what a returning player would.
            saved = new Snapshot(GameDataLoader.JourneyFieldState, GameDataLoader.JourneyBottomFiguresState, Gems: GameDataLoader.GemsGoalProgress, Butterflies: GameDataLoader.ButterfliesGoalProgress);
            left = [table.Left[GoalItemType.Gem1], table.Left[GoalItemType.Butterfly]];
        }

        using var resumed = Start(goals, 3, saved, Tuning);
        Assert.True(resumed.StartCommand.Resumed);
        Assert.Equal(left, new[] { resumed.Left[GoalItemType.Gem1], resumed.Left[GoalItemType.Butterfly] });
        Assert.Equal(saved.Board, GameDataLoader.JourneyFieldState);
        Assert.Equal(saved.Gems, resumed.Collect.Gems.WriteProgress());
        Assert.Equal(saved.Butterflies, resumed.Collect.Butterflies.WriteProgress());
        // One of the three figures was played before the save, and resuming must not deal it
        // again.
        Assert.Equal(2, resumed.Tray.Count(f => f.IsLive()));
    }
}
