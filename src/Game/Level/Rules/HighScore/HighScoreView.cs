/*
 * Shows two numbers, the score and the best, and owns what is on screen while HighScoreSystem owns
 * the real values. Create builds the hidden hierarchy, SetData jumps both numbers to given values,
 * and Activate reveals them. AddScore starts a tween that feeds OnCount, which moves the shown
 * score and pulls the shown best along. The fields _score and _bestScore hold the displayed
 * values, so during a count they lag behind the model.
 */
using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.Shell;
using Game.UI;

namespace Game.Level.HighScore;

/// <summary>
/// The Classic counters in the top bar: the best score under a crown and the running score below it. A gain counts
/// up over <see cref="AddScoreDuration"/> seconds, and the best follows the count once it is passed.
/// </summary>
public sealed class HighScoreView : LevelView
{
    public const float DefaultAddScoreDuration = 0.6f;

    /// <summary>
    /// Both the crown's own size and the centring sum in ShowBest use this width, so the two stay
    /// in step.
    /// </summary>
    private const float CrownWidth = 44f;
    private const float CrownGap = 10f;

    private Label? _bestScoreText;
    private RectTransform? _crown;
    private Label? _scoreText;
    private TopBarView? _bar;
    /// <summary>
    /// The running count, kept so that SetData and AddScore can stop it before they take over
    /// _score.
    /// </summary>
    private Tween? _scoreTween;
    private float _addScoreDuration = DefaultAddScoreDuration;
    private int _score;
    private int _bestScore;

    /// <summary>
    /// NaN or infinity falls back to the default and a negative value becomes 0. AddScore reads it
    /// as a count starts, so a change leaves a running count alone.
    /// </summary>
    public float AddScoreDuration
    {
        get => _addScoreDuration;
        set => _addScoreDuration = float.IsFinite(value) ? Math.Max(0f, value) : DefaultAddScoreDuration;
    }

    /// <summary>The score shown now.</summary>
    public int Score => _score;

    /// <summary>The best shown now.</summary>
    public int BestScore => _bestScore;

    public string ScoreText => _scoreText?.Text ?? string.Empty;

    public string BestScoreText => _bestScoreText?.Text ?? string.Empty;

    /// <summary>Whether the counters show (they do in Classic levels).</summary>
    public bool IsShown => GameObject.ActiveSelf;

    /// <summary>Builds the hidden counters into <paramref name="bar"/>.</summary>
    public static HighScoreView Create(TopBarView bar)
    {
        ArgumentNullException.ThrowIfNull(bar);
        var root = GameObject.CreateUI("Score Counters", bar.Transform).RectTransform;
        root.Stretch(left: TopBarView.Height * 1.15f, right: TopBarView.Height * 1.15f);
        var view = root.GameObject.AddComponent<HighScoreView>();
        view._bar = bar;

        // The best: a small crown and the number in gold, over the running score.
        var best = GameObject.CreateUI("Best", root).RectTransform;
        best.Place(new Vector2(0.5f, 1f), new Vector2(420f, 50f), new Vector2(0f, -36f), new Vector2(0.5f));
        view._crown = Crown(best, Vector2.Zero);
        view._bestScoreText = Text(best, "Best Score", 40f, Color.FromHex("#FFE58A"), Color.FromHex("#FFB526"), Vector2.Zero, new Vector2(320f, 50f), TextAnchor.MiddleLeft);
        view._bestScoreText.OutlineColor = Color.FromHex("#4A2A00");

        view._scoreText = Text(root, "Score", 74f, Color.White, Color.FromHex("#C9D6FF"), new Vector2(0f, -22f), new Vector2(520f, 86f), TextAnchor.MiddleCenter);
        view._scoreText.OutlineColor = Color.FromHex("#131B4A");
        // Fills both labels and lays out the crown beside the best before anything is shown.
        view.SetData(0, 0);
        root.GameObject.SetActive(false);
        return view;
    }

    /// <summary>Shows both values at once.</summary>
    public void SetData(int bestScore, int currentScore)
    {
        // A count still running would go on calling OnCount and overwrite the values set here.
        _scoreTween?.Kill();
        _scoreTween = null;
        _bestScore = bestScore;
        _score = currentScore;
        ShowBest();
        ShowScore();
    }

    /// <summary>Shows the counters in place of the bar's title.</summary>
    public void Activate()
    {
        GameObject.SetActive(true);
        _bar?.ShowTitle(false);
    }

    /// <summary>Counts the shown score up from where it stands to <paramref name="oldScore"/> + <paramref name="addedScore"/>.</summary>
    public void AddScore(int oldScore, int addedScore)
    {
        _scoreTween?.Kill();
        // Only the target uses oldScore; the tween starts from the shown _score. With 120 shown on
        // the way to 150, AddScore(150, 30) counts from 120 to 180.
        var target = oldScore + addedScore;
        _scoreTween = Tween.To(() => _score, OnCount, target, _addScoreDuration).SetEase(Ease.OutQuad).SetTarget(this);
        if (_scoreText != null)
        {
            // A punch cut short leaves the label scaled, so the scale returns to one before the
            // next punch and quick gains cannot build up a lasting size change.
            Tweens.Kill(_scoreText.Transform);
            _scoreText.Transform.LocalScale = Vector2.One;
            _scoreText.Transform.PunchScale(new Vector2(0.12f), 0.35f);
        }
    }

