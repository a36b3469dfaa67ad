using Game.Level.Figures;
using Game.Level.Models;
using Game.Level.Selector;

namespace Game.Level.Commands.HighScoreCommands;

/// <summary>
/// Brings a lost level back into play at once (input free, the game running, the board free) and, a moment later,
/// replaces the tray with easy figures; the old tray can still be played meanwhile. The easy figures are chosen at
/// once and saved as the mode's tray, so the revive's save is whole from its first frame.
/// </summary>
public class ReviveCommand : LevelCommandBase
{
    /// <summary>Seconds before the easy figures replace the tray.</summary>
    public const float DelayBeforeEasyFigures = 0.6f;

    private readonly FigureSelectorSystem? _figureSelectorSystem;
    private readonly InputModel _inputModel;
    private readonly GameStateModel _gameStateModel;
    private readonly FieldModel _fieldModel;
    private readonly ReviveModel _reviveModel;
    private readonly LevelConfig _levelConfig;

    public ReviveCommand(LevelContext context)
        : base(context)
    {
        _figureSelectorSystem = GetSystem<FigureSelectorSystem>();
        var models = context.ModelsProvider;
        _inputModel = models.GetModel<InputModel>();
        _gameStateModel = models.GetModel<GameStateModel>();
        _fieldModel = models.GetModel<FieldModel>();
        _reviveModel = models.GetModel<ReviveModel>();
        _levelConfig = context.ConfigsProvider.GetConfig<LevelConfig>();
    }

    public override void Run()
    {
        // Chosen now and stored at once, so the save this revive asks for already holds the tray it is about to deal.
        var easyFigures = _figureSelectorSystem?.ChooseEasyFigures();
        if (easyFigures != null && IsSavedMode)
        {
            _figureSelectorSystem!.SaveBottomFiguresState(_levelConfig.LevelType, easyFigures);
        }

        StartRoutine(DelayBeforeSpawn(easyFigures));
        _inputModel.IsInputLocked = false;
        _gameStateModel.State = GameStateModel.GameStateType.InGame;
        _fieldModel.IsFieldBusy = false;
        _reviveModel.RevivesWatched += 1;
    }

    private bool IsSavedMode => _levelConfig.LevelType is LevelType.Classic or LevelType.Journey;

    private IEnumerator<Wait> DelayBeforeSpawn(ShapeData[]? easyFigures)
    {
        yield return Wait.Seconds(DelayBeforeEasyFigures);
        if (_figureSelectorSystem is null)
        {
            yield break;
        }

        _figureSelectorSystem.ReplaceFiguresWithEasyFigures(easyFigures);
        if (IsSavedMode)
        {
            _figureSelectorSystem.SaveBottomFiguresState(_levelConfig.LevelType);
        }
    }
}
