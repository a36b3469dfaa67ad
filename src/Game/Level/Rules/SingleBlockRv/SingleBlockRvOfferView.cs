using System.Numerics;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.Ads;
using Game.Boosters;
using Game.Level.Score;
using Game.Shell;
using Game.UI;

namespace Game.Level.SingleBlockRv;

/// <summary>
/// The single-block offer on screen: a button in the tray's fourth place that asks for a rewarded ad, with a hint
/// bubble over it. Both pop in and shrink away; the button follows its world point as the tray slides.
/// </summary>
public sealed class SingleBlockRvOfferView : LevelView
{
    /// <summary>Seconds the button and the hint take to pop in or shrink away.</summary>
    public const float PopDuration = 0.2f;

    public const string HintText = "Single blocks!";

    public static readonly Vector2 ButtonSize = new(220f, 200f);

    private RvButton? _offerButton;
    private RectTransform? _offerHint;
    private RectTransform? _root;
    private BoostersConfigs _boostersConfigs = new();
    private Vector2 _world;

    /// <summary>The rewarded ad was watched through the button.</summary>
    public event Action? OfferAccepted;

    public RvButton? OfferButton => _offerButton;

    public bool IsOfferShown => _offerButton is { GameObject.ActiveSelf: true };

    public bool IsHintShown => _offerHint is { GameObject.ActiveSelf: true };

    /// <summary>The world point the button stands on.</summary>
    public Vector2 WorldPosition => _world;

