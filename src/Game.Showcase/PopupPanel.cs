using System.Numerics;
using Engine.Tweening;
using Engine.UI;

namespace Game.Showcase;

/// <summary>
/// A pop-up over the page: opening fades it in while the card grows from <see cref="ClosedScale"/> past full size and
/// settles; closing shrinks and fades it out, then switches it off. Runs on real time, so it works while paused.
/// </summary>
public sealed class PopupPanel : Component
{
    public const float OpenTime = 0.45f;
    public const float CloseTime = 0.22f;
    public const float ClosedScale = 0.6f;

    /// <summary>The card that grows; the group on this object fades everything.</summary>
    public RectTransform? Card { get; set; }

    public CanvasGroup? Group { get; set; }

    /// <summary>True from <see cref="Open"/> until <see cref="Close"/>.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>True while the opening or closing animation runs.</summary>
    public bool IsAnimating => Tweens.IsTweening(this);

    public event Action? Opened;

    public event Action? Closed;

    public void Open()
    {
        if (IsOpen || Card == null || Group == null)
        {
            return;
        }

        IsOpen = true;
        Tweens.Kill(this);
        GameObject.SetActive(true);
        if (Group.Alpha <= 0f)
        {
            Card.LocalScale = new Vector2(ClosedScale);
        }

        Group.Interactable = true;
        Group.TweenFade(1f, OpenTime * 0.6f).SetEase(Ease.OutQuad).SetUpdate(true).SetId(this);
        Card.TweenScale(1f, OpenTime).SetEase(Ease.OutBack).SetUpdate(true).SetId(this)
            .OnComplete(() => Raise(Opened));
    }

    public void Close()
    {
        if (!IsOpen || Card == null || Group == null)
        {
            return;
        }

        IsOpen = false;
        Tweens.Kill(this);
        Group.Interactable = false;
        Card.TweenScale(0.85f, CloseTime).SetEase(Ease.InBack).SetUpdate(true).SetId(this);
        Group.TweenFade(0f, CloseTime).SetEase(Ease.InQuad).SetUpdate(true).SetId(this)
            .OnComplete(() =>
            {
                GameObject.SetActive(false);
                Raise(Closed);
            });
    }

    /// <summary>Starts hidden.</summary>
    internal void HideNow()
    {
        Tweens.Kill(this);
        IsOpen = false;
        if (Group != null)
        {
            Group.Alpha = 0f;
            Group.Interactable = false;
        }

        if (Card != null)
        {
            Card.LocalScale = new Vector2(ClosedScale);
        }

        GameObject.SetActive(false);
    }

    private void Raise(Action? handler)
    {
        try
        {
            handler?.Invoke();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"{this} listener threw");
        }
    }
}
