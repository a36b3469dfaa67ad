using Engine.UI;
using Game.Ads;
using Game.Analytics;
using Game.Boosters;
using Game.Cheats;
using Game.Configs;
using Game.Consumables;
using Game.Coupons;
using Game.DailyTasks;
using Game.FortuneWheel;
using Game.GameData;
using Game.GameTime;
using Game.Haptics;
using Game.IAP;
using Game.Level.Popups;
using Game.LiveOps;
using Game.Loading;
using Game.Notifications;
using Game.Offerwall;
using Game.Randomness;
using Game.RewardProgression;
using Game.SkipTickets;
using Game.UI;
using Game.Utils;
using InAppUpdateSystem;

namespace Game.Managers;

/// <summary>
/// The one game-wide object that owns every feature manager. It lives across scene loads (a second holder
/// destroys itself) and is reached through <see cref="Instance"/>. Its first <see cref="Initialize"/> builds the
/// managers in a fixed order while the loading screen shows 80 to 100 %; every later run tells them the scene
/// changed. The saver of the game state lives here too, so every scene saves, and the state is written at quit.
/// </summary>
public sealed class ManagersHolder : Component
{
    public const string ObjectName = "ManagersHolder";

    /// <summary>Sorting order of the managers' popup canvases: over the scenes, under the loading screen.</summary>
    public const int PopupCanvasOrder = 40;

    private static ManagersHolder? _instance;
    private bool _initializing;
    private Scene? _initializingScene;

    /// <summary>The single holder; null until one is created.</summary>
    public static ManagersHolder? Instance => _instance;

    /// <summary>The holder while it is alive: null before it is created and once it is destroyed.</summary>
    public static ManagersHolder? Alive => _instance is { IsDestroyed: false } ? _instance : null;

    public AdsManager AdsManager { get; set; } = null!;

    public ConfigsManager ConfigsManager { get; set; } = null!;

    public AnalyticsManager AnalyticsManager { get; set; } = null!;

    public CheatsManager CheatsManager { get; set; } = null!;

    public PurchaseManager PurchaseManager { get; set; } = null!;

    public BoostersManager BoostersManager { get; set; } = null!;

    public IAPPopupManager IAPPopupManager { get; set; } = null!;

    public SkipTicketManager SkipTicketManager { get; set; } = null!;

    public ShopManager ShopManager { get; set; } = null!;

    // Spelled so: callers reach the rewarded-ad popup manager by this name.
    public PopupRVManager PopupuRVManager { get; set; } = null!;

    public PopupsManager PopupsManager { get; set; } = null!;

    public FortuneWheelManager FortuneWheelManager { get; set; } = null!;

    public SubscriptionRewardManager SubscriptionRewardManager { get; set; } = null!;

    public GameTimeManager GameTimeManager { get; set; } = null!;

    public LiveOpsManager LiveOpsManager { get; set; } = null!;

    public HapticsManager HapticsManager { get; set; } = null!;

    public ProgressingRewardManager ProgressingRewardManager { get; set; } = null!;

    public CouponsManager CouponsManager { get; set; } = null!;

    public RandomManager RandomManager { get; set; } = null!;

    /// <summary>The launch dates; null until the first <see cref="Initialize"/> has set the game clock.</summary>
    public SharedValues? SharedValues { get; private set; }

    /// <summary>Local notifications; null until the first <see cref="Initialize"/> creates them.</summary>
    public NotificationManager? NotificationManager { get; private set; }

    public DailyTasksManager DailyTasksManager { get; set; } = null!;

    public AlmediaManager AlmediaManager { get; set; } = null!;

    public SpecialOfferManager SpecialOfferManager { get; set; } = null!;

    /// <summary>Writes the saved game state in any frame in which a save is pending, and at quit.</summary>
    public GameDataManager GameDataManager { get; private set; } = null!;

    /// <summary>Raised when a holder's first <see cref="Initialize"/> has built every manager: the game's start-up is over.</summary>
    public static event Action? StartUpFinished;

