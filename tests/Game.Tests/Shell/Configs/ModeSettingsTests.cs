/*
 * Passes single mode documents to the parse methods of ConfigsManager and compares the settings
 * and logged errors that result. No load routine runs: a test puts recognisable values in the
 * manager, calls one parse method with an in-memory source, and looks at what was replaced. The
 * documents follow different rules. Tutorials drop unknown entries one at a time, the Classic
 * difficulty is taken whole or not at all, and a Journey revive fills what is left out with null
 * or zero.
 */
using Engine;
using Engine.Hosting;
using Game.Boosters;
using Game.Configs;
using Game.Journey;
using Game.Tests.Support;
using Xunit;

namespace Game.Tests.Shell.Configs;

/// <summary>The booster tutorials, the Classic difficulty and the revives as remote configuration gives them.</summary>
public sealed class ModeSettingsTests
{
    /// <summary>
    /// A "boosters_tutorials" value, the tutorials and unlock levels it leaves (before: the butterfly net before
    /// level 9), and the error it logs.
    /// </summary>
    [Theory]
    [InlineData("""{"tutorials":[{"tutorial_name":"HamerBoosterTutorial","before_journey_level":3},{"tutorial_name":"RotatorBoosterTutorial","before_journey_level":2}]}""", "RotatorBoosterTutorial@2", "Rotator=2", "Failed to parse tutorial type: HamerBoosterTutorial")]
    [InlineData("""{"tutorials":[{"before_journey_level":3},{"tutorial_name":"ReRollBoosterTutorial"}]}""", "ReRollBoosterTutorial@0", "ReRoll=0", "Failed to parse tutorial type: ")]
    [InlineData("""{"tutorials":[{"tutorial_name":"hammerBoosterTutorial","before_journey_level":3},{"tutorial_name":1,"before_journey_level":4}]}""", "", "", "Failed to parse tutorial type: ")]
    [InlineData("""{"tutorials":[{"tutorial_name":"HammerBoosterTutorial","before_journey_level":3},{"tutorial_name":"ButterflyNetTutorial","before_journey_level":12}]}""", "HammerBoosterTutorial@3 ButterflyNetTutorial@12", "Hammer=3 ButterflyNet=12", null)]
    [InlineData("""{"levels":[]}""", "ButterflyNetTutorial@9", "", "Failed to load tutorials array")]
    [InlineData("""{"tutorials":{}}""", "ButterflyNetTutorial@9", "", "Failed to load tutorials array")]
    [InlineData("", "ButterflyNetTutorial@9", "", "Failed to load journey tutorials config")]
    [InlineData("""{"tutorials":[""", "ButterflyNetTutorial@9", "ButterflyNet=9", "boosters_tutorials")]
    [InlineData("""{"tutorials":[{"tutorial_name":"HammerBoosterTutorial","before_journey_level":"3"}]}""", "ButterflyNetTutorial@9", "ButterflyNet=9", "boosters_tutorials")]
    [InlineData("""{"tutorials":[{"tutorial_name":"HammerBoosterTutorial"},{"tutorial_name":"HammerBoosterTutorial"}]}""", "ButterflyNetTutorial@9", "ButterflyNet=9", "HammerBoosterTutorial is listed twice")]
    public void The_booster_tutorials_are_read_member_by_member_and_each_sets_its_boosters_unlock_level(string document, string tutorials, string unlock, string? error)
    {
        using var host = HeadlessHost.Start();
        var manager = new GameObject("Configs").AddComponent<ConfigsManager>();
        // Seeded as done and at level 9, so the cases can tell a list that was kept from one that
        // was rebuilt.
        manager.JourneyTutorialConfig.Tutorials.Add(new JourneyTutorialConfig.TutorialData { TutorialType = JourneyTutorialType.ButterflyNetTutorial, BeforeJourneyLevel = 9, IsDone = true });
        manager.BoostersConfigs.BoostersUnlockLevel[BoosterType.ButterflyNet] = 9;

        manager.ParseJourneyTutorialsConfig(ConfigValues.Loaded(("boosters_tutorials", document)));

        // Entries with an unknown name are dropped and the rest stay: HamerBoosterTutorial goes,
        // RotatorBoosterTutorial at 2 remains. Names are case-sensitive and must be text, so
        // hammerBoosterTutorial and 1 leave an empty list. An absent level reads as 0. The joined
        // string also fixes the order.
        Assert.Equal(tutorials, string.Join(' ', manager.JourneyTutorialConfig.Tutorials.Select(t => $"{t.TutorialType}@{t.BeforeJourneyLevel}")));
        // Unlock levels do not always share the fate of the tutorials. A blank value or
        // {"levels":[]} keeps ButterflyNet at 9 in the list but empties the unlock levels, whereas
        // broken JSON, a level written as "3" or a tutorial listed twice leaves both as they were.
        Assert.Equal(unlock, string.Join(' ', manager.BoostersConfigs.BoostersUnlockLevel.Select(p => $"{p.Key}={p.Value}")));
        // Tutorials that are read in must start as not done. ButterflyNet is exempt because in the
        // cases that keep the old list it is the entry seeded as done.
        Assert.DoesNotContain(manager.JourneyTutorialConfig.Tutorials, t => t.IsDone && t.TutorialType != JourneyTutorialType.ButterflyNetTutorial);
        var errors = host.Logs.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
        if (error == null)
        {
            Assert.Empty(errors);
        }
        else
        {
            Assert.Contains(errors, e => e.Contains(error, StringComparison.Ordinal));
        }
    }

