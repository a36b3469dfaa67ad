namespace Game.Level.Commands.HighScoreCommands;

/// <summary>The Classic revive, which also gives back the booster allowances of the game.</summary>
public sealed class ClassicReviveCommand : ReviveCommand
{
    public ClassicReviveCommand(LevelContext context)
        : base(context)
    {
    }

    public override void Run()
    {
    }
}
