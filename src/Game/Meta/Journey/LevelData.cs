using System.Diagnostics.CodeAnalysis;

namespace Game.Journey;

/// <summary>One journey level: its 0-based place in the journey (the player sees one more) and its goals.</summary>
public sealed record LevelData
{
    public int Index { get; init; }

    /// <summary>The goals in configured order; every level has at least one.</summary>
    [SuppressMessage("Performance", "CA1819:Properties should not return arrays", Justification = "A level record read as configured.")]
    public GoalData[] Goals { get; init; } = [];
}
