/*
 * Runs a board through its changes and checks after each that the bits in BoardCells agree with
 * the slot and block objects of the FieldModel grid. AssertInStep makes that comparison cell by
 * cell, with a step name to tell the stages apart on failure. Saved boards are strings of '0' and
 * '1' listed column by column from the bottom, so on an 8 × 8 board character i is cell (i / 8, i
 * % 8). The last test needs no level and builds a bare model with sides out of range.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Game.GameData;
using Game.Level;
using Game.Level.BlocksDestroyer;
using Game.Level.Board;
using Game.Level.Field;
using Game.Level.Figures;
using Game.Level.Models;
using Game.Tests.Level.Flow;
using Game.Tests.Level.Frame;
using Xunit;

namespace Game.Tests.Level.Field;

/// <summary>The board's bits against the slots and blocks that show them.</summary>
public sealed class FieldCellsTests
{
    // Every slot is a slot bit and every hole a hole; a slot holds a block exactly when its cell is filled.
    private static void AssertInStep(FieldModel model, string step)
    {
        var cells = model.Cells!;
        Assert.Equal((model.Width, model.Height), (cells.Width, cells.Height));
        for (var x = 0; x < model.Width; x++)
        {
            for (var y = 0; y < model.Height; y++)
            {
                var slot = model.Grid![x, y];
                Assert.True(cells.IsSlot(x, y) == slot is not null, $"{step}: slot ({x}, {y})");
                // At a hole the slot is null and so is its block, so this also demands that a
                // hole's filled bit is clear.
                Assert.True(cells.IsFilled(x, y) == slot?.Block is not null, $"{step}: block ({x}, {y})");
                Assert.True(slot is null || slot.IsEmpty == !cells.IsFilled(x, y), $"{step}: empty ({x}, {y})");
            }
        }
    }

    [Fact]
    public void The_board_bits_follow_loading_placing_blasting_and_reshaping()
    {
        var level = LevelHost.Start(configs =>
        {
            configs.GetConfig<LevelConfig>().LevelType = LevelType.Classic;
            LevelHost.SaveEmptyBoard();
        });
        using var _ = level;
        level.StepUntilBuilt();
        var field = level.Context.SystemsRegistry.Get<FieldSystem>()!;
        var model = level.Context.ModelsProvider.GetModel<FieldModel>();
        AssertInStep(model, "built");

        // Row 2 full but for (7, 2); a few blocks elsewhere.
        GameDataLoader.ClassicFieldState = string.Concat(Enumerable.Range(0, 64).Select(i => (i % 8 == 2 && i < 56) || i == 5 || i == 60 ? '1' : '0'));
        // Characters 5 and 60 are cells (0, 5) and (7, 4). With the seven blocks of row 2 that
        // makes nine.
        field.LoadFieldState(LevelType.Classic);
        AssertInStep(model, "loaded");
        Assert.Equal(9, model.Cells!.FilledCount);

        var figure = level.Context.FactoriesProvider.GetFactory<FiguresFactory>().CreateFigureFromData(new ShapeData(1, new[,] { { 1 } }));
        var targets = level.Context.ModelsProvider.GetModel<SelectedTargetsModel>();
        // TryPlaceFigure is given no position, so the target cell has to be set in the targets
        // model beforehand. It is the gap at (7, 2), which completes row 2.
        targets.TargetsAvailable = true;
        targets.CurrentFieldTargets = [new Vector2Int(7, 2)];
        Assert.True(field.TryPlaceFigure(figure));
        AssertInStep(model, "placed");
        // Bit y stands for row y, and only row 2 is full.
        Assert.Equal(1UL << 2, model.Cells.FullRows());

        // Destroying runs as a routine over several frames, so the host is stepped until it is
        // done before the board is compared.
        var blast = level.Context.RoutineRunner.StartRoutine(level.Context.SystemsRegistry.Get<BlocksDestroyerSystem>()!.FindAndDestroyBlocks());
        Assert.True(level.Host.StepUntil(() => blast.IsDone, 10));
        AssertInStep(model, "blasted");
        // Ten blocks less the eight of row 2 leave the two at (0, 5) and (7, 4).
        Assert.Equal(2, model.Cells.FilledCount);

        GameDataLoader.ClassicFieldState = LevelHost.EmptyBoard;
        // Loading an empty state over a board with blocks must clear the old ones from both the
        // bits and the slots.
        field.LoadFieldState(LevelType.Classic);
        AssertInStep(model, "loaded empty");
        Assert.Equal(0, model.Cells.FilledCount);

        var mask = new bool[5, 4];
        for (var x = 0; x < 5; x++)
        {
            for (var y = 0; y < 4; y++)
            {
                // Column 2 keeps only its bottom slot: four full columns of 4 and that one make 17
                // slots.
                mask[x, y] = x != 2 || y == 0;
            }
        }

        field.OverrideInitialField(mask);
        field.PlaceSpecificBlocksOnTheField([new Vector2Int(0, 0), new Vector2Int(2, 1), new Vector2Int(4, 3)], [GoalItemType.Red, GoalItemType.Red, GoalItemType.Blue]);
        AssertInStep(model, "reshaped");
        // Three blocks are asked for but two are filled, because (2, 1) is a hole and takes none.
        Assert.Equal((17, 2), (model.Cells.SlotCount, model.Cells.FilledCount));
        // Holes are written as '0' too, so the text has 5 × 4 = 20 characters, with (0, 0) first
        // and (4, 3) last.
        Assert.Equal("1000000000000000000" + "1", FieldText.Write(model));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_turned_figure_dropped_on_the_board_covers_its_turned_cells(int turns)
    {
        // An L: (0, 0), (0, 1), (1, 1), (2, 1) from block 0; each quarter turn sends a step (x, y) to (y, −x).
        using var table = ClassicTable.Start(tray: "9-32-110101|1-11-1|1-11-1");
        var figure = table.Tray[0]!;
        var cells = new List<(int X, int Y)> { (0, 0), (0, 1), (1, 1), (2, 1) };
        for (var i = 0; i < turns; i++)
        {
            figure.Rotate();
            // The expected cells are turned separately from the figure: one turn gives (0, 0), (1,
            // 0), (1, -1), (1, -2).
            cells = [.. cells.Select(c => (c.Y, -c.X))];
        }

        // Into the top right corner, so a shape box set off from block 0 the wrong way would hang over the edge.
        var (x0, y0) = (7 - cells.Max(c => c.X), 7 - cells.Max(c => c.Y));
        // The offsets are those of block 0 that make the shape touch the right and top edges.
        // After one turn block 0 goes to (6, 7) and the others to (7, 7), (7, 6) and (7, 5).
        table.Host.Step(30);
        table.Drop(0, x0, y0);

        // Works back from each board cell to an offset from block 0, so a block too many or in the
        // wrong place fails as well as a missing one.
        var expected = string.Concat(Enumerable.Range(0, 64).Select(i => cells.Contains(((i / 8) - x0, (i % 8) - y0)) ? '1' : '0'));
        Assert.Equal(expected, GameDataLoader.ClassicFieldState);
        AssertInStep(table.Field, "dropped");
    }

    [Theory]
    [InlineData(70, 8, 64, 8)]
    [InlineData(8, 65, 8, 64)]
    [InlineData(-3, 8, 0, 8)]
    public void A_board_side_past_the_limit_is_built_cut_to_it_with_a_logged_error(int width, int height, int builtWidth, int builtHeight)
    {
        using var host = HeadlessHost.Start();
        var model = new FieldModel();

        model.Build(width, height);

        Assert.Equal((builtWidth, builtHeight), (model.Width, model.Height));
        Assert.Equal((builtWidth, builtHeight), (model.Cells!.Width, model.Cells.Height));
        // Each cell within the cut size is a slot. A width of -3 is cut to 0, which gives a board
        // with no slots rather than an exception.
        Assert.Equal(builtWidth * builtHeight, model.Cells.SlotCount);
        Assert.Contains(host.Logs.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("board", StringComparison.Ordinal));
        Assert.True(BoardCells.MaxSide >= builtWidth);
    }
}
