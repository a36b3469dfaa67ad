using Engine.Hosting;
using Game.GameData;
using Game.Managers;

namespace Game.Tests.Support;

internal static class ManagersStartup
{
    /// <summary>Loads the saved state and brings the game-wide managers up, as the Home scene does.</summary>
    public static ManagersHolder StartUp(HeadlessHost host)
    {
        GameDataLoader.LoadData();
        var holder = ManagersHolder.CreateDefault();
        holder.StartRoutine(holder.Initialize());

        // Frames of no length: the clock stays at the moment it was set.
        if (!host.StepUntil(() => holder.IsInitialized, maxFrames: 30, delta: 0f))
        {
            throw new InvalidOperationException("The game-wide managers did not start.");
        }

        return holder;
    }
}