    /// <summary>Builds the hidden offer on <paramref name="canvas"/>.</summary>
    public static SingleBlockRvOfferView Create(Canvas canvas, BoostersConfigs? boostersConfigs)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var root = PopupKit.Box("Single Block Offer", canvas.Transform, Vector2.Zero, ButtonSize, Vector2.Zero);
        var view = root.GameObject.AddComponent<SingleBlockRvOfferView>();
        view._root = root;
        view._boostersConfigs = boostersConfigs ?? new BoostersConfigs();
        view._offerButton = BuildButton(root);
        view._offerHint = BuildHint(root);
        view._offerButton.GameObject.SetActive(false);
        view._offerHint.GameObject.SetActive(false);
        return view;
    }

    /// <summary>The button pops in, asking through the ticket-or-ad prompt unless boosters are off in this build.</summary>
    public void ShowOffer()
    {
        if (_offerButton is not { } button)
        {
            return;
        }

        button.ShowPopupOffer(!_boostersConfigs.DisableBoosters);
        PopIn(button.Transform);
    }

    public void HideOffer()
    {
        if (_offerButton is { } button)
        {
            ShrinkAway(button.Transform);
        }
    }

    public void ShowHint()
    {
        if (_offerHint is { } hint)
        {
            PopIn(hint);
        }
    }

    public void HideHint()
    {
        if (_offerHint is { } hint)
        {
            ShrinkAway(hint);
        }
    }

    /// <summary>Puts the offer over the world point <paramref name="position"/>.</summary>
    public void SetPosition(Vector3 position)
    {
        _world = new Vector2(position.X, position.Y);
        Follow();
    }

    protected override void Start()
    {
        if (_offerButton != null)
        {
            _offerButton.RewardGranted += OnOfferAccepted;
        }
    }

    protected override void LateUpdate() => Follow();

    protected override void OnDestroy()
    {
        if (_offerButton != null)
        {
            _offerButton.RewardGranted -= OnOfferAccepted;
            Tweens.Kill(_offerButton.Transform);
        }

        if (_offerHint != null)
        {
            Tweens.Kill(_offerHint);
        }
    }

    private static void PopIn(Transform target)
    {
        Tweens.Kill(target);
        target.GameObject.SetActive(true);
        target.LocalScale = Vector2.Zero;
        target.TweenScale(1f, PopDuration).SetEase(Ease.OutBack);
    }

    private static void ShrinkAway(Transform target)
    {
        if (!target.GameObject.ActiveSelf)
        {
            return;
        }

        Tweens.Kill(target);
        target.TweenScale(0f, PopDuration).SetEase(Ease.OutSine).OnComplete(() => target.GameObject.SetActive(false));
    }

    // A failed or cancelled ad leaves the offer where it is.
    private void OnOfferAccepted(RvResultDto result)
    {
        if (!result.Success)
        {
            Log.Error("Reward not granted");
            return;
        }

        OfferAccepted?.Invoke();
    }

    private void Follow()
    {
        if (_root != null)
        {
            _root.AnchoredPosition = EffectText.CanvasPointOf(this, _world);
        }
    }

    // A green tile with a single jewel block on it and the film mark of a rewarded ad in its corner.
    private static RvButton BuildButton(RectTransform root)
    {
        var box = PopupKit.Box("Offer Button", root, new Vector2(0.5f), ButtonSize, Vector2.Zero);
        PopupKit.Shadow(box, new Vector2(0.5f), ButtonSize, Vector2.Zero, 0.5f, 12f);
        PopupKit.Shape("Lip", box, new Vector2(0.5f), ButtonSize, new Vector2(0f, -9f), PopupKit.GreenDeep, 40f);
        var face = PopupKit.Shape("Face", box, new Vector2(0.5f), ButtonSize, Vector2.Zero, PopupKit.GreenDeep, 40f, PopupKit.Green);
        face.GradientDirection = GradientDirection.Vertical;
        face.RaycastTarget = true;
        var rim = PopupKit.Shape("Rim", box, new Vector2(0.5f), ButtonSize, Vector2.Zero, Color.White.WithAlpha(0.35f), 40f);
        rim.OutlineWidth = 4f;

        var content = PopupKit.Box("Content", box, new Vector2(0.5f), ButtonSize, Vector2.Zero);
        JewelTile.Create(content, "Block", 92f, JewelPalette.Amber, new Vector2(0.5f), new Vector2(0f, 22f));
        var label = PopupKit.Text("Label", content, "x3", GameFonts.Title, 46f, PopupKit.Ink, new Vector2(0.5f, 0f), new Vector2(180f, 60f), new Vector2(0f, 36f));
        label.OutlineColor = PopupKit.GreenDeep;
        label.OutlineWidth = 3f;
        FilmMark(content, new Vector2(ButtonSize.X * 0.5f - 34f, ButtonSize.Y * 0.5f - 30f));

        var spinner = PopupKit.Spinner(box, 90f);

        var pressable = box.GameObject.AddComponent<Button>();
        pressable.TargetGraphic = face;
        pressable.ScaleOnPress = true;
        var button = box.GameObject.AddComponent<RvButton>();
        button.PlayClickSound = true;
        button.HapticOnTap = true;
        button.Setup(spinner, content.GameObject, RVBonusType.One_Block_Offer);
        return button;
    }

    // A film camera on a dark round badge.
    private static void FilmMark(RectTransform parent, Vector2 position)
    {
        var badge = PopupKit.Shape("Film Badge", parent, new Vector2(0.5f), new Vector2(58f), position, PopupKit.Ink, 29f);
        badge.Shape = ShapeKind.Ellipse;
        PopupKit.Shape("Body", badge.Transform, new Vector2(0.5f), new Vector2(26f, 22f), new Vector2(-5f, 0f), PopupKit.GreenDeep, 5f);
        var lens = PopupKit.Shape("Lens", badge.Transform, new Vector2(0.5f), new Vector2(14f), new Vector2(10f, 0f), PopupKit.GreenDeep, 2f);
        lens.Transform.LocalRotation = 45f;
    }

    // A rounded bubble over the button with a little point down to it.
    private static RectTransform BuildHint(RectTransform root)
    {
        var size = new Vector2(300f, 84f);
        var hint = PopupKit.Box("Offer Hint", root, new Vector2(0.5f, 1f), size, new Vector2(0f, 70f));
        PopupKit.Shadow(hint, new Vector2(0.5f), size, Vector2.Zero, 0.45f, 10f);
        var point = PopupKit.Shape("Point", hint, new Vector2(0.5f, 0f), new Vector2(30f), new Vector2(0f, 2f), PopupKit.Orange, 4f);
        point.Transform.LocalRotation = 45f;
        var bubble = PopupKit.Shape("Bubble", hint, new Vector2(0.5f), size, Vector2.Zero, PopupKit.OrangeDeep, size.Y * 0.5f, PopupKit.Orange);
        bubble.GradientDirection = GradientDirection.Vertical;
        var text = PopupKit.Text("Text", hint, HintText, GameFonts.Title, 38f, PopupKit.Ink, new Vector2(0.5f), size - new Vector2(30f, 10f), new Vector2(0f, 2f));
        text.OutlineColor = PopupKit.OrangeDeep;
        text.OutlineWidth = 2.5f;
        foreach (var image in hint.GameObject.GetComponentsInChildren<Image>(includeInactive: true))
        {
            image.RaycastTarget = false;
        }

        return hint;
    }
}
