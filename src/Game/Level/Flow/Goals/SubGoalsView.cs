using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Game.Shell;
using Game.UI;

namespace Game.Level.Goals;

/// <summary>One goal slot of the goal screen: the goal item's icon over the amount to collect.</summary>
public sealed class SubGoalsView : Component
{
    public const float Width = 250f;

    public const float IconSize = 190f;

    private Image? _itemIcon;
    private Label? _amountText;
    private RectTransform? _iconRoot;

    /// <summary>The canvas point of the icon's centre, where its flight to the goal panel starts.</summary>
    public Vector2 Position => _iconRoot?.Position ?? Transform.Position;

    public Sprite? Icon => _itemIcon?.Sprite;

    public string AmountText => _amountText?.Text ?? string.Empty;

    /// <summary>Whether the icon and amount show (a slot hides as its icon flies off).</summary>
    public bool IsGoalShown => _iconRoot?.GameObject.ActiveSelf ?? false;

    /// <summary>Builds a hidden slot under <paramref name="parent"/>.</summary>
    public static SubGoalsView Create(Transform parent)
    {
        var root = PopupKit.Box("Goal Slot", parent, new Vector2(0.5f), new Vector2(Width, 310f), Vector2.Zero);
        var iconRoot = PopupKit.Box("Icon Root", root, new Vector2(0.5f, 1f), new Vector2(IconSize), new Vector2(0f, -IconSize * 0.5f - 6f));
        PopupKit.RoundShadow(iconRoot, IconSize, 0.5f, 8f);
        var disc = PopupKit.Shape("Disc", iconRoot, new Vector2(0.5f), new Vector2(IconSize), Vector2.Zero, Color.FromHex("#101A58"), 0f, Color.FromHex("#3A50C0"));
        disc.Shape = ShapeKind.Ellipse;
        disc.GradientDirection = GradientDirection.Vertical;
        var rim = PopupKit.Shape("Rim", iconRoot, new Vector2(0.5f), new Vector2(IconSize), Vector2.Zero, Color.FromHex("#9DB2FF").WithAlpha(0.5f));
        rim.Shape = ShapeKind.Ellipse;
        rim.OutlineWidth = 4f;
        var icon = PopupKit.Box("Icon", iconRoot, new Vector2(0.5f), new Vector2(IconSize - 30f), Vector2.Zero).GameObject.AddComponent<Image>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var amount = PopupKit.Text("Amount", root, "0", GameFonts.Title, 84f, PopupKit.Ink, new Vector2(0.5f, 0f), new Vector2(Width, 100f), new Vector2(0f, 52f));
        amount.OutlineColor = PopupKit.Ink;
        amount.OutlineWidth = 1.5f;
        amount.ShadowColor = new Color(0.02f, 0.03f, 0.12f, 0.55f);
        amount.ShadowOffset = new Vector2(0f, -5f);
        amount.RaycastTarget = false;
        var view = root.GameObject.AddComponent<SubGoalsView>();
        view._itemIcon = icon;
        view._amountText = amount;
        view._iconRoot = iconRoot;
        root.GameObject.SetActive(false);
        return view;
    }

    /// <summary>Shows <paramref name="itemIcon"/> over <paramref name="goalAmount"/>.</summary>
    public void SetSubGoal(Sprite? itemIcon, int goalAmount)
    {
        if (_itemIcon != null)
        {
            _itemIcon.Sprite = itemIcon;
        }

        if (_amountText != null)
        {
            _amountText.Text = goalAmount.ToString(CultureInfo.CurrentCulture);
            _amountText.GameObject.SetActive(true);
        }

        _iconRoot?.GameObject.SetActive(true);
    }

    /// <summary>Hides the icon and the amount.</summary>
    public void HideGoal()
    {
        _iconRoot?.GameObject.SetActive(false);
        _amountText?.GameObject.SetActive(false);
    }
}
