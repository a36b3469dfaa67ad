namespace Game.Level.Figures;

/// <summary>One block skin, shared by every block that shows it.</summary>
public sealed class BlockData
{
    /// <summary>The block's colour type.</summary>
    public GoalItemType GoalItemType { get; set; }
}
