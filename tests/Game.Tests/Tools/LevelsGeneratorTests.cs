/*
 * Checks the generator from three sides: the rules its levels keep, the exact output of its harder
 * and rebalanced copies, and the levels shipped in the game's configuration. BuildLevels makes the
 * base document; BuildHardLevels and BuildLevelsNew each derive a copy from such a document, so
 * the tests feed them either the real base levels or small hand-written JSON. Write and Read turn
 * documents into JSON and back, and the helpers Document and Goals rest on them, so a fault in
 * either shows up in many tests at once. The remaining tests pin the rounding and splitting
 * arithmetic with worked numbers.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Engine.Hosting;
using Game.Configs;
using Game.Journey;
using Game.Level;
using Game.Utils;
using Xunit;
using GeneratedLevel = Game.Utils.LevelsGenerator.Level;
using GeneratedLevels = Game.Utils.LevelsGenerator.Levels;

namespace Game.Tests.Tools;

/// <summary>The level designer's generator: its levels, its harder and rebalanced copies, and the levels the game ships.</summary>
public sealed class LevelsGeneratorTests
{
    /// <summary>Settings the level rules must hold for: the built-in ones, other seeds, the shortest and a long cycle.</summary>
    public static TheoryData<string, int, int, int> Settings => new()
    {
        { "built-in", LevelsGeneratorSettings.BuiltInSeed, 8, 15 },
        { "seed 7", 7, 8, 15 },
        { "cycles of 2", 12345, 2, 2 },
        { "one long cycle", 3, 1000, 5000 },
    };

    [Fact]
    public void The_shipped_journey_levels_are_the_rebalanced_levels_of_the_built_in_settings()
    {
        var generator = new LevelsGenerator(new LevelsGeneratorSettings());
        // Both sides are parsed before they are compared, so indentation and member order can't
        // fail the test; a differing value, or a missing or extra member, does.
        var expected = JsonNode.Parse(LevelsGenerator.Write(generator.BuildLevelsNew(generator.BuildLevels())));

        using var local = JsonDocument.Parse(File.ReadAllText(Path.Combine(Application.AssetsPath, ConfigsManager.LocalConfigsPath)));
        // The configuration holds the levels as a JSON string inside JSON, so the text is taken
        // out with GetString and parsed a second time.
        var shipped = JsonNode.Parse(local.RootElement.GetProperty(JourneyConfig.JourneyLevelsKey).GetString()!);

        Assert.True(
            JsonNode.DeepEquals(expected, shipped),
            "The journey levels in the local configuration are not what the generator makes; regenerate them (tools/LevelsGenerator/README.md).");
    }

    [Theory]
    [InlineData("levels")]
    [InlineData("hard")]
    [InlineData("new")]
    public void Every_document_the_generator_writes_is_read_by_the_game_into_a_thousand_playable_levels(string document)
    {
        // The host has to run before the game reads the levels, because its log is what the
        // warning check below looks at.
        using var host = HeadlessHost.Start();
        var generator = new LevelsGenerator(new LevelsGeneratorSettings());
        var levels = generator.BuildLevels();
        // The hard and new documents are both derived from the same base levels; "levels" falls
        // through to the last arm and is written as built.
        var written = document switch
        {
            "hard" => LevelsGenerator.BuildHardLevels(levels),
            "new" => generator.BuildLevelsNew(levels),
            _ => levels,
        };
        var journey = new JourneyConfig();

        Assert.True(journey.TryApplyHandmadeLevels(LevelsGenerator.Write(written)));

        // A successful return is not enough: a level the reader accepts but complains about also
        // fails here.
        Assert.DoesNotContain(host.Logs.Lines, l => l.Level >= LogLevel.Warning);
        Assert.Equal(LevelsGenerator.LevelsCount, journey.Levels.Length);
        // The game counts levels from 0 while the generator's documents count from 1, so Index is
        // compared with k and the messages print k + 1.
        Assert.All(journey.Levels.Select((level, k) => (level, k)), e =>
        {
            var (level, k) = e;
            Assert.Equal(k, level.Index);
            Assert.NotEmpty(level.Goals);
            // No goal type may appear twice in a level: the distinct types must be as many as the
            // goals.
            Assert.Equal(level.Goals.Length, level.Goals.Select(g => g.GoalType).Distinct().Count());
            Assert.All(level.Goals, g =>
            {
                Assert.True(g.GoalAmount > 0, $"level {k + 1}: a goal of {g.GoalAmount} {g.GoalType}");
                Assert.InRange(g.MaxAmountOfButterfliesOnTheScreen, 1, 5);
                Assert.NotEqual(GoalItemGroup.Block, g.GoalGroup);
            });

            // Gems come first, so the goal screen's slots and the goal panel's counters pair up.
            var groups = level.Goals.Select(g => g.GoalGroup).ToList();
            // OrderBy is stable, so the sorted list equals the original only when no gem follows
            // another kind of goal; the order among the other goals is left free.
            Assert.Equal(groups.OrderBy(g => g == GoalItemGroup.Gem ? 0 : 1), groups);
            Assert.False(groups.Contains(GoalItemGroup.Score) && groups.Count > 1, $"level {k + 1} mixes the score with other goals");
        });
    }

    [Theory]
    [MemberData(nameof(Settings))]
    public void Level_kinds_follow_the_level_number(string settings, int seed, int minCycle, int maxCycle)
    {
        // Only the seed and the cycle bounds vary; the rules below must hold for each combination,
        // so they are written as ranges and steps instead of exact levels.
        var generator = new LevelsGenerator(new LevelsGeneratorSettings { Seed = seed, MinDifficultyLoopLevels = minCycle, MaxDifficultyLoopLevels = maxCycle });

        var levels = generator.BuildLevels().LevelList!;

        Assert.Equal(Enumerable.Range(1, LevelsGenerator.LevelsCount), levels.Select(l => l!.Index));
        // Covers the whole difficulty curve, where a NaN or an infinity would spread into the
        // amounts computed from it.
        Assert.All(generator.DifficultyForEachLevel, d => Assert.True(float.IsFinite(d), settings));
        foreach (var level in levels.Select(l => l!))
        {
            var n = level.Index;
            var where = $"{settings}, level {n}";
            // The branches are tried in order. Level 5 is fixed, 12 is a gem level (even, not a
            // multiple of 5), 7 a score level, and 10 and 15 butterfly levels. Above 35, odd
            // levels and multiples of 5 match no branch, so only the two checks after the chain
            // apply to them.
            if (n == 5)
            {
                Assert.Equal((5, null, 1), (level.Butterfly, level.Butterfly2, level.MaxButterfliesOnScreen));
                Assert.False(level.HasGems || level.Score != null, where);
            }
            else if (n % 2 == 0 && n % 5 != 0)
            {
                Assert.False(level.HasButterflies || level.Score != null, where);
                Assert.InRange(level.GemKindCount, 2, 3);
                // GetGem counts from 1, and a level with two gem kinds uses gems 1 and 2. The base
                // levels ask for the same amount of each kind; spreading over other kinds is left
                // to the rebalanced copy.
                var amounts = Enumerable.Range(1, level.GemKindCount).Select(k => level.GetGem(k)).ToList();
                Assert.Single(amounts.Distinct());
                // Passes 14, 15 and 25 but not 13 or 21. A missing amount fails too, since null %
                // 2 is not equal to 0.
                Assert.True(amounts[0] % 2 == 0 || amounts[0] % 5 == 0, where);
                Assert.InRange(amounts[0]!.Value, 10, 26);
            }
            else if (n <= 35)
            {
                // No opening level mixes gems and butterflies: odd ones are scores, fifths butterflies.
                Assert.False(level.HasGems, where);
                Assert.Equal(n % 5 == 0, level.HasButterflies);
                Assert.Equal(n % 5 != 0, level.Score != null);
            }

            if (level.Score is { } score)
            {
                Assert.InRange(score, 200, 3500);
                // The step grows with the score: 975 is a multiple of 25, 1050 of 50 and 2100 of
                // 100, while 1025 and 2150 would fail.
                Assert.Equal(0, score % (score < 1000 ? 25 : score < 2000 ? 50 : 100));
            }

            // Level 5 is left out because its exact goals are checked above.
            if (level.HasButterflies && !level.HasGems && n != 5)
            {
                // Either kind may be absent and then counts as 0, so the rule is on the sum: 5, 10
                // and so on up to 30.
                var total = (level.Butterfly ?? 0) + (level.Butterfly2 ?? 0);
                Assert.True(total % 5 == 0 && total is >= 5 and <= 30, where);
                Assert.InRange(level.MaxButterfliesOnScreen!.Value, 1, Math.Min(total, 5));
            }
        }
    }

    [Fact]
    public void The_first_level_mixing_gems_and_butterflies_asks_for_5_of_each()
    {
        var levels = new LevelsGenerator(new LevelsGeneratorSettings()).BuildLevels().LevelList!.Select(l => l!).ToList();

        var mixed = levels.First(l => l.HasGems && l.HasButterflies);

        Assert.True(mixed.Index > 35);
        // The screen limit is written beside the goals but is not an amount to collect, so it is
        // dropped before counting. The three that remain are gem and butterfly kinds together.
        var goals = Goals(mixed).Where(g => g.Name != "max_butterflies_on_screen").ToList();
        Assert.Equal(3, goals.Count);
        Assert.All(goals, g => Assert.Equal(5, g.Amount));
    }

    [Theory]
    [InlineData(1040, 1050)]
    [InlineData(2150, 2200)]
    [InlineData(1025, 1000)]
    [InlineData(1075, 1100)]
    [InlineData(212, 200)]
    [InlineData(213, 225)]
    [InlineData(1999, 2000)]
    [InlineData(-30, -25)]
    public void Score_goals_round_to_25_50_or_100_with_halves_to_the_even_multiple(int score, int rounded)
    {
        // The step depends on the score's size: 1040 / 50 = 20.8 goes to 21 and gives 1050. Halves
        // go to the even multiple: 1025 / 50 = 20.5 gives 20 x 50 = 1000, but 1075 / 50 = 21.5
        // gives 22 x 50 = 1100.
        Assert.Equal(rounded, LevelsGenerator.RoundScore(score));
    }

    /// <summary>One goal of a level and what the harder copy makes of it.</summary>
    [Theory]
    [InlineData(250, "gem1", 15, 18)]
    [InlineData(350, "gem1", 15, 30)]
    [InlineData(250, "gem2", 25, 32)]
    [InlineData(199, "gem1", 15, 15)]
    [InlineData(200, "gem3", 10, 12)]
    [InlineData(400, "gem5", 7, 22)]
    [InlineData(300, "score", 1025, 2000)]
    [InlineData(250, "score", 1040, 1250)]
    [InlineData(450, "butterfly", 5, 15)]
    [InlineData(250, "butterfly2", 5, 5)]
    [InlineData(250, "butterfly2", 10, 10)]
    [InlineData(250, "max_butterflies_on_screen", 3, 3)]
    [InlineData(500, "gem4", -3, 0)]
    public void The_hard_copy_raises_goals_from_level_200_and_rounds_each_to_its_kind(int index, string goal, int amount, int hard)
    {
        // Each row is a document of one level with one goal. The rows pin the edges: level 199
        // stays as it is and 200 is the first raised, 15 gems become 18 at level 250 but 30 at
        // 350, the screen limit is copied unchanged, and a negative amount ends at 0.
        var source = Document($$"""{"levels":[{"index":{{index}},"{{goal}}":{{amount}}}]}""");

        var copy = Assert.Single(LevelsGenerator.BuildHardLevels(source).LevelList!)!;

        // Comparing the whole list also proves that the copy adds no goal the source lacked.
        Assert.Equal([(goal, hard)], Goals(copy));
        Assert.Equal(index, copy.Index);
    }

    [Fact]
    public void The_rebalanced_copy_mixes_every_tenth_level_alternates_butterflies_and_spreads_the_gem_kinds()
    {
        // The input reaches each rule in few levels. Index 40 is absent and one entry is null, so
        // a result that relied on list position instead of the level number would differ.
        var source = Document("""
            {"levels":[
              {"index":29,"gem1":13,"gem2":13},
              {"index":30,"gem1":10,"gem2":10},
              {"index":31,"butterfly":5,"butterfly2":5,"max_butterflies_on_screen":2},
              {"index":32,"gem1":20,"gem2":20,"gem3":20},
              {"index":33,"butterfly":10,"butterfly2":5},
              {"index":34,"gem1":14,"gem2":14},
              {"index":35,"butterfly":0,"butterfly2":0},
              {"index":36,"gem1":12,"gem2":12,"gem3":12},
              {"index":37,"butterfly2":20},
              {"index":38,"gem1":16,"gem2":16,"gem3":16},
              {"index":39,"score":1200},
              {"index":41,"gem1":5,"gem3":5,"butterfly":5},
              null,
              {"index":50,"gem1":30},
              {"index":51,"gem2":10,"butterfly":10,"butterfly2":10}
            ]}
            """);

        var levels = new LevelsGenerator(new LevelsGeneratorSettings()).BuildLevelsNew(source).LevelList!.Select(l => l!).ToList();

        // The null entry is dropped and the other levels keep their order and numbers.
        Assert.Equal([29, 30, 31, 32, 33, 34, 35, 36, 37, 38, 39, 41, 50, 51], levels.Select(l => l.Index));
        var byIndex = levels.ToDictionary(l => l.Index, Goals);
        // Level 29 lies just before the first changed level and keeps its 13s, which no step of 5
        // would give.
        Assert.Equal([("gem1", 13), ("gem2", 13)], byIndex[29]);

        // Level 30: 20 gems shared by one gem kind and one butterfly kind; room for 3 butterflies when none was set.
        var thirty = byIndex[30];
        Assert.Equal(("gem1", 10), thirty[0]);
        // Which butterfly kind is picked is left open; only its amount is fixed.
        Assert.Contains(thirty[1], new[] { ("butterfly", 10), ("butterfly2", 10) });
        Assert.Equal(("max_butterflies_on_screen", 3), thirty[2]);

        // Butterfly levels: both kinds, then all on "butterfly", both, then all on "butterfly2"; at least 5 in all.
        Assert.Equal([("butterfly", 5), ("butterfly2", 5), ("max_butterflies_on_screen", 2)], byIndex[31]);
        Assert.Equal([("butterfly", 15)], byIndex[33]);
        // Level 35 starts from 0 butterflies and still gets 5 of each, because no part of a split
        // goes below 5.
        Assert.Equal([("butterfly", 5), ("butterfly2", 5)], byIndex[35]);
        Assert.Equal([("butterfly2", 20)], byIndex[37]);

        // Gems go to the least used kinds; every third three-kind level asks for four kinds.
        Assert.Equal([("gem2", 20), ("gem3", 20), ("gem4", 20)], byIndex[32]);
        Assert.Equal([("gem1", 15), ("gem5", 13)], byIndex[34]);
        Assert.Equal([("gem2", 16), ("gem3", 10), ("gem4", 10)], byIndex[36]);
        // Level 38 is the third three-kind level after 32 and 36. Its 48 gems make 12 for each of
        // four kinds, which snap to 10; the 8 left over land on one kind, giving 18 and keeping
        // the total.
        Assert.Equal([("gem1", 10), ("gem2", 10), ("gem3", 10), ("gem5", 18)], byIndex[38]);
        Assert.Equal([("score", 1200)], byIndex[39]);

        // Mixed levels keep one gem kind before level 50, two from there; level 50 splits 30 four ways.
        Assert.Equal([("gem4", 10), ("butterfly", 5)], byIndex[41]);
        // The screen limit is filtered out again, so the four counted are the parts that share the
        // 30.
        Assert.Equal(4, byIndex[50].Count(g => g.Name != "max_butterflies_on_screen"));
        Assert.Equal(30, byIndex[50].Where(g => g.Name != "max_butterflies_on_screen").Sum(g => g.Amount));
        Assert.Equal(2, byIndex[51].Count(g => g.Name.StartsWith("gem", StringComparison.Ordinal)));
        Assert.All(byIndex[51].Where(g => g.Name.StartsWith("gem", StringComparison.Ordinal)), g => Assert.Equal(10, g.Amount));
    }

    /// <summary>A total shared over parts, and the parts after snapping to the total's step.</summary>
    [Theory]
    [InlineData(25, 2, new[] { 15, 10 })]
    [InlineData(30, 4, new[] { 10, 10, 5, 5 })]
    [InlineData(10, 4, new[] { 5, 5, 5, 5 })]
    [InlineData(-4, 2, new[] { 5, 5 })]
    [InlineData(7, 1, new[] { 7 })]
    [InlineData(7, 0, new[] { 7 })]
    [InlineData(250, 3, new[] { 90, 80, 80 })]
    [InlineData(1500, 2, new[] { 700, 800 })]
    public void An_equal_split_snaps_its_parts_to_steps_and_keeps_the_total_where_the_minimum_allows(int total, int parts, int[] expected)
    {
        // 250 over 3 is 83.3 each and becomes 90, 80, 80 in steps of 10; 1500 over 2 becomes 700
        // and 800 in steps of 100. The minimum of 5 outranks the total: 10 over 4 gives 20 in all,
        // and -4 gives 5 and 5. With one part or none the total comes back whole and unsnapped, as
        // 7 does.
        Assert.Equal(expected, LevelsGenerator.EqualSplit(total, parts));
    }

    [Theory]
    [InlineData(new int[0], 30, new[] { 30 })]
    [InlineData(new[] { 14, 14 }, 28, new[] { 13, 15 })]
    [InlineData(new[] { 3, 3, 3 }, 9, new[] { 5, 5, 5 })]
    [InlineData(new[] { 12, 12, 12, 12 }, 48, new[] { 18, 10, 10, 10 })]
    public void Snapping_to_steps_moves_the_most_rounded_values_first_and_puts_what_no_step_can_make_up_on_the_first(int[] values, int total, int[] expected)
    {
        // Two 14s snap to 15 each, 2 over the total of 28, and since 2 is less than a step the
        // first drops to 13. Three 3s rise to the minimum, so the total of 9 gives way to 15.
        // Without values the total becomes the only one.
        Assert.Equal(expected, LevelsGenerator.SnapToSteps(values, total, LevelsGenerator.MinimumGoal, 5));
    }

    [Fact]
    public void A_document_is_written_indented_in_member_order_with_absent_goals_left_out()
    {
        // Butterfly2 is set before the gems to show that the written order is not the order of
        // assignment, and Gem1 = 0 to show that zero is written while an unset goal is left out.
        var document = new GeneratedLevels
        {
            LevelList = [new GeneratedLevel { Index = 1, Score = 250 }, new GeneratedLevel { Index = 2, Butterfly2 = 5, Gem3 = 12, Gem1 = 0, MaxButterfliesOnScreen = 2 }],
        };

        Assert.Equal(
            "{\n  \"levels\": [\n    {\n      \"index\": 1,\n      \"score\": 250\n    },\n    {\n      \"index\": 2,\n      \"gem1\": 0,\n      \"gem3\": 12,\n" +
            "      \"butterfly2\": 5,\n      \"max_butterflies_on_screen\": 2\n    }\n  ]\n}\n",
            LevelsGenerator.Write(document));
    }

    private static GeneratedLevels Document(string json) => LevelsGenerator.Read(json)!;

    // The level's members after "index", as written.
    private static List<(string Name, int Amount)> Goals(GeneratedLevel level)
    {
        // Going through the written JSON lets tests compare the goals by their document names and
        // order, without the unset ones. The list is built before the method returns because the
        // elements can't be read once the document is disposed.
        using var document = JsonDocument.Parse(LevelsGenerator.Write(new GeneratedLevels { LevelList = [level] }));
        return document.RootElement.GetProperty("levels")[0].EnumerateObject()
            .Where(p => p.Name != "index")
            .Select(p => (p.Name, p.Value.GetInt32()))
            .ToList();
    }
}
