namespace Game.Level;

/// <summary>
/// Where a level's systems, commands and views meet: the event hub, the systems registry and the lookups of models,
/// settings, views and factories. One per level; it lives until the Level scene is unloaded.
/// </summary>
public sealed class LevelContext
{
    public LevelContext(ConfigsProvider configsProvider, ViewsProvider viewsProvider, FactoriesProvider factoriesProvider, Component routineRunner)
    {
        ArgumentNullException.ThrowIfNull(configsProvider);
        ArgumentNullException.ThrowIfNull(viewsProvider);
        ArgumentNullException.ThrowIfNull(factoriesProvider);
        ArgumentNullException.ThrowIfNull(routineRunner);
        ModelsProvider = new ModelsProvider();
        ConfigsProvider = configsProvider;
        ViewsProvider = viewsProvider;
        LevelEvents = new LevelEvents();
        FactoriesProvider = factoriesProvider;
        RoutineRunner = routineRunner;
    }

    /// <summary>The level's systems; empty while the systems are being made, filled once they all exist.</summary>
    public SystemsRegistry SystemsRegistry { get; set; } = new(new List<LevelSystem>());

    public ModelsProvider ModelsProvider { get; }

    public ConfigsProvider ConfigsProvider { get; }

    public ViewsProvider ViewsProvider { get; }

    public LevelEvents LevelEvents { get; }

    public FactoriesProvider FactoriesProvider { get; }

    /// <summary>The scene component that runs the level's command routines, so they end with the scene.</summary>
    public Component RoutineRunner { get; }
}
