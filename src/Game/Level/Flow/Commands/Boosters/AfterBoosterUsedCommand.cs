using Game.Boosters;
using Game.Level.PerfectShapes;

namespace Game.Level.Commands.Boosters;

/// <summary>After a booster's use the tray favours three perfect shapes for the configured number of moves.</summary>
public sealed class AfterBoosterUsedCommand : LevelCommandBase
{
    /// <summary>Perfect shapes of each deal while the favour lasts.</summary>
    public const int FavouredPerfectShapes = 3;

    private readonly PerfectShapesSystem? _perfectShapesSystem;
    private readonly BoostersConfigs _boostersConfigs;

    public AfterBoosterUsedCommand(LevelContext context)
        : base(context)
    {
        _perfectShapesSystem = GetSystem<PerfectShapesSystem>();
        _boostersConfigs = context.ConfigsProvider.FindConfig<BoostersConfigs>() ?? new BoostersConfigs();
    }

    public override void Run() =>
        _perfectShapesSystem?.OverridePerfectShapesTemporary(FavouredPerfectShapes, _boostersConfigs.PerfectShapesMovesAmountAfterUsingBooster);
}