    /// <summary>True once the first <see cref="Initialize"/> has finished.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>The holder with every manager on its object, unless one exists. The managers share their settings.</summary>
    public static ManagersHolder CreateDefault()
    {
        if (Instance is { IsDestroyed: false } existing)
        {
            return existing;
        }

        var holder = new GameObject(ObjectName).AddComponent<ManagersHolder>();
        var obj = holder.GameObject;
        holder.AdsManager = obj.AddComponent<AdsManager>();
        holder.ConfigsManager = obj.AddComponent<ConfigsManager>();
        holder.AnalyticsManager = obj.AddComponent<AnalyticsManager>();
        holder.CheatsManager = obj.AddComponent<CheatsManager>();
        holder.PurchaseManager = obj.AddComponent<PurchaseManager>();
        holder.BoostersManager = obj.AddComponent<BoostersManager>();
        holder.IAPPopupManager = obj.AddComponent<IAPPopupManager>();
        holder.SkipTicketManager = obj.AddComponent<SkipTicketManager>();
        holder.ShopManager = obj.AddComponent<ShopManager>();
        holder.PopupuRVManager = obj.AddComponent<PopupRVManager>();
        holder.PopupsManager = obj.AddComponent<PopupsManager>();
        holder.FortuneWheelManager = obj.AddComponent<FortuneWheelManager>();
        holder.SubscriptionRewardManager = obj.AddComponent<SubscriptionRewardManager>();
        holder.GameTimeManager = obj.AddComponent<GameTimeManager>();
        holder.LiveOpsManager = obj.AddComponent<LiveOpsManager>();
        holder.HapticsManager = obj.AddComponent<HapticsManager>();
        holder.ProgressingRewardManager = obj.AddComponent<ProgressingRewardManager>();
        holder.CouponsManager = obj.AddComponent<CouponsManager>();
        holder.RandomManager = obj.AddComponent<RandomManager>();
        holder.DailyTasksManager = obj.AddComponent<DailyTasksManager>();
        holder.AlmediaManager = obj.AddComponent<AlmediaManager>();
        holder.SpecialOfferManager = obj.AddComponent<SpecialOfferManager>();

        var configs = holder.ConfigsManager;
        configs.AdsConfigs = holder.AdsManager.AdsConfigs;
        configs.HapticsConfig = holder.HapticsManager.Config;
        configs.IAPConfig = holder.ShopManager.IAPConfig;
        var boosters = configs.BoostersConfigs;
        holder.BoostersManager.BoostersConfigs = boosters;
        holder.IAPPopupManager.BoostersConfigs = boosters;
        holder.FortuneWheelManager.BoostersConfigs = boosters;
        holder.AnalyticsManager.BoostersConfigs = boosters;
        holder.AnalyticsManager.CheatsConfigs = configs.CheatsConfigs;
        holder.AnalyticsManager.BoostersManager = holder.BoostersManager;
        holder.GameTimeManager.GameTimeConfig = configs.GameTimeConfig;
        holder.GameTimeManager.CheatsConfigs = configs.CheatsConfigs;
        holder.LiveOpsManager.AnalyticsManager = holder.AnalyticsManager;
        holder.CheatsManager.CheatsConfigs = configs.CheatsConfigs;
        holder.CheatsManager.LiveOpsManager = holder.LiveOpsManager;

        var canvas = PopupKit.OverlayCanvas("Managers Canvas", holder.Transform, PopupCanvasOrder);
        holder.BoostersManager.Canvas = canvas;
        holder.CheatsManager.Canvas = canvas;
        holder.BoostersManager.NewBoostersPopup = NewBoostersPopupTemplate.Build(canvas.Transform, ConsumablesData.CreateDefault());

        var shopView = new GameObject("Shop View", holder.Transform);
        shopView.SetActive(false);
        holder.ShopManager.ShopView = shopView.AddComponent<ShopView>();
        return holder;
    }

