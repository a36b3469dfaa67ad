namespace Game.Level.Commands;

/// <summary>
/// One row of the dispatcher's table: a level event, how to listen to it, the command it runs in each level type and
/// what of the event's data the command is given. Listening goes through the dispatcher's bag, so the row that
/// subscribes is also the one that unsubscribes.
/// </summary>
internal sealed class CommandRoute
{
    private readonly CommandRecipe?[] _byType;
    private readonly CommandRecipe? _otherwise;
    private readonly Action<CommandRoute, CommandsManager, LevelEvents, Subscriptions> _listen;

    private CommandRoute(string eventName, CommandRecipe?[] byType, CommandRecipe? otherwise, Action<CommandRoute, CommandsManager, LevelEvents, Subscriptions> listen)
    {
        EventName = eventName;
        _byType = byType;
        _otherwise = otherwise;
        _listen = listen;
    }

    /// <summary>The name of the hub event the row answers.</summary>
    public string EventName { get; }

    /// <summary>The recipe of the command run in a level of <paramref name="type"/>; none when nothing runs.</summary>
    public CommandRecipe? For(LevelType type)
    {
        var index = (int)type;
        return index >= 0 && index < _byType.Length && _byType[index] != null ? _byType[index] : _otherwise;
    }

    /// <summary>Subscribes the row's handler to <paramref name="events"/> through <paramref name="bag"/>.</summary>
    public void Listen(CommandsManager dispatcher, LevelEvents events, Subscriptions bag) => _listen(this, dispatcher, events, bag);

    /// <summary>
    /// A row for an event without data. <paramref name="all"/> answers every level type that is not named; a type
    /// with no command runs nothing.
    /// </summary>
    public static CommandRoute On(
        string eventName,
        Action<LevelEvents, Action> add,
        Action<LevelEvents, Action> remove,
        CommandRecipe? all = null,
        CommandRecipe? classic = null,
        CommandRecipe? journey = null,
        CommandRecipe? tutorial = null,
        CommandRecipe? journeyTutorial = null) =>
        new(eventName, [classic, journey, tutorial, journeyTutorial], all, (route, dispatcher, events, bag) =>
        {
            bag.Subscribe<Action>(() => dispatcher.Dispatch(route), h => add(events, h), h => remove(events, h));
        });

    /// <summary>A row for an event with one value; <paramref name="hand"/> gives it to the command before it runs.</summary>
    public static CommandRoute On<T>(
        string eventName,
        Action<LevelEvents, Action<T>> add,
        Action<LevelEvents, Action<T>> remove,
        CommandRecipe? all = null,
        CommandRecipe? classic = null,
        CommandRecipe? journey = null,
        CommandRecipe? tutorial = null,
        CommandRecipe? journeyTutorial = null,
        Action<LevelCommandBase, T>? hand = null) =>
        new(eventName, [classic, journey, tutorial, journeyTutorial], all, (route, dispatcher, events, bag) =>
        {
            bag.Subscribe<Action<T>>(
                value =>
                {
                    if (dispatcher.Pick(route) is { } command)
                    {
                        hand?.Invoke(command, value);
                        dispatcher.Run(command);
                    }
                },
                h => add(events, h),
                h => remove(events, h));
        });

    /// <summary>A row for an event with two values.</summary>
    public static CommandRoute On<T1, T2>(
        string eventName,
        Action<LevelEvents, Action<T1, T2>> add,
        Action<LevelEvents, Action<T1, T2>> remove,
        CommandRecipe all,
        Action<LevelCommandBase, T1, T2> hand) =>
        new(eventName, [null, null, null, null], all, (route, dispatcher, events, bag) =>
        {
            bag.Subscribe<Action<T1, T2>>(
                (a, b) =>
                {
                    if (dispatcher.Pick(route) is { } command)
                    {
                        hand(command, a, b);
                        dispatcher.Run(command);
                    }
                },
                h => add(events, h),
                h => remove(events, h));
        });

    /// <summary>A row for an event with four values.</summary>
    public static CommandRoute On<T1, T2, T3, T4>(
        string eventName,
        Action<LevelEvents, Action<T1, T2, T3, T4>> add,
        Action<LevelEvents, Action<T1, T2, T3, T4>> remove,
        CommandRecipe all,
        Action<LevelCommandBase, T1, T2, T3, T4> hand) =>
        new(eventName, [null, null, null, null], all, (route, dispatcher, events, bag) =>
        {
            bag.Subscribe<Action<T1, T2, T3, T4>>(
                (a, b, c, d) =>
                {
                    if (dispatcher.Pick(route) is { } command)
                    {
                        hand(command, a, b, c, d);
                        dispatcher.Run(command);
                    }
                },
                h => add(events, h),
                h => remove(events, h));
        });
}
