namespace Game.Level.BlocksDestroyer;

/// <summary>Pools of copies of a template view, each copy made beside the template, under the same parent.</summary>
internal static class TemplateCopies
{
    /// <summary>Queues <paramref name="count"/> hidden copies of the template, then hides the template.</summary>
    public static void Fill<T>(Queue<T> pool, T template, int count)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(pool);
        ArgumentNullException.ThrowIfNull(template);
        for (var i = 0; i < count; i++)
        {
            var copy = Copy(template);
            copy.GameObject.SetActive(false);
            pool.Enqueue(copy);
        }

        template.GameObject.SetActive(false);
    }

    /// <summary>The pool's oldest copy, or a new copy when the pool is empty.</summary>
    public static T Take<T>(Queue<T> pool, T template)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(pool);
        return pool.Count > 0 ? pool.Dequeue() : Copy(template);
    }

    private static T Copy<T>(T template)
        where T : Component
    {
        var copy = GameObject.Instantiate(template.GameObject, template.Transform.Parent);
        return copy.GetComponent<T>() ?? throw new InvalidOperationException($"{template.Name} lost its {typeof(T).Name} when copied.");
    }
}
