namespace Game.Level.ExtraLevelText;

/// <summary>The words shown with one journey level.</summary>
public sealed class ExtraLevelTextData
{
    /// <summary>The 1-based journey level number.</summary>
    public int Level { get; set; }

    public string ExtraText { get; set; } = string.Empty;
}
