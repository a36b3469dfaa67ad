using Game.Analytics;
using Game.Haptics;
using Game.Level.Popups;
using Game.UI;

namespace Game.Managers;

/// <summary>
/// The one game-wide object that owns the feature managers; it lives across scene loads and is reached through
/// <see cref="Instance"/>. A second holder destroys itself.
/// </summary>
public sealed class ManagersHolder : Component
{
    /// <summary>The single holder; null until one is created.</summary>
    public static ManagersHolder? Instance { get; private set; }

    public AnalyticsManager? AnalyticsManager { get; set; }

    public ShopManager? ShopManager { get; set; }

    public PopupsManager? PopupsManager { get; set; }

    public HapticsManager? HapticsManager { get; set; }

    /// <summary>True once the first <see cref="Initialize"/> has finished.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>Makes a holder with the popup queue, haptics and analytics on its object, unless one exists.</summary>
    public static ManagersHolder CreateDefault()
    {
        if (Instance is { IsDestroyed: false } existing)
        {
            return existing;
        }

        var holder = new GameObject("ManagersHolder").AddComponent<ManagersHolder>();
        holder.PopupsManager = holder.AddComponent<PopupsManager>();
        holder.HapticsManager = holder.AddComponent<HapticsManager>();
        holder.AnalyticsManager = holder.AddComponent<AnalyticsManager>();
        return holder;
    }

    /// <summary>
    /// Run by every scene that needs the managers: the first run marks the holder initialised, later runs pass the
    /// scene change on (no manager here follows scene changes yet).
    /// </summary>
    public IEnumerator<Wait> Initialize()
    {
        IsInitialized = true;
        yield break;
    }

    protected override void Awake()
    {
        if (Instance is { IsDestroyed: false } other && other != this)
        {
            GameObject.DestroyImmediate(GameObject);
            return;
        }

        Instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
