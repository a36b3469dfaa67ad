/*
 * Plays the scripted first game in a simulated host and checks that a wrong drop changes nothing,
 * a right drop clears the board, scores and moves on, and leaving early leads to a fresh classic
 * game. A test starts a table, plays up to the step it needs, then works the pointer or raises a
 * level event. The step index counts from 0 and equals the number of steps once the last one is
 * done. Waits step the host until a condition holds or a limit runs out, so they fail instead of
 * hanging.
 */
using System.Numerics;
using Engine;
using Game.Analytics;
using Game.GameData;
using Game.Home;
using Game.Level;
using Game.Level.CrazyShapes;
using Game.Level.Models;
using Game.Level.Score;
using Game.Level.Tutorial;
using Game.Loading;
using Game.Shell;
using Game.Tests.Level.Frame;
using Game.Tests.Support;
using Xunit;

namespace Game.Tests.Level.Flow;

public sealed class TutorialTests
{
    /// <summary>
    /// Each row holds a step, a text for failure messages and the cell aimed at. Negative
    /// coordinates mark a point off the board and are not a cell.
    /// </summary>
    public static TheoryData<int, string, int, int> WrongDrops => new()
    {
        { 0, "one cell left, where it fits", 2, 3 },
        { 0, "over the blocks", 3, 4 },
        { 0, "off the board", -1, -1 },
        { 1, "one cell down, where it fits", 2, 2 },
        { 1, "in a free corner", 5, 0 },
        { 2, "in a free corner", 0, 0 },
        { 2, "half over the cross", 4, 3 },
    };

    /// <summary>
    /// The earlier steps are played first, and everything a refused drop must leave alone is noted
    /// before the figure is picked up.
    /// </summary>
    [Theory]
    [MemberData(nameof(WrongDrops))]
    public void A_drop_anywhere_but_the_place_of_the_step_sends_the_figure_back_and_shows_the_hand_again(int step, string where, int x, int y)
    {
        using var table = TutorialTable.Start();
        table.PlayUpTo(step);
        var board = table.BoardText();
        var score = table.Model<ScoreModel>().Score;
        var best = GameDataLoader.HighScore;
        var slot = table.Context.ViewsProvider.GetView<Game.Level.Selector.FiguresSelectorView>().Slots[TutorialSteps.FigureSlot].Origin;

        // The row -1, -1 becomes the point of cell (0, 7) moved up by 3 units, while 2, 3 becomes
        // the point of that cell itself.
        var target = x < 0 ? table.CellPoint(0, 7) + new Vector2(0f, 3f) : table.CellPoint(x, y);
        var figure = table.PickUpAndHover(target);
        // Checked before the release, because the hand comes back once the figure is refused.
        Assert.All(table.View.Stages, s => Assert.False(s.GameObject.ActiveSelf, where));
        table.Host.Pointer.Release();
        table.Host.Step(40);

        Assert.False(figure.IsDestroyed, where);
        Assert.Same(figure, table.Tray[TutorialSteps.FigureSlot]);
        Assert.Same(slot, figure.Transform.Parent);
        Assert.Equal(board, table.BoardText());
        // The comparison above shows that the drop changed nothing, this one that the noted board
        // was the layout of the step to begin with.
        Assert.Equal(TutorialTable.Board(TutorialSteps.All[step].BoardCells), board);
        Assert.Equal(step, table.Tutorial.CurrentTutorialIndex);
        Assert.Equal((score, best), (table.Model<ScoreModel>().Score, GameDataLoader.HighScore));
        Assert.Same(table.View.Stages[step], table.View.ActiveStage);
        Assert.True(table.View.Stages[step].GameObject.ActiveSelf, where);

        // Refused, the figure can still be played where it must go.
        table.PlayStep(step);
        Assert.Equal(step + 1, table.Tutorial.CurrentTutorialIndex);
    }

    /// <summary>
    /// The line counts are written out and not taken from the step data, so a changed layout needs
    /// a matching change here.
    /// </summary>
    public static TheoryData<int, int> RightDrops => new()
    {
        { 0, 3 },
        { 1, 3 },
        { 2, 4 },
    };

