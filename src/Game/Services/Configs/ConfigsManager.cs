using System.Text.Json;
using Game.Ads;
using Game.Boosters;
using Game.Cheats;
using Game.Coupons;
using Game.DailyTasks;
using Game.FortuneWheel;
using Game.GameTime;
using Game.IAP;
using Game.Classic;
using Game.Haptics;
using Game.Journey;
using Game.Level.Boosters;
using Game.Level.Classic;
using Game.Level.DynamicDifficulty;
using Game.Level.ExtraLevelText;
using Game.Level.Field;
using Game.Level.Figures;
using Game.Level.Goals.CollectItems;
using Game.Level.PerfectShapes;
using Game.Level.Score;
using Game.Level.ScoreMultipliers;
using Game.Level.SingleBlockRv;
using Game.Level.WinStreak;
using Game.Offerwall;
using Game.RewardProgression;
using Game.SkipTickets;
using Game.Utils;

namespace Game.Configs;

/// <summary>
/// Loads the remote configuration once at start-up and writes its keys into the settings it holds, as its table
/// of remote keys says. With no configuration service registered it installs the local one over the document in
/// the assets. A failed load keeps every built-in value; a key that cannot be read keeps its own.
/// </summary>
public sealed partial class ConfigsManager : Component
{
    /// <summary>Where the local configuration document lies in the assets.</summary>
    public const string LocalConfigsPath = "config/remote-defaults.json";

    public const string UpdatePriorityKey = "update_priority";

    /// <summary>The one key a live configuration update reads again.</summary>
    public const string BaseMultiplierScoreKey = "base_multiplier_score_amount";

    private bool _isLoaded;
    private JourneyConfig? _journeyConfig;

    public AdsConfigs AdsConfigs { get; set; } = new();

    public BoostersConfigs BoostersConfigs { get; set; } = new();

    public HapticsConfig HapticsConfig { get; set; } = new();

    /// <summary>The developer tools' switches.</summary>
    public CheatsConfigs CheatsConfigs { get; set; } = new();

    public FieldConfig FieldConfig { get; set; } = new();

    /// <summary>The figures settings; their shape atlas is loaded by the first level that needs it.</summary>
    public FiguresConfigs FiguresConfigs { get; set; } = new();

    public ColorsConfig ColorsConfig { get; set; } = ColorsConfig.CreateDefault();

    /// <summary>The journey settings; until the configuration is read they hold the levels of the local document.</summary>
    public JourneyConfig JourneyConfig
    {
        get => _journeyConfig ??= ReadLocalJourneyConfig();
        set => _journeyConfig = value;
    }

    public JourneyTutorialConfig JourneyTutorialConfig { get; set; } = new();

    public ClassicConfig ClassicConfig { get; set; } = new();

    public ButterflyConfigs ButterflyConfigs { get; set; } = new();

    public DynamicDifficultyConfig DynamicDifficultyConfig { get; set; } = new();

    public ClassicButterfliesConfig ClassicButterfliesConfig { get; set; } = new();

    public PerfectShapesConfig PerfectShapesConfig { get; set; } = new();

    public SingleBlockRvConfigs SingleBlockRvConfigs { get; set; } = new();

    public ButterflyNetConfig ButterflyNetConfig { get; set; } = new();

    public EndLevelBoosterConfig EndLevelBoosterConfig { get; set; } = new();

    public ExtraLevelTextConfig ExtraLevelTextConfig { get; set; } = new();

    public WinStreakConfig WinStreakConfig { get; set; } = new();

    /// <summary>Whether the game clock takes the device's time instead of the server's.</summary>
    public GameTimeConfig GameTimeConfig { get; set; } = new();

    public IAPConfig IAPConfig { get; set; } = new();

    public StarterPackConfig StarterPackConfig { get; set; } = new();

    public NoAds24HoursConfig NoAds24HoursConfig { get; set; } = new();

    public SkipTicketsConfig SkipTicketsConfig { get; set; } = new();

    public FortuneWheelConfig FortuneWheelConfig { get; set; } = new();

    public SubscriptionConfig SubscriptionConfig { get; set; } = new();

    public RewardScheduleProgressConfig RewardScheduleProgressConfig { get; set; } = new();

    public CouponsConfig CouponsConfig { get; set; } = new();

    public DailyTasksConfig DailyTasksConfig { get; set; } = new();

