/*
 * Lays out step 0 of the scripted first game in one synchronous run, with no routine or wait.
 * Steps 1 and 2 are laid out later by the tutorial's release command, through the same spawn and
 * board calls.
 */
using Game.Analytics;
using Game.Level.Field;
using Game.Level.Models;
using Game.Level.Selector;
using Game.Level.Tutorial;
using Game.Managers;

namespace Game.Level.Commands.TutorialCommands;

/// <summary>
/// Starts the first game: with input held, the first hand hint shows, the first scripted figure goes into the middle
/// tray slot and the first scripted board is laid out.
/// </summary>
public sealed class PrepareTutorialLevelCommand : LevelCommandBase
{
    private readonly FigureSelectorSystem? _figureSelectorSystem;
    private readonly FieldSystem? _fieldSystem;
    private readonly TutorialView? _tutorialView;
    private readonly InputModel _inputModel;

    public PrepareTutorialLevelCommand(LevelContext context)
        : base(context)
    {
        _figureSelectorSystem = GetSystem<FigureSelectorSystem>();
        _fieldSystem = GetSystem<FieldSystem>();
        _tutorialView = context.ViewsProvider.FindView<TutorialView>();
        _inputModel = context.ModelsProvider.GetModel<InputModel>();
    }

    public override void Run()
    {
        Analytics()?.TrackTutorialLevelStart();
        // Checked before input is locked, so this early return leaves the lock untouched; the
        // level start has already been tracked by then.
        if (_figureSelectorSystem is null || _fieldSystem is null)
        {
            Log.Error("The first game needs the level's tray and board; it is left as it is.");
            return;
        }

        _inputModel.IsInputLocked = true;
        // Hand 0 belongs to step 0; a rejected drop shows the hand of its step again by the same
        // index.
        _tutorialView?.TurnOnHand(0);
        var step = TutorialSteps.All[0];
        _figureSelectorSystem.SpawnFigure(step.CreateShape(), TutorialSteps.FigureSlot, step.FigureColor);
        _fieldSystem.PlaceSpecificBlocksOnTheField(step.BoardCells, step.BoardColors);
        _inputModel.IsInputLocked = false;
    }

    /// <summary>
    /// Null when no managers are alive, and the start then goes untracked.
    /// </summary>
    private static AnalyticsManager? Analytics() => ManagersHolder.Alive?.AnalyticsManager;
}
