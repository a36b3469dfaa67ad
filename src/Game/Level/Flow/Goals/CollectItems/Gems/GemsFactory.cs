namespace Game.Level.Goals.CollectItems.Gems;

/// <summary>The level's gems, made as they are first needed and re-used: a gem that leaves the board comes back here.</summary>
public sealed class GemsFactory : FactoryBase
{
    /// <summary>Initial room of the pool of idle gems.</summary>
    public const int PoolCapacity = 32;

    private readonly Queue<Gem> _gemsPool = new(PoolCapacity);

    /// <summary>Gems made so far in this level.</summary>
    public int Created { get; private set; }

    /// <summary>Idle gems waiting for re-use.</summary>
    public int Idle => _gemsPool.Count;

    /// <summary>A shown gem of <paramref name="itemData"/>.</summary>
    public Gem CreateGem(ItemData itemData)
    {
        ArgumentNullException.ThrowIfNull(itemData);
        var gem = GetGemFromPool();
        gem.SetData(itemData);
        return gem;
    }

    /// <summary>The next idle gem, shown; a new one when none is idle.</summary>
    public Gem GetGemFromPool()
    {
        while (_gemsPool.Count > 0)
        {
            var pooled = _gemsPool.Dequeue();
            if (!pooled.GameObject.IsDestroyed)
            {
                pooled.GameObject.SetActive(true);
                return pooled;
            }
        }

        var gem = Gem.CreateObject("Gem");
        gem.ReturnToPool += ReturnGemToPool;
        Created++;
        return gem;
    }

    public void ReturnGemToPool(Gem gem)
    {
        ArgumentNullException.ThrowIfNull(gem);
        if (!_gemsPool.Contains(gem))
        {
            _gemsPool.Enqueue(gem);
        }
    }
}
