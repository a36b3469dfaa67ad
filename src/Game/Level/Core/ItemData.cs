using Engine.Rendering;

namespace Game.Level;

/// <summary>One goal item: its group, its type and the icon that goal displays show for it.</summary>
public sealed class ItemData
{
    public GoalItemGroup GoalItemGroup { get; set; }

    public GoalItemType GoalItemType { get; set; }

    public Sprite? Icon { get; set; }
}
