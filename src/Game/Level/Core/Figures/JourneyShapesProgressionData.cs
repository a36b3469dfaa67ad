using System.Diagnostics.CodeAnalysis;

namespace Game.Level.Figures;

/// <summary>One Journey session set: the catalogue numbers random figures may take from a journey level on.</summary>
public sealed class JourneyShapesProgressionData
{
    /// <summary>Catalogue numbers; a number listed k times is k times as likely.</summary>
    [SuppressMessage("Performance", "CA1819:Properties should not return arrays", Justification = "Configuration record read from JSON.")]
    public int[] Set { get; set; } = [];

    /// <summary>The 0-based journey level index from which this entry applies.</summary>
    public int JourneyLevel { get; set; }
}
