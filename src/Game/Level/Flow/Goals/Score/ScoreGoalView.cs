/*
 * Drives a score panel whose number and bar animate separately toward the same score. Create
 * builds the hierarchy and leaves it inactive, SetData then writes the goal and a starting score
 * at once, Activate shows the panel and has the enclosing strip lay itself out, and AddScore
 * animates each later change. The bar tween writes through ShowBar and the number tween through
 * OnCount, so the slider holds the bar's position while _score holds the displayed number. SetData
 * must come before AddScore, because it sets the bar's range and the goal that the star and the
 * sound are checked against.
 */
using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.Audio;
using Game.Level.Goals.CollectItems;
using Game.Shell;
using Game.UI;

namespace Game.Level.Goals.Score;

/// <summary>
/// The score goal's panel under the top bar: the star, the running score counting up, the goal, and a bar that fills
/// up to the goal. Hidden until the level's score goal activates it.
/// </summary>
public sealed class ScoreGoalView : LevelView
{
    /// <summary>Seconds the bar and the number take to reach a new score.</summary>
    public const float DefaultEffectDuration = 0.6f;

    /// <summary>
    /// Also fixes the height of the goal strip and its distance from the top in GoalsScene, so a
    /// change here moves the whole band.
    /// </summary>
    public const float Height = 150f;

    private Label? _scoreText;
    private Label? _goalText;
    private Slider? _progressSlider;
    private RectTransform? _star;
    private Image? _fill;
    private float _effectDuration = DefaultEffectDuration;
    /// <summary>
    /// Stays zero until SetData, which keeps the goal-reached effects in AddScore off.
    /// </summary>
    private int _goal;
    /// <summary>
    /// The number on the label, not the level's score: it lags behind the target while the count
    /// runs, and the count tween reads its start from it.
    /// </summary>
    private int _score;
    private IntTween? _scoreTween;

    /// <summary>Seconds of the count-up and the bar's fill.</summary>
    public float EffectDuration
    {
        get => _effectDuration;
        // Zero is accepted; a negative, infinite or NaN duration falls back to 0.6 seconds.
        set => _effectDuration = float.IsFinite(value) && value >= 0f ? value : DefaultEffectDuration;
    }

    public int Goal => _goal;

    /// <summary>The score the number shows now, while it counts.</summary>
    public int ShownScore => _score;

    public string ScoreText => _scoreText?.Text ?? string.Empty;

    public string GoalText => _goalText?.Text ?? string.Empty;

    /// <summary>Where the bar stands now, in points.</summary>
    public float BarValue => _progressSlider?.Value ?? 0f;

    /// <summary>
    /// GoalsStrip.Arrange reads this to decide whether the panel takes up room in the band.
    /// </summary>
    public bool IsShown => GameObject.ActiveSelf;

