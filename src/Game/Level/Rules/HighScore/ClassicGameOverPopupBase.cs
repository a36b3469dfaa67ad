using System.Numerics;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.Ads;
using Game.Level.Popups;
using Game.Managers;
using Game.Shell;
using Game.UI;

namespace Game.Level.HighScore;

/// <summary>
/// What both Classic game-over popups share: a Retry button, a Revive button paid by a rewarded ad and shown only
/// when a revive is allowed, a Home button under them, and the wait for the daily-task rewards, during which no
/// button can be used.
/// </summary>
public abstract class ClassicGameOverPopupBase : PopupBase
{
    /// <summary>The popups' layer: over the level, under the game-wide popups.</summary>
    public const int PopupLayer = 10;

    public static readonly Vector2 PanelSize = new(860f, 1040f);

    // Where the buttons stand above the foot of the content: Revive over Retry, or Retry alone a little higher; the
    // smaller Home stands under the panel, apart from the two that go on playing.
    private static readonly Vector2 RevivePlace = new(0f, 200f);
    private static readonly Vector2 RetryUnderRevive = new(0f, 40f);
    private static readonly Vector2 RetryAlone = new(0f, 130f);
    private static readonly Vector2 HomePlace = new(0f, -150f);

    private static readonly TitledPanelLook Look = new(PopupKit.Orange, PopupKit.OrangeDeep, DimAlpha: 0.72f, TitleSize: 72f, Chrome: TitledPanel.RibbonHeight + 60f);

    private GameButton? _retryButton;
    private RvButton? _reviveButton;
    private GameButton? _homeButton;
    private Label? _title;
    private Label? _titleShadow;
    private bool _waitingForRewards;

    /// <summary>Retry was pressed.</summary>
    public event Action? RetryClicked;

    /// <summary>A revive was paid for: its rewarded ad succeeded.</summary>
    public event Action? ReviveClicked;

    /// <summary>Home was pressed.</summary>
    public event Action? HomeClicked;

    public GameButton? RetryButton => _retryButton;

    public RvButton? ReviveButton => _reviveButton;

    public GameButton? HomeButton => _homeButton;

    /// <summary>Whether the Revive button is offered.</summary>
    public bool ReviveShown => _reviveButton?.GameObject.ActiveSelf ?? false;

    /// <summary>The title on the ribbon.</summary>
    public string Title => _title?.Text ?? string.Empty;

    /// <summary>Puts the three handlers on the popup, each taken off first, so it is on once however often the popup opens.</summary>
    public void SetHandlers(Action onRetry, Action onRevive, Action onHome)
    {
        RemoveHandlers(onRetry, onRevive, onHome);
        RetryClicked += onRetry;
        ReviveClicked += onRevive;
        HomeClicked += onHome;
    }

    /// <summary>Takes the three handlers off the popup.</summary>
    public void RemoveHandlers(Action onRetry, Action onRevive, Action onHome)
    {
        RetryClicked -= onRetry;
        ReviveClicked -= onRevive;
        HomeClicked -= onHome;
    }

    /// <summary>Called when the appear animation ends: a waiting daily-task reward is handed out, then the buttons work again.</summary>
    public async void AppearAnimationCompleted()
    {
        if (!_waitingForRewards)
        {
            return;
        }

        try
        {
            if (ManagersHolder.Alive?.DailyTasksManager is { } dailyTasks)
            {
                await dailyTasks.ReceiveRewards();
            }
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Handing out the daily-task rewards failed");
        }
        finally
        {
            _waitingForRewards = false;
            if (!IsGone)
            {
                SetButtonsInteractable(true);
            }
        }
    }

    /// <summary>Builds the frame of a popup of type <typeparamref name="T"/>, hidden, with its two buttons; returns the content area.</summary>
    protected static (T Popup, RectTransform Content) Build<T>(Transform canvas, string name, string title)
        where T : ClassicGameOverPopupBase, new()
    {
        var (root, group, _, panel) = TitledPanel.Build(canvas, name, title, PanelSize, Look);
        var content = TitledPanel.Content(panel, PanelSize, Look);
        var popup = root.GameObject.AddComponent<T>();
        popup.Setup(group, panel, PopupLayer, priority: 0);
        foreach (var label in panel.GameObject.GetComponentsInChildren<Label>(includeInactive: true))
        {
            if (label.Name == "Title")
            {
                popup._title = label;
            }
            else if (label.Name == "Title Shadow")
            {
                popup._titleShadow = label;
            }
        }

        popup._reviveButton = Pill<RvButton>(content, "Revive", "REVIVE", RevivePlace, new Vector2(560f, 150f), PopupKit.Green, PopupKit.GreenDeep, withVideo: true, out var spinner, out var reviveContent);
        popup._reviveButton.Setup(spinner, reviveContent, RVBonusType.Revive);
        popup._retryButton = Pill<GameButton>(content, "Retry", "RETRY", RetryUnderRevive, new Vector2(480f, 130f), PopupKit.Orange, PopupKit.OrangeDeep, withVideo: false, out _, out _);
        popup._homeButton = Pill<GameButton>(content, "Home", "HOME", HomePlace, new Vector2(300f, 96f), Color.FromHex("#5B7BE8"), Color.FromHex("#2F47A8"), withVideo: false, out _, out _);
        root.GameObject.SetActive(false);
        return (popup, content);
    }

