using Game.Adjust;
using Game.Level.Models;
using static Game.Analytics.AnalyticsValues;

namespace Game.Analytics;

public sealed partial class AnalyticsManager
{
    /// <summary>A Classic game was prepared: its difficulty flow, attempt, revives and progress toward the best.</summary>
    public void TrackClassicLevelStart(int currentClassicFlowNumber, int currentClassicFlowAttemptNumber, int revivesCount, float hsProgression) =>
        Send("classic_level_start", AddOwnInventory(ClassicParameters(null, currentClassicFlowNumber, currentClassicFlowAttemptNumber, revivesCount, hsProgression)));

    /// <summary>A Classic game ended in game over.</summary>
    public void TrackClassicLevelEnd(int score, int currentClassicFlowNumber, int currentClassicFlowAttemptNumber, int revivesCount, float hsProgression) =>
        Send("classic_level_end", AddOwnInventory(ClassicParameters(score, currentClassicFlowNumber, currentClassicFlowAttemptNumber, revivesCount, hsProgression)));

    /// <summary>A Classic game was restarted.</summary>
    public void TrackClassicLevelRestart(int score, int currentClassicFlowNumber, int currentClassicFlowAttemptNumber, int revivesCount, float hsProgression) =>
        Send("classic_level_restart", AddOwnInventory(ClassicParameters(score, currentClassicFlowNumber, currentClassicFlowAttemptNumber, revivesCount, hsProgression)));

    /// <summary>
    /// The Classic best went from <paramref name="oldScore"/> to <paramref name="newScore"/>: every milestone passed on
    /// the way is sent to attribution in ascending order, then "max_classic_score" is set.
    /// </summary>
    public void TrackHighScoreReached(int newScore, int oldScore)
    {
        foreach (var (threshold, token) in AdjustConstants.ScoreEventsKeys)
        {
            if (oldScore < threshold && threshold <= newScore)
            {
                SendAttribution(token, "the Classic milestone " + Text(threshold), ShowDebug);
            }
        }

        SetProperty("max_classic_score", Text(newScore));
    }

    /// <summary>The best Classic score of this session rose.</summary>
    public void TrackHighScoreInCurrentSessionReached(int score) => SetProperty("s_max_classic_score", Text(score));

    /// <summary>A journey level was prepared (fresh or resumed); <paramref name="scores"/> only for a level whose first goal is a score.</summary>
    public void TrackJourneyLevelStart(int levelIndex, int goalProgress, int? scores, int numberOfPerfectShapes)
    {
        if (JourneyParameters("journey_level_start", levelIndex, goalProgress, scores, null, numberOfPerfectShapes) is { } parameters)
        {
            Send("journey_level_start", AddOwnInventory(parameters, levelIndex));
        }
    }

    /// <summary>
    /// A journey level was won: "last_journey_level" moves past it, the win is sent (with the streak this win makes,
    /// when the streak is on: <paramref name="winStreak"/> is the stored streak before it, or -1), then the level's
    /// attribution milestone, when it has one, and the level-win attribution event.
    /// </summary>
    public void TrackJourneyLevelWin(int levelIndex, int winStreak, int goalProgress, int? scores, int numberOfPerfectShapes)
    {
        var streak = winStreak + 1 > 0 ? winStreak + 1 : (int?)null;
        if (JourneyParameters("journey_level_win", levelIndex, goalProgress, scores, streak, numberOfPerfectShapes) is not { } parameters)
        {
            return;
        }

        SetProperty("last_journey_level", Text(levelIndex + 2));
        Send("journey_level_win", AddOwnInventory(parameters, levelIndex));
        var levelNumber = levelIndex + 1;
        if (AdjustConstants.JourneyLevelEventKeys.TryGetValue(levelNumber, out var milestone))
        {
            SendAttribution(milestone, "the journey milestone " + Text(levelNumber), ShowDebug);
        }

        SendAttribution(AdjustConstants.LEVEL_WIN, nameof(AdjustConstants.LEVEL_WIN), ShowDebug, new AnalyticsParameters().Add("level_number", Text(levelNumber)));
    }

