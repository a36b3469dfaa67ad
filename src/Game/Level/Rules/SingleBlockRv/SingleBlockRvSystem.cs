namespace Game.Level.SingleBlockRv;

/// <summary>The rewarded offer that turns the tray into single blocks.</summary>
public sealed class SingleBlockRvSystem : LevelSystem
{
    public SingleBlockRvSystem(LevelContext levelContext)
        : base(levelContext)
    {
    }
}
