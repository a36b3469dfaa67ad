/*
 * Tests the classic game's score and best score from the first move to the game-over popup and
 * beyond. Start puts the saved best, score and revives in place before the level reads them, and
 * moves are then played on a small board or a stuck one. The results are read in four places: the
 * counters, the models, the saved data in GameDataLoader and the recorded analytics. The popup
 * tests first end a stuck game with EndStuckGame, then tap revive or retry and step frames until
 * the outcome shows. Services and saved data are static, so a test sets what it relies on.
 */
using Engine;
using Engine.Hosting;
using Game.Ads;
using Game.Analytics;
using Game.GameData;
using Game.Level;
using Game.Level.HighScore;
using Game.Level.Models;
using Game.Level.Popups;
using Game.Level.Score;
using Game.Managers;
using Game.Tests.Level.Flow;
using Game.Tests.Level.Frame;
using Game.Tests.Support;
using Xunit;

namespace Game.Tests.Level.Rules;

public sealed class HighScoreTests
{
    /// <summary>
    /// Keeps the sums simple: a placed cell is worth 10, and neither combos nor an emptied board
    /// add to it, so one single-cell drop takes 995 to 1005.
    /// </summary>
    private static void Scoring(ConfigsProvider configs)
    {
        LevelTuning.MovePoints(configs, block: 10, line: 100, emptiedBoard: 0, maxCombo: 1, comboMoves: 1);
        LevelTuning.StuckClassicGoesToItsPopup(configs);
    }

    /// <summary>
    /// The last argument runs early enough for the level to load these values. The recorder is set
    /// there too, because the first classic_level_start is sent during the start and would
    /// otherwise be missed.
    /// </summary>
    private static ClassicTable Start(string board, string tray, int best, int score, int revivesLeft = 1, RecordingAnalytics? analytics = null) =>
        ClassicTable.Start(board, tray, Scoring, () =>
        {
            GameDataLoader.HighScore = best;
            GameDataLoader.ClassicScore = score;
            GameDataLoader.ClassicReviveLeft = revivesLeft;
            if (analytics != null)
            {
                AnalyticsProvider.Service = analytics;
            }
        });

    /// <summary>
    /// Inside this class the name System means this method, which is why the namespace is written
    /// as global::System further down.
    /// </summary>
    private static HighScoreSystem System(ClassicTable table) => table.Context.SystemsRegistry.Get<HighScoreSystem>()!;

    private static HighScoreView Counters(ClassicTable table) => table.Context.ViewsProvider.GetView<HighScoreView>();

    /// <summary>Lets go of the middle figure over the tray, where it cannot go, and waits for the game-over popup.</summary>
    private static ClassicGameOverPopupBase EndStuckGame(ClassicTable table) => table.EndStuckGame(maxFrames: 240);

    [Fact]
    public void A_move_past_the_best_counts_up_to_the_new_score_with_the_best_following_and_stores_and_reports_both()
    {
        var analytics = new RecordingAnalytics();
        using var table = Start(ClassicTable.Board((7, 7)), "1-11-1|1-11-1|1-11-1", best: 1000, score: 995, analytics: analytics);
        var counters = Counters(table);
        Assert.Equal(("995", "1000"), (counters.ScoreText, counters.BestScoreText));
        var seen = new List<(int Score, int Best)>();

        table.Drop(0, 0, 0);
        for (var i = 0; i < 60; i++)
        {
            // Sampled before each step, so the list begins with what the counters show right after
            // the drop.
            seen.Add((counters.Score, counters.BestScore));
            table.Host.Step();
        }

        Assert.Equal(("1005", "1005"), (counters.ScoreText, counters.BestScoreText));
        // A value strictly between the two ends proves that the counter runs up instead of
        // jumping.
        Assert.Contains(seen, s => s.Score is > 995 and < 1005);
        // The best stands at 1000 until the score passes it and then moves with it: at 998 it
        // shows 1000, at 1003 it shows 1003.
        Assert.All(seen, s => Assert.Equal(Math.Max(1000, s.Score), s.Best));
        Assert.True(table.Model<HighScoreModel>().IsNewHighScore);
        Assert.Equal((1005, 1005), (GameDataLoader.ClassicScore, GameDataLoader.HighScore));
        Assert.Contains(("max_classic_score", "1005"), analytics.Properties);

        // A later step reports again, the last step's score standing as the old best.
        table.Drop(1, 2, 2);
        table.Host.Step(60);
        Assert.Equal(1015, GameDataLoader.HighScore);
        Assert.Equal("1015", analytics.Properties.Last(p => p.Name == "max_classic_score").Value);
        Assert.Contains(("s_max_classic_score", "1015"), analytics.Properties);
    }

