using Game.Level;
using Game.Boosters;
using Game.Managers;

namespace Game.IAP;

/// <summary>The offer scheduler of the game-wide managers; its offer popups come with the offers.</summary>
public sealed class IAPPopupManager : ManagerWithCanvas
{
    // What the manager hears from the running level; dropped when the scene changes and when the manager goes.
    private readonly Subscriptions _levelSubscriptions = new();

    public BoostersConfigs BoostersConfigs { get; set; } = new();

    /// <summary>Sets the offers up; nothing while boosters are disabled.</summary>
    public void Init()
    {
        if (BoostersConfigs.DisableBoosters)
        {
            return;
        }

        Log.Debug("[Offers] Init");
    }

    /// <summary>Opens the starter pack offer a player left waiting; false when none waits, as until the offers are built.</summary>
    public bool ShowPendingStarterPackOffer()
    {
        Log.Debug("[Offers] No starter pack offer waits");
        return false;
    }

    /// <summary>Opens whichever timed offer is due at a level start; none is due until the offers are built.</summary>
    public void CheckForOffers() => Log.Debug("[Offers] No offer is due");

    /// <summary>The running level's context, kept from its initialisation.</summary>
    public LevelContext? LevelContext { get; private set; }

    public override void OnSceneChanged()
    {
        base.OnSceneChanged();
        Log.Debug("[Offers] OnSceneChanged");
        _levelSubscriptions.Clear();
        if (!LevelFollowing.Follow(OnLevelInitialized))
        {
            LevelContext = null;
        }
    }

    protected override void OnDestroy() => _levelSubscriptions.Dispose();

    private void OnLevelInitialized(LevelContext context)
    {
        LevelFollowing.Unfollow(OnLevelInitialized);
        _levelSubscriptions.Clear();
        LevelContext = context;
        var events = context.LevelEvents;
        _levelSubscriptions.Subscribe<Action>(() => Log.Debug("[Offers] Game over"), h => events.GameOverRequested += h, h => events.GameOverRequested -= h);
        _levelSubscriptions.Subscribe<Action>(() => Log.Debug("[Offers] Restart"), h => events.GameRestartRequested += h, h => events.GameRestartRequested -= h);
        _levelSubscriptions.Subscribe<Action>(() => Log.Debug("[Offers] Next level"), h => events.NextLevelRequested += h, h => events.NextLevelRequested -= h);
        _levelSubscriptions.Subscribe<Action>(() => Log.Debug("[Offers] Go home"), h => events.GoHomeRequested += h, h => events.GoHomeRequested -= h);
    }
}
