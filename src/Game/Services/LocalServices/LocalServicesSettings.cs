using System.Text.Json;
using Game.Adjust;
using Game.GameTime;
using InAppUpdateSystem;

namespace Game.LocalServices;

/// <summary>
/// Settings of the local stand-ins for the outside services, read from the optional <see cref="FileName"/> in the
/// data folder, one section per service: the attribution record the attribution stand-in reports (none by default),
/// <c>{"attribution": {"network": "...", "campaign": "...", "fb_install_referrer": "..."}}</c>, and the time server's
/// settings, <c>{"serverTime": {"endpoint": "https://...", "simulatedOffsetHours": 24, "timeoutSeconds": 10}}</c>, and
/// the update stand-in's answers, <c>{"inAppUpdate": {"availability": "UpdateAvailable", "flexibleAllowed": true, ...}}</c>.
/// A missing file is no error; one that cannot be read is logged and the defaults serve.
/// </summary>
public sealed class LocalServicesSettings
{
    public const string FileName = "services.json";

    /// <summary>The attribution record the stand-in reports; none for an organic install.</summary>
    public AttributionRecord? Attribution { get; init; }

    /// <summary>Where the game clock asks for the time, and the local time server's simulated offset; none for the built-in local server.</summary>
    public ServerTimeSettings? ServerTime { get; init; }

    /// <summary>What the update stand-in answers; none answers that no update is out.</summary>
    public UpdateScript? InAppUpdate { get; init; }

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

    /// <summary>Reads every section on its own: a section that cannot be read is logged and only that service keeps its defaults.</summary>
    public static LocalServicesSettings Parse(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("the document is not an object");
            }

            return new LocalServicesSettings
            {
                Attribution = Section(root, "attribution", ReadAttribution),
                ServerTime = Section(root, ServerTimeSettings.SectionName, static e => e.Deserialize<ServerTimeSettings>(Json.Options)),
                InAppUpdate = Section(root, UpdateScript.SectionName, static e => e.Deserialize<UpdateScript>(Json.Options)),
            };
        }
        catch (JsonException ex)
        {
            Log.Error($"The stand-in services' settings '{FileName}' are not valid ({ex.Message}); the defaults serve.");
            return new LocalServicesSettings();
        }
    }

    private static T? Section<T>(JsonElement root, string name, Func<JsonElement, T?> read)
        where T : class
    {
        if (!root.TryGetProperty(name, out var section) || section.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        try
        {
            if (section.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException($"\"{name}\" is not an object");
            }

            return read(section);
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Error($"The stand-in services' settings '{FileName}' are not valid at \"{name}\" ({ex.Message}); that service keeps its defaults.");
            return null;
        }
    }

    private static AttributionRecord ReadAttribution(JsonElement attribution) =>
        new(Text(attribution, "network"), Text(attribution, "campaign"), Text(attribution, "fb_install_referrer"));

    private static string? Text(JsonElement owner, string name) =>
        !owner.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null ? null
        : value.ValueKind == JsonValueKind.String ? value.GetString()
        : throw new JsonException($"\"attribution.{name}\" is not text");
}