    [Fact]
    public void The_best_and_the_running_score_survive_quitting_and_starting_again()
    {
        using var table = Start(ClassicTable.Board((7, 7)), "1-11-1|1-11-1|1-11-1", best: 0, score: 0);
        table.Drop(0, 0, 0);
        table.Host.Step(60);

        table.Level.Restart();

        Assert.Equal((10, 10), (GameDataLoader.HighScore, GameDataLoader.ClassicScore));
        Assert.Equal(("10", "10"), (Counters(table).ScoreText, Counters(table).BestScoreText));
        Assert.Equal(10, table.Model<ScoreModel>().Score);
        // The scores come back from the save, but the new-best mark does not: it has to be earned
        // again in the resumed game.
        Assert.False(table.Model<HighScoreModel>().IsNewHighScore);
    }

    /// <summary>
    /// The first three rows differ in one value at a time: a revive is offered at 1200 points, but
    /// not at 50 and not with no revives left. In the last row the score beats the best, which
    /// changes the popup and keeps the offer.
    /// </summary>
    public static TheoryData<int, int, int, string, bool> GameOvers => new()
    {
        // best, running score, revives left -> popup, revive offered
        { 2000, 1200, 1, "plain", true },
        { 2000, 50, 1, "plain", false },
        { 2000, 1200, 0, "plain", false },
        { 500, 1200, 1, "best", true },
    };

    [Theory]
    [MemberData(nameof(GameOvers))]
    public void A_stuck_game_ends_in_the_game_over_popup_that_its_score_and_revives_call_for(int best, int score, int revivesLeft, string kind, bool reviveOffered)
    {
        using var table = Start(ClassicTable.Checkerboard, ClassicTable.StuckTray, best, score, revivesLeft);
        if (kind == "best")
        {
            // Beating the best takes a scoring step in this game.
            Assert.True(GameDataLoader.HighScore < score);
            // No figure fits on this board, so no move can score and the update is called
            // directly.
            System(table).UpdateScore();
        }

        var popup = EndStuckGame(table);

        // The exact types are compared, so a popup derived from the expected one would not pass.
        Assert.Equal(kind == "best" ? typeof(ClassicWithNewHighScoreGameOverPopup) : typeof(ClassicGameOverPopup), popup.GetType());
        Assert.Equal(reviveOffered, popup.ReviveShown);
        Assert.True(table.Model<InputModel>().IsInputLocked);
        Assert.Equal(GameStateModel.GameStateType.GameOver, table.Model<GameStateModel>().State);

        // The saved game is over: a restart of the app begins afresh.
        Assert.Equal((0, string.Empty), (GameDataLoader.ClassicScore, GameDataLoader.ClassicFieldState));
        switch (popup)
        {
            case ClassicGameOverPopup plain:
                Assert.Equal(score.ToString(global::System.Globalization.CultureInfo.InvariantCulture), plain.ScoreText);
                Assert.Equal(best.ToString(global::System.Globalization.CultureInfo.InvariantCulture), plain.BestScoreText);
                break;
            case ClassicWithNewHighScoreGameOverPopup newBest:
                Assert.Equal(score.ToString(global::System.Globalization.CultureInfo.InvariantCulture), newBest.ScoreText);
                // The title may be any from the list, so the test does not depend on which one was
                // picked.
                Assert.Contains(newBest.Title, ClassicWithNewHighScoreGameOverPopup.Titles);
                break;
        }
    }

    [Fact]
    public void Revive_paid_by_an_ad_puts_the_game_back_with_its_board_and_score_saved_and_easy_figures_dealt()
    {
        using var table = Start(ClassicTable.Checkerboard, ClassicTable.StuckTray, best: 5000, score: 1200, revivesLeft: 1);
        // Taken before the end, since the game over counts the session as played and the revive
        // must take that back.
        var played = GameDataLoader.ClassicSessionsPlayed;
        var popup = EndStuckGame(table);
        Assert.Equal(played + 1, GameDataLoader.ClassicSessionsPlayed);

        table.Host.Pointer.Tap((Engine.UI.RectTransform)popup.ReviveButton!.Transform);

        Assert.False(popup.GameObject.ActiveSelf);
        Assert.Equal(played, GameDataLoader.ClassicSessionsPlayed);
        Assert.Equal(0, GameDataLoader.ClassicReviveLeft);
        // The game over had emptied the save, so the revive has to write both the score and the
        // board again.
        Assert.Equal((1200, ClassicTable.Checkerboard), (GameDataLoader.ClassicScore, GameDataLoader.ClassicFieldState));
        Assert.False(table.Model<InputModel>().IsInputLocked);
        Assert.Equal(GameStateModel.GameStateType.InGame, table.Model<GameStateModel>().State);
        Assert.Equal(1, table.Model<ReviveModel>().RevivesWatched);
        // The new figures arrive over the next frames. The pattern does not match null, so an
        // empty slot keeps the wait going until all three hold shape 1.
        Assert.True(table.Host.StepUntil(() => table.Tray.All(f => f is { ShapeData.Id: 1 }), 60));
    }

