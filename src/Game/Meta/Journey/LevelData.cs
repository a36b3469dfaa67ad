using System.Diagnostics.CodeAnalysis;

namespace Game.Journey;

/// <summary>One journey level: its 0-based position in the journey and its goals, in the configured order.</summary>
public sealed class LevelData
{
    /// <summary>0-based level; the player sees <c>Index + 1</c>.</summary>
    public int Index { get; set; }

    /// <summary>The level's goals; the first decides which win and game-over screens the level uses.</summary>
    [SuppressMessage("Performance", "CA1819:Properties should not return arrays", Justification = "Level record filled from configuration.")]
    public GoalData[] Goals { get; set; } = [];
}
