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
/// The Classic game-over popup: the score, counted up as the popup appears, and the best below it, with Retry and,
/// when allowed, Revive.
/// </summary>
public sealed class ClassicGameOverPopup : ClassicGameOverPopupBase
{
    public const string PopupTitle = "Game Over";

    /// <summary>Seconds of real time the score takes to count up, after a short pause for the popup to land.</summary>
    public const float CountTime = 0.9f;

    public const float CountDelay = 0.25f;

    private Label? _scoreText;
    private Label? _bestScoreText;
    private int _score;
    private long _shown = -1;

    /// <summary>How far the count-up has come, 0 to 1; the appear animation drives it.</summary>
    public float ScoreAbsoluteProgress { get; set; }

    public string ScoreText => _scoreText?.Text ?? string.Empty;

    public string BestScoreText => _bestScoreText?.Text ?? string.Empty;

    /// <summary>Builds the hidden popup on <paramref name="canvas"/>.</summary>
    public static ClassicGameOverPopup Create(Transform canvas)
    {
        var (popup, content) = Build<ClassicGameOverPopup>(canvas, "Classic Game Over Popup", PopupTitle);
        PopupKit.Text("Score Caption", content, "SCORE", GameFonts.Title, 52f, PopupKit.SoftInk, new Vector2(0.5f, 1f), new Vector2(600f, 70f), new Vector2(0f, -70f));
        var glow = PopupKit.Box("Score Glow", content, new Vector2(0.5f, 1f), new Vector2(620f, 300f), new Vector2(0f, -215f));
        PopupKit.Glow(glow, new Color(0.45f, 0.6f, 1f, 0.35f));
        popup._scoreText = PopupKit.Text("Score", content, "0", GameFonts.Title, 168f, Color.FromHex("#DCE6FF"), new Vector2(0.5f, 1f), new Vector2(700f, 200f), new Vector2(0f, -215f));
        popup._scoreText.GradientTop = Color.White;
        popup._scoreText.OutlineColor = Color.FromHex("#141C52");
        popup._scoreText.OutlineWidth = 12f;
        popup._scoreText.ShadowColor = new Color(0.01f, 0.02f, 0.08f, 0.55f);
        popup._scoreText.ShadowOffset = new Vector2(0f, -12f);

        // The best, in gold on a dark pill under the score.
        var best = PopupKit.Box("Best", content, new Vector2(0.5f, 1f), new Vector2(520f, 96f), new Vector2(0f, -395f));
        PopupKit.Shape("Pill", best, new Vector2(0.5f), new Vector2(520f, 96f), Vector2.Zero, new Color(0.02f, 0.04f, 0.16f, 0.55f), 48f);
        PopupKit.Text("Best Caption", best, "BEST", GameFonts.Title, 44f, Color.FromHex("#FFD25A"), new Vector2(0.5f), new Vector2(160f, 80f), new Vector2(-150f, 0f));
        popup._bestScoreText = PopupKit.Text("Best Score", best, "0", GameFonts.Title, 58f, Color.FromHex("#FFB526"), new Vector2(0.5f), new Vector2(300f, 80f), new Vector2(70f, 0f));
        popup._bestScoreText.GradientTop = Color.FromHex("#FFF1B0");
        popup._bestScoreText.OutlineColor = Color.FromHex("#4A2A00");
        popup._bestScoreText.OutlineWidth = 5f;
        return popup;
    }

    /// <summary>The score to count up to, the best to show and whether Revive is offered.</summary>
    public void SetData(int score, int bestScore, bool allowRevive)
    {
        _score = score;
        ScoreAbsoluteProgress = 0f;
        _shown = -1;
        if (_scoreText != null)
        {
            _scoreText.Text = "0";
        }

        if (_bestScoreText != null)
        {
            _bestScoreText.Text = bestScore.ToString(CultureInfo.InvariantCulture);
        }

        ShowRevive(allowRevive);
    }

    protected override void Update()
    {
        if (_scoreText == null)
        {
            return;
        }

        // The count groups its digits as the player's language does; the final number stands in plain digits. The
        // text is made again only when what it shows changes.
        var done = ScoreAbsoluteProgress >= 1f;
        var value = done ? _score : Math.Round(Math.Clamp(ScoreAbsoluteProgress, 0f, 1f) * (double)_score, MidpointRounding.ToEven);
        var key = done ? -2 : (long)value;
        if (key == _shown)
        {
            return;
        }

        _shown = key;
        _scoreText.Text = done ? _score.ToString(CultureInfo.InvariantCulture) : value.ToString("N0", CultureInfo.CurrentCulture);
    }

    protected override void PlayOpenAnimation()
    {
        AudioController.Instance?.SoundEffects.EndLevelScreenScoreCount();
        base.PlayOpenAnimation();
        Tweens.Kill(this);
        ScoreAbsoluteProgress = 0f;
        Tween.To(() => ScoreAbsoluteProgress, v => ScoreAbsoluteProgress = v, 1f, CountTime).SetDelay(CountDelay).SetEase(Ease.OutQuad).SetUpdate(true).SetTarget(this)
            .OnComplete(AppearAnimationCompleted);
    }

    protected override void PlayCloseAnimation()
    {
        Tweens.Kill(this);
        base.PlayCloseAnimation();
    }
}
