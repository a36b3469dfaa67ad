namespace Game.Level;

/// <summary>The scene's level views, looked up by type; a missing one throws.</summary>
public sealed class ViewsProvider : Component
{
    private LevelView[] _levelViews = [];
    private readonly Dictionary<Type, LevelView> _levelViewsDictionary = new();

    /// <summary>Collects every level view of the loaded scenes, inactive ones included.</summary>
    public void FindAllViews()
    {
        _levelViews = [.. GameObject.FindObjectsOfType<LevelView>(includeInactive: true)];
        _levelViewsDictionary.Clear();
    }

    /// <summary>The first view of type <typeparamref name="T"/> (or derived from it), in the order they were found.</summary>
    public T GetView<T>()
        where T : class =>
        FindView<T>() ?? throw new InvalidOperationException($"No view of type {typeof(T).FullName} found");

    /// <summary>As <see cref="GetView{T}"/>, or none when the scene has no such view.</summary>
    public T? FindView<T>()
        where T : class
    {
        if (_levelViewsDictionary.TryGetValue(typeof(T), out var cached))
        {
            return (T)(object)cached;
        }

        foreach (var view in _levelViews)
        {
            if (view is T match)
            {
                _levelViewsDictionary[typeof(T)] = view;
                return match;
            }
        }

        return null;
    }
}
