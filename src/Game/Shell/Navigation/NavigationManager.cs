using Engine.Particles;
using Engine.Tweening;
using Engine.UI;
using Game.Shell;
using Game.Utils;

namespace Game.Loading;

/// <summary>
/// Loads the game's scenes by build index behind the loading screen: the screen fades in over the old scene and
/// blocks input, the scene loads a second later, and the screen stays until the new scene's owner calls
/// <see cref="HideLoadingScreen"/>. The first loading screen also shows the start-up percentage.
/// </summary>
public sealed class NavigationManager : Component
{
    public const float DefaultFadeDuration = 0.35f;

    /// <summary>Seconds of game time before a load starts, and between two checks that it is done.</summary>
    public const float LoadStep = 1f;

    private static NavigationManager? _instance;
    private float _fadeDuration = DefaultFadeDuration;

    /// <summary>The single manager; set when the first one is created.</summary>
    public static NavigationManager? Instance => _instance;

    /// <summary>The screen being shown or loaded; <see cref="GameScreenType.Loading"/> at creation.</summary>
    public GameScreenType CurrentScreenType { get; private set; } = GameScreenType.Loading;

    /// <summary>The loading screen's group: its opacity and input blocking.</summary>
    public CanvasGroup? LoadingCanvas { get; set; }

    /// <summary>Played while a load is under way.</summary>
    public IParticleEffect? LoadingEffect { get; set; }

    public float FadeDuration
    {
        get => _fadeDuration;
        set => _fadeDuration = float.IsFinite(value) && value >= 0f ? value : DefaultFadeDuration;
    }

    /// <summary>Hides the loading screen as the manager starts.</summary>
    public bool AutoFadeOut { get; set; }

    /// <summary>The start-up percentage; null when the screen shows none.</summary>
    public LoadingProgressView? LoadingProgressView { get; set; }

    /// <summary>Whether the loading screen is up (shown or fading in).</summary>
    public bool IsLoadingScreenShown { get; private set; } = true;

    public void LoadHomeScene()
    {
        StartRoutine(LoadScene(GameScenes.Home), "Load Home");
        CurrentScreenType = GameScreenType.Home;
    }

    public void LoadLevelScene()
    {
        StartRoutine(LoadScene(GameScenes.Level), "Load Level");
        CurrentScreenType = GameScreenType.Level;
    }

    /// <summary>
    /// A scene's owner reports that its screen is up: a game launched straight into that scene, with no load of ours
    /// before it, then counts as showing it; after a load of ours the screen is already the loaded one.
    /// </summary>
    public void ScreenShown(GameScreenType screen)
    {
        if (CurrentScreenType == GameScreenType.Loading)
        {
            CurrentScreenType = screen;
        }
    }

    /// <summary>Shows the loading screen, waits a second, then loads the scene and waits until it is built.</summary>
    public IEnumerator<Wait> LoadScene(int sceneIndex)
    {
        FadeIn();
        yield return Wait.Seconds(LoadStep);
        var load = Scenes.LoadAsync(sceneIndex);
        while (!load.IsDone)
        {
            yield return Wait.Seconds(LoadStep);
        }
    }

    public void HideLoadingScreen() => FadeOut();

    public void SetLoadingProgress(int progress)
    {
        Log.Debug($"Loading progress {progress}");
        LoadingProgressView?.SetProgress(progress);
    }

    /// <summary>Blocks input, plays the effect and fades the screen in on real time.</summary>
    public void FadeIn()
    {
        IsLoadingScreenShown = true;
        if (LoadingCanvas == null)
        {
            return;
        }

        LoadingCanvas.GameObject.SetActive(true);
        LoadingCanvas.BlocksRaycasts = true;
        LoadingCanvas.Interactable = true;
        LoadingEffect?.Play();
        Tweens.Kill(LoadingCanvas);
        LoadingCanvas.TweenFade(1f, _fadeDuration).SetEase(Ease.OutQuad).SetUpdate(true);
    }

    /// <summary>Fades the screen out on real time and lets input through at once; the percentage goes for good.</summary>
    public void FadeOut()
    {
        IsLoadingScreenShown = false;
        if (LoadingCanvas == null)
        {
            return;
        }

        LoadingEffect?.Stop();
        LoadingCanvas.BlocksRaycasts = false;
        Tweens.Kill(LoadingCanvas);
        LoadingCanvas.TweenFade(0f, _fadeDuration).SetEase(Ease.OutQuad).SetUpdate(true).OnComplete(HideProgress);
    }

    protected override void Awake()
    {
        if (!PersistentInstance.Claim(ref _instance, this, immediately: true))
        {
            return;
        }

        CurrentScreenType = GameScreenType.Loading;
    }

    protected override void Start()
    {
        if (!AutoFadeOut || LoadingCanvas == null)
        {
            return;
        }

        IsLoadingScreenShown = false;
        LoadingEffect?.Stop();
        LoadingCanvas.BlocksRaycasts = false;
        LoadingCanvas.TweenFade(0f, _fadeDuration);
    }

    protected override void OnDestroy() => PersistentInstance.Release(ref _instance, this);

    private void HideProgress()
    {
        if (LoadingProgressView is { IsDestroyed: false } view)
        {
            view.GameObject.SetActive(false);
        }
    }
}
