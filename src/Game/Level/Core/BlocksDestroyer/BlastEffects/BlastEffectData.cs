using System.Numerics;
using Game.Level.Figures;

namespace Game.Level.BlocksDestroyer.BlastEffects;

/// <summary>One blast as the effects draw it.</summary>
public sealed class BlastEffectData
{
    public BlastEffectData(Vector2 startPosition, Vector2[][] blastLines, BlockData blockData)
    {
        ArgumentNullException.ThrowIfNull(blastLines);
        ArgumentNullException.ThrowIfNull(blockData);
        StartPosition = startPosition;
        BlastLines = blastLines;
        BlockData = blockData;
    }

    /// <summary>Where the blast starts: the centre of the placed figure.</summary>
    public Vector2 StartPosition { get; }

    /// <summary>The world positions of each blasted line's cells in order; the rows first, then the columns.</summary>
    public Vector2[][] BlastLines { get; }

    /// <summary>The skin of the figure placed last, whose colour the effects take.</summary>
    public BlockData BlockData { get; }
}
