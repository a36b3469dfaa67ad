namespace Engine;

/// <summary>Maps each object and component of a cloned subtree to its copy.</summary>
public sealed class CloneMap
{
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);

    public object this[object original] => _map[original];

    /// <summary>The copy of an object from the cloned subtree, or the object itself when it lies outside it.</summary>
    public T Remap<T>(T original)
        where T : class => _map.TryGetValue(original, out var copy) ? (T)copy : original;

    internal void Add(object original, object copy) => _map[original] = copy;

    internal bool TryGet(object original, out object copy) => _map.TryGetValue(original, out copy!);
}
