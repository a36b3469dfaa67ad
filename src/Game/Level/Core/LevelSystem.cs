namespace Game.Level;

/// <summary>
/// Base of level behaviour. A system is made with the level's context, is ticked every frame in creation order and
/// is disposed when the Level scene is torn down; subclasses override the two hooks. A system subscribes through
/// <see cref="Subscriptions"/>, so its handlers end with the level.
/// </summary>
public class LevelSystem
{
    public LevelSystem(LevelContext levelContext)
    {
        ArgumentNullException.ThrowIfNull(levelContext);
        LevelContext = levelContext;
    }

    public LevelContext LevelContext { get; }

    /// <summary>The system's subscriptions; they end when the system is disposed, before its own hook runs.</summary>
    protected Subscriptions Subscriptions { get; } = new();

    /// <summary>One frame of the level; <paramref name="deltaTime"/> is the scaled frame time.</summary>
    public void Execute(float deltaTime) => OnExecute(deltaTime);

    /// <summary>The level is over; the system lets go of what it holds.</summary>
    public void Dispose()
    {
        Subscriptions.Dispose();
        OnDisposed();
    }

    protected virtual void OnExecute(float deltaTime)
    {
    }

    protected virtual void OnDisposed()
    {
    }
}
