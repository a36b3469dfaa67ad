namespace Game.Level.Commands;

/// <summary>
/// How the dispatcher gets the command of one route cell: its class, how to make it, and whether the one made is kept
/// for the rest of the level or made afresh for every event.
/// </summary>
internal sealed class CommandRecipe
{
    private CommandRecipe(Type commandClass, Func<LevelContext, LevelCommandBase> create, bool isKept)
    {
        CommandClass = commandClass;
        Create = create;
        IsKept = isKept;
    }

    public Type CommandClass { get; }

    public Func<LevelContext, LevelCommandBase> Create { get; }

    /// <summary>True when one command of the class serves the whole level; false when every event makes its own.</summary>
    public bool IsKept { get; }

    /// <summary>A command made once per level, on first use, and run again for every later event.</summary>
    public static CommandRecipe Kept<T>(Func<LevelContext, T> create)
        where T : LevelCommandBase => new(typeof(T), create, isKept: true);

    /// <summary>A command made afresh for every event and never kept.</summary>
    public static CommandRecipe Fresh<T>(Func<LevelContext, T> create)
        where T : LevelCommandBase => new(typeof(T), create, isKept: false);
}
