namespace Game.Level;

/// <summary>The level's systems in creation order, looked up by type or interface; a missing system is no error.</summary>
public sealed class SystemsRegistry
{
    private readonly List<LevelSystem> _systems;
    private readonly Dictionary<Type, LevelSystem> _cache = new();

    /// <summary>Keeps <paramref name="systems"/> itself, not a copy.</summary>
    public SystemsRegistry(List<LevelSystem> systems)
    {
        ArgumentNullException.ThrowIfNull(systems);
        _systems = systems;
    }

    /// <summary>The first system of type <typeparamref name="T"/> in creation order, or none; only finds are cached.</summary>
    public T? Get<T>()
        where T : class
    {
        if (_cache.TryGetValue(typeof(T), out var cached))
        {
            return (T)(object)cached;
        }

        foreach (var system in _systems)
        {
            if (system is T match)
            {
                _cache[typeof(T)] = system;
                return match;
            }
        }

        return null;
    }

    /// <summary>Empties <paramref name="list"/>, fills it with every system of type <typeparamref name="T"/> in creation order and returns it.</summary>
    public List<T> GetAll<T>(List<T> list)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(list);
        list.Clear();
        foreach (var system in _systems)
        {
            if (system is T match)
            {
                list.Add(match);
            }
        }

        return list;
    }
}