    [Fact]
    public void A_revive_ad_that_fails_leaves_the_popup_open_and_changes_nothing()
    {
        using var table = Start(ClassicTable.Checkerboard, ClassicTable.StuckTray, best: 5000, score: 1200, revivesLeft: 1);
        var popup = EndStuckGame(table);
        // Swapped in only once the popup is open, so the revive button was offered as usual and it
        // is the tap that meets the failing service.
        AdsProvider.Service = new NoRewardedAds();

        table.Host.Pointer.Tap((Engine.UI.RectTransform)popup.ReviveButton!.Transform);
        table.Host.Step(5);

        Assert.Equal(PopupStateType.Opened, popup.State);
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.Equal(1, GameDataLoader.ClassicReviveLeft);
        Assert.Equal(0, table.Model<ReviveModel>().RevivesWatched);
        // The button has to work again, so that the player can make another try.
        Assert.True(popup.ReviveButton.Button.Interactable);
    }

    [Fact]
    public void Retry_closes_the_popup_and_starts_a_fresh_game()
    {
        using var table = Start(ClassicTable.Checkerboard, ClassicTable.StuckTray, best: 5000, score: 1200, revivesLeft: 1);
        var popup = EndStuckGame(table);
        var restarts = 0;
        table.Context.LevelEvents.GameRestartRequested += () => restarts++;
        // Retry brings up another LevelManager. The old one is remembered so that the wait below
        // cannot end on it while it still exists.
        var first = table.Level.Manager;

        table.Host.Pointer.Tap((Engine.UI.RectTransform)popup.RetryButton!.Transform);

        Assert.Equal(1, restarts);
        Assert.Equal(PopupStateType.Closed, popup.State);
        Assert.True(table.Host.StepUntil(() => GameObject.FindObjectOfType<LevelManager>() is { IsInitialized: true } next && next != first, 600));
        // Only the running score starts over; the best of 5000 stays.
        Assert.Equal(0, table.Model<ScoreModel>().Score);
        Assert.Equal(5000, table.Model<HighScoreModel>().HighScore);
    }

    [Fact]
    public void A_move_past_a_milestone_sends_its_attribution_token_before_the_new_best()
    {
        var analytics = new RecordingAnalytics();
        var attribution = new RecordingAttribution();
        // One drop takes 495 to 505 and so passes 500, the milestone named in the expected line.
        using var table = Start(ClassicTable.Board((7, 7)), "1-11-1|1-11-1|1-11-1", best: 495, score: 495, analytics: analytics);
        // Set after the start, so the list holds only what the drop sends.
        AttributionProvider.Service = attribution;

        table.Drop(0, 0, 0);
        table.Host.Step(30);

        Assert.Equal(["@classic score 500"], attribution.Lines);
        Assert.Equal("505", analytics.Properties.Last(p => p.Name == "max_classic_score").Value);
    }

    [Fact]
    public void A_game_reports_its_start_its_end_and_a_retry_then_the_next_game_its_start()
    {
        var analytics = new RecordingAnalytics();
        using var table = Start(ClassicTable.Checkerboard, ClassicTable.StuckTray, best: 5000, score: 1200, revivesLeft: 1, analytics: analytics);
        var popup = EndStuckGame(table);

        table.Host.Pointer.Tap((Engine.UI.RectTransform)popup.RetryButton!.Transform);
        // The second start event comes from the new game, so waiting for it means the end and
        // restart events are already recorded.
        Assert.True(table.Host.StepUntil(() => analytics.Events.Count(e => e.Key == "classic_level_start") == 2, 600));

        // Other events may lie in between; the filter keeps these keys, and their order is
        // compared as well.
        Assert.Equal(
            ["classic_level_start", "classic_level_end", "classic_level_restart", "classic_level_start"],
            analytics.Events.Select(e => e.Key).Where(k => k.StartsWith("classic_level_", StringComparison.Ordinal)));
        // The space after the key keeps longer keys with the same beginning out, and Single also
        // demands that the event was sent once.
        var end = analytics.Sent.Single(s => s.Line.StartsWith("classic_level_end ", StringComparison.Ordinal)).Line;
        Assert.StartsWith("classic_level_end mode=classic score=1200 classic_flow=", end, StringComparison.Ordinal);
        Assert.Contains(" reroll=", end, StringComparison.Ordinal);
        Assert.StartsWith("classic_level_restart mode=classic score=1200 ", analytics.Lines.Single(l => l.StartsWith("classic_level_restart ", StringComparison.Ordinal)), StringComparison.Ordinal);
    }

