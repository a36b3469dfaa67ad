using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.Audio;
using Game.Shell;
using Game.UI;

namespace Game.Level.HighScore;

/// <summary>
/// The Classic game-over popup of a new best: a celebrating title, the new best score in gold under a crown, with
/// Retry and, when allowed, Revive. The old best is not shown.
/// </summary>
public sealed class ClassicWithNewHighScoreGameOverPopup : ClassicGameOverPopupBase
{
    /// <summary>The titles, one picked at random each time.</summary>
    public static readonly string[] Titles = ["Best Score", "New Record!", "New High Score"];

    /// <summary>Seconds of real time the popup takes to appear before its buttons are free.</summary>
    public const float AppearTime = 0.6f;

    private Label? _scoreText;
    private RectTransform? _crown;

    public string ScoreText => _scoreText?.Text ?? string.Empty;

    /// <summary>Builds the hidden popup on <paramref name="canvas"/>.</summary>
    public static ClassicWithNewHighScoreGameOverPopup Create(Transform canvas)
    {
        var (popup, content) = Build<ClassicWithNewHighScoreGameOverPopup>(canvas, "Classic New Best Popup", Titles[0]);
        var glow = PopupKit.Box("Glow", content, new Vector2(0.5f, 1f), new Vector2(760f, 520f), new Vector2(0f, -220f));
        PopupKit.Glow(glow, new Color(1f, 0.78f, 0.25f, 0.45f));
        popup._crown = Crown(content, new Vector2(0f, -120f));
        PopupKit.Text("Caption", content, "NEW BEST", GameFonts.Title, 50f, Color.FromHex("#FFE08A"), new Vector2(0.5f, 1f), new Vector2(600f, 70f), new Vector2(0f, -225f));
        popup._scoreText = PopupKit.Text("Score", content, "0", GameFonts.Title, 176f, Color.FromHex("#FFAE1F"), new Vector2(0.5f, 1f), new Vector2(720f, 210f), new Vector2(0f, -360f));
        popup._scoreText.GradientTop = Color.FromHex("#FFF6C2");
        popup._scoreText.OutlineColor = Color.FromHex("#5A2A00");
        popup._scoreText.OutlineWidth = 12f;
        popup._scoreText.ShadowColor = new Color(0.1f, 0.04f, 0f, 0.55f);
        popup._scoreText.ShadowOffset = new Vector2(0f, -12f);
        return popup;
    }

    /// <summary>Shows the score at once, picks a title and offers Revive when allowed.</summary>
    public void SetData(int score, bool allowRevive)
    {
        if (_scoreText != null)
        {
            _scoreText.Text = score.ToString(CultureInfo.InvariantCulture);
        }

        SetTitle(Titles[RandomNumbers.Range(0, Titles.Length)]);
        ShowRevive(allowRevive);
    }

    protected override void PlayOpenAnimation()
    {
        base.PlayOpenAnimation();
        AudioController.Instance?.SoundEffects.HighScoreReached();
        Tweens.Kill(this);
        if (_crown != null)
        {
            var crown = _crown;
            crown.LocalScale = new Vector2(0.2f);
            crown.LocalRotation = -20f;
            Tween.To(() => crown.LocalScale, v => crown.LocalScale = v, Vector2.One, 0.5f).SetDelay(0.15f).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(this);
            Tween.To(() => crown.LocalRotation, v => crown.LocalRotation = v, 0f, 0.5f).SetDelay(0.15f).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(this);
        }

        Tween.After(AppearTime, AppearAnimationCompleted).SetUpdate(true).SetTarget(this);
    }

    protected override void PlayCloseAnimation()
    {
        Tweens.Kill(this);
        base.PlayCloseAnimation();
    }

    /// <summary>A large gold crown: a band with three points, each tipped with a ball.</summary>
    private static RectTransform Crown(RectTransform parent, Vector2 position)
    {
        var crown = PopupKit.Box("Crown", parent, new Vector2(0.5f, 1f), new Vector2(180f, 140f), position);
        var gold = Color.FromHex("#FFC93A");
        var deep = Color.FromHex("#D9780E");
        PopupKit.Shadow(crown, new Vector2(0.5f), new Vector2(170f, 70f), new Vector2(0f, -40f), 0.45f, 10f);
        for (var i = -1; i <= 1; i++)
        {
            var point = PopupKit.Shape("Point", crown, new Vector2(0.5f), new Vector2(64f), new Vector2(i * 56f, i == 0 ? 16f : 4f), deep, 10f, gold);
            point.GradientDirection = GradientDirection.Vertical;
            point.Transform.LocalRotation = 45f;
            var ball = PopupKit.Shape("Ball", crown, new Vector2(0.5f), new Vector2(34f), new Vector2(i * 56f, i == 0 ? 68f : 54f), gold, 17f, Color.FromHex("#FFF3C0"));
            ball.GradientDirection = GradientDirection.Vertical;
        }

        var band = PopupKit.Shape("Band", crown, new Vector2(0.5f), new Vector2(170f, 58f), new Vector2(0f, -36f), deep, 14f, gold);
        band.GradientDirection = GradientDirection.Vertical;
        for (var i = -1; i <= 1; i++)
        {
            PopupKit.Shape("Jewel", crown, new Vector2(0.5f), new Vector2(20f), new Vector2(i * 46f, -36f), i == 0 ? Color.FromHex("#E8394F") : Color.FromHex("#3A7BFF"), 10f);
        }

        return crown;
    }
}
