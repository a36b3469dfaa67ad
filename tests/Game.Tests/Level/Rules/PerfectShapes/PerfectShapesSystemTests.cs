/*
 * Drives the system that finds snug places on the board and deals shapes made for them, in a
 * running level on a drawn board. UpdateTheListOfPerfectShapes searches and leaves its results in
 * ChosenPlacements and in the model's PerfectShapesData; SpawnFigures then deals the tray from
 * them, so the search has to come first. Tray slot i belongs to chosen placement i, which lets a
 * test drop a figure exactly where it was found. The tests then follow what hangs on those
 * placements: hints for a held figure, the finger effect on a matching drop, overrides that run
 * out with moves, and re-rolls.
 */
using System.Numerics;
using Engine;
using Game.Journey;
using Game.Level;
using Game.Level.DynamicDifficulty;
using Game.Level.Figures;
using Game.Level.Models;
using Game.Level.PerfectShapes;
using Game.Level.Selector;
using Game.Tests.Level.Flow;
using Game.Tests.Level.Frame;
using Xunit;

namespace Game.Tests.Level.Rules.PerfectShapes;

public sealed class PerfectShapesSystemTests
{
    // Two pockets of three in a corner shape and an open band along the top: several snug places of three blocks.
    private const string PocketsBoard = "......../......../......../########/##.#####/##..####/######.#/#####..#";

    /// <summary>
    /// The deal takes the largest of the set amount, the asked amount and the overrides, and keeps
    /// it within 0 to 3: a set 1 with overrides 2 and 3 gives 3, a lone override of 7 is cut to 3,
    /// and -4 gives 0.
    /// </summary>
    public static TheoryData<int, int, int[], int> Amounts => new()
    {
        // amount set, amount asked for, running overrides, amount of the deal
        { 0, 0, [], 0 },
        { 2, 0, [], 2 },
        { 0, 0, [3], 3 },
        { 2, 0, [1], 2 },
        { 1, 0, [2, 3], 3 },
        { 1, 2, [], 2 },
        { 0, 3, [], 3 },
        { 5, 0, [], 3 },
        { 0, 0, [7], 3 },
        { -4, 0, [], 0 },
    };

    [Theory]
    [MemberData(nameof(Amounts))]
    public void A_deal_holds_the_set_or_asked_amount_raised_by_overrides_and_never_more_than_the_tray(int set, int asked, int[] overrides, int amount)
    {
        using var table = Level(PocketsBoard);
        var perfect = Perfect(table);
        perfect.SetPerfectShapesAmount(set);
        foreach (var raise in overrides)
        {
            // Each override gets three moves and no move is made before the deal, so they are all
            // still live when it is worked out.
            perfect.OverridePerfectShapesTemporary(raise, 3);
        }

        perfect.UpdateTheListOfPerfectShapes(asked);

        var model = table.Model<PerfectShapesModel>();
        Assert.Equal(amount, model.PerfectShapesAmount);
        Assert.Equal(amount, model.PerfectShapesData!.Length);
        Assert.Equal(amount, perfect.ChosenPlacements.Count);
        Assert.All(model.PerfectShapesData, shape => Assert.NotNull(shape));
    }

    /// <summary>
    /// A zero amount empties the shapes for the deal but leaves the placements of the search
    /// before, so a reader of ChosenPlacements can't take them as proof that the latest deal had
    /// any.
    /// </summary>
    [Fact]
    public void Without_an_amount_the_deal_gets_no_perfect_shape_and_the_last_placements_stay()
    {
        using var table = Level(PocketsBoard);
        var perfect = Perfect(table);
        perfect.UpdateTheListOfPerfectShapes(2);
        // Copied here, so that the last check compares two separate lists even if the system
        // changes its own in place.
        var chosen = perfect.ChosenPlacements.ToList();

        perfect.SetPerfectShapesAmount(0);
        perfect.UpdateTheListOfPerfectShapes(0);

        Assert.Empty(table.Model<PerfectShapesModel>().PerfectShapesData!);
        Assert.Equal(chosen, perfect.ChosenPlacements);
    }

    /// <summary>
    /// A life of 0 or -2 moves is treated as one move, so such an override is gone after the first
    /// NotifyAboutMove.
    /// </summary>
    public static TheoryData<int, int> OverrideLives => new()
    {
        // moves given, completed moves it lasts
        { 3, 3 },
        { 2, 2 },
        { 1, 1 },
        { 0, 1 },
        { -2, 1 },
    };

