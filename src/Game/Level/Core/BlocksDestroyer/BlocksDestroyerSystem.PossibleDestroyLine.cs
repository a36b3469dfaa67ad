using System.Numerics;

namespace Game.Level.BlocksDestroyer;

public sealed partial class BlocksDestroyerSystem
{
    /// <summary>
    /// A row or column the held figure would complete: its index (the column of a vertical line, the row of a
    /// horizontal one), its centre in the world, its orientation and its number of slots (holes left out).
    /// </summary>
    public readonly record struct PossibleDestroyLine(int Index, Vector2 CenterPosition, bool Vertical, int LineLength);
}
