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

    /// <summary>
    /// Reads the remote "journey_colors" document: an object whose "journey" holds the ranges, or that object itself.
    /// A document that cannot be read logs an error and leaves the ranges as they were.
    /// </summary>
    public bool TryApply(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Error("[ColorsConfig] journey_colors is not an object; the colour ranges are kept.");
                return false;
            }

            var holder = root.TryGetProperty("journey", out var journey) ? journey : root;
            var parsed = holder.Deserialize<JourneyLevelsColors>();
            if (parsed?.Ranges == null)
            {
                Log.Error("[ColorsConfig] journey_colors holds no ranges; the colour ranges are kept.");
                return false;
            }

            foreach (var range in parsed.Ranges)
            {
                range.AllowedColors ??= [];
            }

            Journey = parsed;
            return true;
        }
        catch (JsonException ex)
        {
            Log.Error($"[ColorsConfig] journey_colors could not be read ({ex.Message}); the colour ranges are kept.");
            return false;
        }
    }
}
