using Game.Level;
using Game.Boosters;
using Game.Managers;

namespace Game.IAP;

/// <summary>The offer scheduler of the game-wide managers; its offer popups come with the offers.</summary>
public sealed class IAPPopupManager : ManagerWithCanvas
{
    private readonly FollowedLevel _level = new(OnLevelInitialized);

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
    public LevelContext? LevelContext => _level.Context;

    public override void OnSceneChanged()
    {
        base.OnSceneChanged();
        Log.Debug("[Offers] OnSceneChanged");
        _level.OnSceneChanged();
    }

    protected override void OnDestroy() => _level.Dispose();

    private static void OnLevelInitialized(LevelContext context, Subscriptions bag)
    {
        var events = context.LevelEvents;
        bag.Subscribe<Action>(() => Log.Debug("[Offers] Game over"), h => events.GameOverRequested += h, h => events.GameOverRequested -= h);
        bag.Subscribe<Action>(() => Log.Debug("[Offers] Restart"), h => events.GameRestartRequested += h, h => events.GameRestartRequested -= h);
        bag.Subscribe<Action>(() => Log.Debug("[Offers] Next level"), h => events.NextLevelRequested += h, h => events.NextLevelRequested -= h);
        bag.Subscribe<Action>(() => Log.Debug("[Offers] Go home"), h => events.GoHomeRequested += h, h => events.GoHomeRequested -= h);
    }
}