    /// <summary>A journey level was lost (its game-over popup opened).</summary>
    public void TrackJourneyLevelLose(int levelIndex, int progress, int? scores, int numberOfPerfectShapes)
    {
        if (JourneyParameters("journey_level_lose", levelIndex, progress, scores, null, numberOfPerfectShapes) is { } parameters)
        {
            Send("journey_level_lose", AddOwnInventory(parameters, levelIndex));
        }
    }

    /// <summary>A journey level was restarted; no booster inventory.</summary>
    public void TrackJourneyLevelRestart(int levelIndex, int goalProgress, int? scores, int numberOfPerfectShapes)
    {
        if (JourneyParameters("journey_level_restart", levelIndex, goalProgress, scores, null, numberOfPerfectShapes) is { } parameters)
        {
            Send("journey_level_restart", parameters);
        }
    }

    /// <summary>The first-game tutorial level was prepared.</summary>
    public void TrackTutorialLevelStart() => Send("tutorial_started");

    /// <summary>A tutorial step was finished; <paramref name="stepNumber"/> is the tutorial's current step index.</summary>
    public void TrackTutorialStepCompleted(int stepNumber) => Send("tutorial_stage_completed", new AnalyticsParameters().Add("stage", Text(stepNumber)));

    public void TrackRotateTutorialStarted() => Send("booster_tutorial_rotate_started");

    public void TrackRotateTutorialFinished() => Send("booster_tutorial_rotate_done");

    public void TrackHammerTutorialStarted() => Send("booster_tutorial_hammer_started");

    public void TrackHammerTutorialFinished() => Send("booster_tutorial_hammer_done");

    public void TrackReRollTutorialStarted() => Send("booster_tutorial_reroll_started");

    public void TrackReRollTutorialFinished() => Send("booster_tutorial_reroll_done");

    public void TrackButterflyNetTutorialStarted() => Send("booster_tutorial_butterfly_net_started");

    public void TrackButterflyNetTutorialFinished() => Send("booster_tutorial_butterfly_net_done");

    private static AnalyticsParameters ClassicParameters(int? score, int flow, int attempt, int revivesCount, float hsProgression)
    {
        var parameters = new AnalyticsParameters().Add("mode", "classic");
        if (score is { } value)
        {
            parameters.Add("score", Text(value));
        }

        return parameters
            .Add("classic_flow", Text(flow))
            .Add("attempt_num", Text(attempt))
            .Add("watched_revive_rv", Text(revivesCount))
            .Add("progression", Text(hsProgression));
    }

    /// <summary>The journey events' shared parameters, or none (logged) when no level is running to read the revives from.</summary>
    private AnalyticsParameters? JourneyParameters(string key, int levelIndex, int goalProgress, int? scores, int? winStreak, int numberOfPerfectShapes)
    {
        ReviveModel revives;
        try
        {
            revives = LevelContext?.ModelsProvider.GetModel<ReviveModel>() ?? throw new InvalidOperationException("no level is running");
        }
        catch (InvalidOperationException ex)
        {
            Log.Error($"[Analytics] \"{key}\" belongs to a running journey level ({ex.Message}); it is not sent.");
            return null;
        }

        var parameters = new AnalyticsParameters()
            .Add("level_id", LevelNumber(levelIndex))
            .Add("mode", "journey")
            .Add("progress", Text(goalProgress))
            .Add("num_perfect_shapes", Text(numberOfPerfectShapes))
            .Add("journey_watched_revive", Text(revives.RevivesWatched));
        if (scores is { } score)
        {
            parameters.Add("scores", Text(score));
        }

        if (winStreak is { } streak)
        {
            parameters.Add("win_streak", Text(streak));
        }

        return parameters;
    }
}
