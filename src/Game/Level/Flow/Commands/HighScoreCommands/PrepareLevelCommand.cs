using Game.GameData;
using Game.Level.Field;
using Game.Level.Models;
using Game.Level.Selector;

namespace Game.Level.Commands.HighScoreCommands;

/// <summary>Starts a Classic level: resumes the saved board and tray, or begins a fresh game.</summary>
public sealed class PrepareLevelCommand : LevelCommandBase
{
    private readonly FigureSelectorSystem? _figureSelectorSystem;
    private readonly FieldSystem? _fieldSystem;
    private readonly InputModel _inputModel;
    private readonly FieldModel _fieldModel;

    public PrepareLevelCommand(LevelContext context)
        : base(context)
    {
        _figureSelectorSystem = GetSystem<FigureSelectorSystem>();
        _fieldSystem = GetSystem<FieldSystem>();
        _inputModel = context.ModelsProvider.GetModel<InputModel>();
        _fieldModel = context.ModelsProvider.GetModel<FieldModel>();
    }

    /// <summary>
    /// A Classic game is in progress when its running score is above 0; until moves score, a saved board marks one too.
    /// </summary>
    public static bool IsGameInProgress =>
        GameDataLoader.ClassicScore > 0 || !string.IsNullOrEmpty(GameDataLoader.ClassicFieldState);

    public override void Run()
    {
        if (_figureSelectorSystem is null || _fieldSystem is null)
        {
            Log.Error("A Classic level needs its tray and its board; it is left as it is.");
            return;
        }

        StartRoutine(Prepare(_figureSelectorSystem, _fieldSystem));
    }

    private IEnumerator<Wait> Prepare(FigureSelectorSystem figureSelectorSystem, FieldSystem fieldSystem)
    {
        _inputModel.IsInputLocked = true;
        if (IsGameInProgress)
        {
            if (!figureSelectorSystem.LoadBottomFiguresState(LevelType.Classic))
            {
                figureSelectorSystem.SpawnFigures();
            }

            fieldSystem.LoadFieldState(LevelType.Classic);
            _inputModel.IsInputLocked = false;
            yield break;
        }

        _fieldModel.IsFieldBusy = true;
        SessionGameData.ClassicGamesPlayed += 1;
        fieldSystem.PlaceRandomBlocksOnTheField();
        figureSelectorSystem.SpawnFigures();
        yield return Wait.For(StartRoutine(fieldSystem.PlayFillAnimationRoutine()));
        _fieldModel.IsFieldBusy = false;
        _inputModel.IsInputLocked = false;
    }
}
