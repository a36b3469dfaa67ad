/*
 * Checks how a held figure finds the board cells it would land on, and how those targets are shown
 * and dropped. Most tests build a figure, put its first block at a chosen point and call
 * SearchTargets directly; the last two pick a figure up through the table instead. Results are
 * read from SelectedTargetsModel, the slot flags and the ghost cells of the highlight view.
 * Earlier targets can outlive a search, so the order of searches within a test matters.
 */
using System.Numerics;
using Engine;
using Game.Level.Figures;
using Game.Level.Models;
using Game.Level.Mover;
using Game.Tests.Level.Flow;
using Xunit;

namespace Game.Tests.Level.Mover;

public sealed class MoverTests
{
    private static MoverSystem Mover(ClassicTable table) => table.Context.SystemsRegistry.Get<MoverSystem>()!;

    /// <summary>
    /// The first index of cells is x and the second y, so { { 1 }, { 1 } } is a domino lying along
    /// x.
    /// </summary>
    private static Figure Figure(ClassicTable table, int[,] cells)
    {
        var figure = table.Context.FactoriesProvider.GetFactory<FiguresFactory>().CreateFigureFromData(new ShapeData(40, cells));
        // With the root at scale 1, its own scale does not change the distance between blocks that
        // are matched to slots.
        figure.PartsRoot.LocalScale = Vector2.One;
        return figure;
    }

    private static Figure Single(ClassicTable table) => Figure(table, new[,] { { 1 } });

    /// <summary>
    /// Shifts the whole figure by the gap between the point and block 0, so callers need not know
    /// where the root lies relative to its blocks. With block 0 at (1, 1) and a point of (3, 2),
    /// the figure moves by (2, 1).
    /// </summary>
    private static void PutFirstBlockAt(Figure figure, Vector2 point) =>
        figure.Transform.Position += point - figure.GetPartPosition(0);

    /// <summary>
    /// Unavailable targets and a null array both come back as an empty array, so Assert.Empty
    /// covers either state.
    /// </summary>
    private static Vector2Int[] Targets(ClassicTable table) =>
        table.Model<SelectedTargetsModel>() is { TargetsAvailable: true, CurrentFieldTargets: { } cells } ? cells : [];

    /// <summary>
    /// Offsets are measured from cell (3, 3). At 0.7 the block is only 0.3 from (4, 3) and snaps
    /// there; at 0.5 it is equally near both and stays on 3. At (-0.5, -0.5) four slots tie and the
    /// one with the lowest x and y wins.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.2f, 3, 3)]
    [InlineData(0.7f, 0f, 4, 3)]
    [InlineData(0.5f, 0f, 3, 3)]
    [InlineData(0f, 0.5f, 3, 3)]
    [InlineData(-0.5f, -0.5f, 2, 2)]
    public void The_first_block_snaps_to_the_nearest_slot_and_ties_go_to_the_one_met_first(float dx, float dy, int x, int y)
    {
        using var table = ClassicTable.Start();
        var figure = Single(table);
        PutFirstBlockAt(figure, table.CellPoint(3, 3) + new Vector2(dx, dy));

        Mover(table).SearchTargets(figure);

        Assert.Equal([new Vector2Int(x, y)], Targets(table));
        // The origin is the slot's own position, not the point where the block hovered.
        Assert.Equal(table.CellPoint(x, y), table.Model<SelectedTargetsModel>().OriginTargetWorldPosition);
        foreach (var slot in table.Field.Grid!)
        {
            Assert.Equal(slot!.X == x && slot.Y == y, slot.IsTargetForSelectedFigure);
        }
    }