    [Theory]
    [MemberData(nameof(OverrideLives))]
    public void An_override_lasts_its_moves_and_at_least_one(int moves, int lasts)
    {
        using var table = Level(PocketsBoard);
        var perfect = Perfect(table);
        perfect.OverridePerfectShapesTemporary(3, moves);

        var left = new List<int>();
        for (var move = 0; move < 4; move++)
        {
            perfect.NotifyAboutMove();
            left.Add(perfect.Overrides.Count);
        }

        // The list holds the override count after each of four moves: a life of 3 gives 1, 1, 0,
        // 0, and a life of 1 gives four zeros.
        Assert.Equal(Enumerable.Range(1, 4).Select(m => m < lasts ? 1 : 0), left);
    }

    /// <summary>
    /// With the easy retry on, a set amount of 1 becomes 3 in the journey level, while a classic
    /// level with the same flag and amount stays at 1.
    /// </summary>
    [Fact]
    public void The_easy_retry_deals_three_perfect_shapes_in_a_journey_level_only()
    {
        // The host is started outside the level, so the managers are initialised and the level
        // loaded by hand before the registry is asked for the system.
        using var level = LevelHost.Start(configs => LevelStartupTests.Describe(configs, LevelType.Journey, 2, string.Empty), inLevel: false);
        level.InitializeManagers();
        level.LoadLevel();
        var perfect = level.Context.SystemsRegistry.Get<PerfectShapesSystem>()!;
        level.Configs.GetConfig<JourneyConfig>().EasyRetryIsOn = true;
        perfect.SetPerfectShapesAmount(1);

        perfect.UpdateTheListOfPerfectShapes(0);

        Assert.Equal(3, level.Context.ModelsProvider.GetModel<PerfectShapesModel>().PerfectShapesAmount);

        using var classic = Level(PocketsBoard);
        classic.Context.ConfigsProvider.GetConfig<JourneyConfig>().EasyRetryIsOn = true;
        Perfect(classic).SetPerfectShapesAmount(1);
        Perfect(classic).UpdateTheListOfPerfectShapes(0);
        Assert.Equal(1, classic.Model<PerfectShapesModel>().PerfectShapesAmount);
    }

    /// <summary>
    /// Hints go by catalogue id and not by tray slot: each chosen placement whose variant has the
    /// id of the held figure is shown, under its index in ChosenPlacements. Two placements of one
    /// shape therefore light up together.
    /// </summary>
    [Fact]
    public void A_held_perfect_shape_shows_where_it_fits_until_it_is_let_go()
    {
        using var table = DealtPerfect(PocketsBoard, 3);
        table.Context.ConfigsProvider.GetConfig<PerfectShapesConfig>().ShowHighlight = true;
        var perfect = Perfect(table);
        var hints = table.Context.ViewsProvider.GetView<PerfectShapesHintView>();
        var id = table.Tray[0]!.ShapeData!.Id;
        var expected = perfect.ChosenPlacements.Select((p, i) => (p, i)).Where(c => perfect.Variants[c.p.ShapeDataIndex].Id == id).Select(c => c.i).ToList();

        // The cell (0, 7) is in the open band at the top, away from both pockets, so the hints
        // can't come from hovering over the placement of a pocket.
        var figure = table.PickUpAndHover(0, table.CellPoint(0, 7));

        Assert.Equal(expected, hints.ActiveHints.Select(h => h.Index));
        var shown = hints.ActiveHints[0];
        // The lists are compared in order, so a hint has to give its cells in the order of the
        // variant's offsets.
        Assert.Equal(CellsOf(perfect, perfect.ChosenPlacements[shown.Index]).Select(c => Point(table, c)), shown.Positions);
        Assert.All(shown.Hints, marker => Assert.True(marker.GameObject.ActiveSelf));
        Assert.Equal(shown.Positions.Select(p => new Vector2(p.X, p.Y)), shown.Hints.Select(m => m.Transform.Position));

        table.Host.Pointer.Release();
        table.Host.Step(2);

        Assert.Empty(hints.ActiveHints);
        // On release the markers return to the pool, which must be back at its full size; markers
        // that stayed out would be missing at the next pick-up.
        Assert.Equal(PerfectShapesHintView.PoolSize, hints.PooledHints);
        Assert.NotNull(figure);
    }

    /// <summary>
    /// The board, the deal and the pick-up are those of the hint test, so the switch alone accounts
    /// for the empty list.
    /// </summary>
    [Fact]
    public void Hints_stay_hidden_when_they_are_switched_off()
    {
        using var table = DealtPerfect(PocketsBoard, 3);
        table.Context.ConfigsProvider.GetConfig<PerfectShapesConfig>().ShowHighlight = false;

        table.PickUpAndHover(0, table.CellPoint(0, 7));

        Assert.Empty(table.Context.ViewsProvider.GetView<PerfectShapesHintView>().ActiveHints);
    }

