using System.Numerics;
using Engine.Rendering;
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
    private TopCard? _card;
    private TitleText? _title;
    private Label? _body;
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
            var canvas = PopupKit.OverlayCanvas("Toast Canvas", root.Transform, CanvasOrder);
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
        _card?.Kill();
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
        if (_card == null || _title == null || _body == null)
        {
            return;
        }

        Current = notification;
        TimesShown++;
        _title.Text = notification.Title;
        _body.Text = notification.Body;
        _card.Show(SlideInDuration, HoldDuration, SlideOutDuration, () => Current = null);
    }

    private void Build(Transform canvas)
    {
        var card = new TopCard(canvas, CardSize, ShownPosition, HiddenPosition);

        // A bell badge on the left: a violet disc with a heavy mark, glowing softly.
        var badgeRoot = card.AddBadge(126f, Color.FromHex("#9A6BFF"), Color.FromHex("#5A2FC8"));
        PopupKit.Shape("Bell", badgeRoot, new Vector2(0.5f), new Vector2(56f, 60f), new Vector2(0f, 6f), PopupKit.Ink, 26f);
        PopupKit.Shape("Rim", badgeRoot, new Vector2(0.5f), new Vector2(78f, 12f), new Vector2(0f, -26f), PopupKit.Ink, 6f);
        var clapper = PopupKit.Shape("Clapper", badgeRoot, new Vector2(0.5f), new Vector2(18f), new Vector2(0f, -40f), PopupKit.Ink);
        clapper.Shape = ShapeKind.Ellipse;

        var title = PopupKit.Title(card.Rect, string.Empty, 48f, new Vector2(0f, 1f), new Vector2(card.TextWidth, 70f), new Vector2(card.TextCentre, -60f));
        var body = PopupKit.Text("Message", card.Rect, string.Empty, GameFonts.Body, 36f, PopupKit.SoftInk, new Vector2(0f, 0f), new Vector2(card.TextWidth, 110f), new Vector2(card.TextCentre, 70f));
        body.LineSpacing = 1.2f;
        body.Wrap = true;

        card.Rect.GameObject.SetActive(false);
        _card = card;
        _title = title;
        _body = body;
    }
}
