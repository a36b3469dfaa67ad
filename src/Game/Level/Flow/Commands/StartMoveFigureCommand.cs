/*
 * Takes the picked-up figure from the shared selection model, so the selection must be set before
 * the command runs. The figure goes to the mover first, then its shape id to the perfect-shape
 * highlight.
 */
using Game.Level.Models;
using Game.Level.Mover;
using Game.Level.PerfectShapes;

namespace Game.Level.Commands;

/// <summary>Starts moving the figure the player picked up and shows where a perfect shape of its kind fits.</summary>
public sealed class StartMoveFigureCommand : LevelCommandBase
{
    private readonly MoverSystem? _moverSystem;
    private readonly PerfectShapesSystem? _perfectShapesSystem;
    private readonly SelectedFigureModel _selectedFigureModel;

    public StartMoveFigureCommand(LevelContext context)
        : base(context)
    {
        _moverSystem = GetSystem<MoverSystem>();
        _perfectShapesSystem = GetSystem<PerfectShapesSystem>();
        _selectedFigureModel = context.ModelsProvider.GetModel<SelectedFigureModel>();
    }

    public override void Run()
    {
        // With nothing selected the run does nothing.
        if (_selectedFigureModel.SelectedFigure is { } figure)
        {
            _moverSystem?.MoveFigure(figure);
            // A figure without shape data still moves; only the highlight is skipped.
            if (figure.ShapeData is { } shape)
            {
                _perfectShapesSystem?.ShowHighlightForTheSelectedShape(shape.Id);
            }
        }
    }
}
