using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Game.Level.Score;

/// <summary>
/// One floating combo: the leaning word "Combo" with the streak's number beside it and the move's points below.
/// The word grows with the combo. It bursts in where the figure was dropped and hides itself after
/// <see cref="FloatingEffectView.TimeBeforeDeactivate"/> seconds.
/// </summary>
public sealed class ComboEffectView : FloatingEffectView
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
    private const float StartScale = 0.3f;
    private const float StartTilt = -8f;
    private const float Gap = 18f;

    private AnimatedLabel? _comboText;
    private AnimatedLabel? _comboNumberText;
    private float _maxFontSize = DefaultMaxFontSize;
    private float _minFontSize = DefaultMinFontSize;

    public ComboEffectView()
        : base(DefaultTimeBeforeDeactivate, PopTime, FadeTime, Rise, StartScale, StartTilt)
    {
    }

    public string ComboText => _comboText?.Text ?? string.Empty;

    public string ComboNumberText => _comboNumberText?.Text ?? string.Empty;

    /// <summary>The size of the combo word for the last combo set.</summary>
    public float ComboFontSize => _comboText?.FontSize ?? 0f;

    public Color NumberTopColor => _comboNumberText?.GradientTop ?? default;

    /// <summary>Builds the hidden template under <paramref name="parent"/>.</summary>
    public static ComboEffectView Create(Transform parent)
    {
        var view = CreateRoot<ComboEffectView>("Combo Effect", parent, new Vector2(900f, 300f));
        var root = (RectTransform)view.Transform;
        view._comboText = EffectText.Tagged(root, "Combo", DefaultMinFontSize, new Vector2(0f, 40f), new Vector2(620f, 170f), TextAnchor.MiddleLeft);
        view._comboNumberText = EffectText.Tagged(root, "Combo Number", DefaultMaxFontSize, new Vector2(0f, 40f), new Vector2(260f, 170f), TextAnchor.MiddleLeft);
        view.ScoreLabel = EffectText.Heavy(root, "Score", 72f, new Vector2(0f, -72f), new Vector2(500f, 100f));
        view.GameObject.SetActive(false);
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

        PaintPoints(topColor, bottomColor);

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
        ShowPoints(score);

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
