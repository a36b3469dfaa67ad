using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.Shell;
using Game.UI;

namespace Game.Level.GameOver;

/// <summary>
/// The last-chance offer's panel: how long the offer lasts, in whole seconds and as a draining bar. Hidden and
/// letting touches through until the offer shows it.
/// </summary>
public sealed class EndLevelBoosterView : LevelView
{
    public const float FadeSeconds = 0.5f;

    public const float Width = 420f;
    public const float Height = 118f;

    /// <summary>Distance of the panel's top from the top of the screen, under the level's top bar.</summary>
    public const float TopOffset = 196f;

    private CanvasGroup? _canvasGroup;
    private Label? _timerText;
    private Image? _progressBarImage;
    private string _timerFormat = "Ends in {0}";

    // The seconds the text shows; the countdown runs every frame, the text changes once a second.
    private int? _shownSeconds;

    /// <summary>The text shown, with {0} for the seconds left.</summary>
    public string TimerFormat
    {
        get => _timerFormat;
        set
        {
            _timerFormat = value ?? string.Empty;
            _shownSeconds = null;
        }
    }

    public CanvasGroup? CanvasGroup => _canvasGroup;

    public string TimerText => _timerText?.Text ?? string.Empty;

    public float BarFill => _progressBarImage?.FillAmount ?? 0f;

    /// <summary>Builds the hidden panel at the top of <paramref name="canvas"/>, under its top bar.</summary>
    public static EndLevelBoosterView Create(Canvas canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var panel = GameObject.CreateUI("End Level Booster Panel", canvas.Transform).RectTransform;
        panel.Place(new Vector2(0.5f, 1f), new Vector2(Width, Height), new Vector2(0f, -TopOffset), new Vector2(0.5f, 1f));
        var group = panel.GameObject.AddComponent<CanvasGroup>();

        var back = PopupKit.Stretched("Back", panel).GameObject.AddComponent<Image>();
        back.Shape = ShapeKind.RoundedRectangle;
        back.CornerRadius = 30f;
        back.Color = Color.FromHex("#3A2A8E");
        back.GradientEnd = Color.FromHex("#1E1656");
        back.RaycastTarget = true;

        var rim = PopupKit.Stretched("Rim", panel).GameObject.AddComponent<Image>();
        rim.Shape = ShapeKind.RoundedRectangle;
        rim.CornerRadius = 30f;
        rim.OutlineWidth = 4f;
        rim.Color = Color.FromHex("#FFD36B").WithAlpha(0.85f);
        rim.RaycastTarget = false;

        var label = GameObject.CreateUI("Timer", panel).AddComponent<Label>();
        label.RectTransform.Stretch(left: 24f, bottom: 44f, right: 24f, top: 10f);
        label.Font = GameFonts.Title;
        label.FontSize = 44f;
        label.MinFontSize = 28f;
        label.Color = Color.FromHex("#FFF6DA");
        label.Alignment = TextAnchor.MiddleCenter;
        label.RaycastTarget = false;

        var track = GameObject.CreateUI("Bar Track", panel).RectTransform;
        track.Place(new Vector2(0.5f, 0f), new Vector2(Width - 64f, 22f), new Vector2(0f, 22f), new Vector2(0.5f, 0f));
        var trackImage = track.GameObject.AddComponent<Image>();
        trackImage.Shape = ShapeKind.RoundedRectangle;
        trackImage.CornerRadius = 11f;
        trackImage.Color = Color.FromHex("#120C38");
        trackImage.RaycastTarget = false;

        var bar = PopupKit.Stretched("Bar", track, 3f, 3f, 3f, 3f).GameObject.AddComponent<Image>();
        bar.Shape = ShapeKind.RoundedRectangle;
        bar.CornerRadius = 8f;
        bar.Color = Color.FromHex("#FFE07A");
        bar.GradientEnd = Color.FromHex("#F59A2A");
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 1f;
        bar.RaycastTarget = false;

        var view = panel.GameObject.AddComponent<EndLevelBoosterView>();
        view._canvasGroup = group;
        view._timerText = label;
        view._progressBarImage = bar;
        view.Hide();
        return view;
    }

    /// <summary>Fades the panel in or out; only a shown panel takes touches.</summary>
    public void SetStatus(bool status)
    {
        if (_canvasGroup is not { } group)
        {
            return;
        }

        Tweens.Kill(group);
        group.Interactable = status;
        group.BlocksRaycasts = status;
        group.TweenFade(status ? 1f : 0f, FadeSeconds);
    }

    /// <summary>
    /// Shows the seconds left, rounded up as a countdown reads (4.3 s shows 5, 0.2 s shows 1), and fills the bar to
    /// the share left of <paramref name="initialTimerValue"/>; an offer of no length shows an empty bar.
    /// </summary>
    public void UpdateTimer(float currentTimeValue, int initialTimerValue)
    {
        if (_timerText != null)
        {
            var seconds = (int)currentTimeValue + 1;
            if (seconds != _shownSeconds)
            {
                _shownSeconds = seconds;
                _timerText.Text = string.Format(CultureInfo.CurrentCulture, _timerFormat, seconds);
            }
        }

        if (_progressBarImage != null)
        {
            var share = initialTimerValue > 0 && float.IsFinite(currentTimeValue) ? currentTimeValue / initialTimerValue : 0f;
            _progressBarImage.FillAmount = share;
        }
    }

    private void Hide()
    {
        if (_canvasGroup is { } group)
        {
            group.Alpha = 0f;
            group.Interactable = false;
            group.BlocksRaycasts = false;
        }
    }
}
