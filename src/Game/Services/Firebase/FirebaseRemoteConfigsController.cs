using System.Globalization;
using Game.Configs;
using Game.Utils;

namespace Game.Firebase;

/// <summary>
/// The backend's remote configuration, over the stand-in server of this build (<see cref="RemoteConfigServer"/>:
/// the shipped document with the data folder's override laid over it). Made in the Loading scene, it becomes the
/// configuration service for the run and survives scene loads. A fetch reads the server; activation makes what was
/// fetched readable; the getters read the active values, then the built-in defaults. Each answer comes back on the
/// main loop in a later frame, as the backend's would. Writing the override during a run is a live update.
/// </summary>
public sealed class FirebaseRemoteConfigsController : Component, IConfigsService
{
    /// <summary>Unscaled seconds the override must stay unwritten before a change is read, so a save in several writes is read once.</summary>
    public const float LiveUpdateQuietTime = 0.25f;

    /// <summary>The built-in defaults handed to the backend, in order; the ad units default to their own key names.</summary>
    public static readonly IReadOnlyList<(string Key, string Value)> Defaults =
    [
        ("ad_interval", "60"),
        ("allow_ads", "true"),
        ("banner_ad_unit_1", "banner_ad_unit_1"),
        ("banner_ad_unit_2", "banner_ad_unit_2"),
        ("inter_ad_unit_1", "inter_ad_unit_1"),
        ("inter_ad_unit_2", "inter_ad_unit_2"),
        ("rv_ad_unit_1", "rv_ad_unit_1"),
        ("rv_ad_unit_2", "rv_ad_unit_2"),
        ("app_open_ad_unit", "app_open_ad_unit"),
        ("app_open_ad_active", "true"),
        ("rv_vs_int_auction", "true"),
        ("inter_cooldown_time", "30.0"),
        ("enable_cheats", "false"),
    ];

    private static FirebaseRemoteConfigsController? _instance;

    private readonly Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string> _fetched = new(StringComparer.Ordinal);
    private Dictionary<string, string> _active = new(StringComparer.Ordinal);
    private int _fetchedOverrides;
    private RemoteConfigFileWatcher? _watcher;
    private bool _updatePending;
    private double _updateDueAt;

    public event Action? RemoteConfigsUpdated;

    /// <summary>The live controller; null before the Loading scene made one.</summary>
    public static FirebaseRemoteConfigsController? Instance => _instance is { IsDestroyed: false } live ? live : null;

    /// <summary>Where the values come from; the installation's server unless set before <see cref="Initialize"/>.</summary>
    public RemoteConfigServer Server { get; set; } = RemoteConfigServer.ForInstallation();

    public LastFetchStatus LastFetchStatus { get; private set; }

    /// <summary>Whether <see cref="Initialize"/> starts following writes of the override; tests report writes themselves.</summary>
    internal bool WatchesOverride { get; set; } = true;

    /// <summary>True once <see cref="Initialize"/> has handed over the defaults.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>True while changes of the override are followed.</summary>
    public bool FollowsOverride => _watcher?.IsWatching ?? false;

    /// <summary>The live controller, or a new one on its own object.</summary>
    public static FirebaseRemoteConfigsController Ensure() =>
        Instance ?? new GameObject("Remote Configs").AddComponent<FirebaseRemoteConfigsController>();

    /// <summary>Follows changes of the override, then hands the built-in defaults to the backend.</summary>
    public void Initialize()
    {
        _watcher?.Dispose();
        _watcher = WatchesOverride ? new RemoteConfigFileWatcher(Server.OverridePath, EngineRuntime.Current.Context, OnOverrideWritten) : null;
        foreach (var (key, value) in Defaults)
        {
            _defaults[key] = value;
        }

        IsInitialized = true;
    }

    /// <summary>Fetches, then activates what was fetched; <paramref name="onComplete"/> hears once whether both succeeded.</summary>
    public void LoadConfig(Action<bool>? onComplete) => LoadConfigAsync(onComplete).Forget("The remote configuration load");

    /// <summary>Fetches and activates again; raises <see cref="RemoteConfigsUpdated"/> when that succeeded.</summary>
    public void RefreshConfigs() => RefreshConfigsAsync().Forget("The remote configuration refresh");

    /// <summary>The key's text; none when neither the active values nor the defaults know it.</summary>
    public string? GetStringConfig(string key) =>
        _active.TryGetValue(key, out var value) || _defaults.TryGetValue(key, out value) ? value : null;

