using Game.Ads;
using Game.Boosters;
using Game.Level;
using Game.Level.Boosters;
using static Game.Analytics.AnalyticsValues;

namespace Game.Analytics;

public sealed partial class AnalyticsManager
{
    /// <summary>A booster was used in a Classic level; nothing is sent while boosters are switched off.</summary>
    public void TrackBoosterInClassic(BoosterType boosterType, string reroll, string hammer, string rotator, string net)
    {
        if (BoostersConfigs.DisableBoosters)
        {
            return;
        }

        Send("classic_booster_use", AddInventory(new AnalyticsParameters(), reroll, hammer, rotator, net).Add("booster_name", Lower(boosterType)));
    }

    /// <summary>A booster was used in a journey level (the inventory in its journey form).</summary>
    public void TrackBoosterInJourney(BoosterType boosterType, int levelIndex, string reroll, string hammer, string rotator, string net) =>
        Send(
            "journey_booster_use",
            AddInventory(new AnalyticsParameters(), reroll, hammer, rotator, net)
                .Add("booster_name", Lower(boosterType))
                .Add("level_id", LevelNumber(levelIndex)));

    /// <summary>A use brought a booster's owned amount to 0 in a level; <paramref name="currentJourneyLevel"/> is the stored 0-based journey level.</summary>
    public void TrackOutOfBoosters(LevelType levelType, BoosterType boosterType, string reroll, string hammer, string rotator, string net, int currentJourneyLevel, int currentHighScore) =>
        Send(
            "out_of_booster",
            AddInventory(
                new AnalyticsParameters()
                    .Add("mode", Lower(levelType))
                    .Add("name", Lower(boosterType))
                    .Add("level", LevelNumber(currentJourneyLevel))
                    .Add("score", Text(currentHighScore)),
                reroll,
                hammer,
                rotator,
                net));

    /// <summary>The last-chance booster screen was shown; "level_id" only in a journey level.</summary>
    public void TrackEndLevelBoosterScreenShown(bool isJourney, int levelId, int progress, LevelType levelType, string reroll, string hammer, string rotator, string net)
    {
        var parameters = new AnalyticsParameters();
        if (isJourney)
        {
            parameters.Add("level_id", LevelNumber(levelId));
        }

        parameters.Add("progress", Text(progress)).Add("mode", Lower(levelType));
        Send("use_booster_pop_up_shown", AddInventory(parameters, reroll, hammer, rotator, net));
    }

    /// <summary>A booster was taken on the last-chance booster screen, paid for from <paramref name="sourceType"/>.</summary>
    public void TackEndLevelBoosterUsed(bool isJourney, int levelId, int progress, BoosterType boosterType, LevelType levelType, BoosterActivationSourceType sourceType, string reroll, string hammer, string rotator, string net)
    {
        var parameters = new AnalyticsParameters();
        if (isJourney)
        {
            parameters.Add("level_id", LevelNumber(levelId));
        }

        parameters
            .Add("progress", Text(progress))
            .Add("booster_name", Lower(boosterType))
            .Add("mode", Lower(levelType))
            .Add("source", Lower(sourceType));
        Send("used_booster_before_fail", AddInventory(parameters, reroll, hammer, rotator, net));
    }

    /// <summary>A rewarded ad for a booster paid out: which use of the mode's allowance of <paramref name="limit"/> this was.</summary>
    public void TrackNumberOfAttempts(RVBonusType rvSource, int limit, int left) =>
        Send(
            "number_of_attempts_rv",
            new AnalyticsParameters()
                .Add("booster", Lower(rvSource))
                .Add("attempt", string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{limit - left + 1}/{limit}")));

    /// <summary>
    /// Multipliers were blasted in a move: their values and payouts as numbered pairs, then the move's total.
    /// Lists of different lengths send the pairs both have, with a logged warning.
    /// </summary>
    public void TrackBlastedScoreMultipliers(string mode, int levelIndex, IReadOnlyList<int> multipliersValues, IReadOnlyList<int> multipliersScore, int totalScore)
    {
        ArgumentNullException.ThrowIfNull(multipliersValues);
        ArgumentNullException.ThrowIfNull(multipliersScore);
        if (multipliersValues.Count != multipliersScore.Count)
        {
            Log.Warning($"[Analytics] \"multiplier_used\" got {Text(multipliersValues.Count)} values and {Text(multipliersScore.Count)} scores; only the pairs are sent.");
        }

        var parameters = new AnalyticsParameters().Add("mode", mode).Add("level_id", LevelNumber(levelIndex));
        var pairs = Math.Min(multipliersValues.Count, multipliersScore.Count);
        for (var i = 0; i < pairs; i++)
        {
            var number = Text(i + 1);
            parameters.Add("value_" + number, Text(multipliersValues[i])).Add("score_" + number, Text(multipliersScore[i]));
        }

        Send("multiplier_used", parameters.Add("total_score", Text(totalScore)));
    }

    /// <summary>A level with multipliers ended: how long its multipliers ran.</summary>
    public void TrackScoreMultiplierSessionDuration(int levelIndex, int durationInSecond) =>
        Send("multiplier_session_duration", new AnalyticsParameters().Add("level_id", LevelNumber(levelIndex)).Add("duration", Text(durationInSecond)));
}
