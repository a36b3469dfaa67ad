using Game.Boosters;
using Game.Cheats;
using Game.GameData;
using Game.Level;
using Game.Managers;

namespace Game.Analytics;

/// <summary>
/// The game's catalogue of analytics events: one operation per event, building its parameters in the order the
/// analytics backend expects and sending it through <see cref="AnalyticsProvider"/>; some also send an
/// attribution event through <see cref="AttributionProvider"/>. It keeps the user properties up to date and
/// the running level's context, which the journey events read.
/// </summary>
public sealed partial class AnalyticsManager : Component
{
    /// <summary>The game-wide catalogue while the managers holder lives; none before it is made and once it is gone.</summary>
    public static AnalyticsManager? Instance => ManagersHolder.Alive?.AnalyticsManager is { IsDestroyed: false } analytics ? analytics : null;

    /// <summary>Whether events are sent as debug events (the developer cheats are on).</summary>
    public CheatsConfigs CheatsConfigs { get; set; } = new();

    /// <summary>Whether the booster inventory is left out of the events (boosters are switched off).</summary>
    public BoostersConfigs BoostersConfigs { get; set; } = new();

    /// <summary>Where the owned booster amounts are read; none leaves the inventory out with a logged warning.</summary>
    public BoostersManager? BoostersManager { get; set; }

    /// <summary>The debug flag every catalogue event carries: the developer cheats switch.</summary>
    public bool ShowDebug => CheatsConfigs.EnableCheats;

    /// <summary>The running level's context, kept from its initialisation; none outside a level.</summary>
    public LevelContext? LevelContext { get; private set; }

    /// <summary>Sends the user properties once, at start-up.</summary>
    public void Initialize()
    {
        Log.Debug("[Analytics] Initialize");
        UpdateUserProperties();
    }

    /// <summary>Follows the new scene's level, or forgets the last one when the scene has none.</summary>
    public void OnSceneChanged()
    {
        Log.Debug("[Analytics] OnSceneChanged");
        if (!LevelFollowing.Follow(OnLevelInitialized))
        {
            LevelContext = null;
        }
    }

    /// <summary>Sets the user properties from the saved state and the launch dates, in their fixed order.</summary>
    public void UpdateUserProperties()
    {
        SetProperty("last_journey_level", AnalyticsValues.LevelNumber(GameDataLoader.CurrentJourneyLevel));
        SetProperty("max_classic_score", AnalyticsValues.Text(GameDataLoader.HighScore));
        SetProperty("purchaser", GameDataLoader.AlreadyPurchasedAnything ? "1" : "0");
        SetProperty("aoa_count", AnalyticsValues.Text(GameDataLoader.AppOpenAdImprCounter));
        SetProperty("int_count", AnalyticsValues.Text(GameDataLoader.IntImprCounter));
        SetProperty("rv_count", AnalyticsValues.Text(GameDataLoader.RvImprCounter));
        if (ManagersHolder.Instance?.SharedValues is { } shared)
        {
            SetProperty("user_day_number", AnalyticsValues.Text(shared.CurrentPlayDay));
            SetProperty("days_from_install", AnalyticsValues.Text(shared.DaysFromInstall()));
        }
    }

    /// <summary>The level's initialisation: keeps its context and refreshes the user properties.</summary>
    internal void OnLevelInitialized(LevelContext context)
    {
        LevelFollowing.Unfollow(OnLevelInitialized);
        LevelContext = context;
        UpdateUserProperties();
    }

    private static void SetProperty(string name, string value) => AnalyticsProvider.Service.UpdateUserProperty(name, value);

    private void Send(string key, AnalyticsParameters? parameters = null) => Send(key, parameters, ShowDebug);

    private static void Send(string key, AnalyticsParameters? parameters, bool isDebug) =>
        AnalyticsProvider.Service.Track(key, parameters, isDebug);

    /// <summary>Sends an attribution event by its token; a token the data file lacks is logged and nothing is sent.</summary>
    private static void SendAttribution(string? token, string what, bool isDebug, AnalyticsParameters? parameters = null)
    {
        if (string.IsNullOrEmpty(token))
        {
            Log.Error($"[Analytics] There is no attribution token for {what}; the attribution event is not sent.");
            return;
        }

        var service = AttributionProvider.Service;
        if (parameters == null)
        {
            service.Track(token, isDebug);
        }
        else
        {
            service.Track(token, parameters, isDebug);
        }
    }

    /// <summary>Adds the four owned amounts: "reroll", "hammer", "rotator", "butterfly_net".</summary>
    private static AnalyticsParameters AddInventory(AnalyticsParameters parameters, string reroll, string hammer, string rotator, string net) =>
        parameters.Add("reroll", reroll).Add("hammer", hammer).Add("rotator", rotator).Add("butterfly_net", net);

    /// <summary>Adds the owned amounts as the inventory gives them (journey form for a journey level index), unless boosters are off.</summary>
    private AnalyticsParameters AddOwnInventory(AnalyticsParameters parameters, int? journeyLevelIndex = null)
    {
        if (BoostersConfigs.DisableBoosters)
        {
            return parameters;
        }

        var boosters = BoostersManager ?? ManagersHolder.Instance?.BoostersManager;
        if (boosters == null || boosters.IsDestroyed)
        {
            Log.Warning("[Analytics] There is no booster inventory; the event goes without it.");
            return parameters;
        }

        string reroll, hammer, rotator, net;
        if (journeyLevelIndex is { } index)
        {
            boosters.GetBoostersForJourney(index, out reroll, out hammer, out rotator, out net);
        }
        else
        {
            boosters.GetBoosters(out reroll, out hammer, out rotator, out net);
        }

        return AddInventory(parameters, reroll, hammer, rotator, net);
    }

    /// <summary>The running level's settings, or none outside a level.</summary>
    private LevelConfig? RunningLevelConfig()
    {
        var context = LevelContext;
        if (context == null)
        {
            return null;
        }

        try
        {
            return context.ConfigsProvider.GetConfig<LevelConfig>();
        }
        catch (InvalidOperationException ex)
        {
            Log.Exception(ex, "[Analytics] The running level has no level settings");
            return null;
        }
    }
}
