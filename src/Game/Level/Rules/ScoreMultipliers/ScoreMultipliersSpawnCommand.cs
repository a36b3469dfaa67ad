using Game.Level.Commands;

namespace Game.Level.ScoreMultipliers;

/// <summary>Run after every completed move; the badges spawn from the multipliers system itself, so it does nothing.</summary>
public sealed class ScoreMultipliersSpawnCommand : LevelCommandBase
{
    public ScoreMultipliersSpawnCommand(LevelContext context)
        : base(context)
    {
        ScoreMultipliersSystem = GetSystem<ScoreMultipliersSystem>();
        LevelConfig = context.ConfigsProvider.GetConfig<LevelConfig>();
    }

    public ScoreMultipliersSystem? ScoreMultipliersSystem { get; }

    public LevelConfig LevelConfig { get; }

    public override void Run()
    {
    }
}
