namespace Game.Level.Field;

/// <summary>Size of the board and the settings of its opening fill.</summary>
public sealed class FieldConfig
{
    public int Width { get; set; } = 8;

    public int Height { get; set; } = 8;

    /// <summary>Step of the fill noise from one cell to the next.</summary>
    public float NoizeScale { get; set; } = 0.35f;

    /// <summary>Cells whose noise lies under this rate start filled.</summary>
    public float InitialFieldFillRate { get; set; } = 0.3f;

    /// <summary>Per-level fill rates of journey levels; none keeps <see cref="InitialFieldFillRate"/>.</summary>
    public FieldFillRateData? FillRateData { get; set; }
}
