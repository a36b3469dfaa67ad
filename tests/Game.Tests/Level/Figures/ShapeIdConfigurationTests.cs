/*
 * Cross-checks the shape numbers in the local defaults file, the built-in FiguresConfigs and the
 * atlas. The static fields read the file and cut the atlas once, and the tests share those results
 * without changing them. ShapeLists gathers the configured lists from both sources into labelled
 * theory cases, and each case is then tested against the atlas and the forbidden numbers. Values
 * pass through ReadFlatDefaults as text, then through IdList for comma lists or Parse for JSON
 * held in a string.
 */
using System.Globalization;
using System.Text.Json;
using Engine;
using Game.Level.Figures;
using Xunit;

namespace Game.Tests.Level.Figures;

/// <summary>
/// Every shape number in the local default configuration and in the built-in settings must name a shape drawn in the
/// atlas, and the two must agree: a stale number would silently deal another shape, or none.
/// </summary>
public sealed class ShapeIdConfigurationTests
{
    private static readonly string DefaultsPath = Path.Combine(Application.AssetsPath, "config", "remote-defaults.json");

    /// <summary>
    /// Static fields are initialised in the order they are written, so this must stay below
    /// DefaultsPath and above Forbidden, which reads from it.
    /// </summary>
    private static readonly Dictionary<string, string> Defaults = ReadFlatDefaults();

    private static readonly HashSet<int> AtlasIds = AtlasShapeIds();

    /// <summary>
    /// The indexer throws when the key is absent, so a defaults file without it fails every test in
    /// the class at type initialisation.
    /// </summary>
    private static readonly HashSet<int> Forbidden = IdList(Defaults["forbidden_shapes"]).ToHashSet();

    [Fact]
    public void The_default_configuration_is_one_flat_object_of_plain_values()
    {
        using var document = JsonDocument.Parse(File.ReadAllText(DefaultsPath));

        Assert.Equal(JsonValueKind.Object, document.RootElement.ValueKind);
        // Nested objects, arrays and null are refused. A structured setting has to be stored as a
        // string that contains its JSON.
        Assert.All(document.RootElement.EnumerateObject(), p =>
            Assert.True(
                p.Value.ValueKind is JsonValueKind.String or JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False,
                $"\"{p.Name}\" must hold a string, a number or a boolean (JSON documents as their text)"));
    }

    [Fact]
    public void Forbidden_numbers_name_shapes_drawn_in_the_atlas()
    {
        // Assert.All passes on an empty collection, so emptiness is ruled out first.
        Assert.NotEmpty(Forbidden);
        Assert.All(Forbidden, id => Assert.Contains(id, AtlasIds));
    }

    [Theory]
    [MemberData(nameof(ShapeLists))]
    public void Every_configured_shape_list_names_shapes_in_play(string list, int[] ids)
    {
        Assert.NotEmpty(ids);
        // In play means drawn in the atlas and not forbidden; the label tells which list and entry
        // holds the bad number.
        Assert.All(ids, id => Assert.True(AtlasIds.Contains(id) && !Forbidden.Contains(id), $"{list}: shape {id} is not in play"));
    }

    [Fact]
    public void Each_progression_opens_at_zero_and_matches_the_built_in_settings()
    {
        var classic = Parse<ClassicShapesProgressionData[]>("classic_shapes_progression");
        var journey = Parse<JourneyShapesProgressionData[]>("journey_shapes_progression");
        var builtIn = new FiguresConfigs();

        // The entry for zero may stand anywhere in the list. Without it, a player with no sessions
        // or levels behind them would match no threshold.
        Assert.Contains(classic, e => e.ClassicSessionPlayed == 0);
        Assert.Contains(journey, e => e.JourneyLevel == 0);
        Assert.Equal(builtIn.ForbiddenShapesIndexes, IdList(Defaults["forbidden_shapes"]));
        // Serialising both sides compares the entries by content, as comparing the arrays directly
        // could fall back on object identity.
        Assert.Equal(Json.Serialize(builtIn.ClassicShapesProgression), Json.Serialize(classic));
        Assert.Equal(Json.Serialize(builtIn.JourneyShapesProgression), Json.Serialize(journey));
    }

