namespace Game.Level.Commands;

/// <summary>
/// The level's command dispatcher: answers each flow event with the command of the running level type, made once
/// per class and kept for the level, and runs every command routine, so they stop when the Level scene goes.
/// The level type is read again at every event. Which command answers which event is the one table of
/// <see cref="Routes"/>; its rows subscribe through the dispatcher's bag, so they all end with it.
/// </summary>
public sealed partial class CommandsManager : Component
{
    private readonly Dictionary<Type, LevelCommandBase> _commandCache = new();
    private readonly List<LevelCommandBase> _commandsMade = new();
    private LevelContext? _levelContext;
    private LevelConfig? _levelConfig;

    /// <summary>Raised with each command just before it runs.</summary>
    internal event Action<LevelCommandBase>? CommandRunning;

    /// <summary>The commands made so far in this level, one per class.</summary>
    internal IReadOnlyDictionary<Type, LevelCommandBase> Commands => _commandCache;

    /// <summary>Keeps the context and its level settings and subscribes every route of the table; once per level.</summary>
    public void Initialize(LevelContext context)
    {
        ArgumentNullException.ThrowIfNull(context);

        // Initialised again, the dispatcher answers the new context only, and never an event twice.
        EndLevel();
        _levelContext = context;
        _levelConfig = context.ConfigsProvider.GetConfig<LevelConfig>();
        foreach (var route in Routes)
        {
            route.Listen(this, context.LevelEvents, Subscriptions);
        }
    }

    /// <summary>The running level's command for <paramref name="route"/>, made on first use; none when nothing runs.</summary>
    internal LevelCommandBase? Pick(CommandRoute route)
    {
        if (route.For(_levelConfig!.LevelType) is not { } recipe)
        {
            return null;
        }

        if (recipe.IsKept && _commandCache.TryGetValue(recipe.CommandClass, out var cached))
        {
            return cached;
        }

        var command = recipe.Create(_levelContext!);
        _commandsMade.Add(command);
        if (recipe.IsKept)
        {
            _commandCache[recipe.CommandClass] = command;
        }

        return command;
    }

    internal void Dispatch(CommandRoute route)
    {
        if (Pick(route) is { } command)
        {
            Run(command);
        }
    }

    internal void Run(LevelCommandBase command)
    {
        CommandRunning?.Invoke(command);
        command.Run();
    }

    // The component's own bag has already let go of the hub; the commands' subscriptions end here.
    protected override void OnDestroy() => EndLevel();

    private void EndLevel()
    {
        Subscriptions.Clear();
        foreach (var command in _commandsMade)
        {
            command.Subscriptions.Dispose();
        }

        _commandsMade.Clear();
        _commandCache.Clear();
    }
}
