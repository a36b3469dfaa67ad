/*
 * Checks the tray of figures a player picks from: its saved text, its refills, picking up and the
 * slot layout. The tray exists twice, as the table's list by tray position and as the view's
 * slots, which a load fills from the front, so the same figure can have two different indices. The
 * load tests put a text into GameDataLoader.ClassicBottomFiguresState, call the selector and
 * compare the tray with what it was or should be. A load takes the whole text or nothing, and
 * LiveFigures uncovers figures left over in the scene.
 */
using System.Numerics;
using Engine;
using Game.GameData;
using Game.Level;
using Game.Level.Figures;
using Game.Level.Models;
using Game.Level.Selector;
using Game.Tests.Level.Flow;
using Xunit;

namespace Game.Tests.Level.Selector;

public sealed class FigureSelectorTests
{
    private static FigureSelectorSystem Selector(ClassicTable table) => table.Context.SystemsRegistry.Get<FigureSelectorSystem>()!;

    /// <summary>A saved entry for a solid box of <paramref name="width"/> x <paramref name="height"/> blocks.</summary>
    private static string Entry(int id, int width, int height) =>
        $"{id.ToString(System.Globalization.CultureInfo.InvariantCulture)}-{width}{height}-{new string('1', width * height)}";

    /// <summary>
    /// Counts in the scene and not in the tray, so a figure that was created or replaced and then
    /// forgotten shows up. Inactive and destroyed figures are left out.
    /// </summary>
    private static int LiveFigures() =>
        GameObject.FindObjectsOfType<Figure>().Count(f => f.GameObject.ActiveInHierarchy && !f.IsDestroyed);

    [Fact]
    public void The_saved_tray_marks_used_slots_with_x_and_ends_without_a_separator()
    {
        using var table = ClassicTable.Start();
        var selector = Selector(table);
        // Emptying the middle position shows that the x holds its place between the two remaining
        // entries.
        selector.RemoveFigureFromAvailableFigures(table.Tray[1]!);
        selector.SaveBottomFiguresState(LevelType.Classic);
        // An entry is the id, the width and height as one digit each, and the cells: 5-21-11 is
        // shape 5, two wide and one high, with both cells filled.
        Assert.Equal("5-21-11|x|7-12-11", GameDataLoader.ClassicBottomFiguresState);

        selector.DestroyAllAvailableFigures();
        selector.SaveBottomFiguresState(LevelType.Classic);
        Assert.Equal("x|x|x", GameDataLoader.ClassicBottomFiguresState);
        Assert.True(table.TrayView.IsOutOfFigures());
    }

    /// <summary>
    /// In the second text two good entries precede one with a single size digit, so a loader that
    /// replaced figures while reading would have changed two by then. The third text has two
    /// entries where the tray needs three.
    /// </summary>
    [Theory]
    [InlineData("", "no saved tray")]
    [InlineData("3-22-1101|4-11-1|4-1-1", "the last entry is malformed")]
    [InlineData("3-22-1101|x", "two entries")]
    public void A_tray_text_that_does_not_read_whole_leaves_the_tray_as_it_was(string text, string why)
    {
        using var table = ClassicTable.Start();
        // A copy, so that a change to the tray cannot change the expected value along with it.
        var before = table.Tray.ToArray();
        GameDataLoader.ClassicBottomFiguresState = text;

        Assert.False(Selector(table).LoadBottomFiguresState(LevelType.Classic), why);

        Assert.Equal(before, table.Tray);
        // Still three, so the failed load left no half-built tray in the scene.
        Assert.Equal(3, LiveFigures());
        for (var i = 0; i < 3; i++)
        {
            Assert.Same(before[i], table.TrayView.Slots[i].Figure);
        }
    }

