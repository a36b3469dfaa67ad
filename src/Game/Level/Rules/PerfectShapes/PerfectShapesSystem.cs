namespace Game.Level.PerfectShapes;

/// <summary>Finds the shapes that fit the board most snugly for the next deal.</summary>
public sealed class PerfectShapesSystem : LevelSystem
{
    public PerfectShapesSystem(LevelContext levelContext)
        : base(levelContext)
    {
    }
}
