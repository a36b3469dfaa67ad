using Game.Level.Figures;

namespace Game.Level.Models;

/// <summary>The figure being dragged, the one let go last, and the skin of the figure picked up last.</summary>
public sealed class SelectedFigureModel : LevelModel
{
    public Figure? SelectedFigure;

    public Figure? ReleasedFigure;

    public BlockData? LastSelectedBlockData;
}