    public AlmediaConfig AlmediaConfig { get; set; } = new();

    public SpecialOfferData SpecialOfferData { get; set; } = new();

    public ScoreConfig ScoreConfig { get; set; } = new();

    public ScoreMultipliersConfig ScoreMultipliersConfig { get; set; } = new();

    /// <summary>The score-madness state; the purchases set it, no remote key does.</summary>
    public ScoreMultiplierConfig ScoreMultiplierConfig { get; set; } = new();

    /// <summary>Every settings asset the manager fills, in a fixed order.</summary>
    public IEnumerable<object> SettingsAssets =>
    [
        AdsConfigs,
        CheatsConfigs,
        JourneyConfig,
        FiguresConfigs,
        ClassicConfig,
        IAPConfig,
        BoostersConfigs,
        FieldConfig,
        DynamicDifficultyConfig,
        PerfectShapesConfig,
        ScoreConfig,
        ButterflyConfigs,
        SingleBlockRvConfigs,
        SkipTicketsConfig,
        StarterPackConfig,
        JourneyTutorialConfig,
        FortuneWheelConfig,
        ButterflyNetConfig,
        SubscriptionConfig,
        NoAds24HoursConfig,
        HapticsConfig,
        EndLevelBoosterConfig,
        ScoreMultipliersConfig,
        RewardScheduleProgressConfig,
        ExtraLevelTextConfig,
        CouponsConfig,
        WinStreakConfig,
        ClassicButterfliesConfig,
        DailyTasksConfig,
        GameTimeConfig,
        ColorsConfig,
        AlmediaConfig,
        SpecialOfferData,
    ];

    /// <summary>The text of the local document; read from <see cref="LocalConfigsPath"/> when not set.</summary>
    public string? LocalConfigs { get; set; }

    /// <summary>True once the load has finished, successfully or not.</summary>
    public bool IsLoaded => _isLoaded;

    /// <summary>
    /// Installs the local source when no service is registered, loads, waits for the answer and then follows
    /// live updates. A service that never answers is given up on after <see cref="OutsideWait.DefaultTimeout"/>.
    /// </summary>
    public IEnumerator<Wait> Initialize()
    {
        var service = ConfigsProvider.Service;
        if (service == null)
        {
            service = new LocalConfigsLoader(LocalConfigs ?? ReadLocalDocument());
            ConfigsProvider.Service = service;
        }

        service.LoadConfig(OnConfigsLoaded);
        yield return Wait.For(StartRoutine(OutsideWait.Until(() => _isLoaded, "The remote configuration"), "Configuration load"));
        if (!_isLoaded)
        {
            Log.Error("Failed to load configs");
            _isLoaded = true;
        }

        yield return Wait.NextFrame;
        if (ConfigsProvider.Service is { } live)
        {
            Subscriptions.Subscribe<Action>(OnRemoteConfigsUpdatedLive, h => live.RemoteConfigsUpdated += h, h => live.RemoteConfigsUpdated -= h);
        }
    }

    /// <summary>The completion callback of the load.</summary>
    public void OnConfigsLoaded(bool success)
    {
        if (_isLoaded)
        {
            Log.Warning("The configuration answered after the start-up had gone on without it; the answer is ignored.");
            return;
        }

        try
        {
            if (success)
            {
                ParseConfigs();
            }
            else
            {
                Log.Error("Failed to load configs");
            }
        }
        catch (Exception ex)
        {
            // A parser's own fault: what was read stays, and the start-up still goes on at once.
            Log.Exception(ex, "Parsing the configuration failed part way");
        }
        finally
        {
            _isLoaded = true;
        }
    }

    /// <summary>Writes every key into the settings, group by group in a fixed order.</summary>
    public void ParseConfigs()
    {
        if (ConfigsProvider.Service is not { } configs)
        {
            return;
        }

        ParseAdsConfigs(configs);
        ParseCheatsConfig(configs);
        ParseJourneyConfig(configs);
        ParseDynamicDifficultyConfig(configs);
        ParseClassicConfig(configs);
        ParseClassicButterfliesConfig(configs);
        ParsePurchasesConfigs(configs);
        ParseBoostersConfigs(configs);
        ParseFigureConfigs(configs);
        ParseColorsConfig(configs);
        ParseFieldConfig(configs);
        ParsePerfectShapeConfigs(configs);
        ParseScoreConfigs(configs);
        ParseSingleBlockOfferConfigs(configs);
        ParseSkipTicketsConfig(configs);
        ParseJourneyTutorialsConfig(configs);
        ParseFortuneWheelConfig(configs);
        ParseSubscriptionConfig(configs);
        ParseEndLevelBoosterConfig(configs);
        ParseHapticConfig(configs);
        ParseScoreMultipliers(configs);
        ParseRewardScheduleConfig(configs);
        ParseExtraLevelTextConfig(configs);
        ParseCouponsConfig(configs);
        ParseWinStreakConfig(configs);
        ParseDailyTasksConfig(configs);
        ParseGameTimeConfig(configs);
        ParseAlmediaConfig(configs);
        ParseSpecialOfferData(configs);
    }

