/*
 * Checks how a journey level with a score goal resumes, counts and completes, by running a whole
 * level and reading its models, panel and stored progress. Start, Score and Gem come from the
 * static imports, and each test disposes the table it starts. A test then either drops a figure,
 * so that the level updates the goal itself, or sets ScoreModel and calls UpdateGoals by hand.
 * Panel changes are tweened, so final values are read only after the host has been stepped for a
 * second.
 */
using Engine;
using Engine.Audio;
using Engine.Tweening;
using Game.Audio;
using Game.GameData;
using Game.Level;
using Game.Level.Models;
using Game.Managers;
using Xunit;
using static Game.Tests.Level.Frame.LevelTable;
using static Game.Tests.Level.Goals.JourneyTable;

namespace Game.Tests.Level.Goals;

public sealed class ScoreGoalTests
{
    /// <summary>
    /// The cast throws if Services.Audio holds another backend, so this is read only after Start
    /// has run.
    /// </summary>
    private static RecordingAudioBackend Audio => (RecordingAudioBackend)Services.Audio;

    [Fact]
    public void A_resumed_score_level_counts_its_panel_up_to_the_stored_score_and_the_next_move_adds_to_it()
    {
        using var table = Start([Score(500)], resume: new Snapshot(EmptyBoard, ThreeSmallFigures, Score: 320));
        var score = table.Model<ScoreModel>();

        Assert.Equal(320, score.Score);
        Assert.False(table.ScoreGoal.IsCompleted);
        Assert.True(table.ScorePanel.IsShown);
        Assert.Equal("500", table.ScorePanel.GoalText);
        // Read before any step: the count-up is still under way, so the shown number must lie
        // below 320. Starting at 320 straight away would fail here.
        Assert.InRange(table.ScorePanel.ShownScore, 0, 319);
        table.Host.StepSeconds(1f);
        Assert.Equal("320", table.ScorePanel.ScoreText);
        Assert.Equal(320f, table.ScorePanel.BarValue);

        table.Drop(0, 0, 0);
        Assert.True(score.Score > 320);
        Assert.Equal(score.Score, GameDataLoader.ScoreGoalProgress);
        Assert.Equal(0, GameDataLoader.LastSavedLevelIndex);
        table.Host.StepSeconds(1f);
        Assert.Equal(score.Score.ToString(System.Globalization.CultureInfo.InvariantCulture), table.ScorePanel.ScoreText);
    }

    [Fact]
    public void A_collect_level_neither_stores_a_score_nor_resumes_one()
    {
        using var table = Start([Gem(GoalItemType.Gem1, 5)], resume: new Snapshot(EmptyBoard, ThreeSmallFigures, Score: 320, Gems: "-7=5-"));

        Assert.Equal(0, table.Model<ScoreModel>().Score);
        Assert.False(table.ScorePanel.IsShown);
        // With no score among the goals, the score goal counts as completed and cannot hold the
        // level back.
        Assert.True(table.ScoreGoal.IsCompleted);
        table.Drop(0, 0, 0);
        Assert.True(table.Model<ScoreModel>().Score > 0);
        // The move did earn points, yet the stored 320 stays, so a collect level must not write
        // this value.
        Assert.Equal(320, GameDataLoader.ScoreGoalProgress);
    }

    [Fact]
    public void Only_a_score_that_grows_moves_the_panel_and_reaching_the_goal_plays_its_sound_each_time_it_ends_past_it()
    {
        using var table = Start([Score(100)], resume: new Snapshot(EmptyBoard, ThreeSmallFigures));
        // Lets the opening tween run out. Otherwise the IsTweening check after the first
        // UpdateGoals could see that one.
        table.Host.StepSeconds(1f);
        var score = table.Model<ScoreModel>();
        Audio.ClearCalls();

        table.ScoreGoal.UpdateGoals();
        Assert.False(Tweens.IsTweening(table.ScorePanel));

        score.Score = 60;
        table.ScoreGoal.UpdateGoals();
        Assert.True(Tweens.IsTweening(table.ScorePanel));
        Assert.Empty(Audio.OneShotsOf(new AudioData().JourneyScoreFilled));
        Assert.False(table.ScoreGoal.IsCompleted);

        // Both 130 and 150 are past the goal of 100, so two updates give two sounds, while 60 gave
        // none. The bar stops at 100 although the text goes on to 150.
        score.Score = 130;
        table.ScoreGoal.UpdateGoals();
        score.Score = 150;
        table.ScoreGoal.UpdateGoals();
        Assert.True(table.ScoreGoal.IsCompleted);
        Assert.Equal(2, Audio.OneShotsOf(new AudioData().JourneyScoreFilled).Count);
        table.Host.StepSeconds(1f);
        Assert.Equal("150", table.ScorePanel.ScoreText);
        Assert.Equal(100f, table.ScorePanel.BarValue);
    }

    [Fact]
    public void A_cheat_start_score_moves_only_where_the_panel_starts()
    {
        // The cheat value is set before the level is built, because it is consumed at the start:
        // it reads 0 afterwards.
        using var table = Start([Score(500)], beforeLevel: () => ManagersHolder.Instance!.CheatsManager.JourneyScore = 200);

        Assert.Equal(200, table.ScoreGoal.CachedScore);
        Assert.Equal("200", table.ScorePanel.ScoreText);
        Assert.Equal(0, ManagersHolder.Instance!.CheatsManager.JourneyScore);
        Assert.False(table.ScoreGoal.IsCompleted);
        // Completion follows the model's score with no UpdateGoals call in between; the 200 shown
        // on the panel did not complete the goal.
        table.Model<ScoreModel>().Score = 500;
        Assert.True(table.ScoreGoal.IsCompleted);
    }

    [Fact]
    public void The_goal_progress_a_move_sees_is_where_the_previous_move_left_the_level()
    {
        using var table = Start([Score(1000)], resume: new Snapshot(EmptyBoard, ThreeSmallFigures));
        var progress = table.Model<JourneyProgressModel>();

        table.Drop(0, 0, 0);
        // Progress is taken before the move's own points count, so the first move still sees 0 and
        // the second sees the score left by the first.
        Assert.Equal(0, progress.Progress);
        var afterFirst = table.Model<ScoreModel>().Score;

        table.Drop(1, 5, 5);
        // Halves go to the even number: exactly 2.5 percent would give 2, not 3.
        Assert.Equal((int)MathF.Round(afterFirst / 1000f * 100f, MidpointRounding.ToEven), progress.Progress);
    }
}
