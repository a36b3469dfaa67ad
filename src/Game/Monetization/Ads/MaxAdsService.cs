using Game.Utils;

namespace Game.Ads;

/// <summary>
/// The ad service over the ad-mediation SDK, one persistent object from the Loading scene on. This build has no
/// mediation SDK: its stand-in reports the SDK initialised in the frame after <see cref="Initialize"/>, has no ad
/// to show, and so completes the app-open flow at once and grants every rewarded request as if it had been watched.
/// </summary>
public sealed class MaxAdsService : Component, IAdsService
{
    private static MaxAdsService? _instance;
    private bool _starting;

    public static MaxAdsService? Instance => _instance;

    /// <summary>Set when the SDK reports itself initialised.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>Set once the ad units are set up.</summary>
    public bool IsActivated { get; private set; }

    /// <summary>The consent told to the SDK (the consent popup comes first, so it is always given).</summary>
    public bool HasUserConsent { get; private set; }

    /// <summary>The SDK's do-not-sell flag.</summary>
    public bool IsDoNotSell { get; private set; }

    public event Action<RVBonusType>? RvRequested;

    public event Action<RvResultDto>? RvFinished;

    public bool IsRvAvailable => IsActivated;

    public bool AppOpenAdFlowCompleted => IsActivated;

    public bool BannersEnabled { get; private set; }

    /// <summary>Tells the SDK that the player consented, installs this service and starts the SDK.</summary>
    public void Initialize()
    {
        HasUserConsent = true;
        AdsProvider.Service = this;
        if (!_starting && !IsInitialized)
        {
            _starting = true;
            StartRoutine(StartSdk(), "Ads SDK");
        }
    }

    public void InitializeAds()
    {
        IsActivated = true;
        Log.Debug("[Ads] Ad units set up (no mediation SDK on this platform: no ads to show)");
    }

    public void EnableBanners()
    {
        BannersEnabled = true;
        Log.Debug("[Ads] Banners on");
    }

    public void DisableBanners()
    {
        BannersEnabled = false;
        Log.Debug("[Ads] Banners off");
    }

    public void ShowRv(RVBonusType source, Action<RvResultDto>? callback) =>
        RewardedAnswer.Grant(source, callback, RvRequested, RvFinished, "[Ads] Rewarded (no mediation SDK)");

    protected override void Awake() => PersistentInstance.Claim(ref _instance, this);

    protected override void OnDestroy() => PersistentInstance.Release(ref _instance, this);

    private IEnumerator<Wait> StartSdk()
    {
        yield return Wait.NextFrame;
        IsInitialized = true;
        Log.Info("[Ads] Mediation SDK initialised");
    }
}
