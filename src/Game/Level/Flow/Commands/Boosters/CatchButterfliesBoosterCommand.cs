using Game.Audio;
using Game.Level.Boosters;
using Game.Level.Goals.CollectItems;
using Game.Level.Models;

namespace Game.Level.Commands.Boosters;

/// <summary>
/// The butterfly net: input is held while the net swings, then up to its capacity of butterflies on the board are
/// caught for their goal, and a journey level is tested for a win.
/// </summary>
public sealed class CatchButterfliesBoosterCommand : LevelCommandBase
{
    /// <summary>Seconds of the swing before its sound, and again before the catch.</summary>
    public const float SwingStep = 0.4f;

    private readonly ButterflyNetConfig _butterflyNetConfig;
    private readonly InputModel _inputModel;
    private readonly CollectItemsGoalSystem? _collectItemsGoalSystem;
    private readonly LevelConfig _levelConfig;

    public CatchButterfliesBoosterCommand(LevelContext context)
        : base(context)
    {
        _butterflyNetConfig = context.ConfigsProvider.FindConfig<ButterflyNetConfig>() ?? new ButterflyNetConfig();
        _inputModel = context.ModelsProvider.GetModel<InputModel>();
        _collectItemsGoalSystem = GetSystem<CollectItemsGoalSystem>();
        _levelConfig = context.ConfigsProvider.GetConfig<LevelConfig>();
    }

    public override void Run()
    {
        if (_collectItemsGoalSystem is null)
        {
            Log.Warning("The butterfly net was used on a level without collect goals; nothing is caught.");
            return;
        }

        StartRoutine(Routine(_collectItemsGoalSystem));
    }

    private IEnumerator<Wait> Routine(CollectItemsGoalSystem collectItemsGoalSystem)
    {
        _inputModel.IsInputLocked = true;
        var maxButterfliesToCatch = _butterflyNetConfig.NetCapacity;
        yield return Wait.Seconds(SwingStep);
        AudioController.Instance?.SoundEffects.ButterflyNetBoosterUse();
        yield return Wait.Seconds(SwingStep);
        collectItemsGoalSystem.CollectRandomItems(GoalItemType.Butterfly, maxButterfliesToCatch);
        _inputModel.IsInputLocked = false;
        if (_levelConfig.LevelType == LevelType.Journey)
        {
            Context.LevelEvents.CheckForLevelWin();
        }
    }
}
