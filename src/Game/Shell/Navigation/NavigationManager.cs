namespace Game.Loading;

/// <summary>
/// Scene loading with its loading screen, reached through <see cref="Instance"/>. This form only answers the calls the
/// level makes: the loading screen it would hide is not drawn yet.
/// </summary>
public sealed class NavigationManager : Component
{
    /// <summary>The single manager; null until one is created.</summary>
    public static NavigationManager? Instance { get; private set; }

    /// <summary>Hides the loading screen once the new scene is ready.</summary>
    public void HideLoadingScreen()
    {
    }

    /// <summary>Shows a loading percentage while the game starts.</summary>
    public void SetLoadingProgress(int progress)
    {
        _ = progress;
    }

    protected override void Awake()
    {
        if (Instance is { IsDestroyed: false } other && other != this)
        {
            GameObject.DestroyImmediate(GameObject);
            return;
        }

        Instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
