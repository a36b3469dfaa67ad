/*
 * Holds the fast placement search to a literal search of the same rule: given the same board,
 * variant table and amount, both must make the same picks in the same order with the same scores.
 * Random boards of several sizes look for disagreement, and small drawn boards pin exact scores
 * and positions. A session of catalogue shapes first becomes a variant table, Load then hands the
 * board to the fast search, and Run fills the caller's array and returns how many entries count.
 * The variant table has tests of its own, since a pick names its shape by its index there.
 */
using Game.Level.Board;
using Game.Level.Figures;
using Game.Level.PerfectShapes;
using Game.Tests.Level.Board;
using Xunit;

namespace Game.Tests.Level.Rules.PerfectShapes;

public sealed class PerfectShapesSearchTests
{
    /// <summary>
    /// Lazy keeps the first result, so the atlas is read once for all tests of the class; a missing
    /// atlas throws instead of leaving an empty catalogue.
    /// </summary>
    private static readonly Lazy<List<ShapeData>> CatalogueShapes = new(() =>
    {
        var atlas = ShapeAtlasImage.Load(FiguresConfigs.DefaultShapesAtlasPath) ?? throw new InvalidOperationException("No shape atlas.");
        return FigureLoader.ExtractFigures(atlas, []);
    });

    private static List<ShapeData> Catalogue => CatalogueShapes.Value;