    /// <summary>
    /// Scores are compared as a difference over one drop, so points from the steps played on the
    /// way do not disturb the sum.
    /// </summary>
    [Theory]
    [MemberData(nameof(RightDrops))]
    public void The_drop_on_the_place_of_the_step_blasts_its_lines_and_scores_them_toward_the_best_without_a_board_clear_bonus(int step, int lines)
    {
        using var table = TutorialTable.Start();
        table.PlayUpTo(step);
        var scoring = table.Context.ConfigsProvider.GetConfig<ScoreConfig>();
        // With a bonus of zero the exact score below would hold whether or not the bonus was paid.
        Assert.True(scoring.ScoreForClearingTheBoard > 0);
        var before = table.Model<ScoreModel>().Score;
        var info = TutorialSteps.All[step];
        Assert.Equal(TutorialTable.Board(info.BoardCells), table.BoardText());
        Assert.Equal(info.FigureColor, table.Tray[TutorialSteps.FigureSlot]!.MainBlockData!.GoalItemType);

        var figure = table.Drop(info.Target.X, info.Target.Y);
        Assert.True(table.Host.StepUntil(() => table.Tutorial.CurrentTutorialIndex == step + 1, 240));

        Assert.True(figure.IsDestroyed);
        // An empty board is the very case a clearing bonus is meant for, which gives the score
        // check below its meaning.
        Assert.Equal(LevelHost.EmptyBoard, table.BoardText());
        Assert.Equal(lines, table.Model<DestroyedBlocksModel>().LinesDestroyed);

        // The combo starts again at every step, so each step's lines count once.
        var points = (info.FigureWidth * info.FigureHeight * scoring.ScoreForSingleBlock) + (lines * scoring.ScoreForBlast);
        var score = table.Model<ScoreModel>().Score;
        // Width times height is the number of cells placed. A 3 by 3 figure that clears 3 lines
        // must add exactly 9 single-block scores and 3 blast scores, and a bonus on top would
        // break the equality.
        Assert.Equal(before + points, score);
        Assert.Equal(score, GameDataLoader.HighScore);
        Assert.Equal(0, GameDataLoader.ClassicScore);
        // A used slot may be null or still hold the destroyed figure, and both count as empty.
        Assert.All(table.Tray, f => Assert.True(f is null || f.IsDestroyed));

        // The last step has no following layout to look up.
        if (step + 1 < TutorialSteps.Count)
        {
            // A second later the next board and figure are laid out.
            table.Host.StepSeconds(ReleaseDelay - 0.1f);
            Assert.Null(table.Tray[TutorialSteps.FigureSlot]);
            table.Host.StepSeconds(0.2f);
            var next = TutorialSteps.All[step + 1];
            Assert.Equal(TutorialTable.Board(next.BoardCells), table.BoardText());
            Assert.Equal(next.FigureWidth * next.FigureHeight, table.Tray[TutorialSteps.FigureSlot]!.PartsCount);
        }
    }

