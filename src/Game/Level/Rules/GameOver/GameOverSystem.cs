using Game.Level.Figures;
using Game.Level.Models;

namespace Game.Level.GameOver;

/// <summary>
/// Tells whether any tray figure still fits anywhere on the board. Each figure is tried as it stands now: a figure
/// that would fit only after a turn counts as not fitting. A hole never takes a block.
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
            if (figure is { IsDestroyed: false, GameObject.IsDestroyed: false, ShapeData: { } shape } && CanPlaceFigureOnField(shape))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether <paramref name="shape"/>, unturned, fits at any origin on the board.</summary>
    public bool CanPlaceFigureOnField(ShapeData shape)
    {
        ArgumentNullException.ThrowIfNull(shape);
        for (var x = 0; x < _fieldModel.Width; x++)
        {
            for (var y = 0; y < _fieldModel.Height; y++)
            {
                if (CanPlaceFigureInPosition(shape.Parts, x, y))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Whether every block of <paramref name="figure"/> lands on an empty slot with its corner at (x, y).</summary>
    public bool CanPlaceFigureInPosition(int[,] figure, int x, int y)
    {
        ArgumentNullException.ThrowIfNull(figure);
        for (var i = 0; i < figure.GetLength(0); i++)
        {
            for (var j = 0; j < figure.GetLength(1); j++)
            {
                if (figure[i, j] != 0 && _fieldModel.SlotAt(x + i, y + j) is not { IsEmpty: true })
                {
                    return false;
                }
            }
        }

        return true;
    }
}