    [Fact]
    public void A_perfect_shape_dropped_where_it_was_found_plays_the_finger_effect_there_and_is_forgotten()
    {
        using var table = DealtPerfect(PocketsBoard, 3);
        var perfect = Perfect(table);
        var placement = perfect.ChosenPlacements[0];
        var cells = CellsOf(perfect, placement);
        // A smaller figure plays no effect, so without this check a change in the search could
        // make the test fail for a reason that has nothing to do with the effect's place.
        Assert.True(cells.Count >= PerfectShapesSystem.MinBlocksForEffect);

        // Drop puts the figure's first block on the given cell, so the cell of the variant's first
        // offset brings the whole figure onto its placement.
        table.Drop(0, cells[0].X, cells[0].Y);

        var shown = Effects(table).Where(e => e.GameObject.ActiveSelf).Select(e => e.Transform.Position).ToList();
        // One effect is expected on each covered cell. Both sides are sorted, because the order of
        // the pool is no part of the rule.
        Assert.Equal(cells.Select(c => table.CellPoint(c.X, c.Y)).OrderBy(p => (p.X, p.Y)), shown.OrderBy(p => (p.X, p.Y)));
        Assert.DoesNotContain(placement, perfect.PerfectPlacements);
        // PerfectPlacements shrinks with use: three places were found, and the one just filled is
        // gone.
        Assert.Equal(2, perfect.PerfectPlacements.Count);
    }

    /// <summary>
    /// The second drop is the very next move after the first effect, so a gap of 0 or 1 lets it
    /// show and 2 holds it back; a negative gap acts like none.
    /// </summary>
    public static TheoryData<int, bool> EffectGaps => new()
    {
        // fewest moves between two effects, whether the second perfect shape of the deal shows one
        { 0, true },
        { 1, true },
        { 2, false },
        { -3, true },
    };

    [Theory]
    [MemberData(nameof(EffectGaps))]
    public void The_next_effect_waits_the_configured_moves_but_the_placement_is_forgotten_either_way(int gap, bool shows)
    {
        using var table = DealtPerfect(PocketsBoard, 3);
        table.Context.ConfigsProvider.GetConfig<PerfectShapesConfig>().MinMovesBetweenEffects = gap;
        var perfect = Perfect(table);
        // Both cell lists are taken before the first drop, so the second one doesn't depend on
        // what that drop changes.
        var first = CellsOf(perfect, perfect.ChosenPlacements[0]);
        var second = CellsOf(perfect, perfect.ChosenPlacements[1]);
        table.Drop(0, first[0].X, first[0].Y);

        // The first effect plays out and hides itself before the second drop.
        table.Host.Step(120);
        // With no effect left running, one seen after the second drop can only come from that
        // drop.
        Assert.DoesNotContain(Effects(table), e => e.GameObject.ActiveSelf);
        table.Drop(1, second[0].X, second[0].Y);

        Assert.Equal(shows, Effects(table).Any(e => e.GameObject.ActiveSelf));
        // Two of the three placements have been filled, and an effect that was held back doesn't
        // keep its placement on the list.
        Assert.Single(perfect.PerfectPlacements);
    }

