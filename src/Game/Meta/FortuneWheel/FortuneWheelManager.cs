using Game.Boosters;
using Game.Managers;

namespace Game.FortuneWheel;

/// <summary>The fortune wheel of the game-wide managers; its popup comes with the wheel.</summary>
public sealed class FortuneWheelManager : ManagerWithCanvas
{
    public BoostersConfigs BoostersConfigs { get; set; } = new();

    public bool IsInitialized { get; private set; }

    /// <summary>Sets the wheel up, unless boosters are disabled.</summary>
    public void Initialize()
    {
        if (BoostersConfigs.DisableBoosters)
        {
            return;
        }

        SetCamera();
        IsInitialized = true;
        Log.Debug("[Fortune wheel] Initialize");
    }

    public override void OnSceneChanged()
    {
        base.OnSceneChanged();
        Log.Debug("[Fortune wheel] OnSceneChanged");
    }
}
