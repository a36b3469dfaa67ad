using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Game.Configs;

/// <summary>
/// Every settings asset the configuration manager fills, as one JSON document: a member per asset, named after its
/// type, with its fields as they stand (enumeration values by name). It shows what the configuration made of the
/// settings; the game never reads it back. An asset that cannot be written is logged and stands as its error.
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
        var document = new JsonObject();
        foreach (var asset in manager.SettingsAssets)
        {
            var name = asset.GetType().Name;
            try
            {
                document[name] = JsonSerializer.SerializeToNode(asset, asset.GetType(), Options);
            }
            catch (Exception ex) when (ex is NotSupportedException or InvalidOperationException or JsonException)
            {
                Log.Error($"The settings {name} cannot be written as JSON: {ex.Message}");
                document[name] = new JsonObject { ["error"] = ex.Message };
            }
        }

        return document.ToJsonString(Options);
    }
}
