/*
 * Compares the shape catalogue that FigureLoader cuts from the atlas image with the text layout,
 * and the committed image and listing with what AtlasFiles builds from that layout. Most checks go
 * through Catalogue, which loads and cuts the atlas afresh, and use TestAtlas to turn cell
 * matrices into comparable text. Matrices are indexed [x, y] with y = 0 at the bottom, and the
 * turning and mirroring helpers at the end rely on that. After the layout is edited, the atlas and
 * listing have to be rebuilt with it or these tests fail.
 */
using Engine;
using Game.Level.Figures;
using ShapeAtlas;
using StbImageSharp;
using Xunit;

namespace Game.Tests.Level.Figures;

/// <summary>The catalogue cut from the game's own atlas, checked against the text layout it is made from.</summary>
public sealed class ShapeCatalogueTests
{
    private static readonly string ShapesFolder = Path.Combine(Application.AssetsPath, "shapes");

    private static readonly IReadOnlyList<LayoutShape> Layout =
        ShapeLayout.Parse(File.ReadAllText(Path.Combine(ShapesFolder, AtlasFiles.LayoutFile)));

    /// <summary>
    /// Asserting on the atlas first makes a missing or unreadable image fail here, not inside the
    /// extraction.
    /// </summary>
    private static List<ShapeData> Catalogue()
    {
        var atlas = ShapeAtlasImage.Load(FiguresConfigs.DefaultShapesAtlasPath);
        Assert.NotNull(atlas);
        return FigureLoader.ExtractFigures(atlas, []);
    }

    [Fact]
    public void The_atlas_holds_every_layout_shape_numbered_in_layout_order_with_the_single_cell_first()
    {
        var catalogue = Catalogue();

        Assert.Equal(48, catalogue.Count);
        Assert.Equal(Layout.Count, catalogue.Count);
        // This reads as number 1, width 1, height 1 and one filled cell.
        Assert.Equal("1-11-1", TestAtlas.Text(catalogue[0]));
        for (var i = 0; i < catalogue.Count; i++)
        {
            // Numbers start at 1, so the shape at index 0 is number 1. Inserting a shape in the
            // middle of the layout would renumber those after it, and the configured lists refer
            // to shapes by number.
            Assert.Equal(i + 1, catalogue[i].Id);
            Assert.Equal(Layout[i].Number, catalogue[i].Id);
            Assert.True(SameCells(Layout[i].Cells, catalogue[i].Parts), $"shape {catalogue[i].Id} ({Layout[i].Name}) differs from the layout");
        }
    }

    [Fact]
    public void Every_shape_is_tight_fits_one_digit_sizes_and_differs_from_every_other()
    {
        var catalogue = Catalogue();

        foreach (var shape in catalogue)
        {
            // TestAtlas writes width and height as one digit each with no separator, so a size of
            // 10 could not be read back.
            Assert.InRange(shape.Width, 1, 9);
            Assert.InRange(shape.Height, 1, 9);
            // Each outer row and column needs a filled cell, otherwise the stated width or height
            // would be larger than the shape.
            Assert.True(Enumerable.Range(0, shape.Height).Any(y => shape.Parts[0, y] == 1), $"shape {shape.Id}: empty left column");
            Assert.True(Enumerable.Range(0, shape.Height).Any(y => shape.Parts[shape.Width - 1, y] == 1), $"shape {shape.Id}: empty right column");
            Assert.True(Enumerable.Range(0, shape.Width).Any(x => shape.Parts[x, 0] == 1), $"shape {shape.Id}: empty bottom row");
            Assert.True(Enumerable.Range(0, shape.Width).Any(x => shape.Parts[x, shape.Height - 1] == 1), $"shape {shape.Id}: empty top row");
        }

        // The text starts with the size, so a 1 by 4 bar ("14-1111") and a 2 by 2 square
        // ("22-1111") stay distinct. Turned copies of one shape are not duplicates here.
        var duplicates = catalogue.GroupBy(s => TestAtlas.Cells(s.Parts))
            .Where(g => g.Count() > 1)
            .Select(g => string.Join(", ", g.Select(s => s.Id)));
        Assert.Empty(duplicates);
    }

