using Game.Level.Figures;

namespace Game.Level.Models;

/// <summary>The shapes that fit the board best for the next deal, and how many of them the deal should use.</summary>
public sealed class PerfectShapesModel : LevelModel
{
    /// <summary>The next deal's first figures, in order; an empty entry has no perfect shape.</summary>
    public ShapeData?[]? PerfectShapesData;

    public int PerfectShapesAmount;
}
