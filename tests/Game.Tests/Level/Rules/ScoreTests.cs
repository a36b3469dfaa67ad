/*
 * Checks how a move turns into points, a combo streak and floating effects, by running the score
 * system's coroutines inside a started level and then reading the models and views. Several tests
 * go through Score, which plants a blast count in DestroyedBlocksModel and steps the host until
 * the routine ends; others drop a figure, so that a real blast supplies the count. The combo
 * counter and the pooled effects live on between the moves of one level, so a test that expects an
 * effect to be hidden first lets the earlier ones run out. Tutorial and journey levels are started
 * on a host of their own, because level type and open goals decide whether a score is shown.
 */
using System.Numerics;
using Game.Level;
using Game.Level.Models;
using Game.Level.Score;
using Game.Tests.Level.Flow;
using Game.Tests.Level.Frame;
using Xunit;

namespace Game.Tests.Level.Rules;

/// <summary>
/// Each test starts its own level in a using declaration, so the score, the streak and the effect
/// pool begin anew.
/// </summary>
public sealed class ScoreTests
{
    /// <summary>The points of the worked example: 10 a block, 100 a line, the combo factor capped at 3, a streak ending on the second move without a line.</summary>
    private static void ExampleScoring(ConfigsProvider configs)
    {
        // With these numbers a move is worth blocks x 10 plus lines x 100 x the combo factor,
        // where the factor counts the current blast too and stops at 3. Three blocks and two lines
        // on a second blast would give 30 + 2 x 100 x 2 = 430. The expected values below are
        // spelled out from these arguments, so a change here has to be carried into them.
        LevelTuning.MovePoints(configs, block: 10, line: 100, emptiedBoard: 500, maxCombo: 3, comboMoves: 2);
        // Score madness triples the sums, so it is off by default; a test that wants it must set
        // the flag after calling this method.
        configs.GetConfig<ScoreMultiplierConfig>().ScoreMadnessBought = false;
    }

    /// <summary>Scores one move as the move command does, with <paramref name="lines"/> as the blast's count; returns the points it added.</summary>
    private static int Score(ClassicTable table, int traySlot, int lines)
    {
        var system = table.Context.SystemsRegistry.Get<ScoreSystem>()!;
        var model = table.Model<ScoreModel>();
        // The count is written by hand, so no figure has to land: the board stays as it was, and
        // the same tray slot can be scored again by the next call.
        table.Model<DestroyedBlocksModel>().LinesDestroyed = lines;
        // The model holds a running total, so the points of one move are the difference around the
        // routine.
        var before = model.Score;
        var routine = table.Level.Manager.CommandsManager!.StartRoutine(system.CalculateScore(table.Tray[traySlot]!, new Vector3(0.5f, 0.5f, 0f), null));
        // The routine can span several frames, as a combo holds back the score effect. The limit
        // of 60 steps turns a routine that hangs into a failed assert.
        Assert.True(table.Host.StepUntil(() => routine.IsDone, 60));
        return model.Score - before;
    }

