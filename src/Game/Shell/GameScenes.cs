using Game.Audio;
using Game.GameData;
using Game.Home;
using Game.Level;
using Game.Loading;
using Game.Managers;

namespace Game.Shell;

/// <summary>The game's scenes by build index.</summary>
public static class GameScenes
{
    public const int Loading = 0;
    public const int Home = 1;
    public const int Level = 2;

    /// <summary>Whether <paramref name="index"/> names one of the game's scenes.</summary>
    public static bool IsKnown(int index) => index is Loading or Home or Level;

    /// <summary>Registers the game's scenes with the engine: Loading (the boot), Home and Level.</summary>
    public static void Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(Loading, "Loading", scene =>
        {
            Boot();
            LoadingScene.Build(scene);
        });
        scenes.Register(Home, "Home", scene =>
        {
            Boot();
            HomeScene.Build(scene);
        });

        // The level scene's builder.
        scenes.Register(Level, "Level", scene => StartLevel(scene, LevelScene.Build));
    }

    /// <summary>What must exist before any scene needs it, kept across scene loads: the game-wide audio and the notice that progress is not being saved.</summary>
    public static void Boot()
    {
        AudioController.EnsureCreated();
        ProgressNotSavedNotice.EnsureCreated();
    }

    /// <summary>
    /// Builds a Level scene with what it needs around it when it is the first scene of the run (a direct start):
    /// the loading screen, the managers holder and the saved game state.
    /// </summary>
    private static void StartLevel(Scene scene, Action<Scene> build)
    {
        Boot();
        LoadingScreenView.Ensure();
        ManagersHolder.CreateDefault();
        if (!GameDataLoader.IsLoaded)
        {
            GameDataLoader.LoadData();
        }

        build(scene);
    }
}
