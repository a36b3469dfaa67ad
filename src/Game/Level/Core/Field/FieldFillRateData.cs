namespace Game.Level.Field;

/// <summary>Journey fill-rate ranges in ascending level order; butterfly levels may have their own.</summary>
public sealed record FieldFillRateData
{
    public FieldFillRateRange[]? Ranges { get; init; }

    public FieldFillRateRange[]? ButterflyLevelsRanges { get; init; }
}
