using Game.Shell.Demo;

namespace Game.Shell;

/// <summary>The game's scenes by build index.</summary>
public static class GameScenes
{
    public const int Loading = 0;
    public const int Home = 1;
    public const int Level = 2;

    /// <summary>Whether <paramref name="index"/> names one of the game's scenes.</summary>
    public static bool IsKnown(int index) => index is Loading or Home or Level;

    /// <summary>Registers every scene with the engine. Each one shows the showcase board for now.</summary>
    public static void Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(Loading, "Loading", DemoScene.Build);
        scenes.Register(Home, "Home", DemoScene.Build);
        scenes.Register(Level, "Level", DemoScene.Build);
        scenes.Register(KitDemoScene.BuildIndex, KitDemoScene.SceneName, KitDemoScene.Build);
    }
}