    protected override void OnDestroy()
    {
        // The count is targeted at this view but the punch at the label's transform, so each needs
        // its own kill.
        Tweens.Kill(this);
        if (_scoreText != null)
        {
            Tweens.Kill(_scoreText.Transform);
        }
    }

    private static Label Text(RectTransform parent, string name, float size, Color top, Color bottom, Vector2 position, Vector2 box, TextAnchor alignment)
    {
        var rect = GameObject.CreateUI(name, parent).RectTransform;
        rect.Place(new Vector2(0.5f), box, position, new Vector2(0.5f));
        var label = rect.GameObject.AddComponent<Label>();
        label.Font = GameFonts.Title;
        // Minimum size, outline and shadow scale with the font size: 40 gives a minimum of 24 and
        // an outline of 2.8.
        label.FontSize = size;
        label.MinFontSize = size * 0.6f;
        label.GradientTop = top;
        label.Color = bottom;
        label.OutlineWidth = size * 0.07f;
        label.ShadowColor = new Color(0.01f, 0.02f, 0.08f, 0.5f);
        label.ShadowOffset = new Vector2(0f, -size * 0.07f);
        label.Alignment = alignment;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A gold crown: a band with three points, each tipped with a ball.</summary>
    private static RectTransform Crown(RectTransform parent, Vector2 position)
    {
        var crown = GameObject.CreateUI("Crown", parent).RectTransform;
        crown.Place(new Vector2(0.5f), new Vector2(CrownWidth, 36f), position, new Vector2(0.5f));
        var gold = Color.FromHex("#FFC93A");
        var deep = Color.FromHex("#E08A12");
        // Runs over -1, 0 and 1, placing the points at x -14, 0 and 14, with the middle point and
        // ball set higher. A 16-unit square turned by 45 degrees makes each point.
        for (var i = -1; i <= 1; i++)
        {
            var point = Piece(crown, "Point", new Vector2(16f), new Vector2(i * 14f, i == 0 ? 4f : 1f), 3f, deep, gold);
            point.LocalRotation = 45f;
            Piece(crown, "Ball", new Vector2(9f), new Vector2(i * 14f, i == 0 ? 17f : 13f), 4.5f, gold, Color.FromHex("#FFF1B0"));
        }

        Piece(crown, "Band", new Vector2(42f, 15f), new Vector2(0f, -9f), 4f, deep, gold);
        return crown;
    }

    private static RectTransform Piece(RectTransform parent, string name, Vector2 size, Vector2 position, float radius, Color bottom, Color top)
    {
        var image = PopupKit.Shape(name, parent, new Vector2(0.5f), size, position, bottom, radius, top);
        image.GradientDirection = GradientDirection.Vertical;
        return image.RectTransform;
    }

    private void OnCount(int value)
    {
        // A slow count can yield the same integer on successive frames; those skip the text and
        // layout work.
        if (value == _score)
        {
            return;
        }

        _score = value;
        // With a best of 100 and a count from 90 to 120, the best stays at 100 until the count
        // passes it, then both climb to 120.
        if (_bestScore < _score)
        {
            _bestScore = _score;
            ShowBest();
        }

        ShowScore();
    }

    private void ShowScore()
    {
        if (_scoreText != null)
        {
            _scoreText.Text = _score.ToString(CultureInfo.InvariantCulture);
        }
    }

    // The crown and the number sit side by side, centred together.
    private void ShowBest()
    {
        if (_bestScoreText == null)
        {
            return;
        }

        _bestScoreText.Text = _bestScore.ToString(CultureInfo.InvariantCulture);
        var width = Graphics.MeasureText(_bestScoreText.Font, _bestScoreText.Text, _bestScoreText.FontSize);
        // Left edge of crown, gap and number taken as one centred row. For a number 96 wide the
        // row is 150, so left is -75 and the crown's centre is -53.
        var left = -(CrownWidth + CrownGap + width) * 0.5f;
        _crown?.Place(new Vector2(0.5f), _crown.SizeDelta, new Vector2(left + (CrownWidth * 0.5f), 2f), new Vector2(0.5f));
        var text = _bestScoreText.RectTransform;
        // The label's box is wider than its left-aligned text, so half the box width is added to
        // put the box's left edge, not its centre, just after the gap.
        text.Place(new Vector2(0.5f), text.SizeDelta, new Vector2(left + CrownWidth + CrownGap + (text.SizeDelta.X * 0.5f), 0f), new Vector2(0.5f));
    }
}
