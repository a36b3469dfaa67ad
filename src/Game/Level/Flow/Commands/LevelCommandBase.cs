namespace Game.Level.Commands;

/// <summary>
/// Base of every level command: one flow of the level, run by the dispatcher on a level event. A command resolves
/// what it uses once, in its constructor, and runs its waiting steps as routines on the level's routine runner, so
/// leaving the Level scene stops them where they wait. A command subscribes through <see cref="Subscriptions"/>; the
/// dispatcher ends them when the level is torn down.
/// </summary>
public abstract class LevelCommandBase
{
    private readonly SystemsRegistry _systemsRegistry;
    private readonly Component _routineRunner;

    protected LevelCommandBase(LevelContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        Context = context;
        _systemsRegistry = context.SystemsRegistry;
        _routineRunner = context.RoutineRunner;
    }

    public LevelContext Context { get; }

    /// <summary>The command's subscriptions; they end with the level.</summary>
    protected internal Subscriptions Subscriptions { get; } = new();

    /// <summary>Carries out the command; called inside the event that asked for it.</summary>
    public abstract void Run();

    /// <summary>Starts a routine on the level's routine runner; its first step runs inside this call.</summary>
    protected Routine StartRoutine(IEnumerator<Wait> steps) => _routineRunner.StartRoutine(steps, GetType().Name);

    /// <summary>The first level system of type <typeparamref name="T"/>, or none when this level type has none.</summary>
    protected T? GetSystem<T>()
        where T : class => _systemsRegistry.Get<T>();

    /// <summary>Fills <paramref name="list"/> with every level system of type <typeparamref name="T"/>, in creation order.</summary>
    protected List<T> GetAllSystems<T>(List<T> list)
        where T : class => _systemsRegistry.GetAll(list);
}
