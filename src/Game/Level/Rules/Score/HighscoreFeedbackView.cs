/*
 * Builds a hidden banner text and plays it as one timed tween sequence. Create makes a stretched
 * root that carries the view and a child text that carries the label and its fade group; only the
 * child is switched on and off, so the root stays active and Update keeps running. NewHighScore
 * resets the child and starts the sequence, whose last step hides it again. The sequence has the
 * view as its target, which is how a replay or the view's destruction stops it.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.Audio;

namespace Game.Level.Score;

/// <summary>
/// The new-best banner: a short rise of its text through the middle of the screen, played once per level by the
/// high score on a new best. In development builds the key H plays it too.
/// </summary>
public sealed class HighscoreFeedbackView : LevelView
{
    public const string BannerText = "New Best!";

    /// <summary>Seconds before the banner starts, letting the move's own effects go first.</summary>
    public const float StartDelay = 0.45f;

    /// <summary>
    /// Heights in canvas units above the parent's centre: the text climbs 200 units while fading
    /// in, rests at 350, then climbs another 200 while fading out.
    /// </summary>
    public const float StartY = 150f;
    public const float ShownY = 350f;
    public const float EndY = 550f;

    private Label? _highscoreText;
    private CanvasGroup? _group;
    private float _inTime = 0.25f;
    private float _outTime = 0.25f;
    private float _appearanceTime = 1f;
    /// <summary>
    /// Scale at both ends of the animation; the text grows from it to 1 and shrinks back to it.
    /// </summary>
    private float _fromToScale = 0.5f;

    /// <summary>
    /// Negative times become 0. The durations are read when NewHighScore builds its sequence, so a
    /// change affects the next play, not a running one.
    /// </summary>
    public float InTime
    {
        get => _inTime;
        set => _inTime = Math.Max(0f, value);
    }

    public float OutTime
    {
        get => _outTime;
        set => _outTime = Math.Max(0f, value);
    }

    public float AppearanceTime
    {
        get => _appearanceTime;
        set => _appearanceTime = Math.Max(0f, value);
    }

    public float FromToScale
    {
        get => _fromToScale;
        set => _fromToScale = value;
    }

    /// <summary>Times the banner was started.</summary>
    public int Plays { get; private set; }

    /// <summary>
    /// Already true during the start delay, when the text is active but fully transparent.
    /// </summary>
    public bool IsShowing => _highscoreText?.GameObject.ActiveSelf ?? false;

    /// <summary>Builds the hidden banner on <paramref name="canvas"/>.</summary>
    public static HighscoreFeedbackView Create(Canvas canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var root = GameObject.CreateUI("New Best Banner", canvas.Transform).RectTransform;
        root.Stretch();
        var view = root.GameObject.AddComponent<HighscoreFeedbackView>();
        var text = GameObject.CreateUI("Text", root).RectTransform;
        text.Place(new Vector2(0.5f), new Vector2(1000f, 190f), new Vector2(0f, StartY), new Vector2(0.5f));
        view._group = text.GameObject.AddComponent<CanvasGroup>();
        // Lets touches through to what lies beneath while the banner is up.
        view._group.BlocksRaycasts = false;
        var label = text.GameObject.AddComponent<Label>();
        label.Font = Game.Shell.GameFonts.Title;
        label.FontSize = 132f;
        label.Text = BannerText;
        label.GradientTop = Color.FromHex("#FFF6C2");
        label.Color = Color.FromHex("#FFAE1F");
        label.OutlineColor = Color.FromHex("#5A2A00");
        label.OutlineWidth = 10f;
        label.Alignment = TextAnchor.MiddleCenter;
        view._highscoreText = label;
        text.GameObject.SetActive(false);
        return view;
    }

    /// <summary>Plays the banner: a pause, then it fades in rising and growing, holds, and leaves upwards shrinking.</summary>
    public void NewHighScore()
    {
        if (_highscoreText == null || _group == null)
        {
            return;
        }

        Plays++;
        var text = _highscoreText.RectTransform;
        var group = _group;
        // Must come before the reset: a sequence still running would go on writing alpha, position
        // and scale, and its last callback would hide the restarted text.
        Tweens.Kill(this);
        text.GameObject.SetActive(true);
        group.Alpha = 0f;
        text.AnchoredPosition = new Vector2(text.AnchoredPosition.X, StartY);
        text.LocalScale = new Vector2(_fromToScale);

        // Joined tweens run alongside the one appended before them. With the default times the
        // whole play lasts 0.45 + 0.25 + 1 + 0.25 = 1.95 seconds.
        var sequence = Sequence.Create();
        sequence.AppendInterval(StartDelay);
        sequence.AppendCallback(() => AudioController.Instance?.SoundEffects.NewHighScoreDuringSession());
        sequence.Append(Tween.To(() => group.Alpha, v => group.Alpha = v, 1f, _inTime));
        sequence.Join(Tween.To(() => text.AnchoredPosition.Y, y => text.AnchoredPosition = new Vector2(text.AnchoredPosition.X, y), ShownY, _inTime).From(StartY));
        sequence.Join(Tween.To(() => text.LocalScale, v => text.LocalScale = v, Vector2.One, _inTime));
        sequence.AppendInterval(_appearanceTime);
        sequence.Append(Tween.To(() => text.LocalScale, v => text.LocalScale = v, new Vector2(_fromToScale), _outTime));
        sequence.Join(Tween.To(() => group.Alpha, v => group.Alpha = v, 0f, _outTime));
        sequence.Join(Tween.To(() => text.AnchoredPosition.Y, y => text.AnchoredPosition = new Vector2(text.AnchoredPosition.X, y), EndY, _outTime));
        sequence.AppendCallback(() => text.GameObject.SetActive(false));
        sequence.SetTarget(this);
    }

    protected override void Update()
    {
        if (Application.IsDevelopmentBuild && Input.GetKeyDown(Key.H))
        {
            NewHighScore();
        }
    }

    protected override void OnDestroy() => Tweens.Kill(this);
}
