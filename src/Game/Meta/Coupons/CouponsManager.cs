/*
 * Passes each scene change to a FollowedLevel, whose callback hooks one handler to the level's
 * goals-completed and game-over events; that handler, like the other steps here, only writes a
 * debug line.
 */
using Game.Level;
using Game.Managers;

namespace Game.Coupons;

/// <summary>The purchase coupons of the game-wide managers; their popups come with the coupons.</summary>
public sealed class CouponsManager : ManagerWithCanvas
{
    private readonly FollowedLevel _level = new(OnLevelInitialized);

    public void Initialize() => Log.Debug("[Coupons] Initialize");

    public override void OnSceneChanged()
    {
        base.OnSceneChanged();
        Log.Debug("[Coupons] OnSceneChanged");
        _level.OnSceneChanged();
    }

    protected override void OnDestroy() => _level.Dispose();

    private static void OnLevelInitialized(LevelContext context, Subscriptions bag)
    {
        // Held in a local so that the subscribing and unsubscribing lambdas act on the same event
        // source.
        var events = context.LevelEvents;
        bag.Subscribe<Action>(OnLevelEnded, h => events.AllGoalsCompleted += h, h => events.AllGoalsCompleted -= h);
        bag.Subscribe<Action>(OnLevelEnded, h => events.GameOverRequested += h, h => events.GameOverRequested -= h);
    }

    private static void OnLevelEnded() => Log.Debug("[Coupons] Level ended");
}
