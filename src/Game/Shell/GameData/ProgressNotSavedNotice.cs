using System.Numerics;
using Engine.Rendering;
using Engine.Storage;
using Engine.Tweening;
using Engine.UI;
using Game.Shell;
using Game.UI;
using Game.Utils;

namespace Game.GameData;

/// <summary>
/// Tells the player once per failure streak that progress is not being saved: a card slides down from the top
/// of the screen, stays a few seconds and slides away. It takes no taps, so play goes on under it.
/// </summary>
public sealed class ProgressNotSavedNotice : Component
{
    public const string ObjectName = "Progress Not Saved Notice";

    public const string Title = "PROGRESS NOT SAVED";

    public const string Message = "Your progress is not being saved right now.\nYou can keep playing.";

    /// <summary>The card draws over every screen, the loading screen and the no-internet notice included.</summary>
    public const int CanvasOrder = 1200;

    public const float SlideInDuration = 0.45f;

    /// <summary>Seconds the card stays in full view.</summary>
    public const float HoldDuration = 5f;

    public const float SlideOutDuration = 0.35f;

    private static readonly Vector2 CardSize = new(1024f, 240f);
    private static readonly Vector2 ShownPosition = new(0f, -145f);
    private static readonly Vector2 HiddenPosition = new(0f, 200f);

    private static ProgressNotSavedNotice? _instance;

    private RectTransform? _card;
    private CanvasGroup? _group;
    private Sequence? _showing;
    private int _shownStreak;

    public static ProgressNotSavedNotice? Instance => _instance;

    /// <summary>Whether the card is on screen (sliding in, held or sliding out).</summary>
    public bool IsShowing => _card != null && _card.GameObject.ActiveSelf;

    /// <summary>How many times the card was shown in this run.</summary>
    public int TimesShown { get; private set; }

    /// <summary>The notice of the run: the existing one, or a new one kept across scene loads.</summary>
    public static ProgressNotSavedNotice EnsureCreated()
    {
        if (_instance is { IsDestroyed: false } existing)
        {
            return existing;
        }

        var root = new GameObject(ObjectName);
        var notice = root.AddComponent<ProgressNotSavedNotice>();
        var canvasObject = GameObject.CreateUI("Notice Canvas", root.Transform);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortingOrder = CanvasOrder;
        notice.Build(canvas.Transform);
        return notice;
    }

    protected override void Awake() => PersistentInstance.Claim(ref _instance, this, immediately: true);

    protected override void Update()
    {
        // A streak already running when the notice was made is shown too: stores open before the first scene.
        if (StoreHealth.IsFailing && StoreHealth.FailureStreaks != _shownStreak)
        {
            _shownStreak = StoreHealth.FailureStreaks;
            Show();
        }
    }

    protected override void OnDestroy()
    {
        _showing?.Kill();
        PersistentInstance.Release(ref _instance, this);
    }

    private void Show()
    {
        if (_card == null || _group == null)
        {
            return;
        }

        TimesShown++;
        _showing?.Kill();
        _card.GameObject.SetActive(true);
        _card.AnchoredPosition = HiddenPosition;
        _group.Alpha = 0f;
        var card = _card;
        _showing = Sequence.Create()
            .Append(card.TweenAnchoredPosition(ShownPosition, SlideInDuration).SetEase(Ease.OutBack))
            .Join(_group.TweenFade(1f, SlideInDuration * 0.5f))
            .AppendInterval(HoldDuration)
            .Append(card.TweenAnchoredPosition(HiddenPosition, SlideOutDuration).SetEase(Ease.InBack))
            .Join(_group.TweenFade(0f, SlideOutDuration).SetEase(Ease.InQuad))
            .OnComplete(() => card.GameObject.SetActive(false))
            .SetUpdate(true);
    }

    private void Build(Transform canvas)
    {
        var card = PopupKit.Box("Card", canvas, new Vector2(0.5f, 1f), CardSize, HiddenPosition);
        var group = card.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;
        PopupKit.Panel(card, CardSize, 48f, 0.6f, 14f, sheen: true);

        // A warning badge on the left: an orange disc with a heavy mark, glowing softly.
        const float badge = 130f;
        var badgeRoot = PopupKit.Box("Badge", card, new Vector2(0f, 0.5f), new Vector2(badge), new Vector2(40f + (badge * 0.5f), 0f));
        PopupKit.Glow(PopupKit.Box("Glow", badgeRoot, new Vector2(0.5f), new Vector2(badge * 1.7f), Vector2.Zero), PopupKit.Orange.WithAlpha(0.35f));
        var lip = PopupKit.Shape("Lip", badgeRoot, new Vector2(0.5f), new Vector2(badge), new Vector2(0f, -6f), PopupKit.OrangeDeep);
        lip.Shape = ShapeKind.Ellipse;
        var disc = PopupKit.Shape("Disc", badgeRoot, new Vector2(0.5f), new Vector2(badge), Vector2.Zero, PopupKit.OrangeDeep, 0f, PopupKit.Orange);
        disc.Shape = ShapeKind.Ellipse;
        disc.GradientDirection = GradientDirection.Vertical;
        var mark = PopupKit.Text("Mark", badgeRoot, "!", GameFonts.Title, 92f, PopupKit.Ink, new Vector2(0.5f), new Vector2(badge), new Vector2(0f, 4f));
        mark.OutlineColor = PopupKit.Ink;
        mark.OutlineWidth = 3f;

        var textLeft = 40f + badge + 36f;
        var textWidth = CardSize.X - textLeft - 44f;
        var textCentre = textLeft + (textWidth * 0.5f);
        PopupKit.Title(card, Title, 50f, new Vector2(0f, 1f), new Vector2(textWidth, 70f), new Vector2(textCentre, -62f));
        var body = PopupKit.Text("Message", card, Message, GameFonts.Body, 36f, PopupKit.SoftInk, new Vector2(0f, 0f), new Vector2(textWidth, 110f), new Vector2(textCentre, 72f));
        body.LineSpacing = 1.2f;

        card.GameObject.SetActive(false);
        _card = card;
        _group = group;
    }
}