    [Fact]
    public void The_whole_catalogue_gives_the_perfect_shape_search_at_most_255_orientations()
    {
        // Each shape contributes its distinct turns and mirror images; the search indexes them with one byte.
        var variants = Catalogue().Sum(s => Orientations(s.Parts).Select(TestAtlas.Cells).Distinct().Count());

        // A 2 by 2 square adds one variant and a three-cell bar adds two, while a shape without
        // symmetry adds eight. Adding shapes to the layout can therefore use up the limit quickly.
        Assert.InRange(variants, 1, 255);
    }

    [Fact]
    public void The_committed_atlas_and_listing_are_what_the_layout_makes()
    {
        var files = AtlasFiles.Build(File.ReadAllText(Path.Combine(ShapesFolder, AtlasFiles.LayoutFile)));
        var expected = files.Layout.ToRgba();

        var committed = ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(ShapesFolder, AtlasFiles.AtlasFile)), ColorComponents.RedGreenBlueAlpha);
        // Sizes are compared separately because the pixel data is flat: a 2 by 3 and a 3 by 2
        // image hold equally many bytes.
        Assert.Equal((files.Layout.Width, files.Layout.Height), (committed.Width, committed.Height));
        // Decoded pixels are compared, not PNG bytes, so a file compressed differently still
        // passes.
        Assert.Equal(expected, committed.Data);

        // The encoder's own output reads back as the same pixels.
        var fresh = ImageResult.FromMemory(files.Png.ToArray(), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal(expected, fresh.Data);

        var listing = File.ReadAllText(Path.Combine(ShapesFolder, AtlasFiles.CatalogueFile));
        // Line endings are normalised because a checkout may turn them into the Windows form.
        Assert.Equal(files.Catalogue, listing.Replace("\r\n", "\n", StringComparison.Ordinal));
    }

    /// <summary>
    /// Load and Decode both report failure by returning null and logging an error that names the
    /// path or the label they were given.
    /// </summary>
    [Fact]
    public void A_missing_atlas_file_is_a_logged_error_and_no_atlas()
    {
        var logs = new MemoryLogSink();
        Log.AddSink(logs);
        try
        {
            Assert.Null(ShapeAtlasImage.Load("shapes/no-such-atlas.png"));
            Assert.Null(ShapeAtlasImage.Decode([1, 2, 3], "three bytes"));
        }
        finally
        {
            // The log is shared by the process, so the sink is removed even when an assertion
            // throws.
            Log.RemoveSink(logs);
        }

        Assert.True(logs.Contains("no-such-atlas.png", LogLevel.Error));
        Assert.True(logs.Contains("three bytes", LogLevel.Error));
    }

    /// <summary>
    /// The size checks come first and short-circuit, which keeps the cell comparison from indexing
    /// outside the layout. A part counts as filled only when it is exactly 1.
    /// </summary>
    private static bool SameCells(bool[,] layout, int[,] parts) =>
        layout.GetLength(0) == parts.GetLength(0)
        && layout.GetLength(1) == parts.GetLength(1)
        && Enumerable.Range(0, parts.GetLength(0)).All(x =>
            Enumerable.Range(0, parts.GetLength(1)).All(y => layout[x, y] == (parts[x, y] == 1)));

    /// <summary>
    /// Four quarter turns, each with its mirror image, give eight matrices, repeated where the
    /// shape is symmetric. The turn builds a new array, so matrices already handed out do not
    /// change.
    /// </summary>
    private static IEnumerable<int[,]> Orientations(int[,] parts)
    {
        var m = parts;
        for (var turn = 0; turn < 4; turn++)
        {
            yield return m;
            yield return MirrorLeftRight(m);
            m = TurnClockwise(m);
        }
    }

    /// <summary>
    /// Width and height swap. For a bar two wide and one high, the left cell (0, 0) goes to (0, 1),
    /// the top, and the right cell (1, 0) goes to (0, 0).
    /// </summary>
    private static int[,] TurnClockwise(int[,] a)
    {
        int w = a.GetLength(0), h = a.GetLength(1);
        var g = new int[h, w];
        for (var x = 0; x < w; x++)
        {
            for (var y = 0; y < h; y++)
            {
                g[y, w - 1 - x] = a[x, y];
            }
        }

        return g;
    }

    private static int[,] MirrorLeftRight(int[,] a)
    {
        int w = a.GetLength(0), h = a.GetLength(1);
        var g = new int[w, h];
        for (var x = 0; x < w; x++)
        {
            for (var y = 0; y < h; y++)
            {
                g[w - 1 - x, y] = a[x, y];
            }
        }

        return g;
    }
}
