using Game.Journey;

namespace Game.Level;

/// <summary>
/// The level to play, shared by the scenes: the home screen and the level-end flows write it before they load the
/// Level scene, and the Level scene builds what it describes.
/// </summary>
public sealed class LevelConfig
{
    public LevelType LevelType { get; set; }

    /// <summary>The journey level to play; read by journey levels only.</summary>
    public LevelData? LevelData { get; set; }

    /// <summary>A copy of the Classic settings' value made at level start; nothing in the level reads it.</summary>
    public float ShapesProbabilityMultiplier { get; set; } = 1f;
}
