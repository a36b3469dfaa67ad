using System.Numerics;
using Engine.Tweening;
using Engine.UI;

namespace Game.Level.ScoreMultipliers;

/// <summary>
/// One floating payout of a burst badge: "+points" that fades in growing, leaps up and rises further, and fades
/// out before it hides. It follows a world point, so it stays over the board whatever the screen.
/// </summary>
public sealed class ScoreMultiplierEffectTemplate : Component
{
    /// <summary>World units the effect leaps up at once, then rises to <see cref="Rise"/>.</summary>
    public const float Leap = 1.5f;

    public const float Rise = 3f;

    public const float RiseTime = 0.75f;

    private RectTransform? _rectTransform;
    private CanvasGroup? _canvasGroup;
    private Label? _scoreText;
    private Vector2 _world;

    public string ScoreText => _scoreText?.Text ?? string.Empty;

    /// <summary>The world point the effect stands over now.</summary>
    public Vector2 WorldPosition => _world;

    public bool IsShown => GameObject.ActiveSelf;

    public void Bind(RectTransform rectTransform, CanvasGroup canvasGroup, Label scoreText)
    {
        _rectTransform = rectTransform;
        _canvasGroup = canvasGroup;
        _scoreText = scoreText;
    }

    public void SetText(string text)
    {
        if (_scoreText != null)
        {
            _scoreText.Text = text;
        }
    }

    /// <summary>Shows the effect over <paramref name="world"/> and runs its rise; it hides itself when the rise ends.</summary>
    public void Activate(Vector2 world)
    {
        Tweens.Kill(this);
        if (_canvasGroup is not { } group || _scoreText is not { } text)
        {
            return;
        }

        GameObject.SetActive(true);
        group.Alpha = 0f;
        _world = world + new Vector2(0f, Leap);
        Follow();
        Tween.To(() => group.Alpha, v => group.Alpha = v, 1f, 0.3f).SetEase(Ease.InOutExpo).SetTarget(this);
        var textRect = text.RectTransform;
        textRect.LocalScale = new Vector2(0.5f);
        Tween.To(() => textRect.LocalScale, v => textRect.LocalScale = v, Vector2.One, 0.5f).SetTarget(this);
        Tween.To(() => _world.Y, y => _world = _world with { Y = y }, world.Y + Rise, RiseTime).SetEase(Ease.InQuint).SetTarget(this)
            .OnComplete(() => GameObject.SetActive(false));
        Tween.To(() => group.Alpha, v => group.Alpha = v, 0f, 0.5f).SetDelay(0.5f).SetEase(Ease.InOutExpo).SetTarget(this);
    }

    protected override void LateUpdate() => Follow();

    protected override void OnDestroy() => Tweens.Kill(this);

    private void Follow()
    {
        if (_rectTransform != null)
        {
            _rectTransform.AnchoredPosition = Score.EffectText.CanvasPointOf(this, _world);
        }
    }
}
