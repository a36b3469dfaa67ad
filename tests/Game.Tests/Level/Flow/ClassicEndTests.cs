/*
 * Takes a Classic game over its end: the stuck tray, the wait of a second, the game-over popup,
 * and then a revive, a trip to the home screen or a restart. Start seeds the saved values before
 * the level is built; the tests then act through the table and read the result from the level's
 * models and from GameDataLoader or SecurePreferences. Those stores are static and outlast a
 * level, so the game that comes back can be compared with the one that was left. The order
 * matters: EndStuckGame has to bring up the popup before its buttons can be tapped.
 */
using Engine;
using Engine.UI;
using Game.Boosters;
using Game.GameData;
using Game.Home;
using Game.Level;
using Game.Level.Boosters;
using Game.Level.CrazyShapes;
using Game.Level.HighScore;
using Game.Level.Models;
using Game.Level.Popups;
using Game.Level.ScoreMultipliers;
using Game.Managers;
using Game.Shell;
using Game.Tests.Level.Frame;
using Xunit;

namespace Game.Tests.Level.Flow;

/// <summary>A Classic game played to its end, revived, left for the home screen and taken up again.</summary>
public sealed class ClassicEndTests
{
    /// <summary>
    /// Seeded before the start and read after a move, so it has to be the key the game itself uses:
    /// a badge stored under it as 3 is read back as 2.
    /// </summary>
    private const string BadgesKey = "ScoreMultipliersStateKey_Classic";

    private static void Tuning(ConfigsProvider configs)
    {
        // A block worth 10 lets a score be worked out by hand.
        LevelTuning.MovePoints(configs, block: 10, line: 100, maxCombo: 1, comboMoves: 1);
        LevelTuning.StuckClassicGoesToItsPopup(configs);
    }

    private static ClassicTable Start(string board, string tray, int score) =>
        ClassicTable.Start(board, tray, Tuning, () =>
        {
            // The high score of 9000 stays above the 1200 the tests pass in, so ending the game
            // sets no new record. The one revive is what the revive tests spend.
            GameDataLoader.HighScore = 9000;
            GameDataLoader.ClassicScore = score;
            GameDataLoader.ClassicReviveLeft = 1;
        });

    private static HighScoreSystem HighScore(ClassicTable table) => table.Context.SystemsRegistry.Get<HighScoreSystem>()!;

    /// <summary>Lets go of the middle figure over the tray, where it cannot go, and waits for the game-over popup.</summary>
    private static ClassicGameOverPopupBase EndStuckGame(ClassicTable table) => table.EndStuckGame(maxFrames: 300);

    /// <summary>Taps <paramref name="home"/>, waits for the Home screen, taps its Classic button and waits for the level to be built.</summary>
    private static void GoHomeAndBackToClassic(ClassicTable table, RectTransform home)
    {
        table.Host.Pointer.Tap(home);
        // The pattern is false for null too, so the wait covers both the scene change and the
        // set-up of the new screen. After 600 frames it gives up and the assert fails instead of
        // hanging.
        Assert.True(table.Host.StepUntil(() => GameObject.FindObjectOfType<HomeManager>() is { IsReady: true }, 600));
        // Checked before going on, so that the later wait for an initialized LevelManager is not
        // met by the level just left.
        Assert.Equal(GameScenes.Home, Scenes.Active.BuildIndex);
        var classic = GameObject.FindObjectOfType<HomeManager>()!.HomeView!.ClassicButton!;
        table.Host.Pointer.Tap((RectTransform)classic.Transform);
        Assert.True(table.Host.StepUntil(() => GameObject.FindObjectOfType<LevelManager>() is { IsInitialized: true }, 600));
        table.Host.Step(5);
    }

