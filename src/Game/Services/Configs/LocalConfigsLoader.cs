using System.Text.Json;

namespace Game.Configs;

/// <summary>
/// The configuration read from a local JSON document: one flat object whose members are the keys. A string member
/// gives its plain text, a number or boolean its JSON text, an object or array its JSON text.
/// </summary>
public sealed class LocalConfigsLoader : IConfigsService
{
    private readonly string? _localConfigs;
    private readonly Dictionary<string, string> _configurations = new(StringComparer.Ordinal);

    /// <param name="localConfigs">The document's text; null when there is none.</param>
    public LocalConfigsLoader(string? localConfigs) => _localConfigs = localConfigs;

    /// <summary>Never raised: the local document does not change during a run.</summary>
    public event Action? RemoteConfigsUpdated
    {
        add { }
        remove { }
    }

    /// <summary>The keys read so far.</summary>
    public int Count => _configurations.Count;

    public void LoadConfig(Action<bool>? onComplete)
    {
        bool ok;
        try
        {
            if (_localConfigs == null)
            {
                throw new InvalidOperationException("there is no local configuration document");
            }

            foreach (var (key, value) in ConfigDocument.Read(_localConfigs))
            {
                _configurations[key] = value;
            }

            ok = true;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException)
        {
            Log.Error("Failed to parse JSON: " + ex.Message);
            ok = false;
        }

        onComplete?.Invoke(ok);
    }

    /// <summary>Stores or replaces one entry.</summary>
    public void AddConfig(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _configurations[key] = value ?? string.Empty;
    }

    public string? GetStringConfig(string key) => _configurations.GetValueOrDefault(key);

    /// <summary>The whole number stored under the key ("30.0" is 30, one past the 32-bit range is cut to it); 0 when absent or no number.</summary>
    public int GetIntConfig(string key)
    {
        if (!_configurations.TryGetValue(key, out var text) || !RemoteNumbers.TryReadInt(text, out var value, out var clamped))
        {
            return 0;
        }

        if (clamped)
        {
            Log.Warning(RemoteNumbers.ClampedWarning(key, text, value));
        }

        return value;
    }

    public bool GetBoolConfig(string key) =>
        _configurations.TryGetValue(key, out var text) && RemoteNumbers.TryReadBool(text, out var value) && value;

    public float GetFloatConfig(string key) =>
        _configurations.TryGetValue(key, out var text) && RemoteNumbers.TryReadFloat(text, out var value) ? value : 0f;

    public void RefreshConfigs()
    {
    }
}
