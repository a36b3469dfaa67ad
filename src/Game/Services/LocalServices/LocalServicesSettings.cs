using System.Text.Json;
using Game.Adjust;

namespace Game.LocalServices;

/// <summary>
/// Settings of the local stand-ins for the outside services, read from the optional <see cref="FileName"/> in the
/// data folder. Today it holds the attribution record the attribution stand-in reports (none by default):
/// <c>{"attribution": {"network": "...", "campaign": "...", "fb_install_referrer": "..."}}</c>.
/// A missing file is no error; one that cannot be read is logged and the defaults serve.
/// </summary>
public sealed class LocalServicesSettings
{
    public const string FileName = "services.json";

    /// <summary>The attribution record the stand-in reports; none for an organic install.</summary>
    public AttributionRecord? Attribution { get; init; }

    /// <summary>The settings of this installation's data folder.</summary>
    public static LocalServicesSettings ForInstallation() => Load(Path.Combine(Application.PersistentDataPath, FileName));

    public static LocalServicesSettings Load(string path)
    {
        string text;
        try
        {
            if (!File.Exists(path))
            {
                return new LocalServicesSettings();
            }

            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The stand-in services' settings '{FileName}' cannot be read ({ex.Message}); the defaults serve.");
            return new LocalServicesSettings();
        }

        return Parse(text);
    }

    public static LocalServicesSettings Parse(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("the document is not an object");
            }

            if (!root.TryGetProperty("attribution", out var attribution) || attribution.ValueKind == JsonValueKind.Null)
            {
                return new LocalServicesSettings();
            }

            if (attribution.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("\"attribution\" is not an object");
            }

            return new LocalServicesSettings
            {
                Attribution = new AttributionRecord(Text(attribution, "network"), Text(attribution, "campaign"), Text(attribution, "fb_install_referrer")),
            };
        }
        catch (JsonException ex)
        {
            Log.Error($"The stand-in services' settings '{FileName}' are not valid ({ex.Message}); the defaults serve.");
            return new LocalServicesSettings();
        }
    }

    private static string? Text(JsonElement owner, string name) =>
        !owner.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null ? null
        : value.ValueKind == JsonValueKind.String ? value.GetString()
        : throw new JsonException($"\"attribution.{name}\" is not text");
}
