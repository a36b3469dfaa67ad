using Game.Level.Figures;

namespace Game.Level.BlocksDestroyer;

public sealed partial class BlocksDestroyerSystem
{
    /// <summary>One cell of a blast in the clearing step: the block found there and whether it has been removed.</summary>
    public sealed class BlockDestroyData
    {
        public BlockDestroyData(bool isDestroyed, Block? block, Vector2Int position, float delay)
        {
            IsDestroyed = isDestroyed;
            Block = block;
            Position = position;
            Delay = delay;
        }

        public bool IsDestroyed { get; set; }

        public Block? Block { get; }

        public Vector2Int Position { get; }

        public float Delay { get; }
    }
}
