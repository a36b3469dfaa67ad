using Game.Managers;

namespace Game.SkipTickets;

/// <summary>The skip tickets of the game-wide managers; their popups come with the tickets.</summary>
public sealed class SkipTicketManager : ManagerWithCanvas
{
    public void Initialize() => Log.Debug("[Skip tickets] Initialize");

    public override void OnSceneChanged()
    {
        base.OnSceneChanged();
        Log.Debug("[Skip tickets] OnSceneChanged");
    }
}
