using Game.Level.Popups;

namespace Game.Utils;

/// <summary>
/// Watches the network for the whole run. At start-up it waits for a connection, showing the no-internet popup
/// once the first checks have failed; afterwards it checks every few seconds and, while the connection is
/// gone, shows the popup and switches interface input off.
/// </summary>
public sealed class InternetStatusManager : Component
{
    public const float DefaultCheckInterval = 3f;
    public const float DefaultConfirmationDelay = 3f;

    private static InternetStatusManager? _instance;
    private bool _connectionActive = true;
    private EventSystem? _cachedEventSystem;
    private Routine? _monitor;

    public static InternetStatusManager? Instance => _instance;

    public PopupBase? NoInternetPopup { get; set; }

    /// <summary>Seconds of game time between two checks.</summary>
    public float CheckInterval { get; set; } = DefaultCheckInterval;

    /// <summary>Seconds of failed checks before the popup shows at start-up.</summary>
    public float ConfirmationDelay { get; set; } = DefaultConfirmationDelay;

    /// <summary>Whether the platform reports any internet reachability (no server is probed).</summary>
    public bool IsConnected => Services.Network.IsReachable;

    /// <summary>The last state the monitor acted on.</summary>
    public bool ConnectionActive => _connectionActive;

    /// <summary>Ends once a connection is there, then starts the monitor.</summary>
    public IEnumerator<Wait> WaitForInternetConnection()
    {
        var delay = ConfirmationDelay;
        var interval = Math.Max(CheckInterval, 0.01f);
        while (delay > 0f)
        {
            if (IsConnected)
            {
                StartMonitor();
                yield break;
            }

            delay -= interval;
            yield return Wait.Seconds(interval);
        }

        Log.Info("No internet connection; waiting for one.");
        OpenPopup();
        while (true)
        {
            if (IsConnected)
            {
                NoInternetPopup?.Close();
                StartMonitor();
                yield break;
            }

            yield return Wait.Seconds(interval);
        }
    }

    /// <summary>Checks every <see cref="CheckInterval"/> seconds for the rest of the run, the first check at once.</summary>
    public IEnumerator<Wait> MonitorInternet()
    {
        var interval = Math.Max(CheckInterval, 0.01f);
        while (true)
        {
            var connected = IsConnected;
            if (!connected && _connectionActive)
            {
                Log.Info("The internet connection was lost; input is off until it is back.");
                OpenPopup();
                _cachedEventSystem = EngineRuntime.Current.Events;
                _cachedEventSystem.Enabled = false;
                _connectionActive = false;
            }
            else if (connected && !_connectionActive)
            {
                Log.Info("The internet connection is back.");
                NoInternetPopup?.Close();
                if (_cachedEventSystem != null)
                {
                    _cachedEventSystem.Enabled = true;
                }

                _connectionActive = true;
            }

            yield return Wait.Seconds(interval);
        }
    }

    public void OpenPopup()
    {
        if (NoInternetPopup == null)
        {
            Log.Warning("There is no no-internet popup to show.");
            return;
        }

        NoInternetPopup.Open();
    }

    protected override void Awake() => PersistentInstance.Claim(ref _instance, this, immediately: true);

    protected override void OnDestroy() => PersistentInstance.Release(ref _instance, this);

    private void StartMonitor()
    {
        if (_monitor is { IsRunning: true })
        {
            return;
        }

        _monitor = StartRoutine(MonitorInternet(), "Internet monitor");
    }
}
