using Game.Level;
using Game.Boosters;
using Game.Managers;

namespace Game.IAP;

/// <summary>The offer scheduler of the game-wide managers; its offer popups come with the offers.</summary>
public sealed class IAPPopupManager : ManagerWithCanvas
{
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

    /// <summary>The running level's context, kept from its initialisation.</summary>
    public LevelContext? LevelContext { get; private set; }

    public override void OnSceneChanged()
    {
        base.OnSceneChanged();
        Log.Debug("[Offers] OnSceneChanged");
        if (!LevelFollowing.Follow(OnLevelInitialized))
        {
            LevelContext = null;
        }
    }

    private void OnLevelInitialized(LevelContext context)
    {
        LevelFollowing.Unfollow(OnLevelInitialized);
        LevelContext = context;
        var events = context.LevelEvents;
        events.GameOverRequested += () => Log.Debug("[Offers] Game over");
        events.GameRestartRequested += () => Log.Debug("[Offers] Restart");
        events.NextLevelRequested += () => Log.Debug("[Offers] Next level");
        events.GoHomeRequested += () => Log.Debug("[Offers] Go home");
    }
}
