using Game.Loading;
using Game.Managers;

namespace Game.Shell;

/// <summary>Starts the stand-in Level scene: tells the game-wide managers of the scene, then lifts the loading screen.</summary>
public sealed class PlaceholderLevelStart : Component
{
    /// <summary>True once the loading screen has been asked to go.</summary>
    public bool IsReady { get; private set; }

    /// <summary>Goes back to the Home scene.</summary>
    public void GoHome() => NavigationManager.Instance?.LoadHomeScene();

    protected override void Start() => StartRoutine(Run(), "Level start");

    private IEnumerator<Wait> Run()
    {
        var holder = ManagersHolder.CreateDefault();
        yield return Wait.For(holder.StartRoutine(holder.Initialize(), "Managers start-up"));
        NavigationManager.Instance?.HideLoadingScreen();
        IsReady = true;
    }
}
