using Game.Level;
using Game.Managers;

namespace Game.SkipTickets;

/// <summary>The skip tickets of the game-wide managers; their popups come with the tickets.</summary>
public sealed class SkipTicketManager : ManagerWithCanvas
{
    // What the manager hears from the running level; dropped when the scene changes and when the manager goes.
    private readonly Subscriptions _levelSubscriptions = new();

    public void Initialize() => Log.Debug("[Skip tickets] Initialize");

    /// <summary>The running level's context, kept from its initialisation.</summary>
    public LevelContext? LevelContext { get; private set; }

    public override void OnSceneChanged()
    {
        base.OnSceneChanged();
        Log.Debug("[Skip tickets] OnSceneChanged");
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
        _levelSubscriptions.Subscribe<Action>(() => Log.Debug("[Skip tickets] Next level"), h => events.NextLevelRequested += h, h => events.NextLevelRequested -= h);
        _levelSubscriptions.Subscribe<Action>(() => Log.Debug("[Skip tickets] Go home"), h => events.GoHomeRequested += h, h => events.GoHomeRequested -= h);
        Log.Debug("[Skip tickets] Level started");
    }
}
