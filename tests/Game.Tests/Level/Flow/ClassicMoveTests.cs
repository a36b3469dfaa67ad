/*
 * Plays moves of a Classic game and checks that the board, the tray and their saved texts agree
 * afterwards. ClassicTable.Start builds a level from a board text and a tray text, Drop carries a
 * tray figure to a cell or a point, and GameDataLoader shows what was saved. The cases go from a
 * plain placement and refused drops, through dealing and resuming, to blasted lines and the sweep
 * that follows an emptied board. A move is saved before that sweep ends, so some tests read the
 * save while the board is still busy.
 */
using System.Numerics;
using Game.GameData;
using Game.Level.CrazyShapes;
using Game.Level.Field;
using Game.Level.Figures;
using Game.Level.GameOver;
using Game.Level.Models;
using Game.Level.Selector;
using Xunit;

namespace Game.Tests.Level.Flow;

/// <summary>
/// Started without arguments, the table has an empty board and the tray 5-21-11, 1-11-1 and
/// 7-12-11: two cells side by side, a single cell, and two cells one above the other. In the saved
/// text the entries are split by | and a placed figure leaves an x.
/// </summary>
public sealed class ClassicMoveTests
{
    [Fact]
    public void A_figure_dragged_from_the_tray_onto_the_board_is_placed_and_both_texts_are_saved()
    {
        using var table = ClassicTable.Start();
        var figure = table.Drop(0, 2, 3);

        Assert.False(table.Field.Grid![2, 3]!.IsEmpty);
        Assert.False(table.Field.Grid[3, 3]!.IsEmpty);
        Assert.Null(table.Tray[0]);
        Assert.True(figure.IsDestroyed);
        var board = GameDataLoader.ClassicFieldState;
        Assert.Equal(table.BoardText(), board);
        Assert.Equal(2, board.Count(c => c == '1'));
        // IndexOf turns a cell of the 8 by 8 board into its place in the text. The figure dropped
        // at (2, 3) fills that cell and the next one along x, hence the two checks.
        Assert.Equal('1', board[FieldText.IndexOf(2, 3, 8)]);
        Assert.Equal('1', board[FieldText.IndexOf(3, 3, 8)]);
        Assert.Equal("x|1-11-1|7-12-11", GameDataLoader.ClassicBottomFiguresState);
        Assert.False(table.Field.IsFieldBusy);
        Assert.False(table.Model<SelectedTargetsModel>().TargetsAvailable);
    }

    /// <summary>
    /// Offsets are in cells from the middle of the board, where the centre of column or row i lies
    /// at i - 3.5. So (-3.5, -3.5) is the centre of cell (0, 0), and 8.5 up is well past the top
    /// row at 3.5.
    /// </summary>
    public static TheoryData<string, Vector2> RefusedDrops => new()
    {
        { "off the board", new Vector2(0f, 8.5f) },
        { "over a block", new Vector2(-3.5f, -3.5f) },
    };

    [Theory]
    [MemberData(nameof(RefusedDrops))]
    public void A_drop_where_the_figure_does_not_fit_sends_it_back_to_its_slot(string where, Vector2 offsetFromBoardCentre)
    {
        var board = ClassicTable.EmptyBoard.ToCharArray();
        // The block on (0, 0) is what the second case runs into; the first case never reaches it.
        board[FieldText.IndexOf(0, 0, 8)] = '1';
        using var table = ClassicTable.Start(new string(board));
        var slotOrigin = table.TrayView.Slots[0].Origin;
        var figure = table.Drop(0, Game.Level.LevelScene.BoardCenter + offsetFromBoardCentre);
        // Gives the figure time to travel back, since its parent, position and scale are compared
        // with their resting values.
        table.Host.Step(30);

        Assert.False(figure.IsDestroyed, where);
        Assert.Same(figure, table.Tray[0]);
        Assert.Same(slotOrigin, figure.Transform.Parent);
        Assert.Equal(Vector2.Zero, figure.Transform.LocalPosition);
        Assert.Equal(figure.NotSelectedScale, figure.PartsRoot.LocalScale.X, 3);
        Assert.Equal(new string(board), table.BoardText());
        Assert.Equal(ClassicTable.ThreeSmallFigures, GameDataLoader.ClassicBottomFiguresState);
    }

