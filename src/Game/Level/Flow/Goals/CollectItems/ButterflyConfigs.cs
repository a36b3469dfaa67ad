namespace Game.Level.Goals.CollectItems;

/// <summary>The journey butterflies; remote configuration overwrites the built-in value at start-up.</summary>
public sealed class ButterflyConfigs
{
    /// <summary>Seconds of one butterfly flight.</summary>
    public float FlyDuration { get; set; } = 1.2f;
}
