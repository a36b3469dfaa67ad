using Game.Level;
using Game.Managers;

namespace Game.Coupons;

/// <summary>The purchase coupons of the game-wide managers; their popups come with the coupons.</summary>
public sealed class CouponsManager : ManagerWithCanvas
{
    // What the manager hears from the running level; dropped when the scene changes and when the manager goes.
    private readonly Subscriptions _levelSubscriptions = new();

    public void Initialize() => Log.Debug("[Coupons] Initialize");

    public override void OnSceneChanged()
    {
        base.OnSceneChanged();
        Log.Debug("[Coupons] OnSceneChanged");
        _levelSubscriptions.Clear();
        LevelFollowing.Follow(OnLevelInitialized);
    }

    protected override void OnDestroy() => _levelSubscriptions.Dispose();

    private void OnLevelInitialized(LevelContext context)
    {
        LevelFollowing.Unfollow(OnLevelInitialized);
        _levelSubscriptions.Clear();
        var events = context.LevelEvents;
        _levelSubscriptions.Subscribe<Action>(OnLevelEnded, h => events.AllGoalsCompleted += h, h => events.AllGoalsCompleted -= h);
        _levelSubscriptions.Subscribe<Action>(OnLevelEnded, h => events.GameOverRequested += h, h => events.GameOverRequested -= h);
    }

    private void OnLevelEnded() => Log.Debug("[Coupons] Level ended");
}
