/*
 * Open and Close each set the state first, then start the tweens, call the subclass hook and raise
 * the event, so handlers run without waiting for the animation to end. Neither checks the current
 * state, so a repeated call replays every step. Start subscribes Close to the close button and
 * OnDestroy unsubscribes it.
 */
using System.Numerics;
using Engine.Tweening;
using Engine.UI;
using Game.UI;

namespace Game.Level.Popups;

/// <summary>
/// A self-contained popup outside the queue: it fades and scales in and out on real time and never changes its
/// object's active flag. Its close button closes it.
/// </summary>
public class StandalonePopup : Component
{
    public const float DefaultDuration = 0.2f;

    private float _duration = DefaultDuration;
    private GameButton? _closeButton;
    private PopupStateType _state = PopupStateType.Closed;

    public event Action? OnOpenAction;

    public event Action? OnCloseAction;

    public PopupStateType State => _state;

    public float Duration
    {
        get => _duration;
        // NaN and infinities give 0.2, negatives give 0; the next Open or Close uses the new
        // value.
        set => _duration = float.IsFinite(value) ? Math.Max(0f, value) : DefaultDuration;
    }

    public CanvasGroup? CanvasGroup { get; set; }

    /// <summary>The rectangle the animation scales.</summary>
    public RectTransform? RectTransform { get; set; }

    public GameButton? CloseButton
    {
        get => _closeButton;
        // Assign before Start, the only place that subscribes Close.
        set => _closeButton = value;
    }

    public void Open()
    {
        _state = PopupStateType.Opened;
        PlayAnimation(true);
        OnOpen();
        OnOpenAction?.Invoke();
    }

    public void Close()
    {
        _state = PopupStateType.Closed;
        PlayAnimation(false);
        OnClose();
        OnCloseAction?.Invoke();
    }

    protected override void Start()
    {
        if (_closeButton != null)
        {
            _closeButton.Clicked += Close;
        }
    }

    protected virtual void PlayAnimation(bool open)
    {
        var group = CanvasGroup;
        var rect = RectTransform;
        if (group != null)
        {
            Tweens.Kill(group);
            // Input switches at once, before the fade ends, so a closing popup stops taking
            // clicks.
            group.Interactable = open;
            group.BlocksRaycasts = open;
            group.TweenFade(open ? 1f : 0f, _duration).SetUpdate(true);
        }

        if (rect != null)
        {
            Tweens.Kill(rect);
            // Scale is given its start value, so closing halfway through opening restarts from 1;
            // the fade is given none.
            var (from, to) = open ? (PopupBase.HiddenScale, 1f) : (1f, PopupBase.HiddenScale);
            rect.TweenScale(new Vector2(to), _duration).From(new Vector2(from)).SetUpdate(true);
        }
    }

    protected virtual void OnOpen()
    {
    }

    protected virtual void OnClose()
    {
    }

    protected override void OnDestroy()
    {
        if (_closeButton != null)
        {
            _closeButton.Clicked -= Close;
        }
    }
}