    [Fact]
    public void The_plain_popup_counts_its_score_up_with_grouped_digits_and_ends_on_the_plain_number()
    {
        // The digit grouping follows the culture, so it is fixed here to make 12345 show as 12,345
        // while it counts.
        using var culture = new CultureScope("en-US");
        using var table = Start(ClassicTable.Checkerboard, ClassicTable.StuckTray, best: 50000, score: 12345, revivesLeft: 0);
        // Dropping the middle figure on its own slot ends the game. The wait is written out here
        // to stop as soon as the popup is open, before the count is over.
        table.Drop(1, table.TrayView.Slots[1].Origin.Position);
        var popup = (ClassicGameOverPopup)null!;
        // The cast gives null until the popup exists, and null does not match the pattern, so the
        // wait goes on.
        Assert.True(table.Host.StepUntil(() => (popup = (System(table).GameOverPopup as ClassicGameOverPopup)!) is { State: PopupStateType.Opened }, 240));

        var texts = new List<string>();
        for (var i = 0; i < 120; i++)
        {
            table.Host.Step();
            texts.Add(popup.ScoreText);
        }

        Assert.Contains(texts, t => t.Contains(',', StringComparison.Ordinal));
        Assert.Equal("12345", texts[^1]);
        Assert.Equal("50000", popup.BestScoreText);
    }

    [Theory]
    [InlineData(true, 300)]
    [InlineData(false, 40)]
    public void A_cheat_starting_score_counts_only_in_development_builds_and_only_once(bool development, int starting)
    {
        // The build flag is static and would leak into other tests, so the finally block puts it
        // back even when an assert fails. The table is disposed before that, at the end of the try
        // block.
        var wasDevelopment = Application.IsDevelopmentBuild;
        try
        {
            Application.IsDevelopmentBuild = development;
            using var table = ClassicTable.Start(ClassicTable.Board((7, 7)), "1-11-1|1-11-1|1-11-1", Scoring, () =>
            {
                // The save holds 40 and the cheat 300. A development build starts at 300 and
                // resets the cheat to 0, so it works once; otherwise the game starts at 40 and the
                // cheat stays untouched.
                GameDataLoader.ClassicScore = 40;
                ManagersHolder.Alive!.CheatsManager.ClassicScore = 300;
            });

            Assert.Equal(starting, table.Model<ScoreModel>().Score);
            Assert.Equal(development ? 0 : 300, ManagersHolder.Alive!.CheatsManager.ClassicScore);
        }
        finally
        {
            Application.IsDevelopmentBuild = wasDevelopment;
        }
    }

    [Fact]
    public void Points_added_outside_a_move_are_stored_and_float_up_only_where_a_position_is_given()
    {
        using var table = Start(ClassicTable.Board((7, 7)), "1-11-1|1-11-1|1-11-1", best: 100, score: 20);
        var effects = table.Context.ViewsProvider.GetView<ScoreEffectsView>();

        table.Context.LevelEvents.JustAddScore(0);
        Assert.Equal(20, GameDataLoader.ClassicScore);
        // The zero vector stands for no position: the 15 points are stored, but no effect is
        // shown.
        table.Context.LevelEvents.JustAddScoreAtPosition(15, global::System.Numerics.Vector3.Zero, GoalItemType.Butterfly, "Bonus");
        Assert.DoesNotContain(effects.ScoreEffects, e => e.IsShown);
        table.Context.LevelEvents.JustAddScoreAtPosition(10, new global::System.Numerics.Vector3(1.5f, 2f, 0f), GoalItemType.Butterfly, "Bonus");

        // 20 + 0 + 15 + 10 = 45, so the points count with or without a position.
        Assert.Equal(45, GameDataLoader.ClassicScore);
        var shown = Assert.Single(effects.ScoreEffects, e => e.IsShown);
        Assert.Equal(("+10", "Bonus", new global::System.Numerics.Vector2(1.5f, 2f)), (shown.ScoreText, shown.Caption, shown.WorldPosition));
    }
}