    [Fact]
    public void Off_the_board_earlier_targets_survive_within_two_units_and_are_dropped_past_them()
    {
        using var table = ClassicTable.Start();
        var mover = Mover(table);
        var figure = Single(table);
        var edge = table.CellPoint(0, 3);

        // No targets exist yet, so 1.2 units off the edge finds nothing. The later steps show that
        // the distance only keeps targets and does not create them.
        PutFirstBlockAt(figure, new Vector2(-1.2f, 0f) + edge);
        mover.SearchTargets(figure);
        Assert.Empty(Targets(table));

        PutFirstBlockAt(figure, edge);
        mover.SearchTargets(figure);
        // 1.9 units is further out than the first try, but the targets found on the edge are kept
        // because they lie within two units.
        PutFirstBlockAt(figure, edge + new Vector2(-1.9f, 0f));
        mover.SearchTargets(figure);
        Assert.Equal([new Vector2Int(0, 3)], Targets(table));
        Assert.True(table.Field.Grid![0, 3]!.IsTargetForSelectedFigure);

        PutFirstBlockAt(figure, edge + new Vector2(-2.1f, 0f));
        mover.SearchTargets(figure);
        Assert.Empty(Targets(table));
        Assert.All(Ghosts(table), g => Assert.False(g.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_figure_over_the_edge_or_over_a_block_gets_no_new_targets()
    {
        var board = ClassicTable.EmptyBoard.ToCharArray();
        // The board is one string, so the cell must be turned into an index for a width of 8.
        board[Game.Level.Field.FieldText.IndexOf(3, 3, 8)] = '1';
        using var table = ClassicTable.Start(new string(board));
        var mover = Mover(table);
        var domino = Figure(table, new[,] { { 1 }, { 1 } });

        // The second block would be at x = 8, outside the columns 0 to 7.
        PutFirstBlockAt(domino, table.CellPoint(7, 5));
        mover.SearchTargets(domino);
        Assert.Empty(Targets(table));

        // Here the first block is over a free cell and the second over the occupied (3, 3); one
        // bad block rejects the whole figure.
        PutFirstBlockAt(domino, table.CellPoint(2, 3));
        mover.SearchTargets(domino);
        Assert.Empty(Targets(table));

        // The nearest slot is the occupied one. The search does not slide on to a free neighbour.
        PutFirstBlockAt(domino, table.CellPoint(3, 3) + new Vector2(0.1f, 0f));
        mover.SearchTargets(domino);
        Assert.Empty(Targets(table));

        // The valid place comes last, so the empty results before it cannot be blurred by targets
        // kept from an earlier search.
        PutFirstBlockAt(domino, table.CellPoint(4, 3));
        mover.SearchTargets(domino);
        Assert.Equal([new Vector2Int(4, 3), new Vector2Int(5, 3)], Targets(table));
    }

    [Fact]
    public void A_figure_of_sixteen_blocks_has_sixteen_targets_and_shows_fifteen_ghost_cells()
    {
        using var table = ClassicTable.Start();
        var cells = new int[4, 4];
        for (var x = 0; x < 4; x++)
        {
            for (var y = 0; y < 4; y++)
            {
                cells[x, y] = 1;
            }
        }

        var big = Figure(table, cells);
        PutFirstBlockAt(big, table.CellPoint(1, 1));
        Mover(table).SearchTargets(big);

        Assert.Equal(16, Targets(table).Length);
        Assert.Equal(new Vector2Int(4, 4), Targets(table)[^1]);
        // The ghosts run out one short of the figure, while the model still holds all sixteen
        // cells. Code that needs the full set must read the model, not the view.
        Assert.Equal(15, Ghosts(table).Count(g => g.GameObject.ActiveSelf));
    }

    [Fact]
    public void Stopping_keeps_the_targets_and_destroying_the_moved_figure_clears_them()
    {
        using var table = ClassicTable.Start();
        var figure = table.PickUpAndHover(1, table.CellPoint(5, 5));
        Assert.Equal([new Vector2Int(5, 5)], Targets(table));
        Assert.Contains(Ghosts(table), g => g.GameObject.ActiveSelf);

        var mover = Mover(table);
        // Stopping hides the ghosts but leaves the model alone, so the targets can still be read
        // after the figure is let go.
        mover.StopMovingFigure();
        Assert.Equal([new Vector2Int(5, 5)], Targets(table));
        Assert.All(Ghosts(table), g => Assert.False(g.GameObject.ActiveSelf));

        // Makes the figure the moved one again, since it is the destruction of the moved figure
        // that must clear the targets.
        mover.MoveFigure(figure);
        figure.DestroyFigure();
        Assert.False(table.Model<SelectedTargetsModel>().TargetsAvailable);
        Assert.Null(table.Model<SelectedTargetsModel>().CurrentFieldTargets);
        Assert.Null(mover.MovedFigure);
    }

    [Fact]
    public void While_input_is_locked_the_held_figure_neither_moves_nor_finds_targets()
    {
        using var table = ClassicTable.Start();
        var figure = table.PickUpAndHover(1, table.CellPoint(5, 5));
        var at = figure.Transform.Position;
        table.Model<InputModel>().IsInputLocked = true;

        // The pointer goes to a free cell that would give other targets if the figure followed it,
        // so an unchanged position and target prove the lock holds.
        table.Host.Pointer.Move(table.CellPoint(1, 1));
        table.Host.Step(3);

        Assert.Equal(at, figure.Transform.Position);
        Assert.Equal([new Vector2Int(5, 5)], Targets(table));
    }

    /// <summary>
    /// Includes inactive ghosts, so callers must look at ActiveSelf to know what is shown.
    /// </summary>
    private static IReadOnlyList<GhostCell> Ghosts(ClassicTable table) =>
        table.Context.ViewsProvider.GetView<HighlightTargetView>().Targets;
}
