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
    /// Registers every scene with the engine. Each one shows the showcase board and its popups for now;
    /// <paramref name="open"/> names a popup to open as the scene starts.
    /// </summary>
    public static void Register(SceneManager scenes, ShowcasePopup open = ShowcasePopup.None)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        void Build(Scene scene)
        {
            Boot();
            DemoScene.Build(scene);
            ShowcasePopups.Build(open);
        }

        scenes.Register(Loading, "Loading", Build);
        scenes.Register(Home, "Home", Build);
        scenes.Register(Level, "Level", Build);
    }

    /// <summary>What must exist before any scene needs it: the game-wide audio, kept across scene loads.</summary>
    public static void Boot() => AudioController.EnsureCreated();
}
