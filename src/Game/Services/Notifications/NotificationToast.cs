using System.Numerics;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.GameTime;
using Game.Shell;
using Game.UI;
using Game.Utils;

namespace Game.Notifications;

/// <summary>
/// Where a notification that falls due while the game runs shows: once a second it asks the notifications for
/// those due, and shows each in turn as a card that slides down over the top of the screen with the title and the
/// text, stays a few seconds and slides away. It takes no taps, so play goes on under it.
/// </summary>
public sealed class NotificationToast : Component
{
    public const string ObjectName = "Notification Toast";

    /// <summary>Over the screens and the loading screen, under the progress-not-saved card.</summary>
    public const int CanvasOrder = 1150;

    /// <summary>Real seconds between two looks for due notifications.</summary>
    public const float CheckInterval = 1f;

    public const float SlideInDuration = 0.45f;

    public const float HoldDuration = 4f;

    public const float SlideOutDuration = 0.35f;

    private static readonly Vector2 CardSize = new(1000f, 230f);
    private static readonly Vector2 ShownPosition = new(0f, -140f);
    private static readonly Vector2 HiddenPosition = new(0f, 200f);

    private static NotificationToast? _instance;

    private readonly Queue<LocalNotification> _waiting = new();
    private readonly Subscriptions _subscriptions = new();
    private NotificationManager? _notifications;
    private RectTransform? _card;
    private CanvasGroup? _group;
    private Label? _title;
    private Label? _body;
    private Sequence? _showing;
    private float _sinceCheck;

    public static NotificationToast? Instance => _instance;

    /// <summary>The notification on screen; none between cards.</summary>
    public LocalNotification? Current { get; private set; }

    /// <summary>How many notifications were shown in this run.</summary>
    public int TimesShown { get; private set; }

    /// <summary>The toast of the run, following <paramref name="notifications"/>: the existing one, or a new one kept across scene loads.</summary>
    public static NotificationToast EnsureCreated(NotificationManager notifications)
    {
        ArgumentNullException.ThrowIfNull(notifications);
        if (_instance is not { IsDestroyed: false } toast)
        {
            var root = new GameObject(ObjectName);
            toast = root.AddComponent<NotificationToast>();
            var canvasObject = GameObject.CreateUI("Toast Canvas", root.Transform);
            var canvas = canvasObject.AddComponent<Canvas>();
            canvas.SortingOrder = CanvasOrder;
            toast.Build(canvas.Transform);
        }

        toast.Follow(notifications);
        return toast;
    }

    protected override void Awake() => PersistentInstance.Claim(ref _instance, this, immediately: true);

    protected override void Update()
    {
        _sinceCheck += Time.UnscaledDeltaTime;
        if (_sinceCheck >= CheckInterval && _notifications != null)
        {
            _sinceCheck = 0f;
            _notifications.ShowDue(DeviceClock.UtcNow);
        }

        if (Current == null && _waiting.Count > 0)
        {
            Show(_waiting.Dequeue());
        }
    }

    protected override void OnDestroy()
    {
        _subscriptions.Dispose();
        _showing?.Kill();
        PersistentInstance.Release(ref _instance, this);
    }

    private void Follow(NotificationManager notifications)
    {
        if (ReferenceEquals(_notifications, notifications))
        {
            return;
        }

        _subscriptions.Clear();
        _notifications = notifications;
        _subscriptions.Subscribe<Action<LocalNotification>>(_waiting.Enqueue, h => notifications.Shown += h, h => notifications.Shown -= h);
    }

    private void Show(LocalNotification notification)
    {
        if (_card == null || _group == null || _title == null || _body == null)
        {
            return;
        }

        Current = notification;
        TimesShown++;
        _title.Text = notification.Title;
        _body.Text = notification.Body;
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
            .OnComplete(() =>
            {
                card.GameObject.SetActive(false);
                Current = null;
            })
            .SetUpdate(true);
    }

    private void Build(Transform canvas)
    {
        var card = PopupKit.Box("Card", canvas, new Vector2(0.5f, 1f), CardSize, HiddenPosition);
        var group = card.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;
        PopupKit.Panel(card, CardSize, 48f, 0.6f, 14f, sheen: true);

        // A bell badge on the left: a violet disc with a heavy mark, glowing softly.
        const float badge = 126f;
        var violet = Color.FromHex("#9A6BFF");
        var violetDeep = Color.FromHex("#5A2FC8");
        var badgeRoot = PopupKit.Box("Badge", card, new Vector2(0f, 0.5f), new Vector2(badge), new Vector2(40f + (badge * 0.5f), 0f));
        PopupKit.Glow(PopupKit.Box("Glow", badgeRoot, new Vector2(0.5f), new Vector2(badge * 1.7f), Vector2.Zero), violet.WithAlpha(0.35f));
        var lip = PopupKit.Shape("Lip", badgeRoot, new Vector2(0.5f), new Vector2(badge), new Vector2(0f, -6f), violetDeep);
        lip.Shape = ShapeKind.Ellipse;
        var disc = PopupKit.Shape("Disc", badgeRoot, new Vector2(0.5f), new Vector2(badge), Vector2.Zero, violetDeep, 0f, violet);
        disc.Shape = ShapeKind.Ellipse;
        disc.GradientDirection = GradientDirection.Vertical;
        PopupKit.Shape("Bell", badgeRoot, new Vector2(0.5f), new Vector2(56f, 60f), new Vector2(0f, 6f), PopupKit.Ink, 26f);
        PopupKit.Shape("Rim", badgeRoot, new Vector2(0.5f), new Vector2(78f, 12f), new Vector2(0f, -26f), PopupKit.Ink, 6f);
        var clapper = PopupKit.Shape("Clapper", badgeRoot, new Vector2(0.5f), new Vector2(18f), new Vector2(0f, -40f), PopupKit.Ink);
        clapper.Shape = ShapeKind.Ellipse;

        var textLeft = 40f + badge + 36f;
        var textWidth = CardSize.X - textLeft - 44f;
        var textCentre = textLeft + (textWidth * 0.5f);
        var title = PopupKit.Title(card, string.Empty, 48f, new Vector2(0f, 1f), new Vector2(textWidth, 70f), new Vector2(textCentre, -60f));
        var body = PopupKit.Text("Message", card, string.Empty, GameFonts.Body, 36f, PopupKit.SoftInk, new Vector2(0f, 0f), new Vector2(textWidth, 110f), new Vector2(textCentre, 70f));
        body.LineSpacing = 1.2f;
        body.Wrap = true;

        card.GameObject.SetActive(false);
        _card = card;
        _group = group;
        _title = title;
        _body = body;
    }
}