    /// <summary>Shows the Revive button exactly when a revive is allowed; without it Retry moves up into the middle.</summary>
    protected void ShowRevive(bool allowRevive)
    {
        _reviveButton?.GameObject.SetActive(allowRevive);
        if (_retryButton?.Transform is RectTransform retry)
        {
            retry.AnchoredPosition = allowRevive ? RetryUnderRevive : RetryAlone;
        }
    }

    protected void SetTitle(string title)
    {
        if (_title != null)
        {
            _title.Text = title;
        }

        if (_titleShadow != null)
        {
            _titleShadow.Text = title;
        }
    }

    /// <summary>Shows the popup; while daily-task rewards wait, neither button can be used until they are handed out.</summary>
    protected override void PlayOpenAnimation()
    {
        base.PlayOpenAnimation();
        _waitingForRewards = ManagersHolder.Alive?.DailyTasksManager is { EnabledAndHasRewardsToGive: true };
        SetButtonsInteractable(!_waitingForRewards);
    }

    protected override void Start()
    {
        if (_retryButton != null)
        {
            _retryButton.Clicked += OnRetryPressed;
        }

        if (_reviveButton != null)
        {
            _reviveButton.RewardGranted += OnReviveClicked;
        }

        if (_homeButton != null)
        {
            _homeButton.Clicked += OnHomePressed;
        }
    }

    protected override void OnDestroy()
    {
        if (_retryButton != null)
        {
            _retryButton.Clicked -= OnRetryPressed;
        }

        if (_reviveButton != null)
        {
            _reviveButton.RewardGranted -= OnReviveClicked;
        }

        if (_homeButton != null)
        {
            _homeButton.Clicked -= OnHomePressed;
        }
    }

    private static T Pill<T>(RectTransform parent, string name, string text, Vector2 position, Vector2 size, Color face, Color deep, bool withVideo, out Transform spinner, out GameObject content)
        where T : GameButton, new()
    {
        var root = PopupKit.Box(name, parent, new Vector2(0.5f, 0f), size, position);
        PopupKit.Shadow(root, new Vector2(0.5f), size, Vector2.Zero, 0.45f, 12f);
        PopupKit.Shape("Lip", root, new Vector2(0.5f), size, new Vector2(0f, -10f), deep, size.Y * 0.5f);
        var body = PopupKit.Shape("Face", root, new Vector2(0.5f), size, Vector2.Zero, deep, size.Y * 0.5f, face);
        body.RaycastTarget = true;
        body.GradientDirection = GradientDirection.Vertical;
        PopupKit.Shape("Gloss", root, new Vector2(0.5f, 1f), new Vector2(size.X - (size.Y * 0.7f), size.Y * 0.26f), new Vector2(0f, -size.Y * 0.2f), new Color(1f, 1f, 1f, 0.22f), size.Y * 0.13f);

        var inside = PopupKit.Box("Content", root, new Vector2(0.5f), size, Vector2.Zero);
        var labelX = withVideo ? 34f : 0f;
        var label = PopupKit.Text("Label", inside, text, GameFonts.Title, size.Y * 0.4f, PopupKit.Ink, new Vector2(0.5f), size - new Vector2(120f, 0f), new Vector2(labelX, 2f));
        label.OutlineColor = PopupKit.Ink;
        label.OutlineWidth = size.Y * 0.014f;
        if (withVideo)
        {
            VideoIcon(inside, new Vector2(-size.X * 0.5f + 96f, 2f));
        }

        spinner = PopupKit.Spinner(root, size.Y * 0.5f);
        content = inside.GameObject;

        var button = root.GameObject.AddComponent<Button>();
        button.TargetGraphic = body;
        button.ScaleOnPress = true;
        var gameButton = root.GameObject.AddComponent<T>();
        gameButton.PlayClickSound = true;
        gameButton.HapticOnTap = true;
        return gameButton;
    }

    /// <summary>A film-camera mark: a rounded body with a lens triangle drawn as a turned square.</summary>
    private static void VideoIcon(RectTransform parent, Vector2 position)
    {
        var icon = PopupKit.Box("Video", parent, new Vector2(0.5f), new Vector2(70f, 46f), position);
        PopupKit.Shape("Body", icon, new Vector2(0.5f), new Vector2(46f, 40f), new Vector2(-10f, 0f), PopupKit.Ink, 9f);
        var lens = PopupKit.Shape("Lens", icon, new Vector2(0.5f), new Vector2(24f), new Vector2(16f, 0f), PopupKit.Ink, 4f);
        lens.Transform.LocalRotation = 45f;
        PopupKit.Shape("Play", icon, new Vector2(0.5f), new Vector2(14f), new Vector2(-10f, 0f), PopupKit.GreenDeep, 7f).Shape = ShapeKind.Ellipse;
    }

    private void SetButtonsInteractable(bool interactable)
    {
        _retryButton?.SetInteractable(interactable);
        _reviveButton?.SetInteractable(interactable);
        _homeButton?.SetInteractable(interactable);
    }

    private void OnRetryPressed() => RetryClicked?.Invoke();

    private void OnHomePressed() => HomeClicked?.Invoke();

    // Only a paid revive counts: a failed or cancelled ad leaves the popup as it is.
    private void OnReviveClicked(RvResultDto result)
    {
        if (result.Success)
        {
            ReviveClicked?.Invoke();
        }
    }
}
