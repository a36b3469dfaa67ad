using System.Diagnostics.CodeAnalysis;

namespace Game.Level;

/// <summary>The goal items the levels use, each with its group and icon.</summary>
public sealed class ItemsConfig
{
    [SuppressMessage("Performance", "CA1819:Properties should not return arrays", Justification = "Settings field.")]
    public ItemData[] Items { get; set; } = BuiltInItems();

    /// <summary>Every goal item type but the score, with its group; the icons come with the goal displays.</summary>
    public static ItemData[] BuiltInItems()
    {
        var items = new List<ItemData>();
        foreach (var type in Enum.GetValues<GoalItemType>())
        {
            var group = type switch
            {
                <= GoalItemType.Orange => GoalItemGroup.Block,
                GoalItemType.Butterfly or GoalItemType.Butterfly2 => GoalItemGroup.Butterfly,
                GoalItemType.Score => (GoalItemGroup?)null,
                _ => GoalItemGroup.Gem,
            };
            if (group is { } g)
            {
                items.Add(new ItemData { GoalItemGroup = g, GoalItemType = type });
            }
        }

        return [.. items];
    }

    /// <summary>
    /// The group of a goal item type: <see cref="GoalItemGroup.Score"/> for the score, otherwise the group of the first
    /// item of that type. A type without an item is a configuration error and throws.
    /// </summary>
    public GoalItemGroup GetItemGroup(GoalItemType type)
    {
        if (type == GoalItemType.Score)
        {
            return GoalItemGroup.Score;
        }

        foreach (var item in Items)
        {
            if (item.GoalItemType == type)
            {
                return item.GoalItemGroup;
            }
        }

        throw new InvalidOperationException($"No goal item of type {type} is configured");
    }
}