    /// <summary>A live update during a run re-reads the badges' base score only.</summary>
    public void OnRemoteConfigsUpdatedLive()
    {
        Log.Debug("[Configs] Live configuration update");
        if (ConfigsProvider.Service is { } configs)
        {
            ParseScoreMultipliersLive(configs);
        }
    }

    /// <summary>The configured in-app update priority; 0 when absent.</summary>
    public int GetUpdatePriority() => ConfigsProvider.Service is { } configs ? RemoteKey.ReadNow(configs, UpdatePriorityKey, 0) : 0;

    public void OnSceneChanged() => Log.Debug("[Configs] OnSceneChanged");

    public void ParseAdsConfigs(IConfigsService configs) => Read(configs, RemoteGroup.Ads);

    /// <summary>Turns the boosters on, then reads their keys.</summary>
    public void ParseBoostersConfigs(IConfigsService configs)
    {
        ArgumentNullException.ThrowIfNull(configs);
        BoostersConfigs.DisableBoosters = false;
        Read(configs, RemoteGroup.Boosters);
    }

    public void ParseHapticConfig(IConfigsService configs) => Read(configs, RemoteGroup.Haptics);

    /// <summary>The opening fill rate of the board and its journey ranges; each key on its own.</summary>
    public void ParseFieldConfig(IConfigsService configs) => Read(configs, RemoteGroup.Field);

    /// <summary>The shapes out of play and the two session-set progressions; each key on its own, in this order.</summary>
    public void ParseFigureConfigs(IConfigsService configs) => Read(configs, RemoteGroup.Figures);

    /// <summary>The block colours of journey levels.</summary>
    public void ParseColorsConfig(IConfigsService configs) => Read(configs, RemoteGroup.Colors);

    /// <summary>The points per placed block, per line and for an emptied board, and the combo rules.</summary>
    public void ParseScoreConfigs(IConfigsService configs) => Read(configs, RemoteGroup.Score);

    /// <summary>The two sets of badge tunings and the journey levels with badges.</summary>
    public void ParseScoreMultipliers(IConfigsService configs) => Read(configs, RemoteGroup.ScoreMultipliers);

