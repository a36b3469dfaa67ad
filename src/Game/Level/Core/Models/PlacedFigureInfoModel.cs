using Game.Level.Figures;

namespace Game.Level.Models;

/// <summary>The figure placed last and the cells it covered, in block order.</summary>
public sealed class PlacedFigureInfoModel : LevelModel
{
    public Figure? PlacedFigure;

    public Vector2Int[]? OccupiedPositions;
}
