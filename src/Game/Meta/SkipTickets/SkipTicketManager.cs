using Game.Level;
using Game.Managers;

namespace Game.SkipTickets;

/// <summary>The skip tickets of the game-wide managers; their popups come with the tickets.</summary>
public sealed class SkipTicketManager : ManagerWithCanvas
{
    public void Initialize() => Log.Debug("[Skip tickets] Initialize");

    /// <summary>The running level's context, kept from its initialisation.</summary>
    public LevelContext? LevelContext { get; private set; }

    public override void OnSceneChanged()
    {
        base.OnSceneChanged();
        Log.Debug("[Skip tickets] OnSceneChanged");
        if (!LevelFollowing.Follow(OnLevelInitialized))
        {
            LevelContext = null;
        }
    }

    private void OnLevelInitialized(LevelContext context)
    {
        LevelFollowing.Unfollow(OnLevelInitialized);
        LevelContext = context;
        context.LevelEvents.NextLevelRequested += () => Log.Debug("[Skip tickets] Next level");
        context.LevelEvents.GoHomeRequested += () => Log.Debug("[Skip tickets] Go home");
        Log.Debug("[Skip tickets] Level started");
    }
}
