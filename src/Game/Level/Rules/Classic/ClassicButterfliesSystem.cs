namespace Game.Level.Classic;

/// <summary>The Classic bonus butterflies.</summary>
public sealed class ClassicButterfliesSystem : LevelSystem
{
    public ClassicButterfliesSystem(LevelContext levelContext)
        : base(levelContext)
    {
    }
}