    /// <summary>
    /// The row of 12 boards is below the test's threshold of 50, so each of its boards gets the
    /// whole catalogue; the row of 2000 does so on every 50th board, 40 in all.
    /// </summary>
    public static TheoryData<int, int, int, int> Boards => new()
    {
        // width, height, boards, seed
        { 8, 8, 2000, 1 },
        { 8, 8, 12, 2 },
        { 6, 5, 300, 3 },
        { 4, 16, 150, 4 },
        { 1, 8, 80, 5 },
        { 12, 3, 120, 6 },
        { 9, 9, 160, 7 },
        { 10, 7, 140, 8 },
        { 16, 5, 60, 9 },
        { 2, 30, 60, 10 },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void The_fast_search_makes_the_same_picks_with_the_same_scores_as_the_literal_one(int width, int height, int boards, int seed)
    {
        // One seeded generator feeds session, board and amount in that order, so a failing board
        // comes back on the next run; an added or moved draw changes the boards after it.
        var random = new Random(seed);
        var picks = new ShapePlacementData[PerfectShapesSearch.MaxPicks];
        var ties = 0;
        for (var b = 0; b < boards; b++)
        {
            // Small session sets keep the literal search quick; a few boards get the whole catalogue, repeats included.
            var session = boards < 50 || b % 50 == 0
                ? [.. Catalogue, .. Catalogue.Take(5)]
                : Enumerable.Range(0, random.Next(1, 9)).Select(_ => Catalogue[random.Next(Catalogue.Count)]).ToList();
            var variants = PerfectShapesSystem.BuildVariantTable(session);
            var board = RandomBoard(random, width, height);
            var taken = Taken(board);
            var amount = random.Next(1, 4);

            var literal = new LiteralPerfectShapesSearch(width, height, variants).Run(taken, amount);
            var fast = new PerfectShapesSearch(width, height, variants);
            fast.Load(board);
            var made = fast.Run(amount, picks);

            // The picks array is reused from board to board, so only the first entries, as many as
            // Run returned, belong to this one. SequenceEqual makes the order count too.
            Assert.True(literal.SequenceEqual(picks.Take(made)), $"board {b}: literal {string.Join(" ", literal)} | fast {string.Join(" ", picks.Take(made))}\n{board}");
            // Counting ties scores each variant on each cell again, so the long rows do it on
            // every tenth board only.
            ties += b % 10 == 0 || boards < 50 ? CountTies(width, height, variants, taken, literal) : 0;
        }

        // The boards must have asked the tie rule, or the agreement says little about it.
        Assert.True(ties > 0);
    }

    /// <summary>
    /// Cells count from the bottom left, so the gap in the fourth row of Walled is 3,4. In Pockets
    /// a square listed once takes both places but scores 64 and then 6; listed twice, the second
    /// pick is variant 1 and keeps 64. A row may expect fewer picks than it asks for: a single cell
    /// on the empty board gives none.
    /// </summary>
    public static TheoryData<string, string, int, string> WorkedExamples => new()
    {
        // board rows top first ('#' taken), session shape ids, amount, expected picks "variant:score@x,y"
        { "..." + "/..." + "/...", "10", 1, "0:4@0,0" },
        { Empty8, "10", 1, "0:4@0,0" },
        { Empty8, "1", 3, string.Empty },
        { "..." + "/..." + "/...", "10", 2, "0:4@0,0" },
        { Empty8, "10", 3, "0:4@0,0" },
        { Pockets, "10", 3, "0:64@1,1 0:6@5,5" },
        { Pockets, "10 10", 2, "0:64@1,1 1:64@5,5" },
        { Walled, "1", 1, "0:166@3,4" },
        { WalledByHoles, "1", 1, "0:166@3,4" },
    };

    [Theory]
    [MemberData(nameof(WorkedExamples))]
    public void Worked_examples_score_as_the_rule_gives_them(string rows, string ids, int amount, string expected)
    {
        var board = TestBoards.Draw(rows);
        var taken = Taken(board);
        // Single fails on an id that the catalogue lacks or holds twice; a repeated id such as 10
        // 10 stays two session entries.
        var session = ids.Split(' ').Select(id => Catalogue.Single(s => s.Id == int.Parse(id, System.Globalization.CultureInfo.InvariantCulture))).ToList();
        var variants = PerfectShapesSystem.BuildVariantTable(session);
        var search = new PerfectShapesSearch(board.Width, board.Height, variants);
        search.Load(board);
        var picks = new ShapePlacementData[3];

        var made = search.Run(amount, picks);

        Assert.Equal(expected, string.Join(" ", picks.Take(made).Select(p => $"{p.ShapeDataIndex}:{p.ScoreForPlacing}@{p.X},{p.Y}")));
        // The literal search has to agree as well, so each expected text is checked against both.
        Assert.Equal(picks.Take(made), new LiteralPerfectShapesSearch(taken.GetLength(0), taken.GetLength(1), variants).Run(taken, amount));
    }

    /// <summary>
    /// Cut to a byte, index 300 would become 300 - 256 = 44, which is one of the single cells, and
    /// both checks at the end would fail.
    /// </summary>
    [Fact]
    public void Variant_indexes_beyond_255_are_kept_whole()
    {
        // Three hundred single cells, which score nothing on an empty board, then the square, which does.
        var session = Enumerable.Repeat(Catalogue.Single(s => s.Id == 1), 300).Append(Catalogue.Single(s => s.Id == 10)).ToList();
        // A single cell has one orientation and each listing gives it again, so indexes 0 to 299
        // are single cells and the square lands on 300.
        var variants = PerfectShapesSystem.BuildVariantTable(session);
        var search = new PerfectShapesSearch(8, 8, variants);
        search.Load(BoardCells.Create(8, 8));
        var picks = new ShapePlacementData[1];

        Assert.Equal(1, search.Run(1, picks));

        Assert.Equal(300, picks[0].ShapeDataIndex);
        Assert.Equal(10, variants[picks[0].ShapeDataIndex].Id);
    }

    public static TheoryData<int, int> VariantCounts => new()
    {
        // catalogue id, distinct orientations
        { 1, 1 },
        { 2, 2 },
        { 10, 1 },
        { 12, 4 },
        { 16, 4 },
    };

    /// <summary>
    /// The first variant must be the shape as the catalogue draws it. Comparing the cell texts
    /// catches an orientation given twice, which the count alone would let through.
    /// </summary>
    [Theory]
    [MemberData(nameof(VariantCounts))]
    public void Each_shape_gives_each_distinct_orientation_once(int id, int orientations)
    {
        var shape = Catalogue.Single(s => s.Id == id);

        var variants = PerfectShapesSystem.BuildVariantTable([shape]);

        Assert.Equal(orientations, variants.Count);
        Assert.All(variants, v => Assert.Equal(id, v.Id));
        Assert.Equal(shape.Parts, PerfectShapesSystem.PartsOf(variants[0]));
        Assert.Equal(orientations, variants.Select(v => TextOf(v)).Distinct().Count());
    }

    /// <summary>
    /// Index 0 is the line as drawn, 1 its turn and 2 the second listing as drawn. The repeat has
    /// to stay, because a shape listed twice can be picked as two different variants.
    /// </summary>
    [Fact]
    public void A_shape_listed_twice_gives_its_own_orientation_twice_and_the_turns_once()
    {
        var line = Catalogue.Single(s => s.Id == 2);

        var variants = PerfectShapesSystem.BuildVariantTable([line, line]);

        Assert.Equal(["21-11", "12-11", "21-11"], variants.Select(TextOf));
    }

    private const string Empty8 = "......../......../......../......../......../......../......../........";

    // Two 2 x 2 pockets in a full board.
    private const string Pockets = "########/#####..#/#####..#/########/########/#..#####/#..#####/########";

    // One empty cell walled in on all four sides.
    private const string Walled = "########/########/########/###.####/########/########/########/########";

    // The same cell walled in by holes, which count as taken.
    private const string WalledByHoles = "########/########/###x####/##x.x###/###x####/########/########/########";

    private static string TextOf(PerfectShapesSystem.ShapeData variant) =>
        Game.Tests.Level.Figures.TestAtlas.Cells(PerfectShapesSystem.PartsOf(variant));

    // The board as the literal search reads it: a block or a hole is taken.
    private static bool[,] Taken(BoardCells board)
    {
        var taken = new bool[board.Width, board.Height];
        for (var x = 0; x < board.Width; x++)
        {
            for (var y = 0; y < board.Height; y++)
            {
                taken[x, y] = !board.IsFree(x, y);
            }
        }

        return taken;
    }

    // Blocks at a random rate, and on some boards holes too.
    private static BoardCells RandomBoard(Random random, int width, int height)
    {
        var board = BoardCells.Create(width, height);
        var rate = random.NextDouble() * 0.75;
        // About one board in three gets holes, at a rate of up to 0.15; the others draw no second
        // number here.
        var holes = random.Next(3) == 0 ? random.NextDouble() * 0.15 : 0;
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                // One roll settles the cell, so the two rates share the range from 0 to 1: with
                // holes 0.1 and rate 0.5, a roll of 0.05 makes a hole, 0.4 a block, and 0.7 leaves
                // the slot free.
                var roll = random.NextDouble();
                if (roll < holes)
                {
                    board.SetSlot(x, y, false);
                }
                else if (roll < holes + rate)
                {
                    board.SetFilled(x, y, true);
                }
            }
        }

        return board;
    }

    // How many picks had a rival of the same score that the tie rule passed over.
    private static int CountTies(int width, int height, List<PerfectShapesSystem.ShapeData> variants, bool[,] taken, List<ShapePlacementData> picks)
    {
        if (picks.Count == 0)
        {
            return 0;
        }

        var literal = new LiteralPerfectShapesSearch(width, height, variants);
        // PlacementScore takes no board, so this run for zero picks is what gives it one; it has
        // to come before the loops.
        literal.Run(taken, 0);
        var rivals = 0;
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                for (var v = 0; v < variants.Count; v++)
                {
                    // Another variant on the same cell is a rival too, and so is a second listing
                    // of the same shape; just the pick itself is left out.
                    rivals += (x, y, v) != (picks[0].X, picks[0].Y, picks[0].ShapeDataIndex) && literal.PlacementScore(v, x, y) == picks[0].ScoreForPlacing ? 1 : 0;
                }
            }
        }

        return rivals > 0 ? 1 : 0;
    }
}
