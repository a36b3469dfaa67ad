using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Game.Level.Score;

/// <summary>
/// What the floating score and the floating combo share: "+points" under their own words, a pop in at a world point
/// with a drift upwards and a late fade, and hiding after <see cref="TimeBeforeDeactivate"/> seconds.
/// </summary>
public abstract class FloatingEffectView : Component
{
    private readonly float _defaultTimeBeforeDeactivate;
    private readonly float _popTime;
    private readonly float _fadeTime;
    private readonly float _rise;
    private readonly float _startScale;
    private readonly float _startTilt;
    private Label? _scoreText;
    private CanvasGroup? _group;
    private float _timeBeforeDeactivate;
    private int _score;

    /// <param name="startTilt">Degrees the effect pops in tilted by and turns upright from; 0 leaves its rotation alone.</param>
    protected FloatingEffectView(float defaultTimeBeforeDeactivate, float popTime, float fadeTime, float rise, float startScale, float startTilt)
    {
        _defaultTimeBeforeDeactivate = defaultTimeBeforeDeactivate;
        _timeBeforeDeactivate = defaultTimeBeforeDeactivate;
        _popTime = popTime;
        _fadeTime = fadeTime;
        _rise = rise;
        _startScale = startScale;
        _startTilt = startTilt;
    }

    /// <summary>Seconds from <see cref="Activate"/> until the effect hides itself.</summary>
    public float TimeBeforeDeactivate
    {
        get => _timeBeforeDeactivate;
        set => _timeBeforeDeactivate = float.IsFinite(value) ? Math.Max(0f, value) : _defaultTimeBeforeDeactivate;
    }

    /// <summary>The world point the effect stands over; a pooled copy keeps the last one it was given.</summary>
    public Vector2 WorldPosition { get; set; }

    public int Score => _score;

    /// <summary>The score text as shown: "+points".</summary>
    public string ScoreText => _scoreText?.Text ?? string.Empty;

    /// <summary>True from <see cref="Activate"/> until the effect hides itself.</summary>
    public bool IsShown => GameObject.ActiveSelf;

    /// <summary>The "+points" label; set by the template's builder.</summary>
    protected Label? ScoreLabel
    {
        get => _scoreText;
        set => _scoreText = value;
    }

    /// <summary>Shows the effect over its world point; it hides itself after <see cref="TimeBeforeDeactivate"/> seconds.</summary>
    public void Activate()
    {
        Tweens.Kill(this);
        _scoreText?.GameObject.SetActive(_score > 0);
        GameObject.SetActive(true);
        var rect = (RectTransform)Transform;
        var start = EffectText.CanvasPointOf(this, WorldPosition);
        rect.AnchoredPosition = start;
        rect.LocalScale = new Vector2(_startScale);
        if (_startTilt != 0f)
        {
            rect.LocalRotation = _startTilt;
        }

        if (_group != null)
        {
            _group.Alpha = 1f;
        }

        Tween.To(() => rect.LocalScale, v => rect.LocalScale = v, Vector2.One, _popTime).SetEase(Ease.OutBack).SetTarget(this);
        if (_startTilt != 0f)
        {
            Tween.To(() => rect.LocalRotation, v => rect.LocalRotation = v, 0f, _popTime).SetEase(Ease.OutBack).SetTarget(this);
        }

        Tween.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, start + new Vector2(0f, _rise), _timeBeforeDeactivate).SetEase(Ease.OutQuad).SetTarget(this);
        if (_group is { } group)
        {
            Tween.To(() => group.Alpha, v => group.Alpha = v, 0f, Math.Min(_fadeTime, _timeBeforeDeactivate))
                .SetDelay(Math.Max(0f, _timeBeforeDeactivate - _fadeTime)).SetTarget(this);
        }

        Tween.After(_timeBeforeDeactivate, Deactivate).SetTarget(this);
    }

    public void Deactivate()
    {
        Tweens.Kill(this);
        GameObject.SetActive(false);
    }

    protected override void OnDestroy() => Tweens.Kill(this);

    /// <summary>A template's root under <paramref name="parent"/>: <paramref name="size"/> canvas units, faded as one and taking no touches.</summary>
    protected static T CreateRoot<T>(string name, Transform parent, Vector2 size)
        where T : FloatingEffectView, new()
    {
        var root = GameObject.CreateUI(name, parent).RectTransform;
        root.Place(Vector2.Zero, size, Vector2.Zero, new Vector2(0.5f));
        var view = root.GameObject.AddComponent<T>();
        view._group = root.GameObject.AddComponent<CanvasGroup>();
        view._group.BlocksRaycasts = false;
        view._group.Interactable = false;
        return view;
    }

    /// <summary>Sets the points the score text shows.</summary>
    protected void ShowPoints(int score)
    {
        _score = score;
        if (_scoreText != null)
        {
            _scoreText.Text = "+" + score.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The score is white above and, half the time, <paramref name="top"/> below, rimmed from <paramref name="bottom"/>.</summary>
    protected void PaintPoints(Color top, Color bottom)
    {
        if (_scoreText != null)
        {
            _scoreText.GradientTop = Color.White;
            _scoreText.Color = RandomNumbers.Value > 0.5f ? top : Color.White;
            _scoreText.OutlineColor = EffectText.Rim(bottom);
        }
    }
}
