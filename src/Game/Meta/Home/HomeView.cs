/*
 * Shows the best score and the journey level, and passes button clicks on as events, so
 * subscribers decide what a click starts. Show can be called repeatedly; a call rewrites the
 * texts, activates the object and restarts the fade. Start and OnDestroy attach and detach the
 * same two handlers. The references may be null, in which case the part that needs them is
 * skipped.
 */
using Engine.Tweening;
using Engine.UI;
using Game.UI;

namespace Game.Home;

/// <summary>The home view: the best score and the Classic and Journey buttons. It fades in when shown.</summary>
public sealed class HomeView : Component
{
    public const float AppearDuration = 0.3f;

    public CanvasGroup? CanvasGroup { get; set; }

    public GameButton? ClassicButton { get; set; }

    public GameButton? JourneyButton { get; set; }

    public Label? HighScoreText { get; set; }

    public Label? JourneyLevelText { get; set; }

    public event Action? ClassicClicked;

    public event Action? JourneyClicked;

    /// <summary>Writes the best score and the next journey level, then fades the view in.</summary>
    public void Show(int highScore, int journeyLevelNumber)
    {
        if (HighScoreText != null)
        {
            // N0 writes no decimals and groups digits by the current culture, so 12345 reads
            // 12,345 in US English.
            HighScoreText.Text = highScore.ToString("N0", System.Globalization.CultureInfo.CurrentCulture);
        }

        if (JourneyLevelText != null)
        {
            JourneyLevelText.Text = string.Format(System.Globalization.CultureInfo.CurrentCulture, "LEVEL {0}", journeyLevelNumber);
        }

        GameObject.SetActive(true);
        if (CanvasGroup != null)
        {
            // Ends a fade left running by an earlier call, so two tweens do not drive the same
            // alpha.
            Tweens.Kill(CanvasGroup);
            CanvasGroup.BlocksRaycasts = true;
            CanvasGroup.TweenFade(1f, AppearDuration).SetEase(Ease.OutQuad).SetUpdate(true);
        }
    }

    protected override void Start()
    {
        if (ClassicButton != null)
        {
            ClassicButton.Clicked += RaiseClassic;
        }

        if (JourneyButton != null)
        {
            JourneyButton.Clicked += RaiseJourney;
        }
    }

    protected override void OnDestroy()
    {
        if (ClassicButton != null)
        {
            ClassicButton.Clicked -= RaiseClassic;
        }

        if (JourneyButton != null)
        {
            JourneyButton.Clicked -= RaiseJourney;
        }
    }

    private void RaiseClassic() => ClassicClicked?.Invoke();

    private void RaiseJourney() => JourneyClicked?.Invoke();
}
