using System.Globalization;
using Game.GameData;
using Game.Managers;

namespace Game.Shell;

/// <summary>
/// What the Home and Level scenes do first: the Home scene loads the saved game state at every start (a Level
/// scene started directly loads it when no scene has yet), then the game-wide managers are made ready.
/// </summary>
public sealed class SceneStartup : Component
{
    /// <summary>Loads the saved state at every start of the scene (the Home scene).</summary>
    public bool LoadsSavedState { get; set; }

    /// <summary>True once the game-wide managers are ready in this scene.</summary>
    public bool IsDone { get; private set; }

    protected override void Start() => StartRoutine(Run(), "Scene start-up");

    private IEnumerator<Wait> Run()
    {
        if (LoadsSavedState || !GameDataLoader.IsLoaded)
        {
            GameDataLoader.LoadData();
        }

        var managers = GameWideManagers.Ensure();
        var firstRun = !managers.IsInitialized;
        yield return Wait.For(managers.StartRoutine(managers.Initialize(), "Game-wide start-up"));

        if (firstRun && managers.SharedValues is { } dates)
        {
            Log.Info(string.Format(
                CultureInfo.InvariantCulture,
                "Game state loaded: high score {0}, journey level {1}, play day {2}, {3} days since install, {4:0} s played in all",
                GameDataLoader.HighScore,
                GameDataLoader.CurrentJourneyLevel + 1,
                dates.CurrentPlayDay,
                dates.DaysFromInstall(),
                GameDataLoader.TotalTimeInTheGame));
        }

        IsDone = true;
    }
}
