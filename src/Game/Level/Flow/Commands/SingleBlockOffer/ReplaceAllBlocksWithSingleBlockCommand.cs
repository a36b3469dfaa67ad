namespace Game.Level.Commands.SingleBlockOffer;

/// <summary>Turns every figure of the tray into a single block.</summary>
public sealed class ReplaceAllBlocksWithSingleBlockCommand : LevelCommandBase
{
    public ReplaceAllBlocksWithSingleBlockCommand(LevelContext context)
        : base(context)
    {
    }

    public override void Run()
    {
    }
}
