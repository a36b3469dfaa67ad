using System.Text.Json;
using System.Text.Json.Serialization;

namespace Game.Level.Figures;

/// <summary>How many and which block colours a journey level plays with.</summary>
public sealed class ColorsConfig
{
    [JsonPropertyName("journey")]
    public JourneyLevelsColors Journey { get; set; } = new();

    /// <summary>The built-in ranges: few colours early on, all seven later.</summary>
    public static ColorsConfig CreateDefault() => new()
    {
        Journey = new JourneyLevelsColors
        {
            Ranges =
            [
                new() { FromLevel = 1, AllowedColors = ["Red", "Blue", "Yellow", "Green"], MinColors = 3, MaxColors = 4 },
                new() { FromLevel = 6, AllowedColors = ["Red", "Green", "Blue", "Cyan", "Yellow", "Purple"], MinColors = 4, MaxColors = 5 },
                new() { FromLevel = 15, AllowedColors = ["Red", "Green", "Blue", "Cyan", "Yellow", "Purple", "Orange"], MinColors = 5, MaxColors = 0 },
            ],
        },
    };

    public const string JourneyColorsKey = "journey_colors";

    /// <summary>
    /// Reads the remote "journey_colors" document: an object whose "journey" holds the ranges, or that object itself.
    /// A missing value or a document that cannot be read logs an error and leaves the ranges as they were; a
    /// document without ranges is kept, with a warning.
    /// </summary>
    public bool TryApply(string? json)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            Log.Error("Failed to load journey colors config");
            return false;
        }

        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException($"the document holds a {root.ValueKind}, not an object");
            }

            var holder = root.TryGetProperty("journey", out var journey) && HasContent(journey) ? journey : root;
            var parsed = holder.Deserialize<JourneyLevelsColors>() ?? new JourneyLevelsColors();
            parsed.Ranges ??= [];
            for (var i = 0; i < parsed.Ranges.Length; i++)
            {
                if (parsed.Ranges[i] is not { } range)
                {
                    throw new FormatException($"range {i.ToString(System.Globalization.CultureInfo.InvariantCulture)} is empty");
                }

                range.AllowedColors ??= [];
            }

            if (parsed.Ranges.Length == 0)
            {
                Log.Warning("[Configs] journey_colors parsed but contains no ranges.");
            }

            Journey = parsed;
            return true;
        }
        catch (Exception ex) when (ex is JsonException or FormatException)
        {
            Log.Error("Failed to parse journey colors config: " + ex.Message);
            return false;
        }
    }

    private static bool HasContent(JsonElement element) =>
        element.ValueKind == JsonValueKind.Object && element.EnumerateObject().Any();
}
