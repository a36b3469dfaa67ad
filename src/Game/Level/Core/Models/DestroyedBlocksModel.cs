namespace Game.Level.Models;

/// <summary>What the last blast cleared; the arrays are none after a move that cleared no line.</summary>
public sealed class DestroyedBlocksModel : LevelModel
{
    public int LinesDestroyed;

    public Vector2Int[]? DestroyedPositions;

    public DestroyedBlockData[]? DestroyedBlocks;
}
