namespace Game.Level.BlocksDestroyer;

/// <summary>Previews the lines a held figure would complete and blasts full rows and columns.</summary>
public sealed class BlocksDestroyerSystem : LevelSystem
{
    public BlocksDestroyerSystem(LevelContext levelContext)
        : base(levelContext)
    {
    }
}
