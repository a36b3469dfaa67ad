using System.Diagnostics.CodeAnalysis;
using System.Text.Json;

namespace Engine.Audio;

/// <summary>The sound bank file: starting bus volumes and the events by path.</summary>
internal sealed class SoundBankFile
{
    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public Dictionary<string, float>? Buses { get; set; }

    public Dictionary<string, SoundEventFile?>? Events { get; set; }

    /// <summary>
    /// Reads bank text as the engine's JSON options would (names without regard to case, comments, trailing commas,
    /// "NaN" and "Infinity" for numbers, unknown names skipped), but through the document reader: the bank is read
    /// before the first frame, and the first use of the serializer costs some 50 ms that the document does not.
    /// </summary>
    public static bool TryParse(string json, [NotNullWhen(true)] out SoundBankFile? file, out string error)
    {
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            using var document = JsonDocument.Parse(json, DocumentOptions);
            var root = document.RootElement;
            if (root.ValueKind == JsonValueKind.Null)
            {
                file = null;
                error = "the document is null";
                return false;
            }

            file = new SoundBankFile();
            foreach (var property in Members(root, "the bank"))
            {
                if (Is(property, "buses"))
                {
                    file.Buses = property.Value.ValueKind == JsonValueKind.Null ? null : ReadBuses(property.Value);
                }
                else if (Is(property, "events"))
                {
                    file.Events = property.Value.ValueKind == JsonValueKind.Null ? null : ReadEvents(property.Value);
                }
            }

            error = string.Empty;
            return true;
        }
        catch (JsonException ex)
        {
            file = null;
            error = ex.Message;
            return false;
        }
    }

    internal static bool Is(JsonProperty property, string name) => property.Name.Equals(name, StringComparison.OrdinalIgnoreCase);

    /// <summary>The members of an object; anything else is an error naming <paramref name="what"/>.</summary>
    internal static JsonElement.ObjectEnumerator Members(JsonElement element, string what) =>
        element.ValueKind == JsonValueKind.Object
            ? element.EnumerateObject()
            : throw new JsonException($"{what} is {element.ValueKind}, not an object.");

    /// <summary>A number, or one of "NaN", "Infinity" and "-Infinity" written as a string.</summary>
    internal static float ReadFloat(JsonElement element, string what)
    {
        if (element.ValueKind == JsonValueKind.Number && element.TryGetSingle(out var value))
        {
            return value;
        }

        return element.ValueKind == JsonValueKind.String
            ? element.GetString() switch
            {
                "NaN" => float.NaN,
                "Infinity" => float.PositiveInfinity,
                "-Infinity" => float.NegativeInfinity,
                _ => throw new JsonException($"{what} is not a number."),
            }
            : throw new JsonException($"{what} is not a number.");
    }

    private static Dictionary<string, float> ReadBuses(JsonElement element)
    {
        var buses = new Dictionary<string, float>(StringComparer.Ordinal);
        foreach (var bus in Members(element, "'buses'"))
        {
            buses[bus.Name] = ReadFloat(bus.Value, $"The volume of bus '{bus.Name}'");
        }

        return buses;
    }

    private static Dictionary<string, SoundEventFile?> ReadEvents(JsonElement element)
    {
        var events = new Dictionary<string, SoundEventFile?>(StringComparer.Ordinal);
        foreach (var entry in Members(element, "'events'"))
        {
            events[entry.Name] = entry.Value.ValueKind == JsonValueKind.Null ? null : SoundEventFile.Read(entry.Value, entry.Name);
        }

        return events;
    }
}
