/*
 * Checks the generator that grows a figure out of the free cells around a start cell and scores it
 * against the board. Level draws a board from text, GenerateCrazyShape grows from one given cell,
 * and GetRandomCrazyShape picks the figure for the whole board. In the text, '#' is a block, '.' a
 * free cell and 'x' a hole, and the first row is the top one, y = 7. A score adds points for
 * touched neighbours to the value of a grid holding only the grown cells, then takes off the value
 * of the board before.
 */
using Engine;
using Game.Level.CrazyShapes;
using Game.Level.Field;
using Game.Tests.Level.Flow;
using Xunit;

namespace Game.Tests.Level.Rules.CrazyShapes;

public sealed class CrazyShapesTests
{
    private const string Full = "########/########/########/########/########/########/########/########";

    [Fact]
    public void Growing_from_the_middle_of_an_empty_board_finds_the_start_cell_again_and_stops_at_ten_entries()
    {
        using var table = Level(RulesBoard.Empty8);

        var grown = Crazy(table).GenerateCrazyShape(new Vector2Int(3, 3));

        // Offsets are relative to the start cell, and their order is part of the result. The tenth
        // entry is the start cell again, so ten entries cover nine cells; x and y both run from -2
        // to 1, which gives 4 by 4.
        Assert.Equal([(0, 0), (-1, 0), (0, -1), (0, 1), (1, 0), (-2, 0), (-1, -1), (-1, 1), (0, -2), (0, 0)], grown.BlocksPositionsOffsets.Select(o => (o.X, o.Y)));
        Assert.Equal((4, 4), (grown.Width, grown.Height));

        // No edge and no block touched; after: 55 empty cells and three lines with a single cell; before: 64 empty cells.
        Assert.Equal((55 * 5) - 60 - (64 * 5), grown.Score);
        // NumberOfBlocksInShape counts entries, repeats included, while Parts marks each cell
        // once: 10 against 9. Code that needs the real number of cells must count Parts.
        var shape = CrazyShapesSystem.TransformCrazyFigureDataToShapeData(grown);
        Assert.Equal((4, 4, 10, -1), (shape.Width, shape.Height, shape.NumberOfBlocksInShape, shape.Id));
        Assert.Equal(9, Game.Level.Figures.ShapeData.CountBlocks(shape.Parts));
    }

    [Fact]
    public void A_walled_in_pair_grows_into_a_two_cell_figure_that_counts_three_blocks()
    {
        // The two free cells are in the sixth text row, which is y = 2, at x = 2 and 3.
        using var table = Level("########/########/########/########/########/##..####/########/########");

        var grown = Crazy(table).GenerateCrazyShape(new Vector2Int(2, 2));

        // The start cell is listed again when growth returns to it from its neighbour, so two
        // cells make three entries.
        Assert.Equal([(0, 0), (1, 0), (0, 0)], grown.BlocksPositionsOffsets.Select(o => (o.X, o.Y)));
        Assert.Equal((2, 1), (grown.Width, grown.Height));

        // Each added cell touches three blocks (80 each). Before: two empty cells, seven full rows and six full
        // columns; after: the two cells alone, with two columns holding one cell each.
        Assert.Equal(160 + ((62 * 5) - 40) - ((2 * 5) + (13 * 500)), grown.Score);
        var shape = CrazyShapesSystem.TransformCrazyFigureDataToShapeData(grown);
        Assert.Equal((2, 1, 3), (shape.Width, shape.Height, shape.NumberOfBlocksInShape));
    }

