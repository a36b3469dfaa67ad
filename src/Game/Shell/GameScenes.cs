using Game.Audio;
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
    /// Registers every scene with the engine. Each one shows the showcase board and its popups for now; the Home
    /// and Level scenes also start the game-wide managers, and the Home scene loads the saved game state.
    /// <paramref name="open"/> names a popup to open as the scene starts.
    /// </summary>
    public static void Register(SceneManager scenes, ShowcasePopup open = ShowcasePopup.None)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        void Build(Scene scene, bool? loadsSavedState)
        {
            Boot();
            DemoScene.Build(scene);
            if (loadsSavedState is { } loads)
            {
                new GameObject("Scene Start-up").AddComponent<SceneStartup>().LoadsSavedState = loads;
            }

            ShowcasePopups.Build(open);
        }

        scenes.Register(Loading, "Loading", scene => Build(scene, null));
        scenes.Register(Home, "Home", scene => Build(scene, loadsSavedState: true));
        scenes.Register(Level, "Level", scene => Build(scene, loadsSavedState: false));
        scenes.Register(KitDemoScene.BuildIndex, KitDemoScene.SceneName, scene =>
        {
            Boot();
            KitDemoScene.Build(scene);
        });
    }

    /// <summary>What must exist before any scene needs it: the game-wide audio, kept across scene loads.</summary>
    public static void Boot() => AudioController.EnsureCreated();
}
