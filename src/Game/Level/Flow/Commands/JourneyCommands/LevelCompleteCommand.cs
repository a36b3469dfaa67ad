using Game.Boosters;
using Game.GameData;
using Game.Level.Journey;
using Game.Level.Models;
using Game.Managers;
using Game.Randomness;

namespace Game.Level.Commands.JourneyCommands;

/// <summary>
/// A won journey level: the board stops, the journey's random source takes a new seed, input is locked, and after a
/// short pause the win popup opens for the level just won; then the journey moves on by one level and that is saved.
/// A level is completed once, however many times its goals are reported complete.
/// </summary>
public sealed class LevelCompleteCommand : LevelCommandBase
{
    /// <summary>Seconds between the last goal and the win popup.</summary>
    public const float WinPopupDelay = 0.75f;

    private readonly JourneySystem? _journeySystem;
    private readonly BoostersConfigs? _boostersConfigs;
    private readonly FieldModel _fieldModel;
    private readonly InputModel _inputModel;
    private readonly LevelConfig _levelConfig;
    private bool _completed;

    public LevelCompleteCommand(LevelContext context)
        : base(context)
    {
        _journeySystem = GetSystem<JourneySystem>();
        _boostersConfigs = context.ConfigsProvider.FindConfig<BoostersConfigs>();
        _fieldModel = context.ModelsProvider.GetModel<FieldModel>();
        _inputModel = context.ModelsProvider.GetModel<InputModel>();
        _levelConfig = context.ConfigsProvider.GetConfig<LevelConfig>();
    }

    public override void Run()
    {
        if (_journeySystem is null || _levelConfig.LevelType != LevelType.Journey)
        {
            Log.Warning($"Goals completed on a {_levelConfig.LevelType} level; the journey does not move on.");
            return;
        }

        if (_completed)
        {
            return;
        }

        _completed = true;
        StartRoutine(Routine(_journeySystem));
    }

    private IEnumerator<Wait> Routine(JourneySystem journeySystem)
    {
        _fieldModel.IsFieldBusy = true;
        ManagersHolder.Alive?.RandomManager.ResetRandom(RandomSource.JourneyLevel, 0);
        _inputModel.IsInputLocked = true;
        yield return Wait.Seconds(WinPopupDelay);

        // The popup reads the stored level as the one just won, so it opens before the journey moves on.
        journeySystem.OpenLevelWinPopup();
        GameDataLoader.CurrentJourneyLevel += 1;
        if (_boostersConfigs is not { DisableBoosters: true })
        {
            ManagersHolder.Alive?.BoostersManager?.ResetJourneyBoostersRvAmount();
        }

        GameDataLoader.SaveDataPending();
    }
}
