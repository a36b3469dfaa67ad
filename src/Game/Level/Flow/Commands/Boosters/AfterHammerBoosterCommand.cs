using Game.Level.Figures;

namespace Game.Level.Commands.Boosters;

/// <summary>Scores the block the hammer hit.</summary>
public sealed class AfterHammerBoosterCommand : LevelCommandBase
{
    public AfterHammerBoosterCommand(LevelContext context)
        : base(context)
    {
    }

    /// <summary>The block of the last blow.</summary>
    public Block? DestroyedBlock { get; private set; }

    /// <summary>Keeps the block the next run scores; set by the dispatcher just before it.</summary>
    public void SetData(Block destroyedBlock) => DestroyedBlock = destroyedBlock;

    public override void Run()
    {
    }
}
