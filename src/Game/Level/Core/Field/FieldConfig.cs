using System.Text.Json;

namespace Game.Level.Field;

/// <summary>
/// Size of the board and the settings of its opening fill. The two fill settings are overwritten from remote
/// configuration at start-up ("initial_field_fill_rate", "journey_field_fill_rate"); a value that cannot be read
/// logs an error and keeps the one before. A rate is any finite number: 0 or less leaves the board empty, and one
/// above 1 fills every cell the opening fill may fill without making a full line.
/// </summary>
public sealed class FieldConfig
{
    public const string InitialFieldFillRateKey = "initial_field_fill_rate";

    public const string FillRateDataKey = "journey_field_fill_rate";

    public int Width { get; set; } = 8;

    public int Height { get; set; } = 8;

    /// <summary>Cells whose noise (0 to 1) lies under this rate start filled.</summary>
    public float InitialFieldFillRate { get; set; } = 0.3f;

    /// <summary>Step of the fill noise from one cell to the next.</summary>
    public float NoizeScale { get; set; } = 0.35f;

    /// <summary>Per-level fill rates of journey levels; none keeps <see cref="InitialFieldFillRate"/>.</summary>
    public FieldFillRateData? FillRateData { get; set; } = BuiltInFillRateData();

    /// <summary>The built-in journey ranges: boards start sparse and fill a little more as the journey goes on.</summary>
    public static FieldFillRateData BuiltInFillRateData() => new()
    {
        Ranges =
        [
            new() { FromLevel = 1, MinFillRate = 0.2f, MaxFillRate = 0.28f },
            new() { FromLevel = 6, MinFillRate = 0.25f, MaxFillRate = 0.32f },
            new() { FromLevel = 15, MinFillRate = 0.28f, MaxFillRate = 0.36f },
            new() { FromLevel = 30, MinFillRate = 0.32f, MaxFillRate = 0.4f },
        ],
        ButterflyLevelsRanges =
        [
            new() { FromLevel = 1, MinFillRate = 0.18f, MaxFillRate = 0.25f },
            new() { FromLevel = 15, MinFillRate = 0.22f, MaxFillRate = 0.3f },
            new() { FromLevel = 30, MinFillRate = 0.26f, MaxFillRate = 0.34f },
        ],
    };

    /// <summary>
    /// Reads the remote journey ranges: an object with the array "Ranges" and optionally "ButterflyLevelsRanges",
    /// each entry an object with "MinFillRate", "MaxFillRate" (finite rates, min not above max) and
    /// "FromLevel", in ascending levels. Anything else logs an error and keeps the ranges.
    /// </summary>
    public bool TryApplyFillRateData(string? json)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            Log.Error($"Failed to load \"{FillRateDataKey}\": no value; the journey fill rates are kept.");
            return false;
        }

        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException($"the document holds a {root.ValueKind}, not an object");
            }

            if (!root.TryGetProperty(nameof(FieldFillRateData.Ranges), out var ranges))
            {
                throw new FormatException("\"Ranges\" is missing");
            }

            var butterflies = root.TryGetProperty(nameof(FieldFillRateData.ButterflyLevelsRanges), out var b) && b.ValueKind != JsonValueKind.Null
                ? ReadRanges(b, nameof(FieldFillRateData.ButterflyLevelsRanges))
                : null;
            FillRateData = new FieldFillRateData
            {
                Ranges = ReadRanges(ranges, nameof(FieldFillRateData.Ranges)),
                ButterflyLevelsRanges = butterflies,
            };
            return true;
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException)
        {
            Log.Error($"Failed to load \"{FillRateDataKey}\" ({ex.Message}); the journey fill rates are kept.");
            return false;
        }
    }

    private static FieldFillRateRange[] ReadRanges(JsonElement array, string name)
    {
        if (array.ValueKind != JsonValueKind.Array)
        {
            throw new FormatException($"\"{name}\" is a {array.ValueKind}, not an array");
        }

        var ranges = new FieldFillRateRange[array.GetArrayLength()];
        var i = 0;
        foreach (var entry in array.EnumerateArray())
        {
            if (entry.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException($"{name}[{i}] is not an object");
            }

            var range = new FieldFillRateRange
            {
                MinFillRate = Member(entry, nameof(FieldFillRateRange.MinFillRate), name, i).GetSingle(),
                MaxFillRate = Member(entry, nameof(FieldFillRateRange.MaxFillRate), name, i).GetSingle(),
                FromLevel = Member(entry, nameof(FieldFillRateRange.FromLevel), name, i).GetInt32(),
            };
            if (!IsRate(range.MinFillRate) || !IsRate(range.MaxFillRate) || range.MinFillRate > range.MaxFillRate)
            {
                throw new FormatException($"{name}[{i}] does not hold finite rates with the minimum first");
            }

            if (i > 0 && range.FromLevel < ranges[i - 1].FromLevel)
            {
                throw new FormatException($"{name}[{i}] starts before the entry above it");
            }

            ranges[i++] = range;
        }

        return ranges;
    }

    private static JsonElement Member(JsonElement entry, string member, string name, int index) =>
        entry.TryGetProperty(member, out var value) && value.ValueKind == JsonValueKind.Number
            ? value
            : throw new FormatException($"{name}[{index}] has no number \"{member}\"");

    private static bool IsRate(float value) => float.IsFinite(value);
}
