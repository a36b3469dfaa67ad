namespace Engine;

/// <summary>
/// A bag of subscriptions that end together. Each one is made through the bag, which keeps how to undo it;
/// <see cref="Clear"/> undoes them all, newest first. A disposed bag stays closed: a subscription made through it
/// afterwards is undone at once, so nothing outlives the owner that disposed it.
/// </summary>
public sealed class Subscriptions : IDisposable
{
    private List<Action>? _undo;

    /// <summary>How many subscriptions the bag holds.</summary>
    public int Count => _undo?.Count ?? 0;

    /// <summary>True once the bag has been disposed.</summary>
    public bool IsDisposed { get; private set; }

    /// <summary>Subscribes <paramref name="handler"/> through <paramref name="add"/>; emptying the bag calls <paramref name="remove"/> with it.</summary>
    public void Subscribe<THandler>(THandler handler, Action<THandler> add, Action<THandler> remove)
        where THandler : Delegate
    {
        ArgumentNullException.ThrowIfNull(handler);
        ArgumentNullException.ThrowIfNull(add);
        ArgumentNullException.ThrowIfNull(remove);
        add(handler);
        Add(() => remove(handler));
    }

    /// <summary>Keeps <paramref name="undo"/> for a subscription already made; it runs when the bag is emptied.</summary>
    public void Add(Action undo)
    {
        ArgumentNullException.ThrowIfNull(undo);
        if (IsDisposed)
        {
            Undo(undo);
            return;
        }

        (_undo ??= new List<Action>()).Add(undo);
    }

    /// <summary>Undoes every subscription, newest first; the bag can be used again.</summary>
    public void Clear()
    {
        // Taken out first, so an undo that subscribes again lands in a fresh list and is not lost or run twice.
        var undo = _undo;
        _undo = null;
        if (undo == null)
        {
            return;
        }

        for (var i = undo.Count - 1; i >= 0; i--)
        {
            Undo(undo[i]);
        }
    }

    /// <summary>Undoes every subscription and closes the bag.</summary>
    public void Dispose()
    {
        IsDisposed = true;
        Clear();
    }

    // One failing undo must not keep the others subscribed.
    private static void Undo(Action undo)
    {
        try
        {
            undo();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Ending a subscription failed");
        }
    }
}
