namespace Game.Level.Boosters;

/// <summary>The butterfly-net booster; remote configuration overwrites the built-in value at start-up.</summary>
public sealed class ButterflyNetConfig
{
    /// <summary>The most butterflies one net catches.</summary>
    public int NetCapacity { get; set; } = 3;
}
