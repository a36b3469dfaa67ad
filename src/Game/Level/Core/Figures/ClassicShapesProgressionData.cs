using System.Diagnostics.CodeAnalysis;

namespace Game.Level.Figures;

/// <summary>One Classic session set: the catalogue numbers random figures may take once enough Classic games have ended.</summary>
public sealed class ClassicShapesProgressionData
{
    /// <summary>Catalogue numbers; a number listed k times is k times as likely.</summary>
    [SuppressMessage("Performance", "CA1819:Properties should not return arrays", Justification = "Configuration record read from JSON.")]
    public int[] Set { get; set; } = [];

    /// <summary>The number of ended Classic games from which this entry applies.</summary>
    public int ClassicSessionPlayed { get; set; }
}
