namespace Game.Level.Field;

/// <summary>From journey level <see cref="FromLevel"/> (1-based) on, the opening fill rate is drawn in [min, max).</summary>
public sealed record FieldFillRateRange
{
    public float MinFillRate { get; init; }

    public float MaxFillRate { get; init; }

    public int FromLevel { get; init; }
}
