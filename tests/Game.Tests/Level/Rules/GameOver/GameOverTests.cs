/*
 * Tests when a classic game counts as stuck and what follows from it. Boards are drawn from text,
 * top row first, where # is a block, x a hole and . a free cell; a tray is three slots split by |,
 * with x for an empty one. IsGameOver is asked directly for set cases, and the fast fit test is
 * compared with a plain search on random boards. The last tests play a refused drop through: the
 * state turns to GameOver at once, and after a wait the board decides between asking for the
 * booster offer and going back to play.
 */
using Engine;
using Game.Level;
using Game.Level.Figures;
using Game.Level.GameOver;
using Game.Level.Models;
using Game.Tests.Level.Flow;
using Xunit;

namespace Game.Tests.Level.Rules.GameOver;

public sealed class GameOverTests
{
    // Three free cells in an upright corner: (3,3), (3,4) and (4,4).
    private const string Pocket = "########/########/########/###..###/###.####/########/########/########";

    // The same corner walled in by holes on its open sides.
    private const string HoledPocket = "########/########/###xx###/##x..x##/##x.xx##/###x####/########/########";

    // A corner of three lying flat: (0,0), (1,0) and (0,1); one quarter turn makes it the pocket's corner.
    private const string FlatCorner = "12-22-1110";

    /// <summary>
    /// Only the present turn counts: the flat corner fits after one quarter turn, yet is stuck at
    /// none and at two. One fitting figure in any slot is enough, as with the single cell in the
    /// seventh row. A hole takes no figure, and an empty tray is stuck even on an empty board.
    /// </summary>
    public static TheoryData<string, string, int, bool> Trays => new()
    {
        // board, tray, quarter turns of slot 0's figure, stuck
        { Pocket, FlatCorner + "|x|x", 0, true },
        { Pocket, FlatCorner + "|x|x", 1, false },
        { Pocket, FlatCorner + "|x|x", 2, true },
        { HoledPocket, FlatCorner + "|x|x", 0, true },
        { HoledPocket, FlatCorner + "|x|x", 1, false },
        { Pocket, "x|x|" + FlatCorner, 0, true },
        { Pocket, "10-22-1111|4-31-111|1-11-1", 0, false },
        { "########/########/########/########/###x####/########/########/########", "1-11-1|x|x", 0, true },
        { "########/########/########/########/###.####/########/########/########", "1-11-1|x|x", 0, false },
        { RulesBoard.Empty8, "x|x|x", 0, true },
    };

    [Theory]
    [MemberData(nameof(Trays))]
    public void A_tray_is_stuck_when_no_figure_fits_anywhere_as_it_is_turned_now(string board, string tray, int turns, bool stuck)
    {
        using var table = ClassicTable.Start(tray: tray);
        RulesBoard.Draw(table, board);
        for (var i = 0; i < turns; i++)
        {
            table.Tray[0]!.Rotate();
        }

        Assert.Equal(stuck, GameOver(table).IsGameOver());
    }

    [Fact]
    public void The_bit_test_agrees_with_trying_every_corner_cell_by_cell_for_every_turn_of_every_shape()
    {
        using var table = ClassicTable.Start();
        var system = GameOver(table);
        // Eight variants of each shape: k % 4 gives 0 to 3 quarter turns, and k of 4 or more
        // repeats them with the second flag set. A five-cell shape with uneven sides is added by
        // hand.
        var shapes = table.Context.FactoriesProvider.GetFactory<FiguresFactory>().PossibleFiguresList!.AllShapes
            .SelectMany(s => Enumerable.Range(0, 8).Select(k => s.Variant(k % 4, k >= 4, false)))
            .Append(new ShapeData(-1, new[,] { { 1, 0, 0 }, { 1, 1, 1 }, { 0, 1, 0 } }, 6))
            .ToList();
        // The fixed seed gives the same boards on each run, so a disagreement can be repeated.
        var random = new Random(23);
        var disagreements = new List<string>();
        for (var b = 0; b < 40; b++)
        {
            RulesBoard.Draw(table, RandomRows(random));
            foreach (var shape in shapes)
            {
                // The slow answer: try the shape's corner at all 64 cells and accept the first
                // that fits.
                var everyCorner = Enumerable.Range(0, 8).Any(x => Enumerable.Range(0, 8).Any(y => system.CanPlaceFigureInPosition(shape.Parts, x, y)));
                if (system.CanPlaceFigureOnField(shape) != everyCorner)
                {
                    disagreements.Add($"{Figures.TestAtlas.Text(shape)} on {RulesBoard.Text(table)}");
                }
            }
        }

        Assert.Empty(disagreements);
    }

    [Fact]
    public void A_refused_drop_on_a_stuck_board_ends_the_game_and_asks_for_the_last_chance_offer_a_second_later()
    {
        using var table = ClassicTable.Start(tray: FlatCorner + "|x|x");
        RulesBoard.Draw(table, Pocket);
        var offers = 0;
        table.Context.LevelEvents.EndLevelBoosterSuggestionRequested += () => offers++;
        var state = table.Model<GameStateModel>();

        table.Drop(0, 3, 3);

        Assert.Equal(GameStateModel.GameStateType.GameOver, state.State);
        Assert.NotNull(table.Tray[0]);

        // A second drop while the game waits is refused and starts no second wait.
        table.Drop(0, 3, 3);
        // The offer must come within 90 frames; the 90 after that give a wrongly started second
        // wait time to show up as a second offer.
        Assert.True(table.Host.StepUntil(() => offers > 0, 90));
        table.Host.Step(90);

        Assert.Equal(1, offers);
        Assert.Equal(GameStateModel.GameStateType.GameOver, state.State);
        Assert.Contains(table.Host.Logs.Lines, l => l.Message.Contains("the Classic game is over", StringComparison.Ordinal));
    }

    [Fact]
    public void A_board_that_opens_up_within_the_second_puts_the_game_back_in_play()
    {
        using var table = ClassicTable.Start(tray: FlatCorner + "|x|x");
        RulesBoard.Draw(table, Pocket);
        var offers = 0;
        table.Context.LevelEvents.EndLevelBoosterSuggestionRequested += () => offers++;
        table.Drop(0, 3, 3);
        var state = table.Model<GameStateModel>();
        Assert.Equal(GameStateModel.GameStateType.GameOver, state.State);

        // A block taken away (as the hammer does) leaves room for the flat corner.
        var slot = table.Field.SlotAt(4, 3)!;
        slot.Block!.DestroyImmediate();
        slot.Block = null;
        // The same 90 frames in which the offer comes in the test above, so zero offers means the
        // wait ended without one.
        table.Host.Step(90);

        Assert.Equal(0, offers);
        Assert.Equal(GameStateModel.GameStateType.InGame, state.State);
        Assert.False(table.Field.IsFieldBusy);
    }

    private static GameOverSystem GameOver(ClassicTable table) => table.Context.SystemsRegistry.Get<GameOverSystem>()!;

    private static string RandomRows(Random random)
    {
        // The rate is drawn once per board, from 0.3 up to 0.9, so boards run from mostly open to
        // nearly full. At 0.5 a cell is a hole with a chance of 8%, a block with 42% and free with
        // 50%.
        var rate = 0.3 + (random.NextDouble() * 0.6);
        return string.Join('/', Enumerable.Range(0, 8).Select(_ =>
            new string([.. Enumerable.Range(0, 8).Select(_ => random.NextDouble() switch
            {
                < 0.08 => 'x',
                var r when r < rate => '#',
                _ => '.',
            })])));
    }
}
