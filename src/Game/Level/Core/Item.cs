using Engine.Rendering;

namespace Game.Level;

/// <summary>A collectible goal item carried by a block (a gem) or flying over the board (a butterfly).</summary>
public class Item : Component
{
    /// <summary>What the item is.</summary>
    public ItemData? ItemData { get; set; }

    /// <summary>Takes on the goal item <paramref name="itemData"/>.</summary>
    public virtual void SetData(ItemData itemData)
    {
        ArgumentNullException.ThrowIfNull(itemData);
        ItemData = itemData;
    }

    /// <summary>The sorting order of the carrying block, which the item draws just above.</summary>
    public int SortingOrder { get; private set; }

    /// <summary>Follows the carrying block's sorting order.</summary>
    public virtual void UpdateSortingOrder(int sortingOrder)
    {
        SortingOrder = sortingOrder;
        foreach (var renderer in GameObject.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            renderer.SortingOrder = sortingOrder + 1;
        }
    }

    /// <summary>Removes the item from play.</summary>
    public virtual void Destroy()
    {
        if (!GameObject.IsDestroyed)
        {
            GameObject.Destroy(GameObject);
        }
    }
}
