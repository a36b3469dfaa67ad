using Engine.UI;
using Game.LiveOps;

namespace Game.Cheats;

/// <summary>
/// The developer cheats of the game-wide managers. They answer only while cheats are on: then the key
/// <see cref="LiveOpsKey"/> opens the live-ops popup. The cheat menu is not in the scenes yet; the manager notes
/// the starting scores it is asked for.
/// </summary>
public sealed class CheatsManager : Component
{
    /// <summary>Opens the live-ops popup while cheats are on.</summary>
    public const Key LiveOpsKey = Key.L;

    private LiveOpsPopup? _liveOpsPopup;

    /// <summary>A one-shot starting score for the next Classic level; 0 when not set.</summary>
    public int ClassicScore { get; set; }

    /// <summary>A one-shot starting score for the next journey level; 0 when not set.</summary>
    public int JourneyScore { get; set; }

    /// <summary>The cheats switch; the holder's.</summary>
    public CheatsConfigs CheatsConfigs { get; set; } = new();

    /// <summary>The record the live-ops popup shows.</summary>
    public LiveOpsManager? LiveOpsManager { get; set; }

    /// <summary>The canvas the developer popups are built on.</summary>
    public Canvas? Canvas { get; set; }

    public void Initialize() => Log.Debug("[Cheats] Initialize");

    public void OnSceneChanged() => Log.Debug("[Cheats] OnSceneChanged");

    /// <summary>Opens the live-ops popup with the current record; false (logged) while cheats are off.</summary>
    public bool OpenLiveOpsPopup()
    {
        if (!CheatsConfigs.EnableCheats)
        {
            Log.Warning("[Cheats] The live-ops popup opens only while cheats are on.");
            return false;
        }

        if (Canvas is not { IsDestroyed: false } canvas)
        {
            Log.Warning("[Cheats] There is no canvas for the live-ops popup.");
            return false;
        }

        _liveOpsPopup ??= LiveOpsPopupTemplate.Build(canvas.Transform);
        _liveOpsPopup.SetData(LiveOpsManager?.UserId, LiveOpsManager?.UserType);
        _liveOpsPopup.Open();
        return true;
    }

    protected override void Update()
    {
        if (CheatsConfigs.EnableCheats && Input.GetKeyDown(LiveOpsKey))
        {
            OpenLiveOpsPopup();
        }
    }
}
