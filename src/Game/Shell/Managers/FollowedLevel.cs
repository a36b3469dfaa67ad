using Game.Level;

namespace Game.Managers;

/// <summary>
/// A game-wide manager's hold on the running level: it follows each new scene's level, keeps the level's context
/// from its initialisation and holds what the manager hears from it, dropped when the scene changes and when the
/// manager goes.
/// </summary>
public sealed class FollowedLevel : IDisposable
{
    private readonly Subscriptions _subscriptions = new();
    private readonly Action<LevelContext, Subscriptions> _subscribe;
    private readonly Action<LevelContext> _initialized;

    /// <param name="subscribe">Subscribes the manager to a newly initialised level through the bag it is given.</param>
    public FollowedLevel(Action<LevelContext, Subscriptions> subscribe)
    {
        ArgumentNullException.ThrowIfNull(subscribe);
        _subscribe = subscribe;
        _initialized = OnInitialized;
    }

    /// <summary>The running level's context, kept from its initialisation; none in a scene without a level.</summary>
    public LevelContext? Context { get; private set; }

    /// <summary>Drops what the last level was heard for and follows the new scene's level, if it has one.</summary>
    public void OnSceneChanged()
    {
        _subscriptions.Clear();
        if (!LevelFollowing.Follow(_initialized))
        {
            Context = null;
        }
    }

    public void Dispose() => _subscriptions.Dispose();

    private void OnInitialized(LevelContext context)
    {
        LevelFollowing.Unfollow(_initialized);
        _subscriptions.Clear();
        Context = context;
        _subscribe(context, _subscriptions);
    }
}
