using Engine.Rendering;

namespace Game.Level.Figures;

/// <summary>One block skin, shared by every block that shows it; blocks never change one.</summary>
public sealed class BlockData
{
    /// <summary>The block's colour type: one of the seven colours for ordinary skins, a gem type for gem skins.</summary>
    public GoalItemType GoalItemType { get; set; }

    /// <summary>A picture drawn over the block's face; none for the plain jewel look.</summary>
    public Sprite? Icon { get; set; }

    /// <summary>The tint of the block's colour parts, alpha included.</summary>
    public Color Color { get; set; } = Color.White;
}
