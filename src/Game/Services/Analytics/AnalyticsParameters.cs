using System.Collections;

namespace Game.Analytics;

/// <summary>
/// An event's parameters as ordered text pairs: the order they are added in is the order every service passes
/// them on, down to the local record. A name added twice keeps its first place and takes the later value.
/// </summary>
public sealed class AnalyticsParameters : IReadOnlyList<KeyValuePair<string, string>>
{
    private readonly List<KeyValuePair<string, string>> _pairs;

    public AnalyticsParameters()
    {
        _pairs = new List<KeyValuePair<string, string>>();
    }

    public AnalyticsParameters(IEnumerable<KeyValuePair<string, string>> pairs)
        : this()
    {
        ArgumentNullException.ThrowIfNull(pairs);
        foreach (var (name, value) in pairs)
        {
            Add(name, value);
        }
    }

    public int Count => _pairs.Count;

    public KeyValuePair<string, string> this[int index] => _pairs[index];

    /// <summary>The value of <paramref name="name"/>, or null when there is none.</summary>
    public string? this[string name]
    {
        get
        {
            var index = IndexOf(name);
            return index < 0 ? null : _pairs[index].Value;
        }
    }

    /// <summary>Adds a pair at the end, or replaces the value of a name already present.</summary>
    public AnalyticsParameters Add(string name, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var pair = new KeyValuePair<string, string>(name, value ?? string.Empty);
        var index = IndexOf(name);
        if (index < 0)
        {
            _pairs.Add(pair);
        }
        else
        {
            _pairs[index] = pair;
        }

        return this;
    }

    public bool Contains(string name) => IndexOf(name) >= 0;

    public IEnumerator<KeyValuePair<string, string>> GetEnumerator() => _pairs.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private int IndexOf(string name)
    {
        for (var i = 0; i < _pairs.Count; i++)
        {
            if (string.Equals(_pairs[i].Key, name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }
}
