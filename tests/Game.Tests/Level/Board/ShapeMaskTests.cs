/*
 * Holds ShapeMask, the block form of a figure's shape, to the integer matrix transforms of
 * FiguresFactory, which serve as the reference. Two theories run over the shape catalogue by id
 * and compare orientations as text through TestAtlas.Cells, so a mismatch shows both shapes. The
 * others spell shapes as "WH-cells" text, where "32-110101" is 3 wide and 2 high with its columns
 * listed from the left, each from the bottom. The last one ties the mask to a live figure by
 * walking the figure's block steps over it.
 */
using Game.Level.Board;
using Game.Level.Figures;
using Game.Tests.Level.Figures;
using Xunit;
using static Game.Tests.Level.Board.TestBoards;

namespace Game.Tests.Level.Board;

public sealed class ShapeMaskTests
{
    public static TheoryData<int> CatalogueIds() => [.. Catalogue().Select(s => s.Id)];

    /// <summary>
    /// Single fails on a missing id as well as on one used twice, so the catalogue ids have to be
    /// unique.
    /// </summary>
    private static ShapeData CatalogueShape(int id) => Catalogue().Single(s => s.Id == id);

    // The factory's orientation draw done with the matrix transforms: r quarter turns, then the two mirrors.
    private static int[,] Transformed(int[,] parts, int r, bool leftRight, bool topBottom)
    {
        // Turns and mirrors do not commute: a left-right mirror before a quarter turn equals a
        // top-bottom mirror after it, so swapping these steps would describe another orientation.
        var m = FiguresFactory.Rotate(parts, r);
        // Left-right goes with MirrorVertically, which flips about the vertical axis; top-bottom
        // goes with MirrorHorizontally.
        m = leftRight ? FiguresFactory.MirrorVertically(m) : m;
        return topBottom ? FiguresFactory.MirrorHorizontally(m) : m;
    }

    [Theory]
    [MemberData(nameof(CatalogueIds))]
    public void Every_orientation_draw_matches_the_matrix_transforms(int id)
    {
        var shape = CatalogueShape(id);
        for (var r = 0; r < 4; r++)
        {
            foreach (var (a, b) in new[] { (false, false), (true, false), (false, true), (true, true) })
            {
                var variant = shape.Variant(r, a, b);

                Assert.Equal(TestAtlas.Cells(Transformed(shape.Parts, r, a, b)), TestAtlas.Cells(variant.Parts));
                Assert.Equal((shape.Id, shape.NumberOfBlocksInShape), (variant.Id, variant.NumberOfBlocksInShape));
                // Compared by reference: the variant must carry the very mask object that the
                // shape's mask returns for the same draw, not an equal copy.
                Assert.Same(variant.Mask, shape.Mask.Variant(r, a, b));
            }
        }
    }

    [Theory]
    [MemberData(nameof(CatalogueIds))]
    public void Turning_and_mirroring_any_orientation_matches_the_matrix_transforms(int id)
    {
        var shape = CatalogueShape(id).Mask;
        // k encodes an orientation: k % 4 quarter turns, then a left-right mirror from 4 up, so k
        // = 6 is a half turn and a mirror. A top-bottom mirror needs no k of its own, since a half
        // turn with a left-right mirror gives it.
        for (var k = 0; k < 8; k++)
        {
            var orientation = shape.Variant(k % 4, k >= 4, false);
            var parts = orientation.ToMatrix();

            Assert.Equal(TestAtlas.Cells(FiguresFactory.Rotate90Degrees(parts)), TestAtlas.Cells(orientation.Turned.ToMatrix()));
            Assert.Equal(TestAtlas.Cells(FiguresFactory.MirrorVertically(parts)), TestAtlas.Cells(orientation.MirroredLeftRight.ToMatrix()));
            Assert.Equal(TestAtlas.Cells(FiguresFactory.MirrorHorizontally(parts)), TestAtlas.Cells(orientation.MirroredTopBottom.ToMatrix()));
            Assert.Same(orientation, orientation.Turned.Turned.Turned.Turned);
            Assert.Same(orientation, orientation.MirroredLeftRight.MirroredLeftRight);
            // Both mirrors together are a half turn: in a 3 × 2 box (0, 0) goes to (2, 0), then to
            // (2, 1), where the half turn also puts it.
            Assert.Same(orientation.Turned.Turned, orientation.MirroredLeftRight.MirroredTopBottom);
        }
    }

    [Theory]
    [InlineData("11-1", "0,0")]
    [InlineData("32-110101", "0,0 0,1 1,1 2,1")]
    [InlineData("22-0110", "0,1 1,0")]
    [InlineData("13-110", "0,0 0,1")]
    [InlineData("33-010111010", "0,1 1,0 1,1 1,2 2,1")]
    public void Blocks_are_taken_column_by_column_from_the_bottom_in_the_matrix_box(string matrix, string cells)
    {
        var mask = Shape(matrix);
        var parts = TestAtlas.Matrix(matrix);

        Assert.Equal(Cells(cells), Enumerable.Range(0, mask.Count).Select(mask.Cell));
        // The first block need not sit in the box corner: "22-0110" starts at (0, 1).
        Assert.Equal(Cells(cells).First(), (mask.FirstX, mask.FirstY));
        // The box is not trimmed to the blocks: "13-110" stays 3 high with its top cell empty.
        Assert.Equal((parts.GetLength(0), parts.GetLength(1)), (mask.Width, mask.Height));
        Assert.Equal(matrix, TestAtlas.Cells(mask.ToMatrix()));
    }

    [Fact]
    public void A_matrix_with_no_block_or_a_side_past_the_limit_has_no_mask()
    {
        Assert.Throws<ArgumentException>(() => ShapeMask.FromMatrix(new int[0, 3]));
        Assert.Throws<ArgumentException>(() => ShapeMask.FromMatrix(new int[2, 2]));
        Assert.Throws<ArgumentException>(() => ShapeMask.FromMatrix(new int[1, ShapeMask.MaxSide + 1]));
        // The 2 is not counted as a block, so the row 1, 2, 1 has a count of 2.
        Assert.Equal(2, ShapeMask.FromMatrix(new[,] { { 1, 2, 1 } }).Count);
    }

    [Theory]
    [InlineData("32-110101")]
    [InlineData("23-111100")]
    [InlineData("22-0110")]
    [InlineData("13-110")]
    public void A_turned_figure_finds_its_first_block_in_the_turned_shape(string matrix)
    {
        using var fx = new FigureFixture();
        var figure = fx.Factory.CreateFigureFromData(new ShapeData(5, TestAtlas.Matrix(matrix)));
        // The fifth pass sees the figure after four turns, back in its first orientation. The mask
        // and first cell are read anew in each pass because Rotate changes them.
        for (var turn = 0; turn <= 4; turn++)
        {
            // Walking the steps from block 0's cell lands on the shape's blocks, each once.
            var mask = figure.ShapeData!.Mask;
            var (x, y) = (figure.FirstBlockCell.X, figure.FirstBlockCell.Y);
            var walked = new HashSet<(int, int)>();
            foreach (var step in figure.IndexesOffset)
            {
                (x, y) = (x + step.X, y + step.Y);
                Assert.True(mask.Contains(x, y), $"turn {turn}: block at ({x}, {y}) is not in {mask}");
                walked.Add((x, y));
            }

            // The start cell is not added by itself, so one step must land on block 0 too; a cell
            // landed on twice counts once and would leave the count short.
            Assert.Equal(mask.Count, walked.Count);
            figure.Rotate();
        }
    }
}