    [Fact]
    public void Figures_of_fewer_than_three_blocks_and_grown_figures_play_no_effect()
    {
        // One walled-in pair: the only snug place is for a line of two.
        using var table = DealtPerfect("########/########/########/########/###..###/########/########/########", 1);
        var perfect = Perfect(table);
        var placement = Assert.Single(perfect.ChosenPlacements);
        var pair = CellsOf(perfect, placement);
        Assert.Equal(2, pair.Count);

        table.Drop(0, pair[0].X, pair[0].Y);

        Assert.DoesNotContain(Effects(table), e => e.GameObject.ActiveSelf);

        // A grown figure (a negative id) covering a remembered placement exactly leaves it remembered.
        using var grown = DealtPerfect(PocketsBoard, 1);
        var grownPerfect = Perfect(grown);
        var cells = CellsOf(grownPerfect, grownPerfect.ChosenPlacements[0]);
        // The figure is built from the parts of the chosen variant, so its id of -1 is the one
        // thing that sets it apart from a match.
        var crazy = grown.Context.FactoriesProvider.GetFactory<FiguresFactory>()
            .CreateFigureFromData(new ShapeData(-1, PerfectShapesSystem.PartsOf(grownPerfect.Variants[grownPerfect.ChosenPlacements[0].ShapeDataIndex])));
        // This figure is never dropped: OnFigurePlaced is called directly, so the cells it covers
        // have to be put into the model first.
        grown.Model<PlacedFigureInfoModel>().OccupiedPositions = [.. cells];
        grownPerfect.OnFigurePlaced(crazy);
        Assert.Single(grownPerfect.PerfectPlacements);
        Assert.DoesNotContain(Effects(grown), e => e.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The number given is the smaller of found and asked: 2 found with 3 asked gives 2, and 3
    /// found with 1 asked gives 1.
    /// </summary>
    public static TheoryData<int, int, int> ReRolls => new()
    {
        // placements searched for, shapes asked for, shapes given
        { 3, 3, 3 },
        { 2, 3, 2 },
        { 3, 1, 1 },
        { 3, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(ReRolls))]
    public void A_re_roll_draws_its_shapes_from_the_chosen_placements(int searched, int asked, int given)
    {
        using var table = Level(PocketsBoard);
        var perfect = Perfect(table);
        perfect.UpdateTheListOfPerfectShapes(searched);
        var chosen = perfect.ChosenPlacements.Select(p => perfect.Variants[p.ShapeDataIndex]).ToList();

        var shapes = perfect.GetRandomShapesDataWhatFitsTheBoard(asked);

        Assert.Equal(given, shapes.Length);
        // A shape counts as drawn from a placement when id, block count and cells agree. Cast
        // turns the parts into plain sequences, since Equals on arrays compares references and not
        // contents.
        Assert.All(shapes, shape => Assert.Contains(chosen, v =>
            v.Id == shape.Id && v.OffsetsFromLeftBottomCorner.Length == shape.NumberOfBlocksInShape && PerfectShapesSystem.PartsOf(v).Cast<int>().SequenceEqual(shape.Parts.Cast<int>())));
    }

    /// <summary>
    /// Dropping the one figure in the tray empties it, and that alone has to set off the search and
    /// the deal; the test calls neither.
    /// </summary>
    [Fact]
    public void An_emptied_tray_is_dealt_the_perfect_shapes_first_as_the_difficulty_gives_them()
    {
        using var table = ClassicTable.Start(tray: "1-11-1|x|x");
        RulesBoard.Draw(table, PocketsBoard);
        var difficulty = table.Context.SystemsRegistry.Get<DynamicDifficultySystem>()!;
        // Read before the drop, because the drop counts as a move for the difficulty. An amount of
        // zero would leave the loop below nothing to check, hence the assertion.
        var expected = difficulty.GetPerfectShapesAmount();
        Assert.True(expected > 0);

        table.Drop(0, 0, 7);
        table.Host.Step(60);

        var perfect = Perfect(table);
        var dealt = table.Model<PerfectShapesModel>().PerfectShapesData!;
        Assert.Equal(expected, dealt.Length);
        for (var i = 0; i < dealt.Length; i++)
        {
            // The tray must hold the model's own shape objects, not equal copies, from slot 0
            // upwards.
            Assert.Same(dealt[i], table.Tray[i]!.ShapeData);
            Assert.Equal(PerfectShapesSystem.PartsOf(perfect.Variants[perfect.ChosenPlacements[i].ShapeDataIndex]), dealt[i]!.Parts);
        }

        Assert.Equal(1, difficulty.CurrentMovesAmount);
    }

    /// <summary>
    /// The level has to run before the drawing, which replaces the board through the running field
    /// system.
    /// </summary>
    private static ClassicTable Level(string rows)
    {
        var table = ClassicTable.Start();
        RulesBoard.Draw(table, rows);
        return table;
    }

    // A level on the board whose tray was dealt from a search for the given amount.
    private static ClassicTable DealtPerfect(string rows, int amount)
    {
        var table = Level(rows);
        // The deal reads the result of this search, so the two calls can't change places; the
        // frames after them give the deal time to finish before a test picks up a figure.
        Perfect(table).UpdateTheListOfPerfectShapes(amount);
        table.Context.SystemsRegistry.Get<FigureSelectorSystem>()!.SpawnFigures();
        table.Host.Step(30);
        return table;
    }

    private static PerfectShapesSystem Perfect(ClassicTable table) => table.Context.SystemsRegistry.Get<PerfectShapesSystem>()!;

    /// <summary>
    /// The pool holds hidden effects as well, so callers check ActiveSelf to find those that are
    /// playing.
    /// </summary>
    private static IReadOnlyCollection<Game.Level.BlocksDestroyer.BlastEffects.FingerEffect> Effects(ClassicTable table) =>
        table.Context.ViewsProvider.GetView<PerfectShapeEffectsView>().Pool;

    /// <summary>
    /// A placement names the lower left corner of the shape's box: at (2, 5), an offset of (1, 0)
    /// means cell (3, 5). The first cell in the list is the one to hand to Drop.
    /// </summary>
    private static List<Vector2Int> CellsOf(PerfectShapesSystem perfect, ShapePlacementData placement) =>
        [.. perfect.Variants[placement.ShapeDataIndex].OffsetsFromLeftBottomCorner.Select(o => new Vector2Int(placement.X + o.X, placement.Y + o.Y))];

    private static Vector3 Point(ClassicTable table, Vector2Int cell) => new(table.CellPoint(cell.X, cell.Y), 0f);
}
