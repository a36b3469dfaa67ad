using Engine;
using Game.Level.Figures;
using Xunit;

namespace Game.Tests.Level.Figures;

public sealed class FigureLoaderTests
{
    [Theory]
    // Blobs touching only at a corner are one shape, wherever the corner points.
    [InlineData("#./.#", "", "1-22-0110")]
    [InlineData(".#/#.", "", "1-22-1001")]
    [InlineData("#.#", "", "1-11-1|2-11-1")]
    // Opacity decides, at the threshold: exactly 0.5 is empty, 0.51 is a cell.
    [InlineData("h.#", "", "1-11-1")]
    [InlineData("o.#", "", "1-11-1|2-11-1")]
    [InlineData("#o", "", "1-21-11")]
    [InlineData("#h", "", "1-11-1")]
    // Forbidden numbers are skipped without renumbering the shapes after them.
    [InlineData("#.#.#.#", "3", "1-11-1|2-11-1|4-11-1")]
    [InlineData("#.#.#", "1,3", "2-11-1")]
    [InlineData("#.#", "7", "1-11-1|2-11-1")]
    // Scan order: columns from the left, each from the bottom.
    [InlineData("..#/.../##.", "", "1-21-11|2-11-1")]
    [InlineData("#../#../..#", "", "1-12-11|2-11-1")]
    [InlineData("#./../##", "", "1-21-11|2-11-1")]
    // The matrix is the tight box of the cells, wherever they lie and whatever pockets they leave.
    [InlineData("..../.##./..#.", "", "1-22-0111")]
    [InlineData("#.#/###", "", "1-32-111011")]
    [InlineData("##/##", "", "1-22-1111")]
    [InlineData("..", "", "")]
    public void The_catalogue_is_cut_blob_by_blob_in_scan_order(string rows, string forbidden, string expected)
    {
        var forbiddenIds = forbidden.Length == 0 ? [] : forbidden.Split(',').Select(int.Parse).ToArray();

        var shapes = FigureLoader.ExtractFigures(TestAtlas.FromRows(rows), forbiddenIds);

        Assert.Equal(expected, TestAtlas.Text(shapes));
        Assert.All(shapes, s => Assert.Equal(s.Parts.Cast<int>().Count(c => c == 1), s.NumberOfBlocksInShape));
    }

    [Theory]
    [InlineData(127, false)]
    [InlineData(128, true)]
    [InlineData(0, false)]
    [InlineData(255, true)]
    public void An_eight_bit_picture_counts_a_pixel_by_its_alpha_alone(byte alpha, bool filled)
    {
        // One pixel, pure black, with the given alpha.
        var image = ShapeAtlasImage.FromRgba(1, 1, [0, 0, 0, alpha]);

        Assert.Equal(filled, FigureLoader.IsBlackPixel(0, 0, image));
    }

    [Fact]
    public void Picture_rows_are_turned_so_that_y_counts_from_the_bottom()
    {
        // 1 wide, 2 high; the file's first row (the top) is opaque.
        var image = ShapeAtlasImage.FromRgba(1, 2, [9, 9, 9, 255, 9, 9, 9, 0]);

        Assert.True(FigureLoader.IsBlackPixel(0, 1, image));
        Assert.False(FigureLoader.IsBlackPixel(0, 0, image));
    }

    [Fact]
    public void The_flood_fill_takes_only_unvisited_pixels_and_marks_what_it_takes()
    {
        var image = TestAtlas.FromRows("##.#");
        var visited = new bool[4, 1];
        visited[1, 0] = true;
        var pixels = new List<Vector2Int>();

        FigureLoader.FindFigurePixels(0, 0, image, pixels, visited);

        Assert.Equal([new Vector2Int(0, 0)], pixels);
        Assert.True(visited[0, 0]);
        Assert.False(visited[3, 0]);
    }

    [Fact]
    public void A_figure_array_is_the_tight_box_of_its_pixels_and_leaves_the_id_to_the_caller()
    {
        var shape = FigureLoader.CreateFigureArray([new(5, 7), new(6, 7), new(6, 8)]);

        Assert.Equal("0-22-1011", TestAtlas.Text(shape));
        Assert.Equal(3, shape.NumberOfBlocksInShape);
    }

    [Theory]
    [InlineData("11-1", 65)]
    [InlineData("21-11", 255)]
    [InlineData("12-11", 135)]
    [InlineData("22-1111", 1039)]
    // Rows from the bottom, cells from the left within a row: these two differ only in that order.
    [InlineData("22-0010", 1028)]
    [InlineData("22-0100", 1026)]
    [InlineData("32-011101", 6103)]
    // 32-bit with the overflow dropped: only the last 32 cells are left.
    [InlineData("84-10000000000000000000000000000000", int.MinValue)]
    [InlineData("66-111111111111111111111111111111111111", -1)]
    public void The_content_hash_has_known_values(string matrix, int expected)
    {
        Assert.Equal(expected, FigureLoader.GenerateId(TestAtlas.Matrix(matrix)));
    }
}
