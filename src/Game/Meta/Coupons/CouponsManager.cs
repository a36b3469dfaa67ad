using Game.Level;
using Game.Managers;

namespace Game.Coupons;

/// <summary>The purchase coupons of the game-wide managers; their popups come with the coupons.</summary>
public sealed class CouponsManager : ManagerWithCanvas
{
    public void Initialize() => Log.Debug("[Coupons] Initialize");

    public override void OnSceneChanged()
    {
        base.OnSceneChanged();
        Log.Debug("[Coupons] OnSceneChanged");
        LevelFollowing.Follow(OnLevelInitialized);
    }

    private void OnLevelInitialized(LevelContext context)
    {
        LevelFollowing.Unfollow(OnLevelInitialized);
        context.LevelEvents.AllGoalsCompleted += OnLevelEnded;
        context.LevelEvents.GameOverRequested += OnLevelEnded;
    }

    private void OnLevelEnded() => Log.Debug("[Coupons] Level ended");
}
