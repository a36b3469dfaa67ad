using Game.Level.Models;
using Game.Level.Mover;

namespace Game.Level.Commands;

/// <summary>Starts moving the figure the player picked up.</summary>
public sealed class StartMoveFigureCommand : LevelCommandBase
{
    private readonly MoverSystem? _moverSystem;
    private readonly SelectedFigureModel _selectedFigureModel;

    public StartMoveFigureCommand(LevelContext context)
        : base(context)
    {
        _moverSystem = GetSystem<MoverSystem>();
        _selectedFigureModel = context.ModelsProvider.GetModel<SelectedFigureModel>();
    }

    public override void Run()
    {
        if (_selectedFigureModel.SelectedFigure is { } figure)
        {
            _moverSystem?.MoveFigure(figure);
        }
    }
}
