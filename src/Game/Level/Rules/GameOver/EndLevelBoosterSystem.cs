using Engine.Storage;
using Game.Analytics;
using Game.Boosters;
using Game.GameData;
using Game.Level.Boosters;
using Game.Level.Models;
using Game.Managers;

namespace Game.Level.GameOver;

/// <summary>
/// The state of the last-chance booster offer in this level: it is shown at most once per level, also across app
/// restarts, and a level started after a game over of its mode may show it again. Two flags per mode keep this in
/// the preference store; Classic levels have their own pair, every other level type shares the journey one.
/// </summary>
public sealed class EndLevelBoosterSystem : LevelSystem
{
    public const string BoosterScreenShownSaveKey = "BoosterScreenShownSaveKey";
    public const string BoosterScreenGameOverSaveKey = "BoosterScreenGameOverSaveKey";

    private readonly LevelConfig _levelConfig;
    private readonly JourneyProgressModel _journeyProgressModel;
    private bool _boosterScreenWasShown;

    public EndLevelBoosterSystem(LevelContext levelContext)
        : base(levelContext)
    {
        _levelConfig = levelContext.ConfigsProvider.GetConfig<LevelConfig>();
        _journeyProgressModel = levelContext.ModelsProvider.GetModel<JourneyProgressModel>();
        var events = levelContext.LevelEvents;
        Subscriptions.Subscribe<Action>(GameOver, h => events.GameOverRequested += h, h => events.GameOverRequested -= h);
        Subscriptions.Subscribe<Action>(BoosterScreenShownReset, h => events.AllGoalsCompleted += h, h => events.AllGoalsCompleted -= h);
        Subscriptions.Subscribe<Action>(BoosterScreenShownReset, h => events.GameRestartRequested += h, h => events.GameRestartRequested -= h);

        if (Store.GetBool(GetKey(BoosterScreenGameOverSaveKey), false))
        {
            // The previous level of this mode was lost: this one is a new level and may offer the screen again.
            Store.SetBool(GetKey(BoosterScreenGameOverSaveKey), false);
            _boosterScreenWasShown = false;
        }
        else
        {
            _boosterScreenWasShown = Store.GetBool(GetKey(BoosterScreenShownSaveKey), false);
        }
    }

    /// <summary>True while the offer's screen is up; set and cleared by the offer.</summary>
    public bool Active { get; set; }

    /// <summary>Whether the offer's screen was already shown in this level.</summary>
    public bool BoosterScreenWasShown => _boosterScreenWasShown;

    private static IKeyValueStore Store => Services.SecurePreferences;

    /// <summary>The offer's screen opened: remembered for this level and reported.</summary>
    public void BoosterScreenShown()
    {
        _boosterScreenWasShown = true;
        SetFlag(BoosterScreenShownSaveKey, true);
        var (journey, levelId, progress) = Where();
        BoosterTexts(out var reroll, out var hammer, out var rotator, out var net);
        Analytics()?.TrackEndLevelBoosterScreenShown(journey, levelId, progress, _levelConfig.LevelType, reroll, hammer, rotator, net);
    }

    /// <summary>A booster was used from the offer's screen.</summary>
    public void BoosterUsedAnalytics(BoosterType boosterType, BoosterActivationSourceType sourceType)
    {
        var (journey, levelId, progress) = Where();
        BoosterTexts(out var reroll, out var hammer, out var rotator, out var net);
        Analytics()?.TackEndLevelBoosterUsed(journey, levelId, progress, boosterType, _levelConfig.LevelType, sourceType, reroll, hammer, rotator, net);
    }

    /// <summary>The stored key of this level's mode: "_Classic" for Classic, "_Journey" for every other level type.</summary>
    public string GetKey(string baseKey) => KeyFor(baseKey, _levelConfig.LevelType);

    /// <summary>The stored key of <paramref name="baseKey"/> in the mode of <paramref name="levelType"/>.</summary>
    public static string KeyFor(string baseKey, LevelType levelType) =>
        baseKey + (levelType == LevelType.Classic ? "_Classic" : "_Journey");

    private static AnalyticsManager? Analytics() =>
        ManagersHolder.Alive?.AnalyticsManager is { IsDestroyed: false } analytics ? analytics : null;

    private void GameOver() => SetFlag(BoosterScreenGameOverSaveKey, true);

    private void BoosterScreenShownReset()
    {
        _boosterScreenWasShown = false;
        SetFlag(BoosterScreenShownSaveKey, false);
        SetFlag(BoosterScreenGameOverSaveKey, false);
    }

    // The flag goes to the store now and is written with the next save of the game state, which is asked for here
    // so that a level closed right after keeps it.
    private void SetFlag(string baseKey, bool value)
    {
        Store.SetBool(GetKey(baseKey), value);
        GameDataLoader.SaveDataPending();
    }

    private (bool Journey, int LevelId, int Progress) Where()
    {
        if (_levelConfig.LevelType == LevelType.Journey)
        {
            return (true, _levelConfig.LevelData?.Index ?? GameDataLoader.CurrentJourneyLevel, _journeyProgressModel.Progress);
        }

        return (false, 0, GameDataLoader.ClassicScore);
    }

    private void BoosterTexts(out string reroll, out string hammer, out string rotator, out string net)
    {
        if (ManagersHolder.Alive?.BoostersManager is not { IsDestroyed: false } boosters)
        {
            reroll = hammer = rotator = net = "0";
            return;
        }

        if (_levelConfig.LevelType == LevelType.Journey)
        {
            boosters.GetBoostersForJourney(_levelConfig.LevelData?.Index ?? GameDataLoader.CurrentJourneyLevel, out reroll, out hammer, out rotator, out net);
        }
        else
        {
            boosters.GetBoosters(out reroll, out hammer, out rotator, out net);
        }
    }
}