    /// <summary>The badges' base score outside Classic, read again on a live update.</summary>
    public void ParseScoreMultipliersLive(IConfigsService configs)
    {
        ArgumentNullException.ThrowIfNull(configs);
        var before = ScoreMultipliersConfig.BaseMultiplierScoreValue;
        foreach (var key in Keys)
        {
            if (key.Name == BaseMultiplierScoreKey)
            {
                Apply(key, configs);
            }
        }

        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"[Configs] Live update: the multiplier base is {ScoreMultipliersConfig.BaseMultiplierScoreValue} (was {before})"));
    }

    /// <summary>
    /// The journey settings as the local document in the assets configures them, for starting a journey level
    /// before the start-up has read the configuration; the built-in settings when the document cannot be read. The
    /// document is read when the levels are first asked for.
    /// </summary>
    public static JourneyConfig ReadLocalJourneyConfig()
    {
        var journey = new JourneyConfig();
        journey.DeferHandmadeLevels(() =>
        {
            var local = new LocalConfigsLoader(ReadLocalDocument());
            var loaded = false;
            local.LoadConfig(ok => loaded = ok);
            if (loaded)
            {
                journey.TryApplyHandmadeLevels(local.GetStringConfig(JourneyConfig.JourneyLevelsKey));
            }
        });
        return journey;
    }

    // The journey levels are read when first asked for, as they were configured; the return says nothing yet.
    private bool DeferJourneyLevels(string? text)
    {
        JourneyConfig.DeferHandmadeLevels(text);
        return true;
    }

    // Each key of the group on its own, in table order: one that throws is logged and the others are still read.
    private void Read(IConfigsService configs, RemoteGroup group)
    {
        ArgumentNullException.ThrowIfNull(configs);
        foreach (var key in Keys)
        {
            if (key.Group == group)
            {
                Apply(key, configs);
            }
        }
    }

    private void Apply(RemoteKey key, IConfigsService configs)
    {
        try
        {
            key.Apply(this, configs);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"Reading the remote key \"{key.Name}\" threw; {key.Target} keeps its value");
        }
    }

    private bool TryApplyInitialBoostersAmount(string key, string? text)
    {
        if (ReadAmounts(key, text, "Failed to load initial boosters amount", "reroll_boosters_amount", "hammer_boosters_amount", "rotator_boosters_amount", "butterfly_net_boosters_amount") is not { } amounts)
        {
            return false;
        }

        BoostersConfigs.InitialBoostersAmount = Fill(new BoostersConfigs.InitialBoostersData(), amounts);
        return true;
    }

    private bool TryApplyRvForClassic(string key, string? text)
    {
        if (ReadAmounts(key, text, "Failed to load boosters rv for classic", "reroll_rv_amount", "hammer_rv_amount", "rotator_rv_amount", "butterfly_net_rv_amount") is not { } amounts)
        {
            return false;
        }

        BoostersConfigs.RvForClassic = Fill(new BoostersConfigs.BoosterRvForClassicData(), amounts);
        return true;
    }

    private bool TryApplyRvForJourney(string key, string? text)
    {
        if (ReadAmounts(key, text, "Failed to load boosters rv for journey", "journey_reroll_rv_amount", "journey_hammer_rv_amount", "journey_rotator_rv_amount", "journey_butterfly_net_rv_amount") is not { } amounts)
        {
            return false;
        }

        BoostersConfigs.RvForJourney = Fill(new BoostersConfigs.BoosterRvForJourneyData(), amounts);
        return true;
    }

    private static T Fill<T>(T record, (int ReRoll, int Hammer, int Rotator, int Net) amounts)
        where T : BoostersConfigs.BoosterAmounts
    {
        record.ReRollBoostersAmount = amounts.ReRoll;
        record.HammerBoostersAmount = amounts.Hammer;
        record.RotatorBoostersAmount = amounts.Rotator;
        record.ButterflyNetBoostersAmount = amounts.Net;
        return record;
    }

    /// <summary>
    /// Reads a document of four counts. The members go by their configuration names, or by the record's field
    /// names in any letter case; a member that is missing counts 0, as the document replaces the whole record. An
    /// empty value logs <paramref name="emptyError"/>, an unreadable one its reason; both keep the record.
    /// </summary>
    private static (int ReRoll, int Hammer, int Rotator, int Net)? ReadAmounts(string key, string? text, string emptyError, string reroll, string hammer, string rotator, string net)
    {
        if (string.IsNullOrEmpty(text))
        {
            Log.Error(emptyError);
            return null;
        }

        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"\"{key}\" holds a {root.ValueKind}, not an object; the booster settings keep their values.");
                return null;
            }

            return (
                Member(root, reroll, nameof(BoostersConfigs.BoosterAmounts.ReRollBoostersAmount)),
                Member(root, hammer, nameof(BoostersConfigs.BoosterAmounts.HammerBoostersAmount)),
                Member(root, rotator, nameof(BoostersConfigs.BoosterAmounts.RotatorBoostersAmount)),
                Member(root, net, nameof(BoostersConfigs.BoosterAmounts.ButterflyNetBoostersAmount)));
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException)
        {
            Log.Error($"\"{key}\" could not be read ({ex.Message}); the booster settings keep their values.");
            return null;
        }
    }

    private static int Member(JsonElement root, string configName, string fieldName)
    {
        foreach (var property in root.EnumerateObject())
        {
            if (property.NameEquals(configName) || string.Equals(property.Name, fieldName, StringComparison.OrdinalIgnoreCase))
            {
                return property.Value.GetInt32();
            }
        }

        return 0;
    }

    private static string? ReadLocalDocument()
    {
        var path = Path.Combine(Application.AssetsPath, LocalConfigsPath);
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The local configuration '{LocalConfigsPath}' cannot be read: {ex.Message}");
            return null;
        }
    }
}
