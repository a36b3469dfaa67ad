using System.Numerics;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Game.UI;

/// <summary>
/// A card over the top of the screen with a round badge on its left and text beside it: it slides down into view,
/// stays a while and slides away, fading as it goes. It takes no taps, so play goes on under it.
/// </summary>
internal sealed class TopCard
{
    private const float BadgeMargin = 40f;
    private const float TextGap = 36f;
    private const float TextMargin = 44f;

    private readonly CanvasGroup _group;
    private readonly Vector2 _shownPosition;
    private readonly Vector2 _hiddenPosition;
    private readonly float _width;
    private Sequence? _showing;
    private float _textLeft;

    /// <summary>Builds the card's panel in <paramref name="canvas"/>, out of view; its badge and text come next.</summary>
    public TopCard(Transform canvas, Vector2 size, Vector2 shownPosition, Vector2 hiddenPosition)
    {
        _shownPosition = shownPosition;
        _hiddenPosition = hiddenPosition;
        _width = size.X;
        Rect = PopupKit.Box("Card", canvas, new Vector2(0.5f, 1f), size, hiddenPosition);
        _group = Rect.GameObject.AddComponent<CanvasGroup>();
        _group.BlocksRaycasts = false;
        _group.Interactable = false;
        PopupKit.Panel(Rect, size, 48f, 0.6f, 14f, sheen: true);
    }

    public RectTransform Rect { get; }

    /// <summary>Whether the card is on screen (sliding in, held or sliding out).</summary>
    public bool IsShowing => Rect.GameObject.ActiveSelf;

    /// <summary>The width of the text beside the badge.</summary>
    public float TextWidth => _width - _textLeft - TextMargin;

    /// <summary>The x of the middle of the text beside the badge, from the card's left edge.</summary>
    public float TextCentre => _textLeft + (TextWidth * 0.5f);

    /// <summary>The badge: a disc of <paramref name="face"/> over a lip of <paramref name="deep"/>, glowing softly; its mark goes on the returned root.</summary>
    public RectTransform AddBadge(float diameter, Color face, Color deep)
    {
        _textLeft = BadgeMargin + diameter + TextGap;
        var badgeRoot = PopupKit.Box("Badge", Rect, new Vector2(0f, 0.5f), new Vector2(diameter), new Vector2(BadgeMargin + (diameter * 0.5f), 0f));
        PopupKit.Glow(PopupKit.Box("Glow", badgeRoot, new Vector2(0.5f), new Vector2(diameter * 1.7f), Vector2.Zero), face.WithAlpha(0.35f));
        var lip = PopupKit.Shape("Lip", badgeRoot, new Vector2(0.5f), new Vector2(diameter), new Vector2(0f, -6f), deep);
        lip.Shape = ShapeKind.Ellipse;
        var disc = PopupKit.Shape("Disc", badgeRoot, new Vector2(0.5f), new Vector2(diameter), Vector2.Zero, deep, 0f, face);
        disc.Shape = ShapeKind.Ellipse;
        disc.GradientDirection = GradientDirection.Vertical;
        return badgeRoot;
    }

    /// <summary>Slides the card in from the top, holds it and slides it away on real time; <paramref name="hidden"/> runs once it is gone.</summary>
    public void Show(float slideIn, float hold, float slideOut, Action? hidden = null)
    {
        _showing?.Kill();
        Rect.GameObject.SetActive(true);
        Rect.AnchoredPosition = _hiddenPosition;
        _group.Alpha = 0f;
        var card = Rect;
        _showing = Sequence.Create()
            .Append(card.TweenAnchoredPosition(_shownPosition, slideIn).SetEase(Ease.OutBack))
            .Join(_group.TweenFade(1f, slideIn * 0.5f))
            .AppendInterval(hold)
            .Append(card.TweenAnchoredPosition(_hiddenPosition, slideOut).SetEase(Ease.InBack))
            .Join(_group.TweenFade(0f, slideOut).SetEase(Ease.InQuad))
            .OnComplete(() =>
            {
                card.GameObject.SetActive(false);
                hidden?.Invoke();
            })
            .SetUpdate(true);
    }

    /// <summary>Ends the slide under way, if any.</summary>
    public void Kill() => _showing?.Kill();
}