    /// <summary>
    /// The drop aims at (2, 3) of an empty board, where the same figure is accepted in normal play,
    /// so only the state set here can refuse it. The busy flag sits on the field, the other two
    /// states in GameStateModel.
    /// </summary>
    [Theory]
    [InlineData("board busy")]
    [InlineData("game over")]
    [InlineData("level won")]
    public void A_drop_while_the_game_cannot_take_a_move_is_refused_even_on_a_free_place(string why)
    {
        using var table = ClassicTable.Start();
        switch (why)
        {
            case "board busy":
                table.Field.IsFieldBusy = true;
                break;
            case "game over":
                table.Model<GameStateModel>().State = GameStateModel.GameStateType.GameOver;
                break;
            default:
                table.Model<GameStateModel>().State = GameStateModel.GameStateType.Win;
                break;
        }

        var figure = table.Drop(0, 2, 3);

        Assert.False(figure.IsDestroyed, why);
        Assert.True(table.Field.Grid![2, 3]!.IsEmpty);
        Assert.Same(figure, table.Tray[0]);
        Assert.Equal(ClassicTable.ThreeSmallFigures, GameDataLoader.ClassicBottomFiguresState);
    }

    /// <summary>
    /// The tray is read whole or not at all: an empty text, two entries instead of three, a stray
    /// letter in the last entry or a bad middle entry each cost the whole tray, even where the
    /// other entries are readable.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("5-21-11|1-11-1")]
    [InlineData("5-21-11|1-11-1|7-12-1x")]
    [InlineData("5-21-11|9-91-111111111|7-12-11")]
    public void A_saved_board_with_a_tray_that_cannot_be_read_resumes_with_three_new_figures(string tray)
    {
        var board = ClassicTable.EmptyBoard.ToCharArray();
        // One block marks the board as a game in progress, so the test can tell that it is kept
        // while the tray is replaced.
        board[FieldText.IndexOf(4, 0, 8)] = '1';
        using var table = ClassicTable.Start(new string(board), tray);

        Assert.Equal(new string(board), table.BoardText());
        Assert.All(table.Tray, f => Assert.False(f is null || f.IsDestroyed));
        // The new figures are saved during the start, without waiting for a move, so the
        // unreadable text is already gone.
        Assert.Equal(TrayText.Write([.. table.Tray.Select(f => f!.ShapeData)]), GameDataLoader.ClassicBottomFiguresState);
        Assert.NotEqual(tray, GameDataLoader.ClassicBottomFiguresState);
        Assert.False(table.Model<InputModel>().IsInputLocked);
    }

    [Fact]
    public void Placing_the_last_figure_deals_three_new_ones_and_saves_them()
    {
        using var table = ClassicTable.Start();
        table.Drop(0, 0, 0);
        table.Drop(1, 4, 4);
        // Two placed figures and still no deal: new ones come only when the third has left the
        // tray.
        Assert.Equal("x|x|7-12-11", GameDataLoader.ClassicBottomFiguresState);
        table.Drop(2, 7, 6);

        Assert.All(table.Tray, f => Assert.False(f is null || f.IsDestroyed));
        Assert.Equal(3, table.TrayView.Slots.Take(3).Count(s => s.Figure != null));
        var saved = GameDataLoader.ClassicBottomFiguresState;
        // Splitting first compares whole entries, so this says that no slot is saved as used.
        Assert.DoesNotContain("x", saved.Split('|'));
        Assert.Equal(TrayText.Write([.. table.Tray.Select(f => f!.ShapeData)]), saved);
        // The three figures cover 2 + 1 + 2 cells and complete no line, so five blocks remain.
        Assert.Equal(5, table.BoardText().Count(c => c == '1'));
    }

    [Fact]
    public void Quitting_and_starting_again_restores_the_board_and_the_tray()
    {
        using var table = ClassicTable.Start();
        table.Drop(0, 2, 3);
        var board = table.BoardText();

        table.Level.Restart();

        var field = table.Field;
        Assert.Equal(board, table.BoardText());
        Assert.False(field.Grid![2, 3]!.IsEmpty);
        Assert.Null(table.Tray[0]);
        Assert.Equal(1, table.Tray[1]!.ShapeData!.Id);
        Assert.Equal(7, table.Tray[2]!.ShapeData!.Id);
        // The tray keeps its indexes on resume, with null for the placed figure, but the view
        // closes the gap: figure 1 moves to slot 0 and figure 2 to slot 1. A tray index is
        // therefore not a slot index after a restart.
        Assert.Same(table.Tray[1], table.TrayView.Slots[0].Figure);
        Assert.Same(table.Tray[2], table.TrayView.Slots[1].Figure);
    }

