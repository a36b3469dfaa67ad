using Engine.Rendering;
using Engine.UI;

namespace Game.Shell.Demo;

/// <summary>A row of the showcase shop: the item, its buy button and whether it has been bought.</summary>
public sealed class ShopRow : Component
{
    public ShopItem Item { get; internal set; }

    public Button? BuyButton { get; internal set; }

    public Label? PriceText { get; internal set; }

    /// <summary>The button's face, greyed once the item is owned.</summary>
    internal Image? Face { get; set; }

    internal RectTransform? PriceCoin { get; set; }

    public bool IsOwned { get; private set; }

    /// <summary>Marks the item bought: the button reads "OWNED" and takes no more presses.</summary>
    public void MarkOwned()
    {
        if (IsOwned)
        {
            return;
        }

        IsOwned = true;
        if (BuyButton != null)
        {
            BuyButton.Interactable = false;
        }

        if (PriceText != null)
        {
            PriceText.Text = "OWNED";
            PriceText.RectTransform.Stretch();
            PriceText.Alignment = TextAnchor.MiddleCenter;
            PriceText.OutlineColor = PriceText.Color = KitUi.Ink.WithAlpha(0.75f);
        }

        PriceCoin?.GameObject.SetActive(false);
        if (Face != null)
        {
            Face.Color = Color.FromHex("#3A4577");
            Face.GradientEnd = Color.FromHex("#4B5894");
        }
    }
}
