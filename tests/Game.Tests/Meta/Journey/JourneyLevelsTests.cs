/*
 * Checks how JourneyConfig turns a document of level records, or records set in code, into the
 * ordered array of levels. TryApplyHandmadeLevels reads a document at once, DeferHandmadeLevels
 * keeps it until Levels is first asked for, and GenerateLevels builds from HandmadeLevels. A
 * failed build must leave the previous array in place and log why. Tests flatten levels with
 * Describe, so order, goals and butterfly limits are compared as one text. The headless host
 * captures the log lines that many of them check.
 */
using Engine;
using Engine.Hosting;
using Game.Configs;
using Game.Journey;
using Game.Level;
using Xunit;

namespace Game.Tests.Meta.Journey;

/// <summary>The journey's levels as the configured "journey_levels" document builds them.</summary>
public sealed class JourneyLevelsTests
{
    /// <summary>
    /// The records are out of order on purpose, and only one sets a butterfly limit, so sorting and
    /// the default limit of 1 are both exercised.
    /// </summary>
    private const string ThreeLevels = """{"levels":[{"index":3,"gem2":12,"butterfly":5},{"index":1,"score":300},{"index":2,"butterfly2":5,"max_butterflies_on_screen":4}]}""";

    [Fact]
    public void Records_in_any_order_make_the_levels_in_number_order_with_goals_in_document_order()
    {
        using var host = HeadlessHost.Start();
        var journey = new JourneyConfig();

        Assert.True(journey.TryApplyHandmadeLevels(ThreeLevels));

        // Record numbers start at 1 and level indexes at 0, so the record with index 3 becomes
        // "2:". Its goals stay as written, gem2 before butterfly. Butterfly2 is its own type but
        // belongs to the Butterfly group, and its limit of 4 shows after the slash.
        Assert.Equal(
            ["0:Score/Score=300/1", "1:Butterfly2/Butterfly=5/4", "2:Gem2/Gem=12/1 Butterfly/Butterfly=5/1"],
            journey.Levels.Select(Describe));
        // The comparison relies on the log levels being ordered by severity, so it covers errors
        // as well as warnings.
        Assert.DoesNotContain(host.Logs.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_level_with_no_room_for_butterflies_still_lets_one_fly(int configured)
    {
        var journey = new JourneyConfig();

        journey.TryApplyHandmadeLevels($$"""{"levels":[{"index":1,"butterfly":5,"max_butterflies_on_screen":{{configured}}}]}""");

        // Limits of 0 and -3 are both raised to 1, since a butterfly goal could not be met if none
        // were allowed on screen.
        Assert.Equal(1, Assert.Single(journey.Levels[0].Goals).MaxAmountOfButterfliesOnTheScreen);
    }

    [Theory]
    [InlineData("GEM3", GoalItemType.Gem3, GoalItemGroup.Gem, false)]
    [InlineData("butterfly2", GoalItemType.Butterfly2, GoalItemGroup.Butterfly, false)]
    [InlineData("Score", GoalItemType.Score, GoalItemGroup.Score, false)]
    [InlineData("gem9", GoalItemType.Score, GoalItemGroup.Score, true)]
    [InlineData("7", GoalItemType.Score, GoalItemGroup.Score, true)]
    [InlineData("Gem1, Gem2", GoalItemType.Score, GoalItemGroup.Score, true)]
    public void A_goal_name_is_a_goal_item_in_any_letter_case_and_an_unknown_one_counts_as_the_score(string name, GoalItemType type, GoalItemGroup group, bool logged)
    {
        using var host = HeadlessHost.Start();
        var journey = new JourneyConfig();
        // Going through HandmadeLevels bypasses the document reader, so the goal name reaches the
        // enum lookup exactly as given. "7" and "Gem1, Gem2" matter because .NET's enum parsing
        // accepts numbers and comma lists, which must not pass as goal names here.
        journey.HandmadeLevels = new JourneyConfig.HandmadeLevelsData
        {
            Levels = [new JourneyConfig.HandmadeLevelData { Index = 1, Goals = [new JourneyConfig.HandmadeLevelGoalData { GoalName = name, Amount = 8 }] }],
        };

        journey.GenerateLevels();

        var goal = Assert.Single(journey.Levels[0].Goals);
        // An unknown name changes the type and group to Score but keeps the amount of 8, so the
        // level still has a goal that can be reached.
        Assert.Equal((type, group, 8), (goal.GoalType, goal.GoalGroup, goal.GoalAmount));
        Assert.Equal(logged, host.Logs.Lines.Any(l => l.Level == LogLevel.Error && l.Message == "No such enum for the goal type: " + name));
    }

    [Fact]
    public void A_member_that_is_no_goal_is_logged_and_the_level_keeps_its_other_goals()
    {
        using var host = HeadlessHost.Start();
        var journey = new JourneyConfig();

        Assert.True(journey.TryApplyHandmadeLevels("""{"levels":[{"index":1,"colour":"red","gem1":10,"gem4":null}]}"""));

        // The unknown "colour" costs one log line, while the known gem4 with a null value is left
        // out silently. Only gem1 remains as a goal.
        Assert.Equal(["0:Gem1/Gem=10/1"], journey.Levels.Select(Describe));
        var error = Assert.Single(host.Logs.Lines, l => l.Level >= LogLevel.Warning);
        Assert.Equal("Unknown field: colour, Value: \"red\"", error.Message);
    }

    /// <summary>A document that cannot make the journey's levels, and what its logged error says.</summary>
    [Theory]
    [InlineData("", "Failed to load handmade levels")]
    [InlineData("{", "Failed to load \"journey_levels\"")]
    [InlineData("[1]", "not an object")]
    [InlineData("""{"level":[]}""", "\"levels\" is not an array")]
    [InlineData("""{"levels":{"index":1}}""", "\"levels\" is not an array")]
    [InlineData("""{"levels":[7]}""", "level entry 1 is a Number")]
    [InlineData("""{"levels":[{"index":0,"gem1":5}]}""", "the number 0, outside 1 to 1")]
    [InlineData("""{"levels":[{"gem1":5}]}""", "the number 0, outside 1 to 1")]
    [InlineData("""{"levels":[{"index":1,"gem1":5},{"index":3,"gem1":5}]}""", "the number 3, outside 1 to 2")]
    [InlineData("""{"levels":[{"index":1,"gem1":5},{"index":1,"gem1":6}]}""", "no record is level 2")]
    [InlineData("""{"levels":[{"index":1,"max_butterflies_on_screen":2}]}""", "level 1 has no goal")]
    [InlineData("""{"levels":[{"index":1,"gem1":"ten"}]}""", "Failed to load \"journey_levels\"")]
    [InlineData("""{"levels":[{"index":1,"gem1":2.5}]}""", "Failed to load \"journey_levels\"")]
    public void A_document_that_cannot_make_the_levels_is_refused_and_the_levels_before_stay(string document, string error)
    {
        using var host = HeadlessHost.Start();
        var journey = new JourneyConfig();
        journey.TryApplyHandmadeLevels(ThreeLevels);
        // Reading Levels here keeps the array itself, so the check below can tell an untouched
        // array from one rebuilt with equal contents.
        var before = journey.Levels;

        // Numbers must run from 1 to the count of records. With two records, 3 is outside 1 to 2,
        // and the pair 1 and 1 is in range but leaves level 2 without a record. A missing index
        // counts as 0 and is refused the same way.
        Assert.False(journey.TryApplyHandmadeLevels(document));

        Assert.Same(before, journey.Levels);
        // Exactly one line of warning level or above is allowed, so a refusal must not log a chain
        // of follow-up errors.
        Assert.Contains(error, Assert.Single(host.Logs.Lines, l => l.Level >= LogLevel.Warning).Message, StringComparison.Ordinal);
    }

    /// <summary>Documents handed over in turn, as the start-up hands them over before the levels are needed.</summary>
    [Theory]
    [InlineData(ThreeLevels, """{"levels":[{"index":1,"gem1":5}]}""")]
    [InlineData(ThreeLevels, "{")]
    [InlineData("", ThreeLevels)]
    [InlineData("""{"levels":[{"index":2,"gem1":5}]}""", "")]
    [InlineData("""{"levels":[{"index":1,"colour":"red","gem1":5}]}""", """{"levels":[{"index":1,"max_butterflies_on_screen":2}]}""")]
    public void Deferred_documents_are_read_in_turn_when_the_levels_are_first_asked_for_with_the_levels_and_log_lines_of_reading_them_at_once(string first, string second)
    {
        using var host = HeadlessHost.Start();
        // The first config reads both documents immediately and supplies the expected levels and
        // log lines, so the cases need no expected values of their own.
        var atOnce = new JourneyConfig();
        atOnce.TryApplyHandmadeLevels(first);
        atOnce.TryApplyHandmadeLevels(second);
        var expectedLevels = atOnce.Levels.Select(Describe).ToList();
        // The lines are copied because Clear empties the log before the deferred run starts.
        var expectedLines = host.Logs.Lines.ToList();
        host.Logs.Clear();

        var deferred = new JourneyConfig();
        deferred.DeferHandmadeLevels(first);
        deferred.DeferHandmadeLevels(second);
        // Deferring must not read anything yet: even a broken document stays silent until the
        // levels are needed.
        Assert.Empty(host.Logs.Lines);

        // This first access to Levels triggers the reading of both documents in the order they
        // were handed over. If the second is refused, the levels from the first remain.
        Assert.Equal(expectedLevels, deferred.Levels.Select(Describe));
        Assert.Equal(expectedLines, host.Logs.Lines);
        // Later accesses return the same array, so the documents are not read again.
        Assert.Same(deferred.Levels, deferred.Levels);
    }

    [Fact]
    public void A_document_applied_at_once_after_deferred_ones_comes_last()
    {
        using var host = HeadlessHost.Start();
        var journey = new JourneyConfig();
        journey.DeferHandmadeLevels(ThreeLevels);

        Assert.True(journey.TryApplyHandmadeLevels("""{"levels":[{"index":1,"gem3":9}]}"""));

        // If the deferred document were still waiting, this access would read it and replace the
        // gem3 level with the older three.
        Assert.Equal(["0:Gem3/Gem=9/1"], journey.Levels.Select(Describe));
    }

    [Fact]
    public void Records_set_in_code_that_repeat_a_number_keep_the_levels_before()
    {
        using var host = HeadlessHost.Start();
        var journey = new JourneyConfig();
        journey.TryApplyHandmadeLevels(ThreeLevels);
        var before = journey.Levels;
        var goal = new JourneyConfig.HandmadeLevelGoalData { GoalName = "gem1", Amount = 4 };
        // Setting records in code skips the document checks, so GenerateLevels has to find the
        // repeated number itself.
        journey.HandmadeLevels = new JourneyConfig.HandmadeLevelsData
        {
            Levels = [new() { Index = 2, Goals = [goal] }, new() { Index = 2, Goals = [goal] }],
        };

        journey.GenerateLevels();

        // The property now holds the bad records, yet the built levels are still the earlier
        // array.
        Assert.Same(before, journey.Levels);
        Assert.Contains("two records are level 2", Assert.Single(host.Logs.Lines, l => l.Level == LogLevel.Error).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_local_configuration_ships_a_thousand_levels_that_open_with_the_first_butterfly_level_at_five()
    {
        using var host = HeadlessHost.Start();

        var journey = ConfigsManager.ReadLocalJourneyConfig();

        Assert.Equal(1000, journey.Levels.Length);
        // Index 4 is the fifth level, as indexes start at 0.
        Assert.Equal("4:Butterfly/Butterfly=5/1", Describe(journey.Levels[4]));
        Assert.DoesNotContain(host.Logs.Lines, l => l.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// Writes a level as "index:type/group=amount/limit" with a space between goals, for example
    /// "0:Gem1/Gem=10/1". The expected texts in the tests depend on this exact form.
    /// </summary>
    private static string Describe(LevelData level) =>
        $"{level.Index}:" + string.Join(' ', level.Goals.Select(g => $"{g.GoalType}/{g.GoalGroup}={g.GoalAmount}/{g.MaxAmountOfButterfliesOnTheScreen}"));
}
