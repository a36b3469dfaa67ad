using System.Numerics;
using Engine.Rendering;
using Game.Level.Figures;

namespace Game.Level.Goals.CollectItems.Gems;

/// <summary>A gem carried by a gem block: its picture drawn just above the block. Pooled by the gems factory.</summary>
public sealed class Gem : Item
{
    /// <summary>Side of a gem in world units; a block is a little under one.</summary>
    public const float Size = 0.74f;

    private SpriteRenderer? _spriteRenderer;

    /// <summary>Raised when the gem leaves play, for the factory to take it back.</summary>
    public event Action<Gem>? ReturnToPool;

    public Sprite? Sprite => _spriteRenderer?.Sprite;

    /// <summary>Builds a gem object, not parented and hidden until it is given its data.</summary>
    public static Gem CreateObject(string name)
    {
        var root = new GameObject(name);
        var sprite = new GameObject("Gem Sprite", root.Transform).AddComponent<SpriteRenderer>();
        sprite.Size = new Vector2(Size);
        sprite.SortingLayer = BlockArt.Layer;
        sprite.SortingOrder = BlockArt.DefaultOrder + 1;
        var gem = root.AddComponent<Gem>();
        gem._spriteRenderer = sprite;
        return gem;
    }

    public override void SetData(ItemData itemData)
    {
        base.SetData(itemData);
        if (_spriteRenderer != null)
        {
            _spriteRenderer.Sprite = GoalItemArt.IconFor(itemData);
        }
    }

    /// <summary>The gem draws just above its block.</summary>
    public override void UpdateSortingOrder(int sortingOrder)
    {
        if (_spriteRenderer != null)
        {
            _spriteRenderer.SortingOrder = sortingOrder + 1;
        }
    }

    /// <summary>Hides the gem, lets go of its block and hands it back to the factory.</summary>
    public override void Destroy()
    {
        GameObject.SetActive(false);
        Transform.SetParent(null, worldPositionStays: true);
        ReturnToPool?.Invoke(this);
    }
}