    /// <summary>
    /// The state turns to GameOver at the refused drop, but GameOverRequested follows only a second
    /// later. Counting the event shows both the delay and that it is raised once.
    /// </summary>
    [Fact]
    public void A_stuck_tray_ends_the_game_a_second_after_the_refused_drop_and_the_finished_game_leaves_no_save()
    {
        using var table = Start(ClassicTable.Checkerboard, ClassicTable.StuckTray, score: 1200);
        var state = table.Model<GameStateModel>();
        var overs = 0;
        table.Context.LevelEvents.GameOverRequested += () => overs++;

        table.Drop(1, table.TrayView.Slots[1].Origin.Position);
        Assert.Equal(GameStateModel.GameStateType.GameOver, state.State);

        // A second drop within the second is refused and starts no second wait.
        table.Drop(0, table.TrayView.Slots[0].Origin.Position);
        table.Host.StepSeconds(0.8f);
        Assert.Equal(0, overs);
        Assert.True(table.Host.StepUntil(() => overs > 0, 90));
        // Sixty more frames give a wait wrongly started by the second drop the time to show itself
        // as a second event.
        table.Host.Step(60);
        Assert.Equal(1, overs);

        Assert.Equal(PopupStateType.Opened, HighScore(table).GameOverPopup!.State);
        Assert.True(table.Model<InputModel>().IsInputLocked);
        // A zero score with both texts empty leaves nothing to resume, so the next start is a
        // fresh game.
        Assert.Equal((0, string.Empty, string.Empty), (GameDataLoader.ClassicScore, GameDataLoader.ClassicFieldState, GameDataLoader.ClassicBottomFiguresState));
    }

    [Fact]
    public void Home_from_the_game_over_popup_leaves_the_finished_game_behind_and_the_next_Classic_game_starts_fresh()
    {
        using var table = Start(ClassicTable.Checkerboard, ClassicTable.StuckTray, score: 1200);
        var popup = EndStuckGame(table);

        GoHomeAndBackToClassic(table, (RectTransform)popup.HomeButton!.Transform);

        // A fresh start shows in the score, 0 and not 1200, and in the middle figure, which is the
        // crazy shape and not one of the old tray. The high score outlives the game and stays at
        // 9000.
        Assert.Equal(0, table.Model<ScoreModel>().Score);
        Assert.Equal(CrazyShapesSystem.CrazyShapeId, table.Tray[1]!.ShapeData!.Id);
        Assert.Equal(9000, table.Model<HighScoreModel>().HighScore);
    }

    [Fact]
    public void A_board_freed_within_the_second_puts_the_game_back_in_play()
    {
        using var table = Start(ClassicTable.Checkerboard, ClassicTable.StuckTray, score: 1200);
        var state = table.Model<GameStateModel>();
        table.Drop(1, table.TrayView.Slots[1].Origin.Position);
        Assert.Equal(GameStateModel.GameStateType.GameOver, state.State);

        // As a booster would: a single cell comes into the tray.
        var selector = table.Context.SystemsRegistry.Get<Game.Level.Selector.FigureSelectorSystem>()!;
        selector.ReRollFigures([table.Context.FactoriesProvider.GetFactory<Game.Level.Figures.FiguresFactory>().PossibleFiguresList!.AllShapes[0]]);
        // Runs past the full second, so the moment at which the popup would have been asked for
        // has gone by.
        table.Host.StepSeconds(1.2f);

        Assert.Equal(GameStateModel.GameStateType.InGame, state.State);
        Assert.False(table.Field.IsFieldBusy);
        Assert.Null(HighScore(table).GameOverPopup);
    }

    public static TheoryData<string, string> RevivePoints => new()
    {
        // the game is killed ... -> the game that comes back
        { "with the game-over popup open", "fresh" },
        { "in the frame after the revive was paid for", "revived" },
        { "once the easy figures are dealt", "revived" },
    };

    /// <summary>
    /// The kill writes nothing on its way out, so what comes back is what was saved at the chosen
    /// moment. With the popup open that is the cleared save of a finished game; from the first
    /// frame after the tap, the board, the score, the spent revive and the new tray must be there
    /// together.
    /// </summary>
    [Theory]
    [MemberData(nameof(RevivePoints))]
    public void A_revive_is_saved_whole_in_the_frame_it_is_paid_for(string when, string expected)
    {
        using var table = Start(ClassicTable.Checkerboard, ClassicTable.StuckTray, score: 1200);
        var popup = EndStuckGame(table);
        if (when != "with the game-over popup open")
        {
            table.Host.Pointer.Tap((RectTransform)popup.ReviveButton!.Transform);
            // One frame falls before the easy figures are dealt, sixty after; both must bring back
            // the same game.
            table.Host.Step(when == "once the easy figures are dealt" ? 60 : 1);
        }

        table.Level.KillAndRestart();

        if (expected == "fresh")
        {
            Assert.Equal(0, table.Model<ScoreModel>().Score);
            Assert.Equal(CrazyShapesSystem.CrazyShapeId, table.Tray[1]!.ShapeData!.Id);
            return;
        }

        Assert.Equal(ClassicTable.Checkerboard, table.BoardText());
        Assert.Equal(1200, table.Model<ScoreModel>().Score);
        Assert.Equal(0, GameDataLoader.ClassicReviveLeft);
        // Three single cells, each of which fits an empty cell of the checkerboard, so the revived
        // game is not stuck again at once.
        Assert.Equal("1-11-1|1-11-1|1-11-1", GameDataLoader.ClassicBottomFiguresState);
        Assert.All(table.Tray, f => Assert.Equal(1, f!.ShapeData!.Id));
        Assert.False(table.Model<InputModel>().IsInputLocked);
    }