    /// <summary>
    /// The first run builds the managers in their fixed order, reporting the loading progress; every later run
    /// only passes the scene change on, in the same step. A run asked for while the first is under way waits for it.
    /// </summary>
    public IEnumerator<Wait> Initialize()
    {
        if (IsInitialized)
        {
            OnSceneChanged();
            yield break;
        }

        if (_initializing)
        {
            var scene = _initializingScene;
            yield return Wait.Until(() => IsInitialized || IsDestroyed);
            if (IsInitialized && Scenes.Active != scene)
            {
                OnSceneChanged();
            }

            yield break;
        }

        _initializing = true;
        _initializingScene = Scenes.Active;

        NotificationManager = new NotificationManager();
        NotificationToast.EnsureCreated(NotificationManager);

        Progress(80);
        yield return Wait.For(LiveOpsManager.StartRoutine(LiveOpsManager.Initialize(), "Live-ops start-up"));

        Progress(85);
        yield return Wait.For(ConfigsManager.StartRoutine(ConfigsManager.Initialize(), "Configuration start-up"));

        if (InAppUpdateManager.Instance is { IsDestroyed: false } update)
        {
            yield return Wait.For(update.StartRoutine(update.CheckForUpdate(ConfigsManager.GetUpdatePriority()), "Update check"));
        }

        Progress(90);
        yield return Wait.For(GameTimeManager.StartRoutine(GameTimeManager.Initialize(), "Game clock"));

        SharedValues = new SharedValues(GameTimeManager);
        Run(SharedValues.LoadValues, "The launch dates");
        Run(SharedValues.LastSessionTimeSave, "The last-session save");

        Progress(91);
        yield return Wait.For(PurchaseManager.StartRoutine(PurchaseManager.Initialize(), "Purchases start-up"));

        Progress(92);
        yield return Wait.For(AdsManager.StartRoutine(AdsManager.Initialize(), "Ads start-up"));

        Progress(93);
        Run(CheatsManager.Initialize, "The cheats");
        Run(BoostersManager.Initialize, "The booster inventory");

        Progress(94);
        Run(IAPPopupManager.Init, "The offers");
        Run(ShopManager.Initialize, "The shop");

        Progress(95);
        Run(PopupuRVManager.Inititalize, "The rewarded-ad prompts");
        Run(SkipTicketManager.Initialize, "The skip tickets");

        Progress(96);
        Run(FortuneWheelManager.Initialize, "The fortune wheel");
        Run(SubscriptionRewardManager.Initialize, "The subscription rewards");

        Progress(97);
        Run(ProgressingRewardManager.Initialize, "The reward progression");
        Run(CouponsManager.Initialize, "The coupons");
        Run(RandomManager.Initialize, "The random sources");
        Run(DailyTasksManager.Initialize, "The daily tasks");
        Run(AnalyticsManager.Initialize, "The analytics");
        Run(AlmediaManager.Initialize, "The offerwall partner");
        Run(SpecialOfferManager.Initialize, "The special offer");

        Progress(100);
        Run(() => PurchaseServiceProvider.Service.OnManagerReady(PurchaseManager), "The purchase service");

        _initializing = false;
        IsInitialized = true;
        StartUpFinished?.Invoke();
    }

    /// <summary>Tells the managers that a new scene was loaded, in their fixed order.</summary>
    public void OnSceneChanged()
    {
        Run(ConfigsManager.OnSceneChanged, "Configuration");
        Run(AdsManager.OnSceneChanged, "Ads");
        Run(CheatsManager.OnSceneChanged, "Cheats");
        Run(BoostersManager.OnSceneChanged, "Boosters");
        Run(IAPPopupManager.OnSceneChanged, "Offers");
        Run(ShopManager.OnSceneChange, "Shop");
        Run(PopupuRVManager.OnSceneChanged, "Rewarded-ad prompts");
        Run(SkipTicketManager.OnSceneChanged, "Skip tickets");
        Run(FortuneWheelManager.OnSceneChanged, "Fortune wheel");
        Run(ProgressingRewardManager.OnSceneChange, "Reward progression");
        Run(AnalyticsManager.OnSceneChanged, "Analytics");
        Run(PurchaseManager.OnSceneChanged, "Purchases");
        Run(CouponsManager.OnSceneChanged, "Coupons");
        Run(DailyTasksManager.OnSceneChanged, "Daily tasks");
        Run(SpecialOfferManager.OnSceneChanged, "Special offer");
    }

    protected override void Awake()
    {
        if (!PersistentInstance.Claim(ref _instance, this, immediately: true))
        {
            return;
        }

        GameDataManager = GetComponent<GameDataManager>() ?? AddComponent<GameDataManager>();
    }

    protected override void OnApplicationQuit() => GameDataLoader.SaveDataPending();

    protected override void OnDestroy() => PersistentInstance.Release(ref _instance, this);

    private static void Progress(int value) => NavigationManager.Instance?.SetLoadingProgress(value);

    /// <summary>One manager's step; a manager that throws is logged and the others still run.</summary>
    private static void Run(Action step, string what)
    {
        try
        {
            step();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"{what} failed during the managers' start-up or scene change");
        }
    }
}
