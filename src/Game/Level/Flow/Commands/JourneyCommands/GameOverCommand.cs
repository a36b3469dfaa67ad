using Game.GameData;
using Game.Level.Boosters;
using Game.Level.Journey;
using Game.Level.Models;

namespace Game.Level.Commands.JourneyCommands;

/// <summary>
/// Ends a lost journey level: the board stops, the stored level is forgotten (and that is saved, so a quit now starts
/// it fresh), input is locked, the rewarded-ad booster allowances are filled again, and the game-over popup opens.
/// </summary>
public sealed class GameOverCommand : LevelCommandBase
{
    private readonly JourneySystem? _journeySystem;
    private readonly BoostersSystem? _boostersSystem;
    private readonly FieldModel _fieldModel;
    private readonly InputModel _inputModel;

    public GameOverCommand(LevelContext context)
        : base(context)
    {
        _journeySystem = GetSystem<JourneySystem>();
        _boostersSystem = GetSystem<BoostersSystem>();
        _fieldModel = context.ModelsProvider.GetModel<FieldModel>();
        _inputModel = context.ModelsProvider.GetModel<InputModel>();
    }

    public override void Run()
    {
        if (_journeySystem is null)
        {
            Log.Error("A journey game over was asked for on a level without the journey's end; nothing changes.");
            return;
        }

        _fieldModel.IsFieldBusy = true;
        JourneySaveData.Clear();
        GameDataLoader.SaveDataPending();
        _inputModel.IsInputLocked = true;
        _boostersSystem?.ResetJourneyRvAmount();
        _journeySystem.OpenGameOverPopup();
    }
}
