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

    /// <summary>
    /// Registers every scene with the engine. Each one shows the showcase board for now; the Home and Level scenes
    /// also start the game-wide managers, and the Home scene loads the saved game state.
    /// </summary>
    public static void Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(Loading, "Loading", DemoScene.Build);
        scenes.Register(Home, "Home", scene => BuildWithStartup(scene, loadsSavedState: true));
        scenes.Register(Level, "Level", scene => BuildWithStartup(scene, loadsSavedState: false));
        scenes.Register(KitDemoScene.BuildIndex, KitDemoScene.SceneName, KitDemoScene.Build);
    }

    private static void BuildWithStartup(Scene scene, bool loadsSavedState)
    {
        DemoScene.Build(scene);
        new GameObject("Scene Start-up").AddComponent<SceneStartup>().LoadsSavedState = loadsSavedState;
    }
}