    [Fact]
    public void A_fresh_game_opens_with_its_grown_figure_alone_in_the_middle_slot_and_no_full_line()
    {
        using var table = ClassicTable.Start(board: string.Empty, tray: string.Empty);

        Assert.Null(table.Tray[0]);
        Assert.Null(table.Tray[2]);
        var crazy = Assert.IsType<Figure>(table.Tray[1]).ShapeData!;
        Assert.Equal(CrazyShapesSystem.CrazyShapeId, crazy.Id);
        Assert.Same(table.Tray[1], table.TrayView.Slots[1].Figure);
        Assert.False(table.Context.SystemsRegistry.Get<GameOverSystem>()!.IsGameOver());

        // The grown figure is not in the catalogue, so it is never saved: a game left before its first move starts fresh.
        Assert.Equal(string.Empty, GameDataLoader.ClassicBottomFiguresState);
        var field = table.Field;
        // Each row and each column must have a free cell, as a line that is full at the start
        // would be there without a move to blast it.
        for (var i = 0; i < 8; i++)
        {
            Assert.Contains(Enumerable.Range(0, 8), y => field.Grid![i, y]!.IsEmpty);
            Assert.Contains(Enumerable.Range(0, 8), x => field.Grid![x, i]!.IsEmpty);
        }

        // The opening sweep plays first; until it ends nothing can be picked up or dropped.
        var input = table.Model<InputModel>();
        Assert.True(input.IsInputLocked);
        Assert.True(field.IsFieldBusy);
        Assert.True(table.Host.StepUntil(() => !input.IsInputLocked, 120));
        Assert.False(field.IsFieldBusy);
    }

    [Fact]
    public void A_drop_that_completes_a_row_and_a_column_blasts_both_before_the_board_is_saved()
    {
        // Row 3 and column 2 full but for the cell they share, (2, 3), and a block on (6, 6).
        using var table = ClassicTable.Start(ClassicTable.Board([.. ClassicTable.RowBut(3, 2), .. ClassicTable.ColumnBut(2, 3), (6, 6)]));
        var destroyed = table.Model<DestroyedBlocksModel>();

        table.Drop(1, 2, 3);

        Assert.Equal(2, destroyed.LinesDestroyed);
        // Seven cells of the row, seven of the column and the shared cell, counted once though it
        // lies on both lines: 15.
        Assert.Equal(15, destroyed.DestroyedPositions!.Length);
        // The block on (6, 6) lies on neither line. As it stays, the board is not emptied and no
        // sweep keeps it busy.
        Assert.Equal(ClassicTable.Board((6, 6)), table.BoardText());
        Assert.Equal(ClassicTable.Board((6, 6)), GameDataLoader.ClassicFieldState);
        Assert.Equal("5-21-11|x|7-12-11", GameDataLoader.ClassicBottomFiguresState);
        Assert.False(table.Field.IsFieldBusy);
    }

    /// <summary>
    /// The single completes row 0, the only blocks on the board. The texts are saved at once, while
    /// OnSuccesfulFigureReleased waits for the sweep to end.
    /// </summary>
    [Fact]
    public void A_move_that_empties_the_board_is_saved_then_plays_the_fill_sweep_and_refuses_drops_meanwhile()
    {
        var row = ClassicTable.RowBut(0, 0);
        using var table = ClassicTable.Start(ClassicTable.Board(row));
        var moves = 0;
        table.Context.LevelEvents.OnSuccesfulFigureReleased += () => moves++;

        table.Drop(1, 0, 0);

        Assert.Equal(ClassicTable.EmptyBoard, table.BoardText());
        Assert.True(table.Field.IsFieldBusy);
        Assert.Equal(0, moves);
        Assert.Equal(ClassicTable.EmptyBoard, GameDataLoader.ClassicFieldState);
        Assert.Equal("5-21-11|x|7-12-11", GameDataLoader.ClassicBottomFiguresState);

        // Cell (3, 3) is free by now, so it is the busy board that refuses this drop.
        var refused = table.Drop(0, 3, 3);
        Assert.False(refused.IsDestroyed);
        Assert.Same(refused, table.Tray[0]);

        Assert.True(table.Host.StepUntil(() => !table.Field.IsFieldBusy, 240));
        // Exactly one event: it comes with the end of the sweep, and the refused drop adds none.
        Assert.Equal(1, moves);
        Assert.Equal(ClassicTable.EmptyBoard, GameDataLoader.ClassicFieldState);
        Assert.Equal("5-21-11|x|7-12-11", GameDataLoader.ClassicBottomFiguresState);
    }

    [Fact]
    public void Quitting_during_the_sweep_after_the_last_figure_keeps_the_cleared_board_with_the_new_tray()
    {
        var row = ClassicTable.RowBut(0, 0);
        using var table = ClassicTable.Start(ClassicTable.Board(row), "x|1-11-1|x");
        table.Drop(1, 0, 0);
        Assert.True(table.Field.IsFieldBusy);
        // The new tray is already dealt while the sweep plays. Its figures are not known
        // beforehand, so they are noted here to compare with the tray after the restart.
        var dealt = TrayText.Write([.. table.Tray.Select(f => f!.ShapeData)]);

        table.Level.Restart();

        Assert.Equal(ClassicTable.EmptyBoard, table.BoardText());
        Assert.Equal(dealt, TrayText.Write([.. table.Tray.Select(f => f?.ShapeData)]));
    }
}
