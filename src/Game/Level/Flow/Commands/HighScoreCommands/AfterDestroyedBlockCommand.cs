using Game.Level.Classic;

namespace Game.Level.Commands.HighScoreCommands;

/// <summary>Collects the bonus butterflies on a cell the hammer cleared in Classic.</summary>
public sealed class AfterDestroyedBlockCommand : LevelCommandBase
{
    private readonly ClassicButterfliesSystem? _classicButterfliesSystem;

    public AfterDestroyedBlockCommand(LevelContext context)
        : base(context) => _classicButterfliesSystem = GetSystem<ClassicButterfliesSystem>();

    public override void Run() => _classicButterfliesSystem?.TryCollectButterflies();
}
