using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.Shell;

namespace Game.Level.Score;

/// <summary>
/// One floating score: a caption over "+points". It pops up where it stands, drifts upwards and hides itself
/// after <see cref="TimeBeforeDeactivate"/> seconds. Copies of one template are pooled by the score effects view.
/// </summary>
public sealed class ScoreEffectView : Component
{
    public const float DefaultTimeBeforeDeactivate = 1.25f;

    private const float PopTime = 0.35f;
    private const float FadeTime = 0.3f;
    private const float Drift = 70f;

    private Label? _text;
    private Label? _scoreText;
    private CanvasGroup? _group;
    private float _timeBeforeDeactivate = DefaultTimeBeforeDeactivate;
    private int _score;

    /// <summary>Seconds from <see cref="Activate"/> until the effect hides itself.</summary>
    public float TimeBeforeDeactivate
    {
        get => _timeBeforeDeactivate;
        set => _timeBeforeDeactivate = float.IsFinite(value) ? Math.Max(0f, value) : DefaultTimeBeforeDeactivate;
    }

    /// <summary>The world point the effect stands over; a pooled copy keeps the last one it was given.</summary>
    public Vector2 WorldPosition { get; set; }

    public int Score => _score;

    /// <summary>The caption shown over the score; empty for none.</summary>
    public string Caption => _text?.Text ?? string.Empty;

    /// <summary>The score text as shown: "+points".</summary>
    public string ScoreText => _scoreText?.Text ?? string.Empty;

    /// <summary>Whether the score text shows; only a positive score does.</summary>
    public bool ScoreShown => _scoreText?.GameObject.ActiveSelf ?? false;

    /// <summary>True from <see cref="Activate"/> until the effect hides itself.</summary>
    public bool IsShown => GameObject.ActiveSelf;

    public Color CaptionTopColor => _text?.GradientTop ?? default;

    public Color CaptionBottomColor => _text?.Color ?? default;

    /// <summary>Builds the hidden template under <paramref name="parent"/>.</summary>
    public static ScoreEffectView Create(Transform parent)
    {
        var root = GameObject.CreateUI("Score Effect", parent).RectTransform;
        root.Place(Vector2.Zero, new Vector2(900f, 320f), Vector2.Zero, new Vector2(0.5f));
        var view = root.GameObject.AddComponent<ScoreEffectView>();
        view._group = root.GameObject.AddComponent<CanvasGroup>();
        view._group.BlocksRaycasts = false;
        view._group.Interactable = false;
        view._text = EffectText.Heavy(root, "Caption", 112f, new Vector2(0f, 62f), new Vector2(900f, 150f));
        view._scoreText = EffectText.Heavy(root, "Score", 88f, new Vector2(0f, -66f), new Vector2(600f, 120f));
        root.GameObject.SetActive(false);
        return view;
    }

    /// <summary>The caption shades from <paramref name="top"/> down to <paramref name="bottom"/>; the score is white above and, half the time, the top colour below.</summary>
    public void SetColor(Color top, Color bottom)
    {
        if (_text != null)
        {
            _text.GradientTop = top;
            _text.Color = bottom;
            _text.OutlineColor = EffectText.Rim(bottom);
        }

        if (_scoreText != null)
        {
            _scoreText.GradientTop = Color.White;
            _scoreText.Color = RandomNumbers.Value > 0.5f ? top : Color.White;
            _scoreText.OutlineColor = EffectText.Rim(bottom);
        }
    }

    public void SetScore(int score)
    {
        _score = score;
        if (_scoreText != null)
        {
            _scoreText.Text = "+" + score.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void SetText(string text)
    {
        if (_text != null)
        {
            _text.Text = text ?? string.Empty;
        }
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
        rect.LocalScale = new Vector2(0.45f);
        if (_group != null)
        {
            _group.Alpha = 1f;
        }

        Tween.To(() => rect.LocalScale, v => rect.LocalScale = v, Vector2.One, PopTime).SetEase(Ease.OutBack).SetTarget(this);
        Tween.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, start + new Vector2(0f, Drift), _timeBeforeDeactivate).SetEase(Ease.OutQuad).SetTarget(this);
        if (_group is { } group)
        {
            Tween.To(() => group.Alpha, v => group.Alpha = v, 0f, Math.Min(FadeTime, _timeBeforeDeactivate))
                .SetDelay(Math.Max(0f, _timeBeforeDeactivate - FadeTime)).SetTarget(this);
        }

        Tween.After(_timeBeforeDeactivate, Deactivate).SetTarget(this);
    }

    public void Deactivate()
    {
        Tweens.Kill(this);
        GameObject.SetActive(false);
    }

    protected override void OnDestroy() => Tweens.Kill(this);
}