    /// <summary>Builds the hidden panel under <paramref name="parent"/>, <paramref name="width"/> wide.</summary>
    public static ScoreGoalView Create(Transform parent, float width)
    {
        var root = PopupKit.Box("Score Goal", parent, new Vector2(0.5f), new Vector2(width, Height), Vector2.Zero);
        PopupKit.Shadow(root, new Vector2(0.5f), new Vector2(width, Height), Vector2.Zero, 0.5f, 12f);
        var body = PopupKit.Shape("Body", root, new Vector2(0.5f), new Vector2(width, Height), Vector2.Zero, Color.FromHex("#18225C"), Height * 0.4f, Color.FromHex("#2C3C92"));
        body.GradientDirection = GradientDirection.Vertical;
        var rim = PopupKit.Shape("Rim", root, new Vector2(0.5f), new Vector2(width, Height), Vector2.Zero, Color.FromHex("#8FA6FF").WithAlpha(0.45f), Height * 0.4f);
        rim.OutlineWidth = 4f;

        var left = 150f;
        // The bar starts 150 units from the left, clear of the star, and ends 44 short of the
        // right edge: a width of 580 gives a bar of 386.
        var barWidth = width - left - 44f;
        var track = PopupKit.Shape("Track", root, new Vector2(0f, 0f), new Vector2(barWidth, 34f), new Vector2(left + (barWidth * 0.5f), 40f), Color.FromHex("#0B1140"), 17f);
        var inset = PopupKit.Shape("Inset", track.RectTransform, new Vector2(0.5f), new Vector2(barWidth, 34f), Vector2.Zero, Color.FromHex("#000000").WithAlpha(0.35f), 17f);
        inset.OutlineWidth = 3f;
        var fillRect = GameObject.CreateUI("Fill", track.RectTransform).RectTransform;
        fillRect.Stretch();
        var fill = fillRect.GameObject.AddComponent<Image>();
        fill.Shape = ShapeKind.RoundedRectangle;
        fill.CornerRadius = 17f;
        fill.Color = Color.FromHex("#FF9A1A");
        fill.GradientEnd = Color.FromHex("#FFE46A");
        fill.GradientDirection = GradientDirection.Vertical;
        fill.RaycastTarget = false;
        var gloss = GameObject.CreateUI("Gloss", fillRect).RectTransform;
        gloss.AnchorMin = new Vector2(0f, 1f);
        gloss.AnchorMax = new Vector2(1f, 1f);
        gloss.Pivot = new Vector2(0.5f, 1f);
        // The anchors stretch the gloss across the fill, so the negative width makes it 16 units
        // narrower than the fill at whatever length the bar has.
        gloss.SizeDelta = new Vector2(-16f, 8f);
        gloss.AnchoredPosition = new Vector2(0f, -6f);
        var glossImage = gloss.GameObject.AddComponent<Image>();
        glossImage.Shape = ShapeKind.RoundedRectangle;
        glossImage.CornerRadius = 4f;
        glossImage.Color = new Color(1f, 1f, 1f, 0.4f);
        glossImage.RaycastTarget = false;

        var slider = track.GameObject.AddComponent<Slider>();
        // The slider only displays progress, so the player must not be able to drag it.
        slider.Interactable = false;
        slider.FillRect = fillRect;
        slider.WholeNumbers = true;
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.SetValueWithoutNotify(0f);

        var star = PopupKit.Box("Star", root, new Vector2(0f, 0.5f), new Vector2(132f), new Vector2(78f, 2f));
        PopupKit.Glow(PopupKit.Box("Glow", star, new Vector2(0.5f), new Vector2(190f), Vector2.Zero), Color.FromHex("#FFC83A").WithAlpha(0.35f));
        var starImage = PopupKit.Box("Icon", star, new Vector2(0.5f), new Vector2(132f), Vector2.Zero).GameObject.AddComponent<Image>();
        starImage.Sprite = GoalItemArt.Current.IconOf(GoalItemType.Score);
        starImage.RaycastTarget = false;

        // The score takes the left 60 percent of the bar's width and the goal the right 40, so the
        // two labels meet without overlapping.
        var score = PopupKit.Text("Score", root, "0", GameFonts.Title, 62f, PopupKit.Ink, new Vector2(0f, 1f), new Vector2(barWidth * 0.6f, 80f), new Vector2(left + (barWidth * 0.3f), -50f), TextAnchor.MiddleLeft);
        score.OutlineColor = PopupKit.Ink;
        score.OutlineWidth = 1.5f;
        score.ShadowColor = new Color(0.02f, 0.03f, 0.12f, 0.6f);
        score.ShadowOffset = new Vector2(0f, -4f);
        var goal = PopupKit.Text("Goal", root, "0", GameFonts.Title, 44f, PopupKit.SoftInk, new Vector2(1f, 1f), new Vector2(barWidth * 0.4f, 80f), new Vector2(-44f - (barWidth * 0.2f), -52f), TextAnchor.MiddleRight);
        goal.RaycastTarget = false;
        score.RaycastTarget = false;

        var view = root.GameObject.AddComponent<ScoreGoalView>();
        view._scoreText = score;
        view._goalText = goal;
        view._progressSlider = slider;
        view._star = star;
        view._fill = fill;
        // Runs after the slider and fill are assigned, since ShowBar returns early without a
        // slider; at zero it hides the fill.
        view.ShowBar(0f);
        root.GameObject.SetActive(false);
        return view;
    }

