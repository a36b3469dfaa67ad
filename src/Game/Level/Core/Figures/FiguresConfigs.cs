using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Json;

namespace Game.Level.Figures;

/// <summary>
/// The figures settings: the shape atlas, the shapes out of play and the session sets per mode. The built-in values
/// follow the atlas numbering (assets/shapes/catalogue.txt) and match the local default configuration; start-up may
/// overwrite the three lists from remote configuration.
/// </summary>
public sealed class FiguresConfigs
{
    /// <summary>Where the shape atlas lies in the assets.</summary>
    public const string DefaultShapesAtlasPath = "shapes/shape-atlas.png";

    public const string ForbiddenShapesKey = "forbidden_shapes";

    public const string ClassicShapesProgressionKey = "classic_shapes_progression";

    public const string JourneyShapesProgressionKey = "journey_shapes_progression";

    // Catalogue numbers by family, as drawn in the atlas.
    private static readonly int[] Starter =
    [
        1,                      // single cell
        2, 3, 4, 4, 5, 5, 6, 7, // lines of 2 to 4 (lines of 3 twice as likely)
        10, 10,                 // 2x2 square, twice as likely
        12, 13, 14, 15,         // corners of 3
        20, 21, 22, 23,         // L
        24, 25, 26, 27,         // J
        28, 29, 30, 31,         // T
        32, 33, 34, 35,         // S and Z
        40, 41,                 // 2x3 rectangles
    ];

    private static readonly int[] LongAndLarge =
    [
        8, 9,                   // lines of 5
        11,                     // 3x3 square
        16, 17, 18, 19,         // corners of 5
    ];

    private static readonly int[] FirstOddOnes =
    [
        36, 37,                 // diagonals of 2
        42, 43, 46,             // plus, U, P
    ];

    private static readonly int[] LastOddOnes =
    [
        38, 39,                 // diagonals of 3
        44, 45, 47,             // long T, steps, long L
    ];

    /// <summary>The shape atlas; the catalogue is cut from its pixels at every level start.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public ShapeAtlasImage? ShapesAtlas { get; set; }

    /// <summary>The ordinary block skins; a lookup by colour type takes the first of that type.</summary>
    [SuppressMessage("Performance", "CA1819:Properties should not return arrays", Justification = "Settings field.")]
    public BlockData[] RegularBlocksData { get; set; } = BlockSkins.Regular();

    /// <summary>The gem block skins.</summary>
    [SuppressMessage("Performance", "CA1819:Properties should not return arrays", Justification = "Settings field.")]
    public BlockData[] SpeicalBlocksData { get; set; } = BlockSkins.Special();

    /// <summary>Catalogue numbers taken out of play ("forbidden_shapes").</summary>
    [SuppressMessage("Performance", "CA1819:Properties should not return arrays", Justification = "Settings field overwritten from configuration.")]
    public int[] ForbiddenShapesIndexes { get; set; } = BuiltInForbiddenShapes();

    /// <summary>Classic session sets by ended Classic games ("classic_shapes_progression").</summary>
    [SuppressMessage("Performance", "CA1819:Properties should not return arrays", Justification = "Settings field overwritten from configuration.")]
    public ClassicShapesProgressionData[] ClassicShapesProgression { get; set; } = BuiltInClassicProgression();

    /// <summary>Journey session sets by journey level ("journey_shapes_progression").</summary>
    [SuppressMessage("Performance", "CA1819:Properties should not return arrays", Justification = "Settings field overwritten from configuration.")]
    public JourneyShapesProgressionData[] JourneyShapesProgression { get; set; } = BuiltInJourneyProgression();

    /// <summary>The built-in settings with the atlas read from the assets (none, with a logged error, when it cannot be read).</summary>
    public static FiguresConfigs CreateDefault() => new FiguresConfigs().WithAtlas();

    /// <summary>Loads the shape atlas from the assets when it is not loaded yet.</summary>
    public FiguresConfigs WithAtlas()
    {
        ShapesAtlas ??= ShapeAtlasImage.Load(DefaultShapesAtlasPath);
        return this;
    }

