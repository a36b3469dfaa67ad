using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Game.Level.Score;

/// <summary>
/// One floating combo: the leaning word "Combo" with the streak's number beside it and the move's points below.
/// The word grows with the combo. It bursts in where the figure was dropped and hides itself after
/// <see cref="TimeBeforeDeactivate"/> seconds.
/// </summary>
public sealed class ComboEffectView : Component
{
    public const string ComboWord = "<i>Combo";
    public const string ComboNumberFormat = "<i>{0}";
    public const float DefaultTimeBeforeDeactivate = 1.1f;
    public const float DefaultMinFontSize = 88f;
    public const float DefaultMaxFontSize = 136f;

    /// <summary>The combo at which the word reaches its largest size.</summary>
    public const float LargestAtCombo = 10f;

    /// <summary>From this combo the number shows beside the word, as the combo less one.</summary>
    public const int FirstNumberedCombo = 3;

    private const float PopTime = 0.3f;
    private const float FadeTime = 0.25f;
    private const float Rise = 55f;
    private const float Gap = 18f;

    private Label? _scoreText;
    private AnimatedLabel? _comboText;
    private AnimatedLabel? _comboNumberText;
    private CanvasGroup? _group;
    private float _timeBeforeDeactivate = DefaultTimeBeforeDeactivate;
    private float _maxFontSize = DefaultMaxFontSize;
    private float _minFontSize = DefaultMinFontSize;
    private int _score;

    public float TimeBeforeDeactivate
    {
        get => _timeBeforeDeactivate;
        set => _timeBeforeDeactivate = float.IsFinite(value) ? Math.Max(0f, value) : DefaultTimeBeforeDeactivate;
    }

    /// <summary>The world point the effect bursts at.</summary>
    public Vector2 WorldPosition { get; set; }

    public int Score => _score;

    public string ScoreText => _scoreText?.Text ?? string.Empty;

    public string ComboText => _comboText?.Text ?? string.Empty;

    public string ComboNumberText => _comboNumberText?.Text ?? string.Empty;

    /// <summary>The size of the combo word for the last combo set.</summary>
    public float ComboFontSize => _comboText?.FontSize ?? 0f;

    public bool IsShown => GameObject.ActiveSelf;

    public Color NumberTopColor => _comboNumberText?.GradientTop ?? default;

    /// <summary>Builds the hidden template under <paramref name="parent"/>.</summary>
    public static ComboEffectView Create(Transform parent)
    {
        var root = GameObject.CreateUI("Combo Effect", parent).RectTransform;
        root.Place(Vector2.Zero, new Vector2(900f, 300f), Vector2.Zero, new Vector2(0.5f));
        var view = root.GameObject.AddComponent<ComboEffectView>();
        view._group = root.GameObject.AddComponent<CanvasGroup>();
        view._group.BlocksRaycasts = false;
        view._group.Interactable = false;
        view._comboText = EffectText.Tagged(root, "Combo", DefaultMinFontSize, new Vector2(0f, 40f), new Vector2(620f, 170f), TextAnchor.MiddleLeft);
        view._comboNumberText = EffectText.Tagged(root, "Combo Number", DefaultMaxFontSize, new Vector2(0f, 40f), new Vector2(260f, 170f), TextAnchor.MiddleLeft);
        view._scoreText = EffectText.Heavy(root, "Score", 72f, new Vector2(0f, -72f), new Vector2(500f, 100f));
        root.GameObject.SetActive(false);
        return view;
    }

    /// <summary>The word and the score take the colour key's shades; the number those given for it.</summary>
    public void SetColor(Color topColor, Color bottomColor, Color comboNumberColorTop, Color comboNumberColorBottom)
    {
        if (_comboText != null)
        {
            _comboText.GradientTop = topColor;
            _comboText.Color = bottomColor;
            _comboText.OutlineColor = EffectText.Rim(bottomColor);
        }

        if (_scoreText != null)
        {
            _scoreText.GradientTop = Color.White;
            _scoreText.Color = RandomNumbers.Value > 0.5f ? topColor : Color.White;
            _scoreText.OutlineColor = EffectText.Rim(bottomColor);
        }

        if (_comboNumberText != null)
        {
            _comboNumberText.GradientTop = comboNumberColorTop;
            _comboNumberText.Color = comboNumberColorBottom;
            _comboNumberText.OutlineColor = EffectText.Rim(comboNumberColorBottom);
        }
    }

    /// <summary>Sets the points and the combo: the word grows towards <see cref="LargestAtCombo"/>, the number shows the combo less one from <see cref="FirstNumberedCombo"/>.</summary>
    public void SetScore(int score, int combo)
    {
        _score = score;
        if (_scoreText != null)
        {
            _scoreText.Text = "+" + score.ToString(CultureInfo.InvariantCulture);
        }

        var size = _minFontSize + (Math.Clamp(combo / LargestAtCombo, 0f, 1f) * (_maxFontSize - _minFontSize));
        if (_comboText != null)
        {
            _comboText.Text = ComboWord;
            _comboText.FontSize = size;
            _comboText.OutlineWidth = size * 0.09f;
            _comboText.ShadowOffset = new Vector2(0f, -size * 0.08f);
        }

        if (_comboNumberText != null)
        {
            _comboNumberText.Text = combo >= FirstNumberedCombo
                ? string.Format(CultureInfo.InvariantCulture, ComboNumberFormat, combo - 1)
                : string.Empty;
        }

        LayOutLine();
    }

    public void Activate()
    {
        Tweens.Kill(this);
        _scoreText?.GameObject.SetActive(_score > 0);
        GameObject.SetActive(true);
        var rect = (RectTransform)Transform;
        var start = EffectText.CanvasPointOf(this, WorldPosition);
        rect.AnchoredPosition = start;
        rect.LocalScale = new Vector2(0.3f);
        rect.LocalRotation = -8f;
        if (_group != null)
        {
            _group.Alpha = 1f;
        }

        Tween.To(() => rect.LocalScale, v => rect.LocalScale = v, Vector2.One, PopTime).SetEase(Ease.OutBack).SetTarget(this);
        Tween.To(() => rect.LocalRotation, v => rect.LocalRotation = v, 0f, PopTime).SetEase(Ease.OutBack).SetTarget(this);
        Tween.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, start + new Vector2(0f, Rise), _timeBeforeDeactivate).SetEase(Ease.OutQuad).SetTarget(this);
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

    // The word and the number sit side by side, centred together over the score.
    private void LayOutLine()
    {
        if (_comboText == null || _comboNumberText == null)
        {
            return;
        }

        var wordWidth = Graphics.MeasureText(_comboText.Font, _comboText.PlainText, _comboText.FontSize) * (1f + (_comboText.ItalicSlant * 0.5f));
        var numberText = _comboNumberText.PlainText;
        var numberWidth = numberText.Length == 0 ? 0f : Gap + Graphics.MeasureText(_comboNumberText.Font, numberText, _comboNumberText.FontSize);
        var left = -(wordWidth + numberWidth) * 0.5f;
        var word = _comboText.RectTransform;
        word.AnchoredPosition = new Vector2(left + (word.SizeDelta.X * 0.5f), word.AnchoredPosition.Y);
        var number = _comboNumberText.RectTransform;
        number.AnchoredPosition = new Vector2(left + wordWidth + Gap + (number.SizeDelta.X * 0.5f), number.AnchoredPosition.Y);
    }
}
