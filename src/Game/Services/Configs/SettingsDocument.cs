using System.Text.Json;
using System.Text.Json.Serialization;

namespace Game.Configs;

/// <summary>
/// Every settings asset the configuration manager fills, as one JSON document: a member per asset, named after its
/// type, with its fields as they stand (enumeration values by name). It shows what the configuration made of the
/// settings; the game never reads it back.
/// </summary>
public static class SettingsDocument
{
    private static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        Converters = { new JsonStringEnumConverter() },
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    /// <summary>The document of <paramref name="manager"/>'s settings.</summary>
    public static string Write(ConfigsManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        var document = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var asset in manager.SettingsAssets)
        {
            document[asset.GetType().Name] = asset;
        }

        return JsonSerializer.Serialize(document, Options);
    }
}
