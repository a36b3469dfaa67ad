using Engine.Rendering;

namespace Game.UI;

/// <summary>The block colours, each a saturated jewel tone that reads well on the dark board.</summary>
internal static class JewelPalette
{
    public static readonly Color Ruby = Color.FromHex("#E8394F");
    public static readonly Color Amber = Color.FromHex("#FFB927");
    public static readonly Color Tangerine = Color.FromHex("#FF7A2E");
    public static readonly Color Emerald = Color.FromHex("#2ECC71");
    public static readonly Color Turquoise = Color.FromHex("#1FC8D8");
    public static readonly Color Sapphire = Color.FromHex("#3A7BFF");
    public static readonly Color Amethyst = Color.FromHex("#A45CF0");
}
