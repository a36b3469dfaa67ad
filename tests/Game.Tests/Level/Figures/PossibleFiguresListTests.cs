/*
 * Checks which shapes a session may deal, given the settings, the level type and the player's
 * progress. Most tests use a tiny atlas of five lines, where the id equals the length, so expected
 * sets can be written as plain numbers. Progress is held in static game data, which is reset
 * around each test, and the running host collects the log lines that tell an empty result from a
 * reported error.
 */
using System.Globalization;
using Engine;
using Engine.Hosting;
using Game.GameData;
using Game.Level;
using Game.Level.Figures;
using Game.Level.Models;
using Xunit;

namespace Game.Tests.Level.Figures;

public sealed class PossibleFiguresListTests : IDisposable
{
    // Lines of 1 to 5 cells: shape n is the line of n.
    private const string Lines = "#.##.###.####.#####";

    private readonly HeadlessHost _host = HeadlessHost.Start();

    public PossibleFiguresListTests() => GameDataLoader.Reset();

    public void Dispose()
    {
        GameDataLoader.Reset();
        _host.Dispose();
    }

    /// <summary>
    /// With "20:3;0:1;5:2" and progress 7, the thresholds 0 and 5 are reached; 5 comes later in the
    /// list, so shape 2 is used. In "0:5,9,1" the catalogue has no 9, which leaves 5 and 1 in their
    /// written order.
    /// </summary>
    [Theory]
    // Progression written "threshold:ids; ...", in list order. The last listed entry whose threshold is reached wins.
    [InlineData("0:1;5:2;20:3", 7, "", "2")]
    [InlineData("20:3;0:1;5:2", 7, "", "2")]
    [InlineData("0:1;5:2", 5, "", "2")]
    [InlineData("0:1;5:2", 4, "", "1")]
    [InlineData("0:1;5:2;20:3", 0, "", "1")]
    [InlineData("0:4;0:5", 0, "", "5")]
    // Repeats make a shape more likely; unknown and forbidden numbers add nothing.
    [InlineData("0:1,1,2", 0, "", "1,1,2")]
    [InlineData("0:5,9,1", 0, "", "5,1")]
    [InlineData("0:3,3", 0, "3", "")]
    [InlineData("0:2,3,4", 0, "3", "2,4")]
    [InlineData("0:", 0, "", "")]
    public void The_session_set_follows_the_progression_of_the_mode(string progression, int progress, string forbidden, string expected)
    {
        foreach (var mode in new[] { LevelType.Classic, LevelType.Journey })
        {
            // The other mode's counter is set to 1000, which reaches every threshold. If it were
            // read by mistake, "0:1;5:2" at progress 4 would give 2 instead of 1.
            GameDataLoader.ClassicSessionsPlayed = mode == LevelType.Classic ? progress : 1000;
            GameDataLoader.CurrentJourneyLevel = mode == LevelType.Journey ? progress : 1000;
            var configs = Configs(progression, forbidden);
            // The other mode's progression must not be read.
            if (mode == LevelType.Classic)
            {
                configs.JourneyShapesProgression = [new() { JourneyLevel = 0, Set = [4] }];
            }
            else
            {
                configs.ClassicShapesProgression = [new() { ClassicSessionPlayed = 0, Set = [4] }];
            }

            var list = new PossibleFiguresList(configs, mode);

            Assert.Equal(expected, Ids(list.AvailableInCurrentSessionShapes));
            Assert.All(list.AvailableInCurrentSessionShapes, s => Assert.Contains(list.AllShapes, c => ReferenceEquals(c, s)));
        }

        // A set can end up empty because its shapes are forbidden, as in "0:3,3" without 3. An
        // entry did apply there, so it must not be reported as a missing one.
        Assert.False(_host.Logs.Contains("progression", LogLevel.Error));
    }

    /// <summary>
    /// Progress has just been reset, so the threshold 5 is not reached; an empty progression takes
    /// the same path. The catalogue itself still holds its five shapes.
    /// </summary>
    [Theory]
    [InlineData(LevelType.Classic, "5:1", "")]
    [InlineData(LevelType.Journey, "5:1", "")]
    [InlineData(LevelType.Classic, "", "")]
    [InlineData(LevelType.Journey, "", "")]
    public void With_no_entry_that_applies_the_session_set_is_empty_and_an_error_is_logged(LevelType mode, string progression, string expected)
    {
        var list = new PossibleFiguresList(Configs(progression, ""), mode);

        Assert.Equal(expected, Ids(list.AvailableInCurrentSessionShapes));
        Assert.Equal(5, list.AllShapes.Count);
        Assert.True(_host.Logs.Contains($"No {mode} shapes progression entry applies", LogLevel.Error));
    }

