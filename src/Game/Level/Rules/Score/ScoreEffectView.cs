using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Game.Level.Score;

/// <summary>
/// One floating score: a caption over "+points". It pops up where it stands, drifts upwards and hides itself
/// after <see cref="FloatingEffectView.TimeBeforeDeactivate"/> seconds. Copies of one template are pooled by the score effects view.
/// </summary>
public sealed class ScoreEffectView : FloatingEffectView
{
    public const float DefaultTimeBeforeDeactivate = 1.25f;

    private const float PopTime = 0.35f;
    private const float FadeTime = 0.3f;
    private const float Drift = 70f;
    private const float StartScale = 0.45f;

    private Label? _text;

    public ScoreEffectView()
        : base(DefaultTimeBeforeDeactivate, PopTime, FadeTime, Drift, StartScale, startTilt: 0f)
    {
    }

    /// <summary>The caption shown over the score; empty for none.</summary>
    public string Caption => _text?.Text ?? string.Empty;

    /// <summary>Whether the score text shows; only a positive score does.</summary>
    public bool ScoreShown => ScoreLabel?.GameObject.ActiveSelf ?? false;

    public Color CaptionTopColor => _text?.GradientTop ?? default;

    public Color CaptionBottomColor => _text?.Color ?? default;

    /// <summary>Builds the hidden template under <paramref name="parent"/>.</summary>
    public static ScoreEffectView Create(Transform parent)
    {
        var view = CreateRoot<ScoreEffectView>("Score Effect", parent, new Vector2(900f, 320f));
        var root = (RectTransform)view.Transform;
        view._text = EffectText.Heavy(root, "Caption", 112f, new Vector2(0f, 62f), new Vector2(900f, 150f));
        view.ScoreLabel = EffectText.Heavy(root, "Score", 88f, new Vector2(0f, -66f), new Vector2(600f, 120f));
        view.GameObject.SetActive(false);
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

        PaintPoints(top, bottom);
    }

    public void SetScore(int score) => ShowPoints(score);

    public void SetText(string text)
    {
        if (_text != null)
        {
            _text.Text = text ?? string.Empty;
        }
    }
}