    [Fact]
    public void A_free_cell_with_no_free_neighbour_grows_nothing_and_keeps_the_untouched_bounds()
    {
        using var table = Level("########/########/#####.##/########/########/########/########/########");

        var grown = Crazy(table).GenerateCrazyShape(new Vector2Int(5, 5));

        Assert.Equal([(0, 0)], grown.BlocksPositionsOffsets.Select(o => (o.X, o.Y)));
        // The bounds are updated only when a cell is added, and the start cell alone does not
        // count as one. Width and Height therefore stay at -6 here and cannot be used as a size.
        Assert.Equal((2 - 8, 2 - 8), (grown.Width, grown.Height));

        // Nothing is added, so the grown grid ends empty: after is the empty board's 320; before has one isolated
        // empty cell and fourteen full lines.
        Assert.Equal((64 * 5) - (5 - 30 + (14 * 500)), grown.Score);
        // The final shape is a proper 1 by 1 even though the grown data carried negative bounds.
        var shape = Crazy(table).GetRandomCrazyShape()!;
        Assert.Equal((1, 1, 1), (shape.Width, shape.Height, shape.NumberOfBlocksInShape));
    }

    [Fact]
    public void A_figure_taller_than_wide_is_never_chosen_however_high_it_scores()
    {
        // An upright strip of three along the left edge, and one lone free cell.
        using var table = Level("########/########/#####.##/########/########/.#######/.#######/.#######");
        var crazy = Crazy(table);
        var strip = crazy.GenerateCrazyShape(new Vector2Int(0, 0));
        var lone = crazy.GenerateCrazyShape(new Vector2Int(5, 5));
        // These two checks set up the case: the strip is taller than wide and also outscores the
        // lone cell, so score alone would choose it.
        Assert.True(strip.Height > strip.Width);
        Assert.True(strip.Score > lone.Score);

        var shape = crazy.GetRandomCrazyShape()!;

        // The lone cell has equal bounds, -6 and -6, so it is not taller than wide and remains a
        // candidate.
        Assert.Equal((1, 1), (shape.Width, shape.Height));
    }

    [Fact]
    public void A_hole_walls_a_figure_in_as_a_block_does_and_is_never_grown_into()
    {
        using var blocked = Level("########/########/########/########/########/##..####/########/########");
        var withBlock = Crazy(blocked).GenerateCrazyShape(new Vector2Int(2, 2));
        // Only (4, 2) differs between the boards, a hole in place of a block. Equal scores mean
        // the hole also counts as a touched neighbour and as filled when full lines are counted.
        using var holed = Level("########/########/########/########/########/##..x###/########/########");

        var withHole = Crazy(holed).GenerateCrazyShape(new Vector2Int(2, 2));

        Assert.Equal(withBlock.BlocksPositionsOffsets, withHole.BlocksPositionsOffsets);
        Assert.Equal(withBlock.Score, withHole.Score);
    }

    [Fact]
    public void The_same_board_always_gives_the_same_figure()
    {
        using var table = Level(RulesBoard.Empty8);
        table.Context.SystemsRegistry.Get<FieldSystem>()!.PlaceRandomBlocksOnTheField();
        var crazy = Crazy(table);

        // Nothing changes on the board between the two calls, so despite the method's name the
        // choice depends only on the cells.
        var first = crazy.GetRandomCrazyShape()!;
        var second = crazy.GetRandomCrazyShape()!;

        Assert.Equal(first.Parts, second.Parts);
        Assert.Equal(first.NumberOfBlocksInShape, second.NumberOfBlocksInShape);
    }

    [Fact]
    public void A_board_with_no_free_cell_has_no_figure_and_says_so()
    {
        using var table = Level(Full);

        // Null is a normal answer on a full board, so callers must handle it; the warning leaves a
        // trace in the log.
        Assert.Null(Crazy(table).GetRandomCrazyShape());
        Assert.Contains(table.Host.Logs.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("random deal", StringComparison.Ordinal));
    }

    /// <summary>
    /// The caller owns the returned table and must dispose it. The rows are drawn after the start,
    /// over the board the table began with.
    /// </summary>
    private static ClassicTable Level(string rows)
    {
        var table = ClassicTable.Start();
        RulesBoard.Draw(table, rows);
        return table;
    }

    private static CrazyShapesSystem Crazy(ClassicTable table) => table.Context.SystemsRegistry.Get<CrazyShapesSystem>()!;
}
