using Engine.Hosting;
using Game.GameData;
using Game.Managers;

namespace Game.Tests.Support;

internal static class ManagersStartup
{
    /// <summary>Loads the saved state and brings the game-wide managers up, as the Home scene does.</summary>
    public static GameWideManagers StartUp(HeadlessHost host)
    {
        GameDataLoader.LoadData();
        var managers = GameWideManagers.Ensure();
        managers.StartRoutine(managers.Initialize());
        // A frame of no length: the clock stays at the moment it was set.
        host.Step(1, 0f);
        if (!managers.IsInitialized)
        {
            throw new InvalidOperationException("The game-wide managers did not start.");
        }

        return managers;
    }
}
