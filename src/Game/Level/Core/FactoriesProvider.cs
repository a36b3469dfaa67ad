namespace Game.Level;

/// <summary>The level's factories, found on this object and under it; looked up by type, a missing one throws.</summary>
public sealed class FactoriesProvider : Component
{
    private FactoryBase[] _factories = [];
    private readonly Dictionary<Type, FactoryBase> _levelViewsDictionary = new();

    /// <summary>Collects the active factories in hierarchy order and initialises each once, in that order.</summary>
    public void Initialize()
    {
        var found = GameObject.GetComponentsInChildren<FactoryBase>(includeInactive: false);
        found.RemoveAll(static f => !f.IsActiveAndEnabled);
        _factories = [.. found];
        _levelViewsDictionary.Clear();
        foreach (var factory in _factories)
        {
            factory.Initialize();
        }
    }

    /// <summary>The first factory of type <typeparamref name="T"/>, or none when the level has no such factory.</summary>
    public T? FindFactory<T>()
        where T : class
    {
        foreach (var factory in _factories)
        {
            if (factory is T match)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>The first factory of type <typeparamref name="T"/> (or derived from it), in collection order.</summary>
    public T GetFactory<T>()
        where T : class
    {
        if (_levelViewsDictionary.TryGetValue(typeof(T), out var cached))
        {
            return (T)(object)cached;
        }

        foreach (var factory in _factories)
        {
            if (factory is T match)
            {
                _levelViewsDictionary[typeof(T)] = factory;
                return match;
            }
        }

        throw new InvalidOperationException($"No factory of type {typeof(T).FullName} found");
    }
}
