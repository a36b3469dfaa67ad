namespace Game.Level.DebugView;

/// <summary>The developer overlay and radial menu, while cheats and the debug view are on.</summary>
public sealed class DebugViewSystem : LevelSystem
{
    public DebugViewSystem(LevelContext levelContext)
        : base(levelContext)
    {
    }
}
