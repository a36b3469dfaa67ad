/*
 * Checks the score badges that sit on occupied cells, pay extra points when their line is blasted,
 * lose one with each move and arrive in batches. Many tests put saved badges into the secure
 * preferences, start a classic level, make moves and compare what has to agree: the system's badge
 * list, the model's grid of values, the stored text and the score. A move's outcome is stored with
 * its save but shown later, in two delayed steps, so the host is stepped before views are checked.
 * The store outlives a level and carries badges into the next start.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Game.Journey;
using Game.Level;
using Game.Level.Models;
using Game.Level.ScoreMultipliers;
using Game.Tests.Level.Flow;
using Game.Tests.Level.Frame;
using Xunit;

namespace Game.Tests.Level.Rules;

public sealed class ScoreMultipliersTests
{
    /// <summary>
    /// The mode is the suffix of the key, as it is for the counters and the lost flag used below,
    /// so a test has to fill the keys of the mode it starts.
    /// </summary>
    private const string StateKey = "ScoreMultipliersStateKey_Classic";

    /// <summary>Badges every second move, two in the first batch and three in later ones, values 2 to 3, 50 a unit; moves score 10 a block and 100 a line.</summary>
    private static void Tuning(ConfigsProvider configs)
    {
        // With no growing combo and nothing for an emptied board, a score in these tests is made
        // up of blocks, lines and badges alone.
        LevelTuning.MovePoints(configs, block: 10, line: 100, emptiedBoard: 0, maxCombo: 1, comboMoves: 1);
        var badges = configs.GetConfig<ScoreMultipliersConfig>();
        badges.ScoreMultipliersSpawnInitialAmountClassic = 2;
        // Lowest and highest are equal for the later batch size and for the moves between batches,
        // which leaves only the badge value, 2 or 3, and the cells to chance.
        badges.MinScoreMultipliersSpawnAmountClassic = 3;
        badges.MaxScoreMultipliersSpawnAmountClassic = 3;
        badges.ScoreMultipliersMinMovesToSpawnClassic = 2;
        badges.ScoreMultipliersMaxMovesToSpawnClassic = 2;
        badges.ScoreMultipliersMinValueClassic = 2;
        badges.ScoreMultipliersMaxValueClassic = 3;
        badges.BaseMultiplierScoreValueClassic = 50;
    }

    /// <summary>
    /// The world position is worked out from the cell as x - 3.5 and y - 3, so cell (2, 5) is
    /// stored with (-1.5, 2), and the restored badge is expected there.
    /// </summary>
    private static string Badges(params (int Value, int X, int Y)[] badges) =>
        ScoreMultipliersText.Write([.. badges.Select(b => new ScoreMultipliersData(b.Value, new SimpleVector2(b.X, b.Y), new SimpleVector2(b.X - 3.5f, b.Y - 3f)))]);

    /// <summary>
    /// The keys are written in the start callback, so that the level finds them as a saved game.
    /// The default of 50 moves until the next batch keeps new badges out of tests that don't ask
    /// for them.
    /// </summary>
    private static ClassicTable StartWithBadges(string board, string badges, Action<ConfigsProvider>? configure = null, int movesUntilNextSpawn = 50) =>
        ClassicTable.Start(board, ClassicTable.OneThreeFour, configure ?? Tuning, () =>
        {
            Services.SecurePreferences.SetString(StateKey, badges);
            Services.SecurePreferences.SetInt("MovesUntilNextSpawnKey_Classic", movesUntilNextSpawn);
        });

    private static ScoreMultipliersSystem System(ClassicTable table) => table.Context.SystemsRegistry.Get<ScoreMultipliersSystem>()!;

    /// <summary>Drops tray slot <paramref name="slot"/> with its first block on (<paramref name="x"/>, <paramref name="y"/>) and waits until the move and its badge steps are done.</summary>
    private static void Move(ClassicTable table, int slot, int x, int y)
    {
        table.Drop(slot, x, y);
        // A move that is still busy after 240 frames fails here, and not in a later check on a
        // half-finished board.
        Assert.True(table.Host.StepUntil(() => !table.Field.IsFieldBusy, 240));
        table.Host.Step(12);
    }

    [Fact]
    public void The_saved_badges_are_written_as_the_documented_text_and_read_back_to_whole_cells()
    {
        var text = ScoreMultipliersText.Write([new ScoreMultipliersData(4, new SimpleVector2(2, 7), new SimpleVector2(-1.5f, 0.25f))]);

        Assert.Equal("""[{"MultiplierValue":4,"GridPosition":{"x":2.0,"y":7.0},"WorldPosition":{"x":-1.5,"y":0.25}}]""", text);
        Assert.True(ScoreMultipliersText.TryRead(text, 8, 8, out var badges, out _));
        Assert.Equal((4, new Vector2Int(2, 7), new Vector2(-1.5f, 0.25f)), Assert.Single(badges));
        // Halves round to the even cell: x 2.5 gives 2 and y 3.5 gives 4. The arguments 8, 8 are
        // the size of the board that the cells have to lie on.
        Assert.True(ScoreMultipliersText.TryRead("""[{"MultiplierValue":2,"GridPosition":{"x":2.5,"y":3.5},"WorldPosition":{"x":0.1,"y":-0.0}}]""", 8, 8, out var halves, out _));
        Assert.Equal(new Vector2Int(2, 4), halves[0].Cell);
        Assert.Equal("[]", ScoreMultipliersText.Write([]));
    }

    [Fact]
    public void A_saved_game_gets_its_badges_back_on_their_cells()
    {
        using var table = StartWithBadges(ClassicTable.Board((2, 5), (6, 1)), Badges((3, 2, 5), (1, 6, 1)));

        var system = System(table);
        Assert.Equal([(3, new Vector2Int(2, 5)), (1, new Vector2Int(6, 1))], system.Badges.Select(b => (b.MultiplierValue, b.GridPosition)));
        Assert.Equal("x3", system.Badges[0].ValueText);
        // The grid is indexed [x, y] and holds the badge's value, so it has to be filled on a
        // resume just as the badge list is.
        var grid = table.Model<ScoreMultipliersModel>().Multipliers!;
        Assert.Equal(3, grid[2, 5]);
        Assert.Equal(1, grid[6, 1]);
        Assert.Equal(new Vector2(-1.5f, 2f), system.Badges[0].Transform.Position);
    }

    /// <summary>
    /// The cases are text that is no JSON, an object where a list belongs, x = 8 past the last
    /// column 7, a negative y, a value of 0 and a cell without y. The damage costs the badges only:
    /// the key is deleted, so the next start doesn't meet the same text, and the saved board still
    /// comes back.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("""{"MultiplierValue":2}""")]
    [InlineData("""[{"MultiplierValue":2,"GridPosition":{"x":8.0,"y":0.0},"WorldPosition":{"x":0.0,"y":0.0}}]""")]
    [InlineData("""[{"MultiplierValue":2,"GridPosition":{"x":1.0,"y":-1.0},"WorldPosition":{"x":0.0,"y":0.0}}]""")]
    [InlineData("""[{"MultiplierValue":0,"GridPosition":{"x":1.0,"y":1.0},"WorldPosition":{"x":0.0,"y":0.0}}]""")]
    [InlineData("""[{"MultiplierValue":2,"GridPosition":{"x":1.0},"WorldPosition":{"x":0.0,"y":0.0}}]""")]
    public void A_damaged_badge_text_is_logged_and_dropped_and_the_game_resumes_without_badges(string saved)
    {
        using var table = StartWithBadges(ClassicTable.Board((1, 1)), saved);

        Assert.Empty(System(table).Badges);
        Assert.Contains(table.Host.Logs.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(StateKey, StringComparison.Ordinal));
        Assert.False(Services.SecurePreferences.HasKey(StateKey));
        Assert.Equal(ClassicTable.Board((1, 1)), table.BoardText());
    }

    [Fact]
    public void A_badge_drops_by_one_each_move_and_goes_at_zero_with_its_sound()
    {
        using var table = StartWithBadges(ClassicTable.Board((2, 5), (7, 7)), Badges((2, 2, 5)));
        var audio = (RecordingAudioBackend)Services.Audio;
        var system = System(table);

        Move(table, 0, 0, 0);
        Assert.Equal("x1", Assert.Single(system.Badges).ValueText);
        Assert.Equal(1, table.Model<ScoreMultipliersModel>().Multipliers![2, 5]);
        Assert.Contains("\"MultiplierValue\":1", Services.SecurePreferences.GetString(StateKey), StringComparison.Ordinal);
        // Forgets the sounds of the first move, so the count at the end is that of the second move
        // alone.
        audio.ClearCalls();

        Move(table, 1, 3, 3);
        Assert.Empty(system.Badges);
        Assert.Equal(0, table.Model<ScoreMultipliersModel>().Multipliers![2, 5]);
        // When the last badge goes, the key is deleted; no empty list is stored in its place.
        Assert.False(Services.SecurePreferences.HasKey(StateKey));
        Assert.Equal(1, audio.PlayedCount(new Game.Audio.AudioData().ScoreMultiplierValueDecreased));
    }

    [Fact]
    public void A_moves_drop_and_batch_are_stored_with_its_save_and_shown_a_step_and_two_steps_after_the_move_is_done()
    {
        // (2, 5) drops to 1, (6, 1) runs out, and a batch of two is due on the occupied cells left without a badge.
        using var table = StartWithBadges(ClassicTable.Board((2, 5), (6, 1), (7, 7)), Badges((2, 2, 5), (1, 6, 1)), movesUntilNextSpawn: 1);
        var audio = (RecordingAudioBackend)Services.Audio;
        var sound = new Game.Audio.AudioData().ScoreMultiplierValueDecreased;
        var system = System(table);
        // Both badges are held in variables because the one that runs out leaves system.Badges
        // with the move's save, while its object lives on until the first delayed step.
        var lowered = system.Badges[0];
        var runOut = system.Badges[1];
        // StepDelay is in seconds; at 60 frames a second this is the number of frames in one step.
        var step = (int)Math.Round(ScoreMultipliersSystem.StepDelay * 60f);
        var done = -1;
        var frame = 0;
        table.Context.LevelEvents.OnSuccesfulFigureReleased += () => done = frame;
        audio.ClearCalls();
        table.Drop(0, 0, 0);
        // The counter stays at 0 for the whole drop, so done being 0 shows that the move was
        // finished before Drop returned. The frames are counted on from 2.
        frame = 2;
        Assert.Equal(0, done);
        var stored = Services.SecurePreferences.GetString(StateKey);
        // The spent badge is already off the list, so what follows the lowered one is the new
        // batch; one lowered and two new badges make the three stored entries.
        var batch = system.Badges.Skip(1).ToList();

        // From the move's save on, the store and the rules hold the move's end; the board shows it as before.
        Assert.Equal(3, global::System.Text.Json.JsonDocument.Parse(stored).RootElement.GetArrayLength());
        Assert.Contains("\"MultiplierValue\":1,\"GridPosition\":{\"x\":2.0,\"y\":5.0}", stored, StringComparison.Ordinal);
        Assert.Equal(1, table.Model<ScoreMultipliersModel>().Multipliers![2, 5]);
        Assert.Equal(2, batch.Count);
        // There are two thresholds. From frame step on, the lowered value shows, the spent badge
        // is destroyed and the sound has played once; from 2 * step on, the batch is visible. The
        // loop runs two frames past the second, and the stored text may not change in any of them,
        // so showing the result must not save it again.
        for (; frame <= (2 * step) + 2; frame++)
        {
            var dropShown = frame >= step;
            Assert.Equal(dropShown ? "x1" : "x2", lowered.ValueText);
            Assert.Equal(dropShown, runOut.IsDestroyed);
            Assert.Equal(dropShown ? 1 : 0, audio.PlayedCount(sound));
            Assert.All(batch, b => Assert.Equal(frame >= 2 * step, b.GameObject.ActiveSelf));
            Assert.Equal(stored, Services.SecurePreferences.GetString(StateKey));
            table.Host.Step(1);
        }
    }

    [Fact]
    public void A_badge_on_a_blasted_line_pays_its_value_before_the_move_lowers_it_and_a_crossing_pays_once()
    {
        // Row 0 and column 0 both lack only (0, 0); the badge sits where they cross, another one on the row.
        var filled = Enumerable.Range(1, 7).Select(i => (i, 0)).Concat(Enumerable.Range(1, 7).Select(i => (0, i))).Append((5, 5)).ToArray();
        // The badge of 2 is on column 0 at (0, 3) and the badge of 3 on row 0 at (4, 0), so the
        // one block dropped on (0, 0) blasts both lines and both badges.
        using var table = StartWithBadges(ClassicTable.Board(filled), Badges((2, 0, 3), (3, 4, 0)));
        var system = System(table);
        var effects = table.Context.ViewsProvider.GetView<ScoreMultipliersEffectView>();

        Move(table, 0, 0, 0);

        Assert.Equal(10 + (2 * 100) + ((2 + 3) * 50), table.Model<ScoreModel>().Score);
        Assert.Empty(system.Badges);
        // Effects without a text are left out, and sorting makes the order in which the lines are
        // blasted irrelevant.
        Assert.Equal(["+100", "+150"], effects.Effects.Where(e => e.ScoreText.Length > 0).Select(e => e.ScoreText).Order(StringComparer.Ordinal));
        Assert.All(table.Model<ScoreMultipliersModel>().Multipliers!.Cast<int>(), v => Assert.Equal(0, v));
        // The badge points went into the score with the move, so none may be left over to be paid
        // again.
        Assert.Equal(0, system.ReturnScore());
    }

    [Fact]
    public void The_hammer_takes_a_badge_without_points()
    {
        using var table = StartWithBadges(ClassicTable.Board((2, 5), (7, 7)), Badges((3, 2, 5)));
        var system = System(table);

        // Raises the event for a destroyed block directly, with no line blasted. The badge has to
        // go, while the score, the points still to be paid and the effects stay untouched.
        table.Context.LevelEvents.NotifyAboutDestroyedBlocks(new Vector2Int(2, 5));

        Assert.Empty(system.Badges);
        Assert.Equal(0, system.ReturnScore());
        Assert.Equal(0, table.Model<ScoreModel>().Score);
        Assert.DoesNotContain(table.Context.ViewsProvider.GetView<ScoreMultipliersEffectView>().Effects, e => e.IsShown);
    }

    [Fact]
    public void The_first_batch_comes_after_the_drawn_moves_with_the_first_amount_and_a_later_batch_adds_to_the_badges_left()
    {
        var filled = new[] { (1, 1), (2, 2), (3, 3), (4, 4), (5, 5), (6, 6), (7, 7), (1, 6), (6, 1), (2, 5) };
        using var table = ClassicTable.Start(ClassicTable.Board(filled), "1-11-1|1-11-1|1-11-1", configs =>
        {
            Tuning(configs);
            var badges = configs.GetConfig<ScoreMultipliersConfig>();
            // Badges all start at 3, so after two more moves the first batch stands at 1 and can
            // be told from the new badges. One that started at 2 would be gone by then.
            badges.ScoreMultipliersMinValueClassic = 3;
            badges.ScoreMultipliersMaxValueClassic = 3;
        });
        var system = System(table);
        Assert.Equal(2, system.MovesUntilNextSpawn);

        Move(table, 0, 0, 7);
        Assert.Empty(system.Badges);
        Move(table, 1, 7, 0);

        Assert.Equal(2, system.Badges.Count);
        // The second move reaches the drawn count of 2, so the batch comes with the first amount
        // of two and the move counter starts again from 0.
        Assert.Equal(0, system.MovesCounterAfterLastSpawn);
        Assert.All(system.Badges, b => Assert.False(table.Field.SlotAt(b.GridPosition)!.IsEmpty));
        Assert.Equal(2, system.Badges.Select(b => b.GridPosition).Distinct().Count());

        // Two more moves lower both badges to 1; the next batch, three this time, comes on top of them.
        for (var i = 0; i < 2; i++)
        {
            // For the badges this event alone is a finished move, so no figure has to be dropped
            // and the board stays as it is.
            table.Context.LevelEvents.SuccesfulFigureReleased();
            table.Host.Step(12);
        }

        Assert.Equal(5, system.Badges.Count);
        Assert.Equal(2, system.Badges.Count(b => b.MultiplierValue == 1));
        Assert.Equal(5, system.Badges.Select(b => b.GridPosition).Distinct().Count());
        Assert.Equal(5, global::System.Text.Json.JsonDocument.Parse(Services.SecurePreferences.GetString(StateKey)).RootElement.GetArrayLength());
    }

    [Fact]
    public void A_batch_never_covers_an_empty_cell_or_a_badge_and_with_too_few_cells_places_what_fits()
    {
        using var table = StartWithBadges(
            ClassicTable.Board((2, 5), (6, 1), (7, 7)),
            Badges((5, 2, 5), (5, 6, 1)),
            configs =>
            {
                // The shared tuning has to come first: it sets the initial amount to 2 and would
                // overwrite the 3.
                Tuning(configs);
                configs.GetConfig<ScoreMultipliersConfig>().ScoreMultipliersSpawnInitialAmountClassic = 3;
            },
            movesUntilNextSpawn: 1);
        var system = System(table);
        Assert.Equal(2, system.Badges.Count);

        // The drop adds one occupied cell: the batch of three finds only it and (7, 7).
        Move(table, 0, 0, 0);

        var cells = system.Badges.Select(b => b.GridPosition).ToList();
        // Two old badges and two new ones make four, although three new ones were due. The cells
        // lie in four different columns, so sorting by x is enough to fix their order.
        Assert.Equal([new Vector2Int(0, 0), new Vector2Int(2, 5), new Vector2Int(6, 1), new Vector2Int(7, 7)], cells.OrderBy(c => c.X).ToList());
        // Saved badges stay at the front of the list, and the same move has lowered them from 5 to
        // 4.
        Assert.Equal([4, 4], system.Badges.Take(2).Select(b => b.MultiplierValue));
    }

    [Fact]
    public void A_game_revived_after_its_game_over_and_resumed_later_starts_without_its_badges_and_clears_the_lost_flag()
    {
        using var table = StartWithBadges(ClassicTable.Board((2, 5), (7, 7)), Badges((3, 2, 5)));
        table.Context.LevelEvents.FireGameOver();
        Assert.True(System(table).LevelLost);
        Assert.True(Services.SecurePreferences.GetBool("LevelLostKey_Classic"));
        table.Context.LevelEvents.FireRevive();
        // The revive itself keeps the badge in play; it is the start after it that leaves the
        // badges out.
        Assert.Single(System(table).Badges);

        table.Level.Restart();

        Assert.Empty(System(table).Badges);
        // The default of true would come back for a missing key, so the check shows that false was
        // really stored.
        Assert.False(Services.SecurePreferences.GetBool("LevelLostKey_Classic", true));
    }

    [Fact]
    public void A_restart_clears_the_modes_badges_and_counters()
    {
        using var table = StartWithBadges(ClassicTable.Board((2, 5), (7, 7)), Badges((3, 2, 5)));
        // Set after the start and to a value other than 0, so that the reset by the restart can be
        // seen.
        Services.SecurePreferences.SetInt("MoveCounterAfterLastSpawnKey_Classic", 4);

        table.Context.LevelEvents.FireGameRestart();

        var store = Services.SecurePreferences;
        // The defaults, kept and -1, are what a missing key would return, so these checks tell a
        // value that was reset from a key that was deleted.
        Assert.Equal(string.Empty, store.GetString(StateKey, "kept"));
        Assert.Equal(0, store.GetInt("MoveCounterAfterLastSpawnKey_Classic", -1));
        Assert.Equal(0, store.GetInt("SecondsOfSessionKey_Classic", -1));
        Assert.Empty(System(table).Badges);
    }

    [Fact]
    public void Leaving_the_level_right_after_a_move_cancels_its_pending_decrease()
    {
        using var table = StartWithBadges(ClassicTable.Board((2, 5), (7, 7)), Badges((3, 2, 5)));
        var saved = Services.SecurePreferences.GetString(StateKey);

        // The event is raised without a drop and the level is left before another frame runs, so
        // the decrease is still waiting at that moment.
        table.Context.LevelEvents.SuccesfulFigureReleased();
        table.Level.LeaveLevel();
        // Twelve frames are enough for the badge steps in the tests above, so a decrease that
        // survived the leaving would reach the store within these thirty.
        table.Host.Step(30);

        Assert.Equal(saved, Services.SecurePreferences.GetString(StateKey));
    }

    /// <summary>
    /// The configured range of -2 to 0 would give badges with nothing to pay or to lose, so the
    /// value is raised to 1. With one move between batches, the first drop already brings the
    /// initial batch of two.
    /// </summary>
    [Fact]
    public void A_configured_smallest_value_below_one_spawns_badges_of_one()
    {
        using var table = ClassicTable.Start(ClassicTable.Board((2, 5), (7, 7)), ClassicTable.OneThreeFour, configs =>
        {
            Tuning(configs);
            var badges = configs.GetConfig<ScoreMultipliersConfig>();
            badges.ScoreMultipliersMinValueClassic = -2;
            badges.ScoreMultipliersMaxValueClassic = 0;
            badges.ScoreMultipliersMinMovesToSpawnClassic = 1;
            badges.ScoreMultipliersMaxMovesToSpawnClassic = 1;
        });

        Move(table, 0, 0, 0);

        var system = System(table);
        Assert.Equal(2, system.Badges.Count);
        Assert.All(system.Badges, b => Assert.Equal(1, b.MultiplierValue));
    }

    /// <summary>
    /// Classic has badges whatever its goal and number. A journey level needs Score as its first
    /// goal and a number on the list, so 5 passes and 6 doesn't; the tutorial types get none even
    /// when both are met.
    /// </summary>
    public static TheoryData<LevelType, GoalItemType, int, bool> Levels => new()
    {
        { LevelType.Classic, GoalItemType.Gem1, 99, true },
        { LevelType.Journey, GoalItemType.Score, 5, true },
        { LevelType.Journey, GoalItemType.Score, 6, false },
        { LevelType.Journey, GoalItemType.Gem1, 5, false },
        { LevelType.Tutorial, GoalItemType.Score, 5, false },
        { LevelType.JourneyTutorial, GoalItemType.Score, 5, false },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Badges_run_in_Classic_and_in_the_listed_journey_score_levels_only(LevelType type, GoalItemType firstGoal, int levelNumber, bool enabled)
    {
        using var level = Game.Tests.Level.Frame.LevelHost.Start(configs =>
        {
            var levelConfig = configs.GetConfig<LevelConfig>();
            levelConfig.LevelType = type;
            // The list holds level numbers counted from 1 while Index counts from 0, so number 5
            // is stored as Index 4.
            levelConfig.LevelData = new LevelData { Index = levelNumber - 1, Goals = [new GoalData { GoalType = firstGoal, GoalAmount = 10 }] };
            configs.GetConfig<ScoreMultipliersConfig>().LevelsWithScoreMultipliers = [2, 5, 9];
        });
        level.StepUntilBuilt();

        var system = level.Context.SystemsRegistry.Get<ScoreMultipliersSystem>()!;
        Assert.Equal(enabled, system.MultipliersEnabled());
        // Without badges the model has no grid at all, so whoever reads Multipliers has to allow
        // for null.
        Assert.Equal(enabled, level.Context.ModelsProvider.GetModel<ScoreMultipliersModel>().Multipliers != null);
        // The types other than Classic share the _Journey suffix, tutorials included.
        Assert.EndsWith(type == LevelType.Classic ? "_Classic" : "_Journey", system.ScoreMultipliersStateKey, StringComparison.Ordinal);
    }
}
