using Game.Level.Models;
using Game.Level.Mover;
using Game.Level.Tutorial;

namespace Game.Level.Commands.TutorialCommands;

/// <summary>
/// Picks a figure up in the first game: the hand hint hides (on the last step its delayed showing is called off for
/// good) and the figure follows the finger. No perfect-shape hint is shown here.
/// </summary>
public sealed class StartMoveFigureCommand : LevelCommandBase
{
    private readonly TutorialSystem? _tutorialSystem;
    private readonly MoverSystem? _moverSystem;
    private readonly TutorialView? _tutorialView;
    private readonly SelectedFigureModel _selectedFigureModel;

    public StartMoveFigureCommand(LevelContext context)
        : base(context)
    {
        _tutorialSystem = GetSystem<TutorialSystem>();
        _moverSystem = GetSystem<MoverSystem>();
        _tutorialView = context.ViewsProvider.FindView<TutorialView>();
        _selectedFigureModel = context.ModelsProvider.GetModel<SelectedFigureModel>();
    }

    public override void Run()
    {
        if (_tutorialSystem?.CurrentTutorialIndex == TutorialSystem.DelayedHandStep)
        {
            _tutorialSystem.StopHandWithDelay();
        }

        _tutorialView?.TurnOffHand();
        if (_selectedFigureModel.SelectedFigure is { } figure)
        {
            _moverSystem?.MoveFigure(figure);
        }
    }
}
