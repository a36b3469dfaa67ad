namespace Engine.UI;

/// <summary>
/// The listeners of a button's click, called in the order they were added. A listener added or removed while
/// the click is being delivered takes effect from the next click; one that throws is logged and the rest still run.
/// </summary>
public sealed class ClickListeners
{
    private readonly List<Action> _listeners = new(2);
    private Action[] _snapshot = [];
    private bool _changed;

    public int Count => _listeners.Count;

    /// <summary>Adds a listener; one added twice is called twice.</summary>
    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _changed = true;
    }

    /// <summary>Removes the last-added match of <paramref name="listener"/>; false when it was not there.</summary>
    public bool RemoveListener(Action? listener)
    {
        if (listener == null)
        {
            return false;
        }

        var index = _listeners.LastIndexOf(listener);
        if (index < 0)
        {
            return false;
        }

        _listeners.RemoveAt(index);
        _changed = true;
        return true;
    }

    public void RemoveAllListeners()
    {
        if (_listeners.Count == 0)
        {
            return;
        }

        _listeners.Clear();
        _changed = true;
    }

    /// <summary>Calls every listener; <paramref name="owner"/> names the button in the log of a throwing one.</summary>
    internal void Invoke(object owner)
    {
        if (_changed)
        {
            _snapshot = _listeners.ToArray();
            _changed = false;
        }

        // The array is replaced, never edited, so a listener that changes the list cannot disturb this pass.
        var snapshot = _snapshot;
        for (var i = 0; i < snapshot.Length; i++)
        {
            try
            {
                snapshot[i]();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"Click handler of {owner} threw");
            }
        }
    }
}