    /// <summary>Shows <paramref name="score"/> of <paramref name="goal"/>; the bar's full length is the goal.</summary>
    public void SetData(int goal, int score)
    {
        _goal = goal;
        _score = score;
        if (_goalText != null)
        {
            _goalText.Text = goal.ToString(CultureInfo.CurrentCulture);
        }

        if (_scoreText != null)
        {
            _scoreText.Text = score.ToString(CultureInfo.CurrentCulture);
        }

        if (_progressSlider != null)
        {
            _progressSlider.WholeNumbers = true;
            // At least 1, so a goal of zero still leaves the slider a range to divide by. It is
            // set before ShowBar, which judges the fill against this range.
            _progressSlider.MaxValue = Math.Max(1, goal);
            ShowBar(score);
        }
    }

    public void Activate()
    {
        GameObject.SetActive(true);
        // Comes after the activation because Arrange skips panels that are not shown. Without a
        // GoalsStrip above it, the panel keeps its place.
        GetComponentInParent<GoalsStrip>()?.Arrange();
    }

    /// <summary>Fills the bar to <paramref name="newScore"/> and counts the number up from <paramref name="oldScore"/>.</summary>
    public void AddScore(int oldScore, int newScore)
    {
        if (_progressSlider is { } slider)
        {
            // A bar still moving is stopped where it stands and the new tween goes on from there,
            // so two tweens never pull the slider at once.
            Tweens.Kill(slider);
            Tween.To(() => slider.Value, ShowBar, newScore, _effectDuration).SetEase(Ease.OutQuad).SetTarget(slider);
        }

        _scoreTween?.Kill();
        // Set before the tween is made, as the tween starts from _score. The label is written here
        // too, because OnCount ignores a value equal to _score.
        _score = oldScore;
        ShowScore();
        _scoreTween = Tween.To(() => _score, OnCount, newScore, _effectDuration).SetEase(Ease.OutQuad).SetTarget(this);

        // With a goal of 1000, going from 900 to 1050 calls the sound and punches the star, while
        // 1050 to 1100 calls only the sound.
        if (_goal > 0 && newScore >= _goal)
        {
            if (AudioController.Instance is { IsDestroyed: false } audio)
            {
                audio.SoundEffects.JourneyScoreFilled();
            }

            if (_star is { } star && oldScore < _goal)
            {
                Tweens.Kill(star);
                // A punch cut short would leave the star at an odd size, so its scale is reset
                // before the next one.
                star.LocalScale = Vector2.One;
                // The delay is 0.36 seconds at the default duration, when the OutQuad ease has
                // covered 84 percent of the way.
                star.PunchScale(new Vector2(0.35f), 0.6f).SetDelay(_effectDuration * 0.6f);
            }
        }
    }

    // An empty bar shows no fill at all rather than a sliver of one.
    private void ShowBar(float value)
    {
        if (_progressSlider is not { } slider)
        {
            return;
        }

        slider.SetValueWithoutNotify(value);
        if (_fill != null)
        {
            // Read after the value is set, so it reflects the new position: 4 points of 5000 is
            // 0.0008 and stays hidden, 6 is 0.0012 and shows.
            _fill.GameObject.SetActive(slider.NormalizedValue > 0.001f);
        }
    }

    // The count-up steps every frame; the text is made again only when the number changes.
    private void OnCount(int value)
    {
        if (value == _score)
        {
            return;
        }

        _score = value;
        ShowScore();
    }

    private void ShowScore()
    {
        if (_scoreText != null)
        {
            _scoreText.Text = _score.ToString(CultureInfo.CurrentCulture);
        }
    }

    protected override void OnDestroy()
    {
        // The count tween is targeted at the view and the bar tween at the slider, so each needs
        // its own kill; otherwise they could go on writing to destroyed objects.
        Tweens.Kill(this);
        if (_progressSlider != null)
        {
            Tweens.Kill(_progressSlider);
        }
    }
}