    /// <summary>
    /// The end of a game refills the inventory for the next one and keeps the old counts in
    /// ClassicRvSnapshot. The Hammer goes from 0 to 1 in the inventory while the snapshot holds 0,
    /// and the revive puts the 0 back.
    /// </summary>
    [Fact]
    public void A_revive_gives_back_the_rewarded_booster_allowances_the_game_had_and_a_new_game_gets_them_full()
    {
        using var table = Start(ClassicTable.Checkerboard, ClassicTable.StuckTray, score: 1200);
        var inventory = ManagersHolder.Alive!.BoostersManager;
        inventory.SetClassicRvBoosterCount(BoosterType.Hammer, 0);

        var popup = EndStuckGame(table);
        Assert.Equal(1, inventory.Boosters[BoosterType.Hammer].RvAmountForClassic);
        Assert.Equal(0, table.Context.SystemsRegistry.Get<BoostersSystem>()!.ClassicRvSnapshot[BoosterType.Hammer]);

        table.Host.Pointer.Tap((RectTransform)popup.ReviveButton!.Transform);
        Assert.Equal(0, inventory.Boosters[BoosterType.Hammer].RvAmountForClassic);
    }

    public static TheoryData<string> WaysOut => new() { "home button", "quit", "kill" };

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void A_game_left_any_way_is_taken_up_again_exactly(string way)
    {
        // A badge of 3 on (7, 7), which the move below does not blast, so it only drops to 2.
        var badge = ScoreMultipliersText.Write([new ScoreMultipliersData(3, new SimpleVector2(7, 7), new SimpleVector2(3.5f, 4f))]);
        using var table = ClassicTable.Start(ClassicTable.Board((7, 7), (6, 6)), ClassicTable.ThreeSmallFigures, Tuning, () =>
        {
            GameDataLoader.ClassicScore = 70;
            Services.SecurePreferences.SetString(BadgesKey, badge);
            // Fifty moves to the next batch keep new badges out of this one-move game, so a single
            // badge can be expected at the end.
            Services.SecurePreferences.SetInt("MovesUntilNextSpawnKey_Classic", 50);
        });
        // The two-cell figure fills (2, 3) and (3, 3) and completes no line: 70 + 2 × 10 = 90.
        table.Drop(0, 2, 3);
        Assert.True(table.Host.StepUntil(() => !table.Field.IsFieldBusy, 240));
        // The badges drop a few frames after the move is done, so the state is read only after
        // these.
        table.Host.Step(10);
        var left = (table.BoardText(), GameDataLoader.ClassicBottomFiguresState, table.Model<ScoreModel>().Score, Services.SecurePreferences.GetString(BadgesKey, string.Empty));
        Assert.Equal(90, left.Item3);
        Assert.Contains("\"MultiplierValue\":2", left.Item4, StringComparison.Ordinal);

        switch (way)
        {
            case "home button":
                GoHomeAndBackToClassic(table, (RectTransform)table.Context.ViewsProvider.GetView<TopBarView>().HomeButton!.Transform);
                break;
            case "quit":
                table.Level.Restart();
                break;
            default:
                table.Level.KillAndRestart();
                break;
        }

        // Read in the same order as the first tuple, so one comparison covers board, tray, score
        // and badge text. The asserts after it look at the live badge and tray, which the saved
        // texts alone would not prove.
        var back = (table.BoardText(), GameDataLoader.ClassicBottomFiguresState, table.Model<ScoreModel>().Score, Services.SecurePreferences.GetString(BadgesKey, string.Empty));
        Assert.Equal(left, back);
        Assert.Equal(2, Assert.Single(table.Context.SystemsRegistry.Get<ScoreMultipliersSystem>()!.Badges).MultiplierValue);
        Assert.Null(table.Tray[0]);
        Assert.False(table.Model<InputModel>().IsInputLocked);
    }
}
