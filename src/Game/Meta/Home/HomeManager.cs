using System.Globalization;
using Game.Configs;
using Game.GameData;
using Game.Level;
using Game.Loading;
using Game.Managers;

namespace Game.Home;

/// <summary>
/// The Home scene's owner: it reloads the saved game, waits for the game-wide managers, and then sends a first
/// player (no Classic best score yet) into the tutorial, or shows the home view whose buttons start Classic or
/// the next journey level.
/// </summary>
public sealed class HomeManager : Component
{
    /// <summary>Seconds after starting the tutorial load before the home screen would hide the loading screen itself.</summary>
    public const float TutorialHideDelay = 3f;

    public HomeView? HomeView { get; set; }

    /// <summary>True once the start routine has shown the home view or started the tutorial.</summary>
    public bool IsReady { get; private set; }

    public void OnClassicClicked()
    {
        var config = LevelConfig.Instance;
        config.LevelType = LevelType.Classic;
        config.ShapesProbabilityMultiplier = 1f;
        Navigation()?.LoadLevelScene();
    }

    public void OnJourneyClicked()
    {
        var config = LevelConfig.Instance;
        var journey = ManagersHolder.Instance?.ConfigsManager.JourneyConfig ?? new Journey.JourneyConfig();
        config.LevelType = LevelType.Journey;
        config.LevelData = journey.GetLevel(GameDataLoader.CurrentJourneyLevel);
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"[Home] Journey level {config.LevelData.Index + 1}: {string.Join(", ", config.LevelData.Goals.Select(g => $"{g.GoalType} {g.GoalAmount}"))}"));
        Navigation()?.LoadLevelScene();
    }

    public void LoadTutorial()
    {
        LevelConfig.Instance.LevelType = LevelType.Tutorial;
        Navigation()?.LoadLevelScene();
    }

    protected override void Start() => StartRoutine(Run(), "Home start");

    protected override void OnDestroy()
    {
        if (HomeView != null)
        {
            HomeView.ClassicClicked -= OnClassicClicked;
            HomeView.JourneyClicked -= OnJourneyClicked;
        }
    }

    // The journey's levels and its booster tutorials' done flags, rebuilt at every home entry.
    private static void PrepareJourney(ConfigsManager configs)
    {
        try
        {
            configs.JourneyConfig.GenerateLevels();
            configs.JourneyTutorialConfig.LoadData();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Preparing the journey at the home entry failed");
        }
    }

    private static NavigationManager? Navigation()
    {
        if (NavigationManager.Instance is { IsDestroyed: false } navigation)
        {
            return navigation;
        }

        Log.Error("There is no navigation manager to change scenes with.");
        return null;
    }

    private IEnumerator<Wait> Run()
    {
        if (HomeView != null)
        {
            HomeView.ClassicClicked += OnClassicClicked;
            HomeView.JourneyClicked += OnJourneyClicked;
        }

        GameDataLoader.LoadData();
        var holder = ManagersHolder.CreateDefault();
        var firstRun = !holder.IsInitialized;
        yield return Wait.For(holder.StartRoutine(holder.Initialize(), "Managers start-up"));
        PrepareJourney(holder.ConfigsManager);
        if (firstRun && holder.SharedValues is { } dates)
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

        if (GameDataLoader.HighScore == 0)
        {
            LoadTutorial();
            IsReady = true;
            yield return Wait.Seconds(TutorialHideDelay);
            Navigation()?.HideLoadingScreen();
            yield break;
        }

        HomeView?.Show(GameDataLoader.HighScore, GameDataLoader.CurrentJourneyLevel + 1);
        Navigation()?.HideLoadingScreen();
        IsReady = true;
    }
}