    /// <summary>
    /// The box decides, not the filled cells: "40-91-000010000" holds one block but is nine wide.
    /// The board is eight cells both ways, so turning a side of nine does not help.
    /// </summary>
    public static TheoryData<string, string> FiguresTheBoardCannotTake => new()
    {
        { "a 9x9 block of 81 cells", Entry(40, 9, 9) },
        { "a line of nine across", Entry(40, 9, 1) },
        { "a line of nine upright", Entry(40, 1, 9) },
        { "a box nine wide around one block", "40-91-000010000" },
        { "a crazy figure nine tall", Entry(-1, 2, 9) },
    };

    [Theory]
    [MemberData(nameof(FiguresTheBoardCannotTake))]
    public void A_saved_figure_the_board_cannot_take_in_any_turn_fails_the_whole_tray_load_in_any_slot(string what, string entry)
    {
        using var table = ClassicTable.Start();
        var before = table.Tray.ToArray();
        for (var slot = 0; slot < 3; slot++)
        {
            // The entries are built anew in each pass, so exactly one is bad. With the bad one
            // last, the two good ones before it must not be applied either.
            string[] entries = ["3-22-1101", "4-11-1", "5-21-11"];
            entries[slot] = entry;
            GameDataLoader.ClassicBottomFiguresState = string.Join('|', entries);

            Assert.False(Selector(table).LoadBottomFiguresState(LevelType.Classic), $"{what} in slot {slot}");

            Assert.Equal(before, table.Tray);
            Assert.Equal(3, LiveFigures());
        }

        // Three failed loads, one for each slot, with one warning apiece.
        Assert.Equal(3, table.Host.Logs.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("board in no turn", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Eight is the largest side that passes. In the last case row x is x zeros, a one and 7 - x
    /// zeros, so row 0 reads 10000000 and the eight rows make a diagonal of 64 characters.
    /// </summary>
    public static TheoryData<string, string> FiguresTheBoardJustTakes => new()
    {
        { "a line of eight across", Entry(40, 8, 1) },
        { "a line of eight upright", Entry(40, 1, 8) },
        { "an 8x8 block", Entry(40, 8, 8) },
        { "a crazy figure", "-1-34-110011110011" },
        { "a crazy figure as wide and tall as the board", "-1-88-" + string.Concat(Enumerable.Range(0, 8).Select(x => new string('0', x) + "1" + new string('0', 7 - x))) },
    };

    [Theory]
    [MemberData(nameof(FiguresTheBoardJustTakes))]
    public void A_saved_figure_that_fits_the_board_loads_with_its_own_id_and_cells(string what, string entry)
    {
        using var table = ClassicTable.Start();
        var text = $"x|{entry}|4-11-1";
        GameDataLoader.ClassicBottomFiguresState = text;

        Assert.True(Selector(table).LoadBottomFiguresState(LevelType.Classic), what);

        // Writing the tray back must give the same text, which covers the id, the size, the cells
        // and the empty first place in one comparison.
        Assert.Equal(text, TrayText.Write([.. table.Tray.Select(f => f?.ShapeData)]));
        // The x takes no view slot, so the figure at tray position 1 stands in the view's first
        // slot.
        Assert.Same(table.Tray[1], table.TrayView.Slots[0].Figure);
        Assert.DoesNotContain(table.Host.Logs.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Every_catalogue_shape_loads_from_a_saved_tray_in_each_of_its_turns_and_mirrors()
    {
        using var table = ClassicTable.Start();
        var catalogue = table.Context.FactoriesProvider.GetFactory<FiguresFactory>().PossibleFiguresList!.AllShapes;
        // Four turns times two mirrors each way make 16 variants a shape. Some coincide, as a half
        // turn equals both mirrors together; the repeats are loaded again.
        var variants = (
            from shape in catalogue
            from turns in Enumerable.Range(0, 4)
            from leftRight in new[] { false, true }
            from topBottom in new[] { false, true }
            select shape.Variant(turns, leftRight, topBottom)).ToList();
        // With an empty catalogue the loop below would not run and the test would pass without
        // checking a shape.
        Assert.NotEmpty(catalogue);

        foreach (var three in variants.Chunk(3))
        {
            // The last chunk may hold one or two shapes; nulls fill it up to three places and are
            // written as x.
            var text = TrayText.Write([.. three, .. new ShapeData?[3 - three.Length]]);
            GameDataLoader.ClassicBottomFiguresState = text;

            Assert.True(Selector(table).LoadBottomFiguresState(LevelType.Classic), text);
            Assert.Equal(text, TrayText.Write([.. table.Tray.Select(f => f?.ShapeData)]));
        }

        Assert.DoesNotContain(table.Host.Logs.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_good_tray_text_replaces_every_figure_without_leaving_one_behind()
    {
        using var table = ClassicTable.Start();
        GameDataLoader.ClassicBottomFiguresState = "x|x|3-22-1101";

        Assert.True(Selector(table).LoadBottomFiguresState(LevelType.Classic));

        // The three figures of the starting tray are gone from the scene, not merely from the
        // list.
        Assert.Equal(1, LiveFigures());
        Assert.Null(table.Tray[0]);
        Assert.Equal(3, table.Tray[2]!.ShapeData!.Id);
        Assert.Same(table.Tray[2], table.TrayView.Slots[0].Figure);
        // The cells are taken as the text gives them, and the figure starts out unturned.
        Assert.Equal(0, table.Tray[2]!.CurrentRotation);
    }

    [Fact]
    public void While_one_figure_is_held_another_can_be_neither_picked_up_nor_released()
    {
        using var table = ClassicTable.Start();
        var selected = 0;
        // Subscribed before the pick-up, so the held figure's own selection is the one counted; a
        // second would make it 2.
        table.Context.LevelEvents.FigureSelected += () => selected++;
        var held = table.PickUpAndHover(0, table.CellPoint(4, 4));
        var other = table.Tray[1]!;
        var releases = 0;
        table.Context.LevelEvents.FigureReleased += () => releases++;

        // The events go straight to the other figure, while the host's pointer keeps holding the
        // first.
        other.OnPointerDown(new PointerEventData());
        other.OnPointerUp(new PointerEventData());

        var model = table.Model<SelectedFigureModel>();
        Assert.Same(held, model.SelectedFigure);
        Assert.Equal(1, selected);
        Assert.Equal(0, releases);
        Assert.Same(table.TrayView.Slots[1].Origin, other.Transform.Parent);
    }

    [Fact]
    public void Nothing_is_picked_up_while_input_is_locked()
    {
        using var table = ClassicTable.Start();
        table.Model<InputModel>().IsInputLocked = true;
        var figure = table.Tray[0]!;
        // Pressed right on the figure, so the lock is what keeps it from being picked up.
        table.Host.Pointer.Press(figure.Transform.Position);
        table.Host.Step(3);

        Assert.Null(table.Model<SelectedFigureModel>().SelectedFigure);
        Assert.Same(table.TrayView.Slots[0].Origin, figure.Transform.Parent);
    }

    [Fact]
    public void The_fourth_slot_layout_comes_and_goes_back_to_the_three_slot_positions()
    {
        using var table = ClassicTable.Start();
        var view = table.TrayView;
        // The positions are copied out, so the later layout changes leave them untouched for the
        // final comparison.
        var three = view.Slots.Take(3).Select(s => s.Origin.LocalPosition.X).ToArray();
        Assert.Equal(-three[2], three[0], 4);
        Assert.Equal(0f, three[1], 4);

        view.ActivateFourthSlot();
        table.Host.Step(20);
        // With the outer slot at w, four evenly spread slots stand at -w, -w/3, w/3 and w; for w =
        // 3 that is -3, -1, 1 and 3. The last two are checked, after steps that let the slots
        // reach their places.
        Assert.Equal(three[2] / 3f, view.Slots[2].Origin.LocalPosition.X, 3);
        Assert.Equal(three[2], view.Slots[3].Origin.LocalPosition.X, 3);

        view.DeactivateFourthSlot();
        table.Host.Step(20);
        // Compared without a tolerance: the slots must return to exactly the positions they had.
        Assert.Equal(three, view.Slots.Take(3).Select(s => s.Origin.LocalPosition.X).ToArray());
    }

    [Fact]
    public void Returning_a_figure_no_slot_holds_and_filling_a_full_tray_fail_loudly()
    {
        using var table = ClassicTable.Start();
        var factory = table.Context.FactoriesProvider.GetFactory<FiguresFactory>();
        // Made by the factory alone, so no slot knows this figure.
        var stranger = factory.CreateFigure(1);
        var view = table.TrayView;

        var error = Assert.Throws<InvalidOperationException>(() => view.PutFigureInItsSlot(stranger));
        Assert.Equal("Can't return figure back! No slot!", error.Message);

        view.AddFigureToEmptySlot(stranger);
        // The three usual slots are full, so the figure goes to the fourth, although its layout
        // was not activated. That leaves no slot for the next one.
        Assert.Same(stranger, view.Slots[3].Figure);
        error = Assert.Throws<InvalidOperationException>(() => view.AddFigureToEmptySlot(factory.CreateFigure(1)));
        Assert.Equal("Can't return figure back! No slot!", error.Message);
    }

    [Fact]
    public void Re_rolls_easy_figures_and_given_shapes_fill_the_tray_and_save_it()
    {
        using var table = ClassicTable.Start();
        var selector = Selector(table);
        var catalogue = table.Context.FactoriesProvider.GetFactory<FiguresFactory>().PossibleFiguresList!.AllShapes;

        selector.ReRollFigures([catalogue[0], catalogue[1], catalogue[2]]);
        Assert.Equal([catalogue[0].Id, catalogue[1].Id, catalogue[2].Id], table.Tray.Select(f => f!.ShapeData!.Id));
        // No save is called here: the re-roll has to write the tray itself.
        Assert.Equal(TrayText.Write([.. table.Tray.Select(f => f!.ShapeData)]), GameDataLoader.ClassicBottomFiguresState);

        int[] easy = [catalogue[3].Id, catalogue[4].Id, catalogue[5].Id];
        // With a single set the choice is fixed, but its order in the tray is not, so both sides
        // are sorted before comparing.
        table.Model<ReviveModel>().ShapesSets = [easy];
        selector.ReplaceFiguresWithEasyFigures();
        Assert.Equal(easy.Order(), table.Tray.Select(f => f!.ShapeData!.Id).Order());
        Assert.Equal(3, LiveFigures());

        // An empty list names no shapes, yet three figures must still come, and the old ones must
        // go.
        selector.ReRollFigures([]);
        Assert.All(table.Tray, f => Assert.NotNull(f));
        Assert.Equal(3, LiveFigures());

        // Frees position 1 for the spawn. Its neighbours keep their slots, so here tray position
        // and view slot agree.
        selector.RemoveFigureFromAvailableFigures(table.Tray[1]!);
        selector.SpawnFigure(catalogue[0], 1, GoalItemType.Blue);
        Assert.Equal(GoalItemType.Blue, table.Tray[1]!.MainBlockData!.GoalItemType);
        Assert.Same(table.Tray[1], table.TrayView.Slots[1].Figure);
    }

    [Fact]
    public void A_picked_up_figure_leaves_its_slot_origin_but_stays_in_the_tray()
    {
        using var table = ClassicTable.Start();
        var figure = table.PickUpAndHover(0, new Vector2(0f, 8f));

        // A held figure hangs under no slot, while the tray and its view slot go on pointing to
        // it; PutFigureInItsSlot depends on such a slot to return it.
        Assert.Null(figure.Transform.Parent);
        Assert.Same(figure, table.Tray[0]);
        Assert.Same(figure, table.TrayView.Slots[0].Figure);
        Assert.Same(figure.MainBlockData, table.Model<SelectedFigureModel>().LastSelectedBlockData);
        Assert.Equal(1f, figure.PartsRoot.LocalScale.X, 2);
    }
}
