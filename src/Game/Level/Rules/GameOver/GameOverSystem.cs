using Game.Level.Figures;
using Game.Level.Models;

namespace Game.Level.GameOver;

/// <summary>
/// Tells whether any tray figure still fits anywhere on the board. Each figure is tried as it stands now: a figure
/// that would fit only after a turn counts as not fitting. A hole never takes a block. The board and the figures are
/// asked as bits, so the test allocates nothing.
/// </summary>
public sealed class GameOverSystem : LevelSystem
{
    private readonly FieldModel _fieldModel;
    private readonly AvailableFiguresModel _availableFiguresModel;

    public GameOverSystem(LevelContext levelContext)
        : base(levelContext)
    {
        var models = levelContext.ModelsProvider;
        _fieldModel = models.GetModel<FieldModel>();
        _availableFiguresModel = models.GetModel<AvailableFiguresModel>();
    }

    /// <summary>True when no figure in the tray fits anywhere on the board; an empty tray is stuck too.</summary>
    public bool IsGameOver()
    {
        foreach (var figure in _availableFiguresModel.AvailableFigures ?? [])
        {
            if (figure.IsLive() && figure.ShapeData is { } shape && CanPlaceFigureOnField(shape))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether <paramref name="shape"/>, unturned, fits somewhere with its box on the board.</summary>
    public bool CanPlaceFigureOnField(ShapeData shape)
    {
        ArgumentNullException.ThrowIfNull(shape);
        return _fieldModel.Cells?.FitsAnywhere(shape.Mask) == true;
    }

    /// <summary>Whether every block of <paramref name="figure"/> lands on a free slot with its corner at (x, y).</summary>
    public bool CanPlaceFigureInPosition(int[,] figure, int x, int y)
    {
        ArgumentNullException.ThrowIfNull(figure);
        if (_fieldModel.Cells is not { } cells)
        {
            return false;
        }

        for (var i = 0; i < figure.GetLength(0); i++)
        {
            for (var j = 0; j < figure.GetLength(1); j++)
            {
                if (figure[i, j] != 0 && !cells.IsFree(x + i, y + j))
                {
                    return false;
                }
            }
        }

        return true;
    }
}