    /// <summary>The key's whole number ("30.0" is 30, one past the 32-bit range is cut to it, with a warning); 0 when absent or no number.</summary>
    public int GetIntConfig(string key)
    {
        var text = GetStringConfig(key);
        if (!RemoteNumbers.TryReadInt(text, out var value, out var clamped))
        {
            return 0;
        }

        if (clamped)
        {
            Log.Warning(RemoteNumbers.ClampedWarning(key, text!, value));
        }

        return value;
    }

    public bool GetBoolConfig(string key) => RemoteNumbers.TryReadBool(GetStringConfig(key), out var value) && value;

    public float GetFloatConfig(string key) => RemoteNumbers.TryReadFloat(GetStringConfig(key), out var value) ? value : 0f;

    /// <summary>The override was written: read it once it has been quiet for <see cref="LiveUpdateQuietTime"/>.</summary>
    internal void OnOverrideWritten()
    {
        _updatePending = true;
        _updateDueAt = Time.UnscaledTime + LiveUpdateQuietTime;
    }

    /// <summary>
    /// A live update: the changed values are fetched and activated, and <see cref="RemoteConfigsUpdated"/> is raised.
    /// An update whose values cannot be read is logged and ignored; the active values stay.
    /// </summary>
    internal void ApplyLiveUpdate()
    {
        _updatePending = false;
        if (!Fetch())
        {
            Log.Error("The live configuration update carries an error; it is ignored.");
            return;
        }

        Activate();
        RaiseUpdated();
    }

    protected override void Awake()
    {
        if (!PersistentInstance.Claim(ref _instance, this, immediately: true))
        {
            return;
        }

        ConfigsProvider.Service = this;
    }

    protected override void Update()
    {
        if (_updatePending && Time.UnscaledTime >= _updateDueAt)
        {
            ApplyLiveUpdate();
        }
    }

    protected override void OnDestroy()
    {
        _watcher?.Dispose();
        _watcher = null;
        PersistentInstance.Release(ref _instance, this);
    }

    private async Task LoadConfigAsync(Action<bool>? onComplete)
    {
        // Every fetch goes to the server: no minimum interval, no cache.
        if (!await FetchAsync())
        {
            Log.Error("Error during remote configs fetching");
            onComplete?.Invoke(false);
            return;
        }

        var activated = await ActivateAsync();
        if (activated == false)
        {
            Log.Error("Error during remote configs activation");
        }

        onComplete?.Invoke(activated == true);
    }

    private async Task RefreshConfigsAsync()
    {
        if (!await FetchAsync())
        {
            Log.Error("Error during remote configs fetching");
            return;
        }

        var activated = await ActivateAsync();
        if (activated == true)
        {
            RaiseUpdated();
        }
        else
        {
            Log.Error("Error during remote configs refreshing");
        }
    }

    // The server answers in the next frame, on the main loop.
    private async Task<bool> FetchAsync()
    {
        await Frame.NextFrame();
        return Fetch();
    }

    // Fetch-and-activate after a successful fetch: true when it succeeded, false when it failed, and none (with the
    // message logged) when the last fetch had not succeeded.
    private async Task<bool?> ActivateAsync()
    {
        if (LastFetchStatus != LastFetchStatus.Success)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "{0} was unsuccessful\n{1}: {2}", "ActivateData", "LastFetchStatus", LastFetchStatus));
            return false;
        }

        if (!await FetchAsync())
        {
            return false;
        }

        Activate();
        return true;
    }

    private bool Fetch()
    {
        if (!Server.TryFetch(out var values, out var overridden, out var error))
        {
            LastFetchStatus = LastFetchStatus.Failure;
            Log.Error(error);
            return false;
        }

        _fetched = values;
        _fetchedOverrides = overridden;
        LastFetchStatus = LastFetchStatus.Success;
        return true;
    }

    private void Activate()
    {
        _active = new Dictionary<string, string>(_fetched, StringComparer.Ordinal);
        Log.Info(_fetchedOverrides > 0
            ? string.Create(CultureInfo.InvariantCulture, $"[Remote config] {_active.Count} keys active, {_fetchedOverrides} of them from {RemoteConfigServer.OverrideFileName} in the data folder")
            : string.Create(CultureInfo.InvariantCulture, $"[Remote config] {_active.Count} keys active"));
    }

    private void RaiseUpdated()
    {
        try
        {
            RemoteConfigsUpdated?.Invoke();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "A listener of the remote configuration update threw");
        }
    }
}