    /// <summary>
    /// Reads the remote forbidden shapes, catalogue numbers separated by ","; a missing value or a piece that is not
    /// a number logs an error and keeps the list.
    /// </summary>
    public bool TryApplyForbiddenShapes(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            Log.Error("Failed to load forbidden shapes");
            return false;
        }

        var pieces = text.Split(',');
        var ids = new int[pieces.Length];
        for (var i = 0; i < pieces.Length; i++)
        {
            if (!int.TryParse(pieces[i].Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out ids[i]))
            {
                Log.Error($"Failed to load forbidden shapes: '{pieces[i]}' is not a shape number; the list is kept.");
                return false;
            }
        }

        ForbiddenShapesIndexes = ids;
        return true;
    }

    /// <summary>Reads the remote Classic session sets, a JSON array of {"Set": [...], "ClassicSessionPlayed": n}.</summary>
    public bool TryApplyClassicShapesProgression(string? json)
    {
        if (!TryReadProgression<ClassicShapesProgressionData>(json, "Failed to load classic shapes progression", e => e.Set, out var entries))
        {
            return false;
        }

        ClassicShapesProgression = entries;
        return true;
    }

    /// <summary>Reads the remote journey session sets, a JSON array of {"Set": [...], "JourneyLevel": n}.</summary>
    public bool TryApplyJourneyShapesProgression(string? json)
    {
        if (!TryReadProgression<JourneyShapesProgressionData>(json, "Failed to load journey shapes progression", e => e.Set, out var entries))
        {
            return false;
        }

        JourneyShapesProgression = entries;
        return true;
    }

    /// <summary>The first ordinary skin of the colour type, or none.</summary>
    public BlockData? FindRegularBlockData(GoalItemType type)
    {
        foreach (var data in RegularBlocksData)
        {
            if (data.GoalItemType == type)
            {
                return data;
            }
        }

        return null;
    }

    // A missing value logs the given error; a document that cannot be read, or an entry or set that is empty,
    // logs why; both keep the list as it was.
    private static bool TryReadProgression<T>(string? json, string missingError, Func<T, int[]?> set, out T[] entries)
        where T : class
    {
        entries = [];
        if (string.IsNullOrWhiteSpace(json))
        {
            Log.Error(missingError);
            return false;
        }

        try
        {
            var parsed = JsonSerializer.Deserialize<T?[]>(json);
            if (parsed is null)
            {
                throw new FormatException("the document is empty");
            }

            for (var i = 0; i < parsed.Length; i++)
            {
                if (parsed[i] is not { } entry || set(entry) is null)
                {
                    throw new FormatException($"entry {i.ToString(CultureInfo.InvariantCulture)} has no set");
                }
            }

            entries = parsed!;
            return true;
        }
        catch (Exception ex) when (ex is JsonException or FormatException)
        {
            Log.Error($"{missingError}: {ex.Message}; the list is kept.");
            return false;
        }
    }

    /// <summary>The hollow 3x3 ring is drawn but kept out of play.</summary>
    public static int[] BuiltInForbiddenShapes() => [48];

    public static ClassicShapesProgressionData[] BuiltInClassicProgression() =>
    [
        new() { ClassicSessionPlayed = 0, Set = [.. Starter] },
        new() { ClassicSessionPlayed = 3, Set = [.. Starter, .. LongAndLarge] },
        new() { ClassicSessionPlayed = 10, Set = [.. Starter, .. LongAndLarge, .. FirstOddOnes] },
        new() { ClassicSessionPlayed = 25, Set = [.. Starter, .. LongAndLarge, .. FirstOddOnes, .. LastOddOnes] },
    ];

    public static JourneyShapesProgressionData[] BuiltInJourneyProgression() =>
    [
        new() { JourneyLevel = 0, Set = [.. Starter] },
        new() { JourneyLevel = 5, Set = [.. Starter, .. LongAndLarge] },
        new() { JourneyLevel = 12, Set = [.. Starter, .. LongAndLarge, .. FirstOddOnes] },
        new() { JourneyLevel = 25, Set = [.. Starter, .. LongAndLarge, .. FirstOddOnes, .. LastOddOnes] },
    ];
}
