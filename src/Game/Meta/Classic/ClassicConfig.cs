namespace Game.Classic;

/// <summary>The Classic mode settings; remote configuration overwrites the built-in values at start-up.</summary>
public sealed class ClassicConfig
{
    /// <summary>Copied into the level settings of every level that is not a journey level; no rule reads it further.</summary>
    public float ShapesProbabilityMultiplier { get; set; } = 1f;
}
