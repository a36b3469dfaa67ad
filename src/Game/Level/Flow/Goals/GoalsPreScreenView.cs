/*
 * Builds the goal screen's whole object tree in code, then fills and animates it. Create leaves
 * the screen inactive; GoalsPreScreenSystem then calls SetExtraText, if there is a line to show,
 * and SetGoal before Open, because the open animation grows the extra panel only when that panel
 * is already active. RebuildLayout derives the frame's height from the extra panel's current
 * height, so code that resizes that panel has to call it afterwards. The goal slots are also read
 * by the collect panel, which starts its icon flights from them by index.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.Journey;
using Game.Level.Goals.CollectItems;
using Game.Level.Popups;
using Game.Shell;
using Game.UI;

namespace Game.Level.Goals;

/// <summary>
/// The goal screen a fresh journey level opens with: the score to reach, or one slot per goal to collect, and an
/// optional extra line about the level. It opens through the popup queue, fading in and then popping its panel up.
/// </summary>
public sealed partial class GoalsPreScreenView : PopupBase
{
    /// <summary>Layer of the goal screen in the popup queue.</summary>
    public const int PopupLayer = 10;

    public const string CollectTitle = "Goal";

    public const string ScoreTitle = "Goal Score";

    /// <summary>The colour percentages take in the extra line.</summary>
    public const string PercentColor = "#FFBB24";

    /// <summary>
    /// Opening runs in sequence: the fade ends at 0.25 s and the pop at 0.5 s, which is when
    /// ExtraTextDelay runs out and the extra panel starts to grow. Growth ends at 1.0 s and its
    /// fade at 1.25 s. Changing FadeTime or PopTime without ExtraTextDelay makes the growth overlap
    /// the pop or lag behind it.
    /// </summary>
    public const float FadeTime = 0.25f;
    public const float PopTime = 0.25f;
    public const float CloseTime = 0.35f;
    public const float ExtraTextDelay = 0.5f;
    public const float ExtraTextGrowTime = 0.5f;
    public const float ExtraTextFadeTime = 0.25f;

    /// <summary>Goal slots the screen is built with; a level with more goals gets more.</summary>
    public const int BuiltSlots = 4;

    /// <summary>
    /// Layout sizes in canvas units. The frame is 500 high without an extra line and 500 + 190 + 24
    /// = 714 with the extra panel fully grown.
    /// </summary>
    private const float PanelWidth = 880f;
    private const float BaseHeight = 500f;
    private const float ExtraGap = 24f;
    private const float DesignedExtraHeight = 190f;
    private const float RibbonHeight = 128f;

    /// <summary>
    /// The references below are filled in by Create after the component is added, so they are
    /// nullable, and the public getters fall back to an empty string, false or 0 while they are
    /// unset.
    /// </summary>
    private TitleText? _title;
    private RectTransform? _mainGroup;
    private RectTransform? _panel;
    private GameObject? _scoreGoalView;
    private Label? _scoreAmountText;
    private RectTransform? _collectiblesGoalView;
    /// <summary>
    /// Slot i shows goal i, and the icon flights rely on that match. The list only grows: slots
    /// beyond the current level's goals stay in it, inactive.
    /// </summary>
    private readonly List<SubGoalsView> _subGoalViews = new();
    private AnimatedLabel? _extraLevelText;
    private RectTransform? _extraLevelTextPanelRect;
    private CanvasGroup? _extraLevelTextPanelCanvasGroup;
    /// <summary>
    /// Kept from the last SetGoal call so that FirstItemOf can look up a goal's item.
    /// </summary>
    private ItemsConfig? _itemsConfig;
    private bool _extraTextStatus;
    /// <summary>
    /// The height ExtraTextAnimation grows the panel to; the panel's own SizeDelta cannot hold it,
    /// since that is set to 0 before the growth.
    /// </summary>
    private float _extraTextSizeDeltaY = DesignedExtraHeight;

    /// <summary>Whether the level has an extra line; once set it stays set.</summary>
    public bool ExtraTextStatus => _extraTextStatus;

    public string Title => _title?.Text ?? string.Empty;

    public bool IsScoreGoalShown => _scoreGoalView?.ActiveSelf ?? false;

    public bool IsCollectGoalShown => _collectiblesGoalView?.GameObject.ActiveSelf ?? false;

    public string ScoreAmountText => _scoreAmountText?.Text ?? string.Empty;

    /// <summary>The extra line as shown, colour tags included.</summary>
    public string ExtraText => _extraLevelText?.Text ?? string.Empty;

    public bool IsExtraTextPanelShown => _extraLevelTextPanelRect?.GameObject.ActiveSelf ?? false;

    /// <summary>The extra panel's height now: 0 while collapsed, growing to its designed height as the screen opens.</summary>
    public float ExtraTextPanelHeight => _extraLevelTextPanelRect?.SizeDelta.Y ?? 0f;

    /// <summary>Builds the hidden goal screen on <paramref name="canvas"/>.</summary>
    public static GoalsPreScreenView Create(Transform canvas)
    {
        var (root, group, _) = PopupKit.DimmedScreen("Goals Pre Screen", canvas, 0.72f);

        // The holder reserves the full 714 units from the start, and PopupFit gets an extent 60
        // wider and 100 taller (940 by 814), so the later growth of the frame stays within the
        // space already planned for.
        var holder = PopupKit.Box("Fit", root, new Vector2(0.5f), new Vector2(PanelWidth, BaseHeight + DesignedExtraHeight + ExtraGap), new Vector2(0f, 40f));
        holder.GameObject.AddComponent<PopupFit>().Extent = new Vector2(PanelWidth + 60f, BaseHeight + DesignedExtraHeight + ExtraGap + 100f);
        var main = PopupKit.Box("Main", holder, new Vector2(0.5f), new Vector2(PanelWidth, BaseHeight), Vector2.Zero);
        var panel = PopupKit.Box("Panel", main, new Vector2(0.5f), new Vector2(PanelWidth, BaseHeight), Vector2.Zero);
        BuildFrame(panel);

        var view = root.GameObject.AddComponent<GoalsPreScreenView>();
        view._mainGroup = main;
        view._panel = panel;
        view._title = BuildRibbon(panel);

        // The goals sit in the upper part of the panel, below the ribbon.
        var goals = PopupKit.Box("Goals", panel, new Vector2(0.5f, 1f), new Vector2(PanelWidth - 80f, 320f), new Vector2(0f, -RibbonHeight * 0.5f - 190f));
        // Both goal looks are built into the same area and start hidden; SetGoal turns on the one
        // the level needs.
        view._scoreGoalView = BuildScoreBlock(goals, out view._scoreAmountText);
        view._collectiblesGoalView = PopupKit.Box("Collect Goal", goals, new Vector2(0.5f), new Vector2(PanelWidth - 80f, 300f), Vector2.Zero);
        for (var i = 0; i < BuiltSlots; i++)
        {
            view._subGoalViews.Add(SubGoalsView.Create(view._collectiblesGoalView));
        }

        view._collectiblesGoalView.GameObject.SetActive(false);
        (view._extraLevelTextPanelRect, view._extraLevelTextPanelCanvasGroup, view._extraLevelText) = BuildExtraPanel(panel);

        // CloseTime goes to the base class as well as into the close tweens, so the one constant
        // keeps both in step. The screen is switched off only after this, and PlayOpenAnimation
        // switches it on again.
        view.Setup(group, main, PopupLayer, priority: 0, CloseTime);
        root.GameObject.SetActive(false);
        return view;
    }

    /// <summary>Every <c>digits%</c> of <paramref name="text"/> wrapped in the percent colour; the rest unchanged.</summary>
    public static string HighlightPercentInText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        // For example, "Win 20% more in 5 moves" gets colour tags around "20%" only; the 5 has no
        // percent sign right after it and stays plain.
        return PercentPattern().Replace(text, m => $"<color={PercentColor}>{m.Value}</color>");
    }

    /// <summary>The goal slots, one per collect goal in goal order.</summary>
    public IReadOnlyList<SubGoalsView> GetGoalsViews() => _subGoalViews;

    /// <summary>Fills the screen for <paramref name="levelData"/>; its first goal decides between the score and the collect look.</summary>
    public void SetGoal(LevelData levelData, ItemsConfig itemsConfig)
    {
        ArgumentNullException.ThrowIfNull(levelData);
        ArgumentNullException.ThrowIfNull(itemsConfig);
        // Stored before the goals are prepared, because PrepareCollectibleGoal reads it through
        // FirstItemOf.
        _itemsConfig = itemsConfig;
        // Both looks are hidden first, so a screen filled a second time does not keep the previous
        // level's look, and a level without goals shows neither.
        _scoreGoalView?.SetActive(false);
        _collectiblesGoalView?.GameObject.SetActive(false);
        if (levelData.Goals.Length == 0)
        {
            return;
        }

        var first = levelData.Goals[0];
        // Only the first goal is tested, but the collect look then gives a slot to every goal of
        // the level. A first goal that is neither in these groups nor a score leaves both looks
        // hidden and the title as it was.
        if (first.GoalGroup is GoalItemGroup.Gem or GoalItemGroup.Butterfly)
        {
            PrepareCollectibleGoal(levelData);
        }

        if (first.GoalType == GoalItemType.Score)
        {
            PrepareScoreGoal(first);
        }
    }

    /// <summary>Shows <paramref name="extraText"/> under the goals, its percentages coloured; empty or none hides the panel.</summary>
    public void SetExtraText(string? extraText)
    {
        Log.Debug("Extra text " + (string.IsNullOrEmpty(extraText) ? "True" : "False"));
        if (string.IsNullOrEmpty(extraText))
        {
            _extraLevelTextPanelRect?.GameObject.SetActive(false);
            return;
        }

        // GoalsPreScreenSystem reads this through ExtraTextStatus to hold the screen for 3.5 s
        // instead of 1.5 s.
        _extraTextStatus = true;
        if (_extraLevelText != null)
        {
            _extraLevelText.Text = HighlightPercentInText(extraText);
        }

        if (_extraLevelTextPanelRect is { } panel)
        {
            // The panel has to be active before opening, as ExtraTextAnimation skips an inactive
            // one. It starts transparent and with zero height, so the frame opens at its base
            // height and the extra line appears later.
            panel.GameObject.SetActive(true);
            if (_extraLevelTextPanelCanvasGroup != null)
            {
                _extraLevelTextPanelCanvasGroup.Alpha = 0f;
            }

            _extraTextSizeDeltaY = DesignedExtraHeight;
            panel.SizeDelta = new Vector2(panel.SizeDelta.X, 0f);
        }

        RebuildLayout();
    }

    protected override void PlayOpenAnimation()
    {
        if (IsGone)
        {
            return;
        }

        // Stops tweens left from an earlier open or close, which would otherwise go on writing the
        // same alpha and scale as the new ones.
        Tweens.Kill(Group);
        Tweens.Kill(Panel);
        var group = Group;
        // The start state is set before the object is activated, so the screen does not appear for
        // a moment at its old alpha and scale. Raycasts are blocked from the start, while the
        // screen is still fading in.
        group.Alpha = 0f;
        group.Interactable = true;
        group.BlocksRaycasts = true;
        Panel.LocalScale = Vector2.Zero;
        GameObject.SetActive(true);
        var panel = Panel;
        // The pop is chained to the end of the fade, so the panel stays at zero scale for the
        // first 0.25 s while the dimmed background comes in.
        group.TweenFade(1f, FadeTime).SetUpdate(true).OnComplete(() => panel.TweenScale(Vector2.One, PopTime).SetUpdate(true));
        ExtraTextAnimation();
    }

    protected override void PlayCloseAnimation()
    {
        if (IsGone)
        {
            return;
        }

        Tweens.Kill(Group);
        Tweens.Kill(Panel);
        var group = Group;
        // Input is released at once rather than when the fade ends, so the closing screen takes no
        // more touches during its 0.35 s.
        group.Interactable = false;
        group.BlocksRaycasts = false;
        // Unlike opening, the shrink and the fade run side by side and take the same time, so the
        // object can be switched off when the fade completes.
        Panel.TweenScale(Vector2.Zero, CloseTime).SetUpdate(true);
        group.TweenFade(0f, CloseTime).SetUpdate(true).OnComplete(() =>
        {
            // The screen may have gone while the fade was running, so this is checked again before
            // its object is touched.
            if (!IsGone)
            {
                GameObject.SetActive(false);
            }
        });
    }

    protected override void OnDestroy()
    {
        // The growth and fade tweens write to these two objects, so they are stopped before they
        // can reach destroyed ones.
        if (_extraLevelTextPanelRect != null)
        {
            Tweens.Kill(_extraLevelTextPanelRect);
        }

        if (_extraLevelTextPanelCanvasGroup != null)
        {
            Tweens.Kill(_extraLevelTextPanelCanvasGroup);
        }
    }

    // The extra panel grows in after a pause, the layout following every step, and then its text fades in.
    private void ExtraTextAnimation()
    {
        if (_extraLevelTextPanelRect is not { } panel || !panel.GameObject.ActiveSelf)
        {
            return;
        }

        // Growth restarts from zero height each time the screen opens, and the layout is rebuilt
        // at once so that the frame begins at 500.
        Tweens.Kill(panel);
        panel.SizeDelta = new Vector2(panel.SizeDelta.X, 0f);
        RebuildLayout();
        // Each step writes the height and then resizes the frame from it. Halfway, at 95, the
        // frame is 500 + 95 + 24 = 619 high. SetTarget ties the tween to the panel, which is what
        // lets Tweens.Kill find it.
        Tween.To(() => panel.SizeDelta.Y, h =>
            {
                panel.SizeDelta = new Vector2(panel.SizeDelta.X, h);
                RebuildLayout();
            }, _extraTextSizeDeltaY, ExtraTextGrowTime)
            .SetDelay(ExtraTextDelay)
            .SetUpdate(true)
            .SetTarget(panel)
            .OnComplete(() =>
            {
                // This group covers the extra panel's background and edge as well as its text, so
                // all three fade in together once the space for them has opened.
                if (_extraLevelTextPanelCanvasGroup is { } group)
                {
                    group.TweenFade(1f, ExtraTextFadeTime).SetUpdate(true);
                }
            });
    }

    // The panel is as tall as its goals plus the extra panel (and a gap) as it stands now.
    private void RebuildLayout()
    {
        if (_panel is not { } panel || _mainGroup is not { } main)
        {
            return;
        }

        // A hidden extra panel counts as 0 whatever its stored height, and the gap is added only
        // when there is some height to separate.
        var extra = _extraLevelTextPanelRect is { } rect && rect.GameObject.ActiveSelf ? rect.SizeDelta.Y : 0f;
        var height = BaseHeight + (extra > 0f ? extra + ExtraGap : 0f);
        panel.SizeDelta = new Vector2(PanelWidth, height);
        main.SizeDelta = new Vector2(PanelWidth, height);
    }

    private void PrepareCollectibleGoal(LevelData levelData)
    {
        _collectiblesGoalView?.GameObject.SetActive(true);
        SetTitle(CollectTitle);
        // Slots are reused between calls, so all are hidden first and only those this level fills
        // are shown again below.
        foreach (var slot in _subGoalViews)
        {
            slot.GameObject.SetActive(false);
        }

        var goals = levelData.Goals;
        // The null check ends the loop when there is no parent to build slots under; the Math.Min
        // below then keeps the fill within the slots that exist.
        while (_subGoalViews.Count < goals.Length && _collectiblesGoalView != null)
        {
            _subGoalViews.Add(SubGoalsView.Create(_collectiblesGoalView));
        }

        var count = Math.Min(goals.Length, _subGoalViews.Count);
        // Slots shrink only when together they are wider than the 800 units available. A row that
        // would take 1000 units gets a scale of 0.8.
        var scale = count * SubGoalsView.Width > PanelWidth - 80f ? (PanelWidth - 80f) / (count * SubGoalsView.Width) : 1f;
        for (var i = 0; i < count; i++)
        {
            // The first configured item of the goal's type supplies the icon; without such an item
            // the general icon of the type is used.
            var item = FirstItemOf(goals[i].GoalType);
            var slot = _subGoalViews[i];
            slot.SetSubGoal(item is null ? GoalItemArt.Current.IconOf(goals[i].GoalType) : GoalItemArt.IconFor(item), goals[i].GoalAmount);
            var rect = slot.GameObject.RectTransform;
            // Centres the row on zero: three slots sit at -1, 0 and 1 slot widths, four at -1.5,
            // -0.5, 0.5 and 1.5. The step is scaled along with the slots, so they stay edge to
            // edge.
            rect.AnchoredPosition = new Vector2((i - ((count - 1) * 0.5f)) * SubGoalsView.Width * scale, 0f);
            rect.LocalScale = new Vector2(scale);
            slot.GameObject.SetActive(true);
        }
    }

    private void PrepareScoreGoal(GoalData goal)
    {
        _scoreGoalView?.SetActive(true);
        SetTitle(ScoreTitle);
        if (_scoreAmountText != null)
        {
            _scoreAmountText.Text = goal.GoalAmount.ToString(CultureInfo.CurrentCulture);
        }
    }

    private ItemData? FirstItemOf(GoalItemType type)
    {
        // A missing config is treated as an empty list and gives null. When several items share a
        // type, the first in config order wins.
        foreach (var item in _itemsConfig?.Items ?? [])
        {
            if (item.GoalItemType == type)
            {
                return item;
            }
        }

        return null;
    }

    private void SetTitle(string title)
    {
        if (_title != null)
        {
            _title.Text = title;
        }
    }

    // The panel body follows the panel's height: shadow, two-tone body, sheen and rim, all stretched over it.
    private static void BuildFrame(RectTransform panel)
    {
        var spread = 80f;
        // Negative insets push the shadow outside the panel: 80 at the sides, 106 below and 54
        // above, so it seems to fall downwards.
        var shadow = PopupKit.Stretched("Shadow", panel, -spread, -spread - 26f, -spread, -spread + 26f).GameObject.AddComponent<Image>();
        shadow.Sprite = SoftArt.Current.SoftShadow;
        shadow.Color = new Color(0.01f, 0.02f, 0.08f, 0.7f);
        shadow.RaycastTarget = false;
        var body = PopupKit.Stretched("Body", panel).GameObject.AddComponent<Image>();
        body.Shape = ShapeKind.RoundedRectangle;
        body.CornerRadius = 64f;
        body.Color = PopupKit.PanelBottom;
        body.GradientEnd = PopupKit.PanelTop;
        body.GradientDirection = GradientDirection.Vertical;
        var sheen = PopupKit.Stretched("Sheen", panel, 12f, 0f, 12f, 12f).GameObject.AddComponent<Image>();
        sheen.Shape = ShapeKind.RoundedRectangle;
        sheen.CornerRadius = 56f;
        sheen.Color = new Color(1f, 1f, 1f, 0f);
        sheen.GradientEnd = new Color(1f, 1f, 1f, 0.07f);
        sheen.GradientDirection = GradientDirection.Vertical;
        sheen.RaycastTarget = false;
        var rim = PopupKit.Stretched("Rim", panel).GameObject.AddComponent<Image>();
        rim.Shape = ShapeKind.RoundedRectangle;
        rim.CornerRadius = 64f;
        rim.OutlineWidth = 4f;
        rim.Color = new Color(0.75f, 0.82f, 1f, 0.32f);
        rim.RaycastTarget = false;
    }

    private static TitleText BuildRibbon(RectTransform panel)
    {
        var size = new Vector2(560f, RibbonHeight);
        // Parts are added from back to front: shadow, lip, face, gloss, title. The lip sits 10
        // units lower than the face so that its edge shows beneath, and corners of half the height
        // give the ribbon round ends.
        var ribbon = PopupKit.Box("Ribbon", panel, new Vector2(0.5f, 1f), size, new Vector2(0f, 6f));
        PopupKit.Shadow(ribbon, new Vector2(0.5f), size, Vector2.Zero, 0.5f, 12f);
        PopupKit.Shape("Lip", ribbon, new Vector2(0.5f), size, new Vector2(0f, -10f), PopupKit.OrangeDeep, RibbonHeight * 0.5f);
        var face = PopupKit.Shape("Face", ribbon, new Vector2(0.5f), size, Vector2.Zero, PopupKit.OrangeDeep, RibbonHeight * 0.5f, PopupKit.Orange);
        face.GradientDirection = GradientDirection.Vertical;
        PopupKit.Shape("Gloss", ribbon, new Vector2(0.5f, 1f), new Vector2(size.X - 80f, 30f), new Vector2(0f, -24f), new Color(1f, 1f, 1f, 0.25f), 15f);
        return PopupKit.Title(ribbon, CollectTitle, 70f, new Vector2(0.5f), size - new Vector2(60f, 0f), new Vector2(0f, 4f));
    }

    private static GameObject BuildScoreBlock(RectTransform goals, out Label amount)
    {
        var block = PopupKit.Box("Score Goal", goals, new Vector2(0.5f), new Vector2(PanelWidth - 80f, 300f), Vector2.Zero);
        var star = PopupKit.Box("Star", block, new Vector2(0.5f), new Vector2(210f), new Vector2(-190f, 0f));
        PopupKit.Glow(PopupKit.Box("Glow", star, new Vector2(0.5f), new Vector2(330f), Vector2.Zero), Color.FromHex("#FFC83A").WithAlpha(0.4f));
        var icon = PopupKit.Box("Icon", star, new Vector2(0.5f), new Vector2(210f), Vector2.Zero).GameObject.AddComponent<Image>();
        icon.Sprite = GoalItemArt.Current.IconOf(GoalItemType.Score);
        icon.RaycastTarget = false;
        // The "0" is replaced by PrepareScoreGoal; the label is handed out so that the view can
        // reach it later.
        amount = PopupKit.Text("Amount", block, "0", GameFonts.Title, 130f, PopupKit.Ink, new Vector2(0.5f), new Vector2(440f, 180f), new Vector2(130f, 0f));
        amount.OutlineColor = PopupKit.Ink;
        amount.OutlineWidth = 3f;
        amount.ShadowColor = new Color(0.02f, 0.03f, 0.12f, 0.6f);
        amount.ShadowOffset = new Vector2(0f, -8f);
        amount.RaycastTarget = false;
        block.GameObject.SetActive(false);
        return block.GameObject;
    }

    private static (RectTransform Panel, CanvasGroup Group, AnimatedLabel Text) BuildExtraPanel(RectTransform panel)
    {
        var rect = GameObject.CreateUI("Extra Text Panel", panel).RectTransform;
        // Anchors and pivot are at the bottom edge, so the panel keeps its place 48 units above
        // the frame's bottom and grows upwards as its height increases.
        rect.AnchorMin = new Vector2(0.5f, 0f);
        rect.AnchorMax = new Vector2(0.5f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.SizeDelta = new Vector2(PanelWidth - 90f, DesignedExtraHeight);
        rect.AnchoredPosition = new Vector2(0f, 48f);
        var group = rect.GameObject.AddComponent<CanvasGroup>();
        var back = PopupKit.Stretched("Back", rect).GameObject.AddComponent<Image>();
        back.Shape = ShapeKind.RoundedRectangle;
        back.CornerRadius = 36f;
        back.Color = Color.FromHex("#101848").WithAlpha(0.85f);
        back.RaycastTarget = false;
        var edge = PopupKit.Stretched("Edge", rect).GameObject.AddComponent<Image>();
        edge.Shape = ShapeKind.RoundedRectangle;
        edge.CornerRadius = 36f;
        edge.OutlineWidth = 3f;
        edge.Color = new Color(0.6f, 0.7f, 1f, 0.3f);
        edge.RaycastTarget = false;
        var textRect = PopupKit.Stretched("Text", rect, 40f, 16f, 40f, 16f);
        var text = textRect.GameObject.AddComponent<AnimatedLabel>();
        text.Font = GameFonts.BodyBold;
        text.FontSize = 44f;
        text.Wrap = true;
        text.Color = PopupKit.Ink;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        rect.GameObject.SetActive(false);
        return (rect, group, text);
    }

    /// <summary>
    /// The body of this method is generated at build time, which is why both it and the class have
    /// to be partial.
    /// </summary>
    [GeneratedRegex(@"\d+%", RegexOptions.CultureInvariant)]
    private static partial Regex PercentPattern();
}