    [Theory]
    [InlineData(LevelType.Tutorial)]
    [InlineData(LevelType.JourneyTutorial)]
    public void A_tutorial_level_plays_the_whole_catalogue_without_reading_the_progressions(LevelType mode)
    {
        // The progressions are left empty, so reading them would log an error and break the last
        // check. Forbidding 2 leaves a gap in the ids.
        var configs = Configs("", "2");

        var list = new PossibleFiguresList(configs, mode);

        Assert.Equal("1,3,4,5", Ids(list.AllShapes));
        Assert.Equal(list.AllShapes, list.AvailableInCurrentSessionShapes);
        Assert.DoesNotContain(_host.Logs.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Settings_without_an_atlas_give_an_empty_catalogue_and_a_logged_error()
    {
        var configs = Configs("0:1", "");
        configs.ShapesAtlas = null;

        var list = new PossibleFiguresList(configs, LevelType.Classic);

        Assert.Empty(list.AllShapes);
        Assert.Empty(list.AvailableInCurrentSessionShapes);
        Assert.True(_host.Logs.Contains("no shape atlas", LogLevel.Error));
    }

    [Fact]
    public void The_built_in_settings_start_a_first_game_and_a_first_journey_level_from_the_real_atlas()
    {
        var configs = FiguresConfigs.CreateDefault();

        var classic = new PossibleFiguresList(configs, LevelType.Classic);
        var journey = new PossibleFiguresList(configs, LevelType.Journey);

        Assert.Equal(47, classic.AllShapes.Count);
        Assert.DoesNotContain(classic.AllShapes, s => configs.ForbiddenShapesIndexes.Contains(s.Id));
        // Single demands exactly one entry for progress 0. Equal lengths show that no id in it is
        // unknown or forbidden, since such ids are dropped and would make the session set shorter.
        Assert.Equal(configs.ClassicShapesProgression.Single(e => e.ClassicSessionPlayed == 0).Set.Length, classic.AvailableInCurrentSessionShapes.Count);
        Assert.Equal(configs.JourneyShapesProgression.Single(e => e.JourneyLevel == 0).Set.Length, journey.AvailableInCurrentSessionShapes.Count);
        Assert.DoesNotContain(_host.Logs.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_shape_without_a_block_is_refused_with_a_logged_error()
    {
        Assert.False(ShapeData.TryCreate(7, new int[2, 2], "the tray snapshot", out var empty));
        Assert.Null(empty);
        Assert.False(ShapeData.TryCreate(8, new int[0, 3], "the tray snapshot", out _));
        Assert.False(ShapeData.TryCreate(9, null, "the tray snapshot", out _));
        Assert.Throws<ArgumentException>(() => new ShapeData(1, new int[3, 1]));

        // Empty cells are allowed as long as one block remains.
        Assert.True(ShapeData.TryCreate(10, TestAtlas.Matrix("21-01"), "the tray snapshot", out var shape));
        Assert.Equal(1, shape.NumberOfBlocksInShape);
        // Three lines for the three refusals by TryCreate; the constructor's exception adds none.
        Assert.Equal(3, _host.Logs.Lines.Count(l => l.Level == LogLevel.Error && l.Message.Contains("no block", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Gives both modes the same entries, so a test can vary the mode alone. Empty text yields no
    /// entries, while "0:" yields an entry with an empty set.
    /// </summary>
    private static FiguresConfigs Configs(string progression, string forbidden)
    {
        var entries = progression.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(e => e.Split(':'))
            .Select(e => (Threshold: int.Parse(e[0], CultureInfo.InvariantCulture), Set: IdList(e[1])))
            .ToArray();
        return new FiguresConfigs
        {
            ShapesAtlas = TestAtlas.FromRows(Lines),
            ForbiddenShapesIndexes = IdList(forbidden),
            ClassicShapesProgression = entries.Select(e => new ClassicShapesProgressionData { ClassicSessionPlayed = e.Threshold, Set = e.Set }).ToArray(),
            JourneyShapesProgression = entries.Select(e => new JourneyShapesProgressionData { JourneyLevel = e.Threshold, Set = e.Set }).ToArray(),
        };
    }

    /// <summary>
    /// Dropping empty parts turns empty text into an empty array, where int.Parse would throw.
    /// </summary>
    private static int[] IdList(string ids) =>
        ids.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(i => int.Parse(i, CultureInfo.InvariantCulture)).ToArray();

    private static string Ids(IEnumerable<ShapeData> shapes) => string.Join(',', shapes.Select(s => s.Id));
}