    /// <summary>
    /// The recorder is installed through the prepare callback, since one set after Start could miss
    /// the event that reports the start of the tutorial.
    /// </summary>
    [Fact]
    public void The_whole_first_game_reports_each_stage_stores_its_points_as_the_first_best_and_lands_on_the_home_screen()
    {
        var analytics = new RecordingAnalytics();
        using var table = TutorialTable.Start(prepare: () => AnalyticsProvider.Service = analytics);
        Assert.False(table.Context.ViewsProvider.GetView<TopBarView>().Transform.Find(TopBarView.HomeButtonName)!.GameObject.ActiveSelf);
        Assert.True(table.View.Stages[0].GameObject.ActiveSelf);
        Assert.False(table.Model<InputModel>().IsInputLocked);

        table.PlayUpTo(TutorialSteps.Count);
        var best = table.Model<ScoreModel>().Score;
        Assert.True(best > 0);
        Assert.Equal(best, GameDataLoader.HighScore);
        Assert.Equal((0, string.Empty), (GameDataLoader.ClassicScore, GameDataLoader.ClassicFieldState));

        // The trip home is awaited in two parts, because the scene index alone does not show that
        // the home screen has been set up.
        Assert.True(table.Host.StepUntil(() => Scenes.Active.BuildIndex == GameScenes.Home, 600));
        Assert.True(table.Host.StepUntil(() => GameObject.FindObjectOfType<HomeManager>() is { IsReady: true }, 600));
        table.Host.StepSeconds(2f);
        Assert.Equal(GameScenes.Home, Scenes.Active.BuildIndex);
        Assert.True(GameObject.FindObjectOfType<HomeView>()!.CanvasGroup!.Alpha > 0f);
        // Reads the stored preferences directly, so the result does not rest on what
        // GameDataLoader reports.
        Assert.Equal(best, Services.SecurePreferences.GetInt("HighScore"));
        Assert.Equal(0, Services.SecurePreferences.GetInt("ClassicScore"));

        // Order and number of the lines both count. Stages are reported from 1, so step index 0
        // appears as stage=1, and events with another prefix are left out.
        Assert.Equal(
            ["tutorial_started", "tutorial_stage_completed stage=1", "tutorial_stage_completed stage=2", "tutorial_stage_completed stage=3"],
            analytics.Lines.Where(l => l.StartsWith("tutorial_", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Plays the delayed step in two separate games, once letting the wait run out and once cutting
    /// it short.
    /// </summary>
    [Fact]
    public void The_last_hand_waits_ten_seconds_and_shows_only_if_the_figure_is_not_picked_up_before()
    {
        using var table = TutorialTable.Start();
        table.PlayUpTo(TutorialSystem.DelayedHandStep);
        var stage = table.View.Stages[TutorialSystem.DelayedHandStep];
        Assert.True(table.Tutorial.IsHandDelayPending);
        Assert.False(stage.GameObject.ActiveSelf);
        // At 60 steps a second, a delay of ten seconds gives a limit of 10 * 60 + 10 = 610 steps.
        Assert.True(table.Host.StepUntil(() => stage.GameObject.ActiveSelf, (int)(TutorialSystem.HandDelaySeconds * 60f) + 10));
        Assert.False(table.Tutorial.IsHandDelayPending);

        table.PickUpAndHover(table.CellPoint(0, 0));
        Assert.False(stage.GameObject.ActiveSelf);
        table.Host.Pointer.Release();
        table.Host.Step(30);
        // After the refused drop the hand is back within 30 steps, so the long wait is not served
        // a second time.
        Assert.True(stage.GameObject.ActiveSelf);

        // In a new first game the figure is picked up in time: the wait is called off and the hand never shows.
        using var again = TutorialTable.Start();
        again.PlayUpTo(TutorialSystem.DelayedHandStep);
        var target = TutorialSteps.All[TutorialSystem.DelayedHandStep].Target;
        again.PickUpAndHover(again.CellPoint(target.X, target.Y));
        Assert.False(again.Tutorial.IsHandDelayPending);
        var late = again.View.Stages[TutorialSystem.DelayedHandStep];
        // This wait has to fail: the figure stays held for 10 * 60 + 60 = 660 steps, past the
        // moment the hand would have appeared.
        Assert.False(again.Host.StepUntil(() => late.GameObject.ActiveSelf, (int)(TutorialSystem.HandDelaySeconds * 60f) + 60));
        again.Host.Pointer.Release();
        Assert.True(again.Host.StepUntil(() => again.Tutorial.CurrentTutorialIndex == TutorialSteps.Count, 240));
        Assert.False(late.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("home")]
    [InlineData("restart")]
    [InlineData("quit")]
    public void A_first_game_left_half_way_leaves_no_classic_game_so_the_first_classic_start_is_fresh(string how)
    {
        // The lambda reads this variable whenever it is called, so the quit case can change it
        // before the relaunch and have the game start as Classic.
        var type = LevelType.Tutorial;
        using var table = TutorialTable.Start(() => type);
        table.PlayStep(0);
        var best = GameDataLoader.HighScore;
        Assert.True(best > 0);
        // Kept to tell the old level from the new one, as the old manager is initialized too and
        // would satisfy the wait below at once.
        var tutorial = table.Level.Manager;

        switch (how)
        {
            case "home":
                table.Context.LevelEvents.GoHome();
                Assert.True(table.Host.StepUntil(() => GameObject.FindObjectOfType<HomeManager>() is { IsReady: true }, 600));
                Assert.Equal(GameScenes.Home, Scenes.Active.BuildIndex);
                var view = GameObject.FindObjectOfType<HomeView>()!;
                table.Host.StepSeconds(1f);
                table.Host.Pointer.Tap(view.ClassicButton!.GameObject.RectTransform);
                break;
            case "restart":
                table.Context.LevelEvents.FireGameRestart();
                Assert.Equal(LevelType.Classic, LevelConfig.Instance.LevelType);
                break;
            default:
                type = LevelType.Classic;
                table.Relaunch();
                break;
        }

        Assert.True(table.Host.StepUntil(() => GameObject.FindObjectOfType<LevelManager>() is { IsInitialized: true } m && m != tutorial, 900));
        Assert.Equal(LevelType.Classic, LevelConfig.Instance.LevelType);
        table.Host.Step(2);
        var tray = table.Tray;
        // A fresh classic game is recognised by its tray: the crazy shape in the middle slot and
        // nothing on either side.
        Assert.Null(tray[0]);
        Assert.Null(tray[2]);
        Assert.Equal(CrazyShapesSystem.CrazyShapeId, tray[1]!.ShapeData!.Id);
        Assert.Equal(0, table.Model<ScoreModel>().Score);
        Assert.Equal(best, table.Model<HighScoreModel>().HighScore);
        Assert.Null(table.Context.ViewsProvider.FindView<TutorialView>());
        Assert.True(table.Host.StepUntil(() => !table.Model<InputModel>().IsInputLocked, 240));
        Assert.True(table.Context.ViewsProvider.GetView<TopBarView>().Transform.Find(TopBarView.HomeButtonName)!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The restart falls between the end of the last step and the trip home. That trip must be
    /// dropped, or the player would be pulled out of the new classic game.
    /// </summary>
    [Fact]
    public void A_restart_in_the_pause_after_the_last_step_reloads_as_classic_and_never_goes_home()
    {
        using var table = TutorialTable.Start();
        table.PlayUpTo(TutorialSteps.Count - 1);
        var last = TutorialSteps.All[^1].Target;
        table.Drop(last.X, last.Y);
        Assert.True(table.Host.StepUntil(() => table.Tutorial.CurrentTutorialIndex == TutorialSteps.Count, 240));
        var tutorial = table.Level.Manager;

        table.Context.LevelEvents.FireGameRestart();

        var wentHome = false;
        Assert.True(table.Host.StepUntil(
            () =>
            {
                // Sampled at each check and kept with |=, so a short visit home during the reload
                // is remembered.
                wentHome |= NavigationManager.Instance!.CurrentScreenType == GameScreenType.Home;
                return GameObject.FindObjectOfType<LevelManager>() is { IsInitialized: true } m && m != tutorial;
            },
            900));
        // Watches for another 180 steps, three seconds at 60 a second, because a leftover trip
        // home could fire after the new level is up.
        for (var i = 0; i < 180; i++)
        {
            table.Host.Step();
            wentHome |= NavigationManager.Instance!.CurrentScreenType == GameScreenType.Home;
        }

        Assert.False(wentHome);
        Assert.Equal(GameScenes.Level, Scenes.Active.BuildIndex);
        Assert.Equal(LevelType.Classic, LevelConfig.Instance.LevelType);
        Assert.Equal(CrazyShapesSystem.CrazyShapeId, table.Tray[1]!.ShapeData!.Id);
    }

    /// <summary>
    /// Stops in the middle of an animation phase, away from its edges, and compares positions
    /// within 0.05 units.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Each_hand_presses_on_the_middle_figure_and_carries_its_ghost_to_the_place_of_its_step(int step)
    {
        using var table = TutorialTable.Start();
        var tray = table.Context.ViewsProvider.GetView<Game.Level.Selector.FiguresSelectorView>().GetSlotPosition(TutorialSteps.FigureSlot);
        var cells = TutorialSteps.All[step].CoveredCells().Select(c => table.CellPoint(c.X, c.Y)).ToList();
        // The mean of the cell points is the middle of the landing place: for x values 1, 2 and 3
        // it is 2.
        var place = cells.Aggregate(Vector2.Zero, (sum, p) => sum + p) / cells.Count;
        var stage = table.View.Stages[step];
        // Turned off and on again so that the animation begins here and the waits below count from
        // its first phase.
        table.View.TurnOffHand();
        table.View.TurnOnHand(step);
        table.Host.Step();

        table.Host.StepSeconds(TutorialHandStage.AppearSeconds + (TutorialHandStage.PressSeconds * 0.5f));
        Assert.True(Vector2.Distance(new Vector2(tray.X, tray.Y), stage.Hand.Position) < 0.05f);

        // The second half of the press, the whole move and half of the hold bring the clock to the
        // middle of the hold, when the ghost rests on its place.
        table.Host.StepSeconds((TutorialHandStage.PressSeconds * 0.5f) + TutorialHandStage.MoveSeconds + (TutorialHandStage.HoldSeconds * 0.5f));
        Assert.True(Vector2.Distance(place, stage.Ghost.Position) < 0.05f);
        Assert.True(Vector2.Distance(place - TutorialHandStage.Lift, stage.Hand.Position) < 0.05f);

        // Each ghost cell sits on a cell the figure covers when it lands.
        var ghostCells = stage.Ghost.Children.Where(c => c.Name == "Ghost Cell").Select(c => c.Position).ToList();
        // Needed beside the next check, which alone would also accept a ghost with too few cells.
        Assert.Equal(cells.Count, ghostCells.Count);
        Assert.All(ghostCells, g => Assert.Contains(cells, c => Vector2.Distance(c, g) < 0.05f));
    }

    /// <summary>
    /// Read from the command itself, so the waits above follow when the delay changes.
    /// </summary>
    private const float ReleaseDelay = Game.Level.Commands.TutorialCommands.ReleaseFigureCommand.NextStepDelaySeconds;
}