    /// <summary>
    /// Runs while the theory's cases are gathered, before the first case executes, so an assertion
    /// failing in here is not reported against a single list.
    /// </summary>
    public static TheoryData<string, int[]> ShapeLists()
    {
        var lists = new TheoryData<string, int[]>();
        foreach (var (entry, i) in Parse<ClassicShapesProgressionData[]>("classic_shapes_progression").Select((e, i) => (e, i)))
        {
            lists.Add($"classic_shapes_progression[{i}]", entry.Set);
        }

        foreach (var (entry, i) in Parse<JourneyShapesProgressionData[]>("journey_shapes_progression").Select((e, i) => (e, i)))
        {
            lists.Add($"journey_shapes_progression[{i}]", entry.Set);
        }

        // The built-in lists get their own labels, so a failure shows whether the code or the
        // defaults file needs the change.
        foreach (var (name, ids) in new FiguresConfigs().ClassicShapesProgression.Select((e, i) => ($"built-in Classic progression[{i}]", e.Set))
            .Concat(new FiguresConfigs().JourneyShapesProgression.Select((e, i) => ($"built-in Journey progression[{i}]", e.Set))))
        {
            lists.Add(name, ids);
        }

        // Lists owned by other settings, checked whenever the defaults hold them.
        if (Defaults.TryGetValue("booster_reroll_easy_figure", out var reroll))
        {
            lists.Add("booster_reroll_easy_figure", IdList(reroll));
        }

        foreach (var key in new[] { "classic_revive", "journey_revive" })
        {
            if (!Defaults.TryGetValue(key, out var revive))
            {
                continue;
            }

            using var document = JsonDocument.Parse(revive);
            // The revive setting is JSON inside a string, and each of its sets is again a comma
            // list in a string. A null set becomes empty text, then an empty list, and fails the
            // length check below.
            var sets = document.RootElement.GetProperty("shapes_sets").EnumerateArray().Select(s => s.GetString() ?? string.Empty).ToArray();
            Assert.NotEmpty(sets);
            for (var i = 0; i < sets.Length; i++)
            {
                var set = IdList(sets[i]);
                Assert.True(set.Length >= 3, $"{key} set {i}: a revive deals three figures from a set");
                lists.Add($"{key} shapes_sets[{i}]", set);
            }
        }

        return lists;
    }

    private static T Parse<T>(string key)
    {
        // The parser's error is put in the message, so malformed JSON is reported with its key.
        Assert.True(Json.TryParse<T>(Defaults[key], out var value, out var error), $"{key}: {error}");
        return value;
    }

    /// <summary>
    /// "3, 7,,9" gives 3, 7 and 9, and empty text gives an empty array. Anything that is not a
    /// whole number throws, which fails the caller.
    /// </summary>
    private static int[] IdList(string text) =>
        text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            .Select(i => int.Parse(i, NumberStyles.Integer, CultureInfo.InvariantCulture))
            .ToArray();

    private static Dictionary<string, string> ReadFlatDefaults()
    {
        using var document = JsonDocument.Parse(File.ReadAllText(DefaultsPath));
        // Strings are stored unescaped, so JSON held in one can be parsed again, and other values
        // keep their raw text, such as "true". A name that occurs twice makes ToDictionary throw.
        return document.RootElement.EnumerateObject().ToDictionary(
            p => p.Name,
            p => p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText(),
            StringComparer.Ordinal);
    }

    private static HashSet<int> AtlasShapeIds()
    {
        // Load returns null on failure, and stopping here avoids a run of misleading reports that
        // every number is missing.
        var atlas = ShapeAtlasImage.Load(FiguresConfigs.DefaultShapesAtlasPath) ?? throw new InvalidOperationException("The shape atlas is missing.");
        return FigureLoader.ExtractFigures(atlas, []).Select(s => s.Id).ToHashSet();
    }
}
