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

    public override void OnSceneChanged()
    {
        base.OnSceneChanged();
        Log.Debug("[Offers] OnSceneChanged");
    }
}
