using Game.Journey;
using Game.Utils;

namespace Game.Level;

/// <summary>
/// The level to play, one settings object shared by the scenes: the home screen and the level-end flows write it
/// before they load the Level scene, which builds the level it describes.
/// </summary>
public sealed class LevelConfig
{
    private static readonly PerRun<LevelConfig> Shared = new(static () => new LevelConfig());

    /// <summary>The shared settings of this run.</summary>
    public static LevelConfig Instance => Shared.Value;

    /// <summary>The mode of the level to build.</summary>
    public LevelType LevelType { get; set; }

    /// <summary>For Journey levels: the level and its goals; not read by the other types.</summary>
    public LevelData? LevelData { get; set; }

    /// <summary>A copy of the Classic setting; nothing in the level reads it.</summary>
    public float ShapesProbabilityMultiplier { get; set; } = 1f;
}
