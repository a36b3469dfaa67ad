using System.Numerics;
using Engine.Storage;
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

    private TopCard? _card;
    private int _shownStreak;

    public static ProgressNotSavedNotice? Instance => _instance;

    /// <summary>Whether the card is on screen (sliding in, held or sliding out).</summary>
    public bool IsShowing => _card is { IsShowing: true };

    /// <summary>How many times the card was shown in this run.</summary>
    public int TimesShown { get; private set; }

    /// <summary>The notice of the run: the existing one, or a new one kept across scene loads.</summary>
    public static ProgressNotSavedNotice EnsureCreated()
    {
        if (_instance is { IsDestroyed: false } existing)
        {
            return existing;
        }

        return new GameObject(ObjectName).AddComponent<ProgressNotSavedNotice>();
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
        _card?.Kill();
        PersistentInstance.Release(ref _instance, this);
    }

    private void Show()
    {
        // The card is built when first shown: most runs never show it, and it need not stand before the first frame.
        _card ??= Build(PopupKit.OverlayCanvas("Notice Canvas", Transform, CanvasOrder).Transform);
        TimesShown++;
        _card.Show(SlideInDuration, HoldDuration, SlideOutDuration);
    }

    private static TopCard Build(Transform canvas)
    {
        var card = new TopCard(canvas, CardSize, ShownPosition, HiddenPosition);

        // A warning badge on the left: an orange disc with a heavy mark, glowing softly.
        const float badge = 130f;
        var badgeRoot = card.AddBadge(badge, PopupKit.Orange, PopupKit.OrangeDeep);
        var mark = PopupKit.Text("Mark", badgeRoot, "!", GameFonts.Title, 92f, PopupKit.Ink, new Vector2(0.5f), new Vector2(badge), new Vector2(0f, 4f));
        mark.OutlineColor = PopupKit.Ink;
        mark.OutlineWidth = 3f;

        PopupKit.Title(card.Rect, Title, 50f, new Vector2(0f, 1f), new Vector2(card.TextWidth, 70f), new Vector2(card.TextCentre, -62f));
        var body = PopupKit.Text("Message", card.Rect, Message, GameFonts.Body, 36f, PopupKit.SoftInk, new Vector2(0f, 0f), new Vector2(card.TextWidth, 110f), new Vector2(card.TextCentre, 72f));
        body.LineSpacing = 1.2f;

        card.Rect.GameObject.SetActive(false);
        return card;
    }
}
