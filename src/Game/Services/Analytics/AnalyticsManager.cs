using Game.Managers;
using System.Globalization;
using Game.Boosters;
using Game.GameData;
using Game.Level;

namespace Game.Analytics;

/// <summary>The game's analytics events, one operation per event, sent through <see cref="AnalyticsProvider"/>.</summary>
public class AnalyticsManager : Component
{
    public const string SettingClickEvent = "Setting_Click";
    public const string OutOfBoosterEvent = "out_of_booster";
    public const string EndLevelBoosterScreenShownEvent = "use_booster_pop_up_shown";
    public const string EndLevelBoosterUsedEvent = "used_booster_before_fail";
    public const string MultiplierUsedEvent = "multiplier_used";
    public const string MultiplierSessionDurationEvent = "multiplier_session_duration";

    /// <summary>Sends the user properties once, at start-up.</summary>
    public virtual void Initialize()
    {
        var service = AnalyticsProvider.Service;
        service.UpdateUserProperty("last_journey_level", Text(GameDataLoader.CurrentJourneyLevel + 1));
        service.UpdateUserProperty("max_classic_score", Text(GameDataLoader.HighScore));
        Log.Debug("[Analytics] Initialize");
    }

    /// <summary>The running level's context, kept from its initialisation; none outside a level.</summary>
    public LevelContext? LevelContext { get; private set; }

    public virtual void OnSceneChanged()
    {
        Log.Debug("[Analytics] OnSceneChanged");
        if (!LevelFollowing.Follow(OnLevelInitialized))
        {
            LevelContext = null;
        }
    }

    private void OnLevelInitialized(LevelContext context)
    {
        LevelFollowing.Unfollow(OnLevelInitialized);
        LevelContext = context;
        var service = AnalyticsProvider.Service;
        service.UpdateUserProperty("last_journey_level", Text(GameDataLoader.CurrentJourneyLevel + 1));
        service.UpdateUserProperty("max_classic_score", Text(GameDataLoader.HighScore));
    }

    /// <summary>A settings switch was flipped: "On" or "Off", which switch, and on which screen.</summary>
    public virtual void TrackAudioSwitch(string state, string type, string screen) =>
        Send(SettingClickEvent, ("State", state), ("Type", type), ("Screen", screen));

    /// <summary>A booster ran out in a level: the mode, the kind, the journey level and best score, and the four counts as given.</summary>
    public virtual void TrackOutOfBoosters(LevelType levelType, BoosterType boosterType, string reroll, string hammer, string rotator, string net, int currentJourneyLevel, int currentHighScore) =>
        Send(
            OutOfBoosterEvent,
            ("mode", levelType.ToString().ToLowerInvariant()),
            ("name", boosterType.ToString().ToLowerInvariant()),
            ("level", Text(currentJourneyLevel)),
            ("score", Text(currentHighScore)),
            ("reroll", reroll),
            ("hammer", hammer),
            ("rotator", rotator),
            ("butterfly_net", net));

    /// <summary>The last-chance booster screen opened: where (the journey level from 1, journey levels only), the progress and the inventory.</summary>
    public virtual void TrackEndLevelBoosterScreenShown(bool isJourney, int levelId, int progress, LevelType levelType, string reroll, string hammer, string rotator, string net)
    {
        var parameters = new List<(string Name, string Value)>(8);
        if (isJourney)
        {
            parameters.Add(("level_id", Text(levelId + 1)));
        }

        parameters.Add(("progress", Text(progress)));
        parameters.Add(("mode", Lower(levelType)));
        AddBoosterTexts(parameters, reroll, hammer, rotator, net);
        Send(EndLevelBoosterScreenShownEvent, [.. parameters]);
    }

    /// <summary>A booster was used from the last-chance booster screen, with what paid for it.</summary>
    public virtual void TackEndLevelBoosterUsed(bool isJourney, int levelId, int progress, BoosterType boosterType, LevelType levelType, Game.Level.Boosters.BoosterActivationSourceType sourceType, string reroll, string hammer, string rotator, string net)
    {
        var parameters = new List<(string Name, string Value)>(10);
        if (isJourney)
        {
            parameters.Add(("level_id", Text(levelId + 1)));
        }

        parameters.Add(("progress", Text(progress)));
        parameters.Add(("booster_name", Lower(boosterType)));
        parameters.Add(("mode", Lower(levelType)));
        parameters.Add(("source", Lower(sourceType)));
        AddBoosterTexts(parameters, reroll, hammer, rotator, net);
        Send(EndLevelBoosterUsedEvent, [.. parameters]);
    }

    private static void AddBoosterTexts(List<(string Name, string Value)> parameters, string reroll, string hammer, string rotator, string net)
    {
        parameters.Add(("reroll", reroll));
        parameters.Add(("hammer", hammer));
        parameters.Add(("rotator", rotator));
        parameters.Add(("butterfly_net", net));
    }

    private static string Lower<T>(T value)
        where T : struct, Enum => value.ToString().ToLowerInvariant();

    /// <summary>Badges burst in a move: the mode, the level, each badge's value and payout, and the move's total with the payouts.</summary>
    public virtual void TrackBlastedScoreMultipliers(string mode, int levelIndex, List<int> multipliersValues, List<int> multipliersScore, int totalScore)
    {
        ArgumentNullException.ThrowIfNull(multipliersValues);
        ArgumentNullException.ThrowIfNull(multipliersScore);
        var parameters = new List<(string Name, string Value)> { ("mode", mode), ("level_id", Text(levelIndex + 1)) };
        for (var i = 0; i < multipliersValues.Count; i++)
        {
            parameters.Add((string.Create(CultureInfo.InvariantCulture, $"value_{i + 1}"), Text(multipliersValues[i])));
        }

        for (var i = 0; i < multipliersScore.Count; i++)
        {
            parameters.Add((string.Create(CultureInfo.InvariantCulture, $"score_{i + 1}"), Text(multipliersScore[i])));
        }

        parameters.Add(("total_score", Text(totalScore)));
        Send(MultiplierUsedEvent, [.. parameters]);
    }

    /// <summary>How long a level ran with badges, in seconds, sent when it ends.</summary>
    public virtual void TrackScoreMultiplierSessionDuration(int levelIndex, int durationInSecond) =>
        Send(MultiplierSessionDurationEvent, ("level_id", Text(levelIndex + 1)), ("duration", Text(durationInSecond)));

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void Send(string key, params (string Name, string Value)[] parameters)
    {
        var map = new Dictionary<string, string>(parameters.Length, StringComparer.Ordinal);
        foreach (var (name, value) in parameters)
        {
            map[name] = value;
        }

        AnalyticsProvider.Service.Track(key, map, isDebug: false);
    }
}
