using System.Numerics;

namespace Game.Level.Models;

/// <summary>Where the held figure would land: one board cell per block of the figure, in block order.</summary>
public sealed class SelectedTargetsModel : LevelModel
{
    public bool TargetsAvailable;

    public Vector2Int[]? CurrentFieldTargets;

    public Vector2 OriginTargetWorldPosition;
}
