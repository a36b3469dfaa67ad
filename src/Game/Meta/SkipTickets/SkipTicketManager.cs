/*
 * Follows the running level and logs its next-level and go-home requests. The followed level hands
 * OnLevelInitialized the context and a bag for the subscriptions; scene changes are forwarded to
 * it, and it is disposed when this component is destroyed.
 */
using Game.Level;
using Game.Managers;

namespace Game.SkipTickets;

/// <summary>The skip tickets of the game-wide managers; their popups come with the tickets.</summary>
public sealed class SkipTicketManager : ManagerWithCanvas
{
    /// <summary>
    /// The callback is static, as a field initializer cannot refer to the instance.
    /// </summary>
    private readonly FollowedLevel _level = new(OnLevelInitialized);

    public void Initialize() => Log.Debug("[Skip tickets] Initialize");

    /// <summary>The running level's context, kept from its initialisation.</summary>
    public LevelContext? LevelContext => _level.Context;

    public override void OnSceneChanged()
    {
        base.OnSceneChanged();
        Log.Debug("[Skip tickets] OnSceneChanged");
        _level.OnSceneChanged();
    }

    protected override void OnDestroy() => _level.Dispose();

    private static void OnLevelInitialized(LevelContext context, Subscriptions bag)
    {
        var events = context.LevelEvents;
        // The add and remove actions receive the handler as h, so the lambda need not be kept in a
        // field to be unsubscribed.
        bag.Subscribe<Action>(() => Log.Debug("[Skip tickets] Next level"), h => events.NextLevelRequested += h, h => events.NextLevelRequested -= h);
        bag.Subscribe<Action>(() => Log.Debug("[Skip tickets] Go home"), h => events.GoHomeRequested += h, h => events.GoHomeRequested -= h);
        Log.Debug("[Skip tickets] Level started");
    }
}