    /// <summary>A "classic_difficulty" value, the difficulty and multiplier it leaves (before: 3 and 4), and the error it logs.</summary>
    [Theory]
    [InlineData("""{"difficulty":0.25,"shapes_probability_multiplier":1.5}""", 0.25f, 1.5f, null)]
    [InlineData("""{"shapes_probability_multiplier":1.5,"difficulty":2,"other":1}""", 2f, 1.5f, null)]
    [InlineData("""{"difficulty":0.25}""", 3f, 4f, "\"shapes_probability_multiplier\" is missing")]
    [InlineData("""{"Difficulty":0.25,"shapes_probability_multiplier":1.5}""", 3f, 4f, "\"difficulty\" is missing")]
    [InlineData("""{"difficulty":"hard","shapes_probability_multiplier":1.5}""", 3f, 4f, "\"difficulty\" is missing or not a finite number")]
    [InlineData("[0.25, 1.5]", 3f, 4f, "not an object")]
    [InlineData("", 3f, 4f, "Failed to load classic difficulty settings")]
    public void The_classic_difficulty_needs_both_members_or_keeps_both_values(string document, float difficulty, float multiplier, string? error)
    {
        using var host = HeadlessHost.Start();
        var manager = new GameObject("Configs").AddComponent<ConfigsManager>();
        manager.ClassicConfig.Difficulty = 3f;
        manager.ClassicConfig.ShapesProbabilityMultiplier = 4f;

        // The revive document is there, and valid, so that the errors counted below come from the
        // difficulty alone.
        manager.ParseClassicConfig(ConfigValues.Loaded(("classic_difficulty", document), ("classic_revive", """{"amount_per_session":1}""")));

        // Both or neither: {"difficulty":0.25} leaves 3 and 4, because taking 0.25 alone would
        // pair it with a multiplier it was not given with. Member names are case-sensitive, so
        // "Difficulty" counts as missing, while an extra member such as "other" is ignored.
        Assert.Equal((difficulty, multiplier), (manager.ClassicConfig.Difficulty, manager.ClassicConfig.ShapesProbabilityMultiplier));
        var errors = host.Logs.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
        // An exact count, so a bad document must be reported once and not once for each member.
        Assert.Equal(error == null ? 0 : 1, errors.Count);
        if (error != null)
        {
            Assert.Contains(error, errors[0], StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_journey_revive_without_shape_sets_leaves_none_and_zero_for_what_it_leaves_out()
    {
        using var host = HeadlessHost.Start();
        var manager = new GameObject("Configs").AddComponent<ConfigsManager>();

        manager.ParseJourneyConfig(ConfigValues.Loaded(("journey_revive", """{"amount_per_session":2}""")));

        // ShapesSets is null here, not an empty list, so code that walks the sets has to check for
        // null first.
        Assert.Equal((2, null, 0), (manager.JourneyConfig.Revive.AmountPerSession, manager.JourneyConfig.Revive.ShapesSets, manager.JourneyConfig.Revive.PerfectShapesMoves));
    }
}
