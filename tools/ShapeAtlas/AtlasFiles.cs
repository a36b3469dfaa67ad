/*
 * Runs the layout text through parsing, packing and encoding, and keeps the results together in
 * memory without touching the disk.
 */
namespace ShapeAtlas;

/// <summary>Everything the tool writes, built in memory from the layout text.</summary>
public sealed class AtlasFiles
{
    public const string LayoutFile = "shapes.txt";
    public const string AtlasFile = "shape-atlas.png";
    public const string CatalogueFile = "catalogue.txt";

    private AtlasFiles(AtlasLayout layout, byte[] png, string catalogue)
    {
        Layout = layout;
        Png = png;
        Catalogue = catalogue;
    }

    public AtlasLayout Layout { get; }

    /// <summary>The atlas picture, PNG-encoded.</summary>
    public IReadOnlyList<byte> Png { get; }

    /// <summary>The numbered listing.</summary>
    public string Catalogue { get; }

    public static AtlasFiles Build(string layoutText)
    {
        // Picture and listing both come from this one packed layout, so their positions agree; the
        // packer also settles the width that the encoder is given.
        var layout = AtlasPacker.Pack(ShapeLayout.Parse(layoutText));
        var png = PngWriter.Encode(layout.Width, layout.Height, layout.ToRgba());
        return new AtlasFiles(layout, png, CatalogueListing.Write(layout, AtlasFile));
    }
}
