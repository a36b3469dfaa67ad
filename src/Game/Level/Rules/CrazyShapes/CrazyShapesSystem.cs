namespace Game.Level.CrazyShapes;

/// <summary>Grows the irregular first figure of a fresh game out of the free cells.</summary>
public sealed class CrazyShapesSystem : LevelSystem
{
    public CrazyShapesSystem(LevelContext levelContext)
        : base(levelContext)
    {
    }
}