    /// <summary>
    /// In the fifth-blast row four blasts come first, so the factor would be 5 and is cut to 3: 40
    /// + 2 x 100 x 3 = 640. The number in the effect label is not cut: it equals the combo before
    /// the move, hence "combo 4". A second blast has the label without a number.
    /// </summary>
    public static TheoryData<string, int, int, int, int, int, string> Moves => new()
    {
        // what, tray slot (1, 3 or 4 blocks), lines, combo before, points, combo after, effect shown
        { "a plain move", 2, 0, 0, 40, 0, "none" },
        { "a first blast of two lines", 2, 2, 0, 40 + 200, 1, "score" },
        { "a second blast in a row", 0, 1, 1, 10 + 200, 2, "combo" },
        { "a third blast of two lines", 2, 2, 2, 40 + 600, 3, "combo 2" },
        { "a fifth blast keeps factor 3", 2, 2, 4, 40 + 600, 5, "combo 4" },
        { "four lines at once", 1, 4, 0, 30 + 400, 1, "big" },
        { "a move without a line inside a streak", 1, 0, 3, 30, 3, "none" },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_move_scores_its_blocks_and_its_lines_by_the_capped_combo(string what, int slot, int lines, int comboBefore, int points, int comboAfter, string shown)
    {
        // The block on (7, 7) keeps the board from counting as emptied, which would add the 500
        // bonus to the expected points.
        using var table = ClassicTable.Start(ClassicTable.Board((7, 7)), ClassicTable.OneThreeFour, ExampleScoring);
        var system = table.Context.SystemsRegistry.Get<ScoreSystem>()!;
        var effects = table.Context.ViewsProvider.GetView<ScoreEffectsView>();
        for (var i = 0; i < comboBefore; i++)
        {
            // One block and one line per warm-up move, each raising the streak by one.
            Score(table, 0, 1);
        }

        Assert.Equal(comboBefore, system.ComboCounter);
        // Effects of the warm-up moves may still be floating. Without these steps the "none" case
        // would find them, and the other cases could pass on an old effect.
        table.Host.Step(120);
        Assert.DoesNotContain(effects.ScoreEffects, e => e.IsShown);

        Assert.Equal(points, Score(table, slot, lines));
        Assert.Equal(comboAfter, system.ComboCounter);

        // The checks rely on the pool keeping the effect shown most recently at the end of its
        // list.
        var scoreEffect = effects.ScoreEffects.Last();
        var comboEffect = effects.ComboEffects.Last();
        switch (shown)
        {
            case "none":
                Assert.DoesNotContain(effects.ScoreEffects, e => e.IsShown);
                Assert.DoesNotContain(effects.ComboEffects, e => e.IsShown);
                break;
            case "score" or "big":
                Assert.True(scoreEffect.IsShown, what);
                Assert.Equal("+" + points, scoreEffect.ScoreText);
                Assert.DoesNotContain(effects.ComboEffects, e => e.IsShown);
                if (shown == "big")
                {
                    Assert.Contains(scoreEffect.Caption, ScoreSystem.BigPraises);
                }
                else
                {
                    // A small blast may go without a caption, so an empty one passes as well; the
                    // caption doubles as the failure message.
                    Assert.True(scoreEffect.Caption.Length == 0 || ScoreSystem.RegularPraises.Contains(scoreEffect.Caption), scoreEffect.Caption);
                }

                break;
            // Takes both "combo" and "combo" followed by a number.
            default:
                Assert.True(comboEffect.IsShown, what);
                Assert.Equal("+" + points, comboEffect.ScoreText);
                Assert.Equal(ComboEffectView.ComboWord, comboEffect.ComboText);
                // A label longer than the five letters of "combo" carries a number: "combo 2" is
                // cut after its first six characters to "2", and the view must show "<i>2". Plain
                // "combo" expects an empty number text.
                var number = shown.Length > "combo".Length ? "<i>" + shown["combo ".Length..] : string.Empty;
                Assert.Equal(number, comboEffect.ComboNumberText);
                // Score has waited for the end of the routine, so the delayed score effect is
                // visible beside the combo by now.
                Assert.True(scoreEffect.IsShown, what);
                break;
        }
    }

    [Fact]
    public void A_combo_shows_its_effect_first_and_the_score_a_moment_later_and_lights_the_glow()
    {
        using var table = ClassicTable.Start(ClassicTable.Board((7, 7)), ClassicTable.OneThreeFour, ExampleScoring);
        var system = table.Context.SystemsRegistry.Get<ScoreSystem>()!;
        var effects = table.Context.ViewsProvider.GetView<ScoreEffectsView>();
        var glow = table.Context.ViewsProvider.GetView<ComboView>();
        Assert.False(glow.GameObject.ActiveSelf);
        Score(table, 0, 1);
        // A streak of one is no combo yet, so the glow stays off until the second blast.
        Assert.False(glow.GameObject.ActiveSelf);
        table.Host.Step(120);

        // The second blast is started by hand, because Score would step to the end of the routine
        // and hide the order in which the effects appear.
        table.Model<DestroyedBlocksModel>().LinesDestroyed = 1;
        var model = table.Model<ScoreModel>();
        var before = model.Score;
        // StartRoutine runs the routine up to its first wait, so the asserts below see the state
        // before a frame has passed. The x of 40 lies beyond the allowed width to provoke the
        // clamp, while the y of 2 must come through unchanged.
        var routine = table.Level.Manager.CommandsManager!.StartRoutine(system.CalculateScore(table.Tray[0]!, new Vector3(40f, 2f, 0f), null));

        // The combo bursts at once, far out to the side clamped to the allowed width; the points count at once too,
        // so the move can be saved whole, and only the floating score waits its pause.
        var combo = effects.ComboEffects.Last();
        Assert.True(combo.IsShown);
        Assert.Equal(new Vector2(effects.MaxHorizontalComboPosition, 2f), combo.WorldPosition);
        Assert.DoesNotContain(effects.ScoreEffects, e => e.IsShown);
        // 10 for the block plus 100 x factor 2 for the line.
        Assert.Equal(before + 210, model.Score);
        Assert.True(glow.GameObject.ActiveSelf);
        Assert.True(glow.IsComboEnabled);

        // Ten frames of 1/60 s are about 0.17 s, which is still inside the pause; the routine then
        // has 30 more steps to finish.
        table.Host.Step(10, 1 / 60f);
        Assert.DoesNotContain(effects.ScoreEffects, e => e.IsShown);
        Assert.True(table.Host.StepUntil(() => routine.IsDone, 30));
        Assert.Contains(effects.ScoreEffects, e => e.IsShown && e.Score == 210);
        // The total is compared again because showing the late effect must not add the points a
        // second time.
        Assert.Equal(before + 210, model.Score);

        // Two moves without a line end the streak: the glow fades out and the next blast counts once again.
        Score(table, 0, 0);
        // With comboMoves at 2 the first move without a line leaves the streak at 2, and the
        // second one resets it to 0.
        Assert.Equal(2, system.ComboCounter);
        Score(table, 0, 0);
        Assert.Equal(0, system.ComboCounter);
        Assert.False(glow.IsComboEnabled);
        // The combo flag drops at once, but the object stays active while it fades, so it is
        // checked after further steps.
        table.Host.Step(60);
        Assert.False(glow.GameObject.ActiveSelf);
        Assert.Equal(10 + 100, Score(table, 0, 1));
    }

    [Fact]
    public void A_drop_that_blasts_a_row_and_a_column_adds_the_blocks_and_both_lines_to_the_running_score()
    {
        // Row 3 and column 2 full but for the cell they share, (2, 3), and a block on (6, 6).
        using var table = ClassicTable.Start(ClassicTable.Board([.. ClassicTable.RowBut(3, 2), .. ClassicTable.ColumnBut(2, 3), (6, 6)]), configure: ExampleScoring);

        // The figure in slot 1 of the default tray is a single block; on the shared cell it
        // completes both lines at once.
        table.Drop(1, 2, 3);
        // The score is read after the field has finished the blast, which takes several frames.
        Assert.True(table.Host.StepUntil(() => !table.Field.IsFieldBusy, 120));

        // 10 + 2 x 100 at factor 1 gives 210. The block on (6, 6) survives, so the 500 for an
        // emptied board stays out.
        Assert.Equal(10 + (2 * 100), table.Model<ScoreModel>().Score);
        // Two lines in one drop raise the streak by one, since it counts blasts and not lines.
        Assert.Equal(1, table.Context.SystemsRegistry.Get<ScoreSystem>()!.ComboCounter);
    }

    /// <summary>
    /// 610 points plain and 1830 with score madness: the factor covers the blocks, the line and the
    /// bonus alike.
    /// </summary>
    public static TheoryData<bool, int> BoardClears => new()
    {
        { false, 10 + 100 + 500 },
        { true, 3 * (10 + 100 + 500) },
    };

    [Theory]
    [MemberData(nameof(BoardClears))]
    public void Emptying_the_board_adds_the_bonus_once_with_its_caption_and_score_madness_triples_every_part(bool scoreMadness, int points)
    {
        // Row 0 without its cell (0, 0); the dropped block fills the gap, and as nothing else is
        // on the board, the blast empties it.
        var row = ClassicTable.RowBut(0, 0);
        using var table = ClassicTable.Start(ClassicTable.Board(row), configure: configs =>
        {
            // This call has to come first, because it switches score madness off and would
            // overwrite the case's value.
            ExampleScoring(configs);
            configs.GetConfig<ScoreMultiplierConfig>().ScoreMadnessBought = scoreMadness;
        });
        var effects = table.Context.ViewsProvider.GetView<ScoreEffectsView>();

        table.Drop(1, 0, 0);
        Assert.True(table.Host.StepUntil(() => !table.Field.IsFieldBusy, 240));

        Assert.Equal(points, table.Model<ScoreModel>().Score);
        var shown = effects.ScoreEffects.Last();
        // One line alone would draw a regular praise or none; the caption for the cleared board
        // takes its place.
        Assert.Equal(ScoreSystem.BoardClearPraise, shown.Caption);
        Assert.Equal("+" + points, shown.ScoreText);
    }

    [Fact]
    public void A_hammered_block_adds_one_point_without_the_factor_or_the_combo_and_shows_it_without_a_caption()
    {
        using var table = ClassicTable.Start(ClassicTable.Board((4, 4), (7, 7)), configure: configs =>
        {
            ExampleScoring(configs);
            // Score madness is on to prove that the hammer's point is not tripled.
            configs.GetConfig<ScoreMultiplierConfig>().ScoreMadnessBought = true;
        });
        var system = table.Context.SystemsRegistry.Get<ScoreSystem>()!;
        var effects = table.Context.ViewsProvider.GetView<ScoreEffectsView>();
        // Builds a streak of one, so that the later check would notice the hammer either raising
        // or resetting it.
        Score(table, 0, 1);
        var before = table.Model<ScoreModel>().Score;

        // The hammer's command clears the blast count first.
        table.Model<DestroyedBlocksModel>().LinesDestroyed = 0;
        var block = table.Field.Grid![4, 4]!.Block!;
        var routine = table.Level.Manager.CommandsManager!.StartRoutine(system.CalculateScoreForDestroyedBlock(block));
        Assert.True(table.Host.StepUntil(() => routine.IsDone, 10));

        Assert.Equal(before + 1, table.Model<ScoreModel>().Score);
        Assert.Equal(1, system.ComboCounter);
        var shown = effects.ScoreEffects.Last();
        Assert.Equal("+1", shown.ScoreText);
        Assert.Equal(string.Empty, shown.Caption);
    }

    [Fact]
    public void Captions_of_small_blasts_never_repeat_the_last_praise_sometimes_stay_empty_and_big_blasts_always_praise()
    {
        // Seeded before the level starts, so that random draws made during the start are
        // repeatable too.
        Engine.RandomNumbers.InitState(1234);
        using var table = ClassicTable.Start(ClassicTable.Board((7, 7)), ClassicTable.OneThreeFour, ExampleScoring);
        var effects = table.Context.ViewsProvider.GetView<ScoreEffectsView>();
        var captions = new List<string>();
        var rounds = 200;
        for (var i = 0; i < rounds; i++)
        {
            // The fifth round of every five blasts four lines, the others cycle through one to
            // three: i from 0 to 4 gives 1, 2, 3, 1, 4. Over 200 rounds that makes 40 blasts of
            // four lines and 160 smaller ones.
            var lines = i % 5 == 4 ? 4 : 1 + (i % 3);
            Score(table, 0, lines);
            var caption = effects.ScoreEffects.Last().Caption;
            if (lines >= ScoreSystem.BigPraiseLines)
            {
                Assert.Contains(caption, ScoreSystem.BigPraises);
            }
            else
            {
                captions.Add(caption);
            }
        }

        // Silent blasts are dropped before neighbours are compared, so a praise must not return
        // even after an empty caption: A, empty, A would fail.
        var praises = captions.Where(c => c.Length > 0).ToList();
        Assert.All(praises, c => Assert.Contains(c, ScoreSystem.RegularPraises));
        for (var i = 1; i < praises.Count; i++)
        {
            Assert.NotEqual(praises[i - 1], praises[i]);
        }

        var empty = captions.Count(c => c.Length == 0);
        // For 160 small blasts the bounds are 20 and 60, which leaves room around a quarter of
        // them being empty.
        Assert.InRange(empty, captions.Count / 8, captions.Count * 3 / 8);
    }

    [Fact]
    public void An_effect_pool_set_to_no_copies_still_makes_one_copy_of_each_with_a_warning()
    {
        using var level = Game.Tests.Level.Frame.LevelHost.Start(configs => configs.GetConfig<LevelConfig>().LevelType = LevelType.Classic, inLevel: false);
        level.Host.Runtime.Scenes.LoadImmediate(Game.Shell.GameScenes.Level);
        var effects = Engine.GameObject.FindObjectOfType<ScoreEffectsView>(includeInactive: true)!;
        // Has to be set between loading the scene and building the level, because the copies are
        // made during the build.
        effects.EffectsInPool = 0;
        level.StepUntilBuilt();

        Assert.Single(effects.ScoreEffects);
        Assert.Single(effects.ComboEffects);
        Assert.Contains(level.Host.Logs.Lines, l => l.Level == Engine.LogLevel.Warning && l.Message.Contains("score effects", StringComparison.Ordinal));
        effects.ShowScoreEffect(5, GoalItemType.Red, "Good");
        // The second call comes while the first effect is still up, so the one copy is taken over
        // and ends with the later score.
        effects.ShowScoreEffect(6, GoalItemType.Red, "Nice!");
        Assert.Equal("+6", effects.ScoreEffects.Single().ScoreText);
    }

    /// <summary>
    /// The shown score is a flag: the test compares it with zero and nothing more. The tutorial's
    /// captions advance with each clear and stay on the third, while the journey's caption does not
    /// change.
    /// </summary>
    public static TheoryData<LevelType, string, int, string[]> OtherLevelTypes => new()
    {
        // level type, collect goals left, shown score, captions of four board clears
        { LevelType.Tutorial, "none", 0, ["Nice", "Great!", "Let's Go", "Let's Go"] },
        { LevelType.Journey, "gems left", 0, ["Unbelievable!", "Unbelievable!", "Unbelievable!", "Unbelievable!"] },
        { LevelType.Journey, "all collected", 1, ["Unbelievable!", "Unbelievable!", "Unbelievable!", "Unbelievable!"] },
    };

    [Theory]
    [MemberData(nameof(OtherLevelTypes))]
    public void Tutorials_and_journey_levels_with_open_collect_goals_show_only_the_caption(LevelType type, string goals, int shownScore, string[] captions)
    {
        using var level = Game.Tests.Level.Frame.LevelHost.Start(configs =>
        {
            ExampleScoring(configs);
            var levelConfig = configs.GetConfig<LevelConfig>();
            levelConfig.LevelType = type;
            // The level data and the snapshot below share index 30, so that the saved board
            // belongs to the level being started.
            levelConfig.LevelData = new Game.Journey.LevelData { Index = 30, Goals = [new Game.Journey.GoalData { GoalType = GoalItemType.Score, GoalAmount = 100 }] };

            // A journey level resumes on an empty board, so every clear below leaves the board empty.
            Game.Tests.Level.Frame.LevelHost.SaveJourneySnapshot(30, Game.Tests.Level.Frame.LevelHost.EmptyBoard, Game.Tests.Level.Flow.ClassicTable.ThreeSmallFigures);
        });
        level.StepUntilBuilt();
        level.Host.Step(2);
        var context = level.Context;
        var system = context.SystemsRegistry.Get<ScoreSystem>()!;
        var effects = context.ViewsProvider.GetView<ScoreEffectsView>();
        var collect = context.ModelsProvider.GetModel<CollectedItemsModel>();
        // Replaces what the level set up when it was built: three gems still open, an empty
        // dictionary for goals that are met, or null for no collect goals.
        collect.ItemsLeftToCollect = goals switch
        {
            "gems left" => new Dictionary<GoalItemType, int> { [GoalItemType.Gem1] = 3 },
            "all collected" => new Dictionary<GoalItemType, int>(),
            _ => null,
        };
        // Every move below empties the board (a tutorial lays out its own first board).
        foreach (var slot in context.ModelsProvider.GetModel<FieldModel>().Grid!)
        {
            if (slot?.Block is { } block)
            {
                // The slot lets go of the block before it is destroyed, so the grid keeps no
                // reference to a dead block.
                slot.Block = null;
                block.Destroy();
            }
        }

        // One figure serves all rounds, as it is scored but not placed on the board.
        var figure = context.FactoriesProvider.GetFactory<Game.Level.Figures.FiguresFactory>().CreateFigure(1);

        foreach (var expected in captions)
        {
            context.ModelsProvider.GetModel<DestroyedBlocksModel>().LinesDestroyed = 1;
            var routine = level.Manager.CommandsManager!.StartRoutine(system.CalculateScore(figure, Vector3.Zero, null));
            Assert.True(level.Host.StepUntil(() => routine.IsDone, 60));
            var shown = effects.ScoreEffects.Last();
            Assert.Equal(expected, shown.Caption);
            Assert.Equal(shownScore > 0, shown.ScoreShown);
        }

        // The streak still counts; only a level that shows scores shows its combo.
        Assert.Equal(captions.Length, system.ComboCounter);
        // No steps follow the last round, so its combo effect is still visible where the level
        // shows scores.
        Assert.Equal(shownScore > 0, effects.ComboEffects.Any(e => e.IsShown));
    }
}
