using System.Numerics;
using Engine.Animation;
using Engine.Tweening;
using Engine.UI;
using Game.Managers;

namespace Game.Level.Popups;

/// <summary>
/// Base of every popup: it opens and closes through the popup queue when the managers holder exists, and at once
/// otherwise. The default animations fade the popup's group and scale its panel from half size, on real time.
/// </summary>
public class PopupBase : LevelView
{
    public const float DefaultDuration = 0.3f;

    /// <summary>Scale the panel grows from when opening and shrinks to when closing.</summary>
    public const float HiddenScale = 0.5f;

    private CanvasGroup? _canvasGroup;
    private Transform? _popup;
    private float _duration = DefaultDuration;
    private int _layer;
    private int _priority;
    private PopupStateType _state = PopupStateType.Closed;
    private bool _closeInstantly;

    /// <summary>Raised as the popup opens.</summary>
    public event Action? Opened;

    /// <summary>Raised as the close animation starts; not raised by an instant close.</summary>
    public event Action? Closed;

    public PopupStateType State => _state;

    /// <summary>A popup opens over open ones only from a strictly higher layer.</summary>
    public int Layer => _layer;

    /// <summary>Among waiting popups a lower number opens first.</summary>
    public int Priority => _priority;

    /// <summary>Seconds of the open and close animations.</summary>
    public float Duration => _duration;

    /// <summary>The popup's interface group (opacity, interactable, input blocking); the one on its object unless set.</summary>
    protected CanvasGroup Group => _canvasGroup ??= GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();

    /// <summary>The transform the animations scale; the popup's own unless set.</summary>
    protected Transform Panel => _popup ??= Transform;

    /// <summary>Whether the popup or its object has been destroyed (a scene change destroys popups without closing them).</summary>
    internal bool IsGone => IsDestroyed || GameObject == null || GameObject.IsDestroyed;

    /// <summary>Sets what the popup's content decides: its group, its panel, its layer and priority, and the animation time.</summary>
    public void Setup(CanvasGroup canvasGroup, Transform popup, int layer, int priority, float duration = DefaultDuration)
    {
        ArgumentNullException.ThrowIfNull(canvasGroup);
        ArgumentNullException.ThrowIfNull(popup);
        _canvasGroup = canvasGroup;
        _popup = popup;
        _layer = layer;
        _priority = priority;
        _duration = float.IsFinite(duration) && duration >= 0f ? duration : DefaultDuration;
    }

    public void Open()
    {
        if (_state != PopupStateType.Opened)
        {
            _state = PopupStateType.Pending;
        }

        if (Queue() is { } queue)
        {
            queue.OpenPopup(this);
        }
        else
        {
            OpenInternal();
        }
    }

    public void Close() => Close(false);

    /// <summary>Closes the popup; an instant close hides it at once and raises no <see cref="Closed"/>.</summary>
    public void Close(bool instant)
    {
        _closeInstantly = instant;
        if (Queue() is { } queue)
        {
            queue.ClosePopup(this);
        }
        else
        {
            CloseInternal();
        }
    }

    /// <summary>Shows the popup now; the queue calls it when the popup's turn comes.</summary>
    public void OpenInternal()
    {
        PlayOpenAnimation();
        _state = PopupStateType.Opened;
        OnOpen();
        Raise(Opened, nameof(Opened));
    }

    /// <summary>Hides the popup now, animated or at once as the last close asked.</summary>
    public void CloseInternal()
    {
        _state = PopupStateType.Closed;
        OnClose();
        if (_closeInstantly)
        {
            CloseInstantly();
            return;
        }

        PlayCloseAnimation();
        Raise(Closed, nameof(Closed));
    }

    /// <summary>Stops the animations where they stand and hides the popup's object.</summary>
    public void CloseInstantly()
    {
        if (IsGone)
        {
            return;
        }

        DisableAnimator();
        Tweens.Kill(Group);
        Tweens.Kill(Panel);
        GameObject.SetActive(false);
    }

    protected virtual void OnOpen()
    {
    }

    protected virtual void OnClose()
    {
    }

    protected virtual void PlayOpenAnimation()
    {
        if (IsGone)
        {
            return;
        }

        GameObject.SetActive(true);

        // A close still running would hide the popup when its scale tween ends.
        Tweens.Kill(Group);
        Tweens.Kill(Panel);
        var group = Group;
        group.Interactable = true;
        group.BlocksRaycasts = true;
        group.TweenFade(1f, _duration).SetUpdate(true);
        Panel.TweenScale(Vector2.One, _duration).From(new Vector2(HiddenScale)).SetUpdate(true);
    }

    protected virtual void PlayCloseAnimation()
    {
        if (IsGone)
        {
            return;
        }

        DisableAnimator();
        Tweens.Kill(Group);
        Tweens.Kill(Panel);
        var group = Group;
        group.Interactable = false;
        group.BlocksRaycasts = false;
        group.TweenFade(0f, _duration).SetUpdate(true);
        Panel.TweenScale(new Vector2(HiddenScale), _duration).SetUpdate(true).OnComplete(() =>
        {
            if (!IsGone)
            {
                GameObject.SetActive(false);
            }
        });
    }

    private static PopupsManager? Queue()
    {
        if (ManagersHolder.Instance is not { } holder)
        {
            return null;
        }

        if (holder.PopupsManager is { IsDestroyed: false } queue)
        {
            return queue;
        }

        Log.Warning("The managers holder has no popup queue; the popup acts at once.");
        return null;
    }

    private void DisableAnimator()
    {
        if (!IsGone && GetComponent<Animator>() is { } animator)
        {
            animator.Enabled = false;
        }
    }

    private void Raise(Action? handlers, string name)
    {
        if (handlers == null)
        {
            return;
        }

        // Each handler runs even when an earlier one throws, so the queue's own steps always finish.
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action)handler)();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{name} handler of popup '{GameObject?.Name}' threw");
            }
        }
    }
}
