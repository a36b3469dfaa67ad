using Engine.Rendering;

namespace Game.Level.Figures;

/// <summary>The built-in block skins: seven saturated jewel tones and the gem blocks.</summary>
public static class BlockSkins
{
    public static readonly Color Ruby = Color.FromHex("#E8394F");
    public static readonly Color Emerald = Color.FromHex("#2ECC71");
    public static readonly Color Sapphire = Color.FromHex("#3A7BFF");
    public static readonly Color Turquoise = Color.FromHex("#1FC8D8");
    public static readonly Color Amber = Color.FromHex("#FFB927");
    public static readonly Color Amethyst = Color.FromHex("#A45CF0");
    public static readonly Color Tangerine = Color.FromHex("#FF7A2E");

    /// <summary>The seven ordinary skins, one per block colour, in colour-type order.</summary>
    public static BlockData[] Regular() =>
    [
        new() { GoalItemType = GoalItemType.Red, Color = Ruby },
        new() { GoalItemType = GoalItemType.Green, Color = Emerald },
        new() { GoalItemType = GoalItemType.Blue, Color = Sapphire },
        new() { GoalItemType = GoalItemType.Cyan, Color = Turquoise },
        new() { GoalItemType = GoalItemType.Yellow, Color = Amber },
        new() { GoalItemType = GoalItemType.Purple, Color = Amethyst },
        new() { GoalItemType = GoalItemType.Orange, Color = Tangerine },
    ];

    /// <summary>The gem skins: pale, pearly blocks that let the carried gem stand out.</summary>
    public static BlockData[] Special() =>
    [
        new() { GoalItemType = GoalItemType.Gem1, Color = Color.FromHex("#F4A8C8") },
        new() { GoalItemType = GoalItemType.Gem2, Color = Color.FromHex("#A8D8F4") },
        new() { GoalItemType = GoalItemType.Gem3, Color = Color.FromHex("#C8F4A8") },
        new() { GoalItemType = GoalItemType.Gem4, Color = Color.FromHex("#F4E2A8") },
        new() { GoalItemType = GoalItemType.Gem5, Color = Color.FromHex("#D8C0F4") },
    ];
}
