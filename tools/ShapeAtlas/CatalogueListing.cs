/*
 * Renders an atlas layout as plain text: a short header, then one block for each shape with its
 * details and a '#'/'.' drawing. Shapes and Origins are read with the same index, so the two lists
 * must run in the same order.
 */
using System.Globalization;
using System.Text;

namespace ShapeAtlas;

/// <summary>The numbered listing of the catalogue for reviewers: each shape's number, name, size and place in the atlas.</summary>
public static class CatalogueListing
{
    public static string Write(AtlasLayout layout, string atlasFileName)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var text = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        // Invariant formatting and plain '\n' endings keep the text identical on every machine.
        text.Append(c, $"Shape catalogue: {layout.Shapes.Count} shapes cut from {atlasFileName} ({layout.Width}x{layout.Height} pixels).\n");
        text.Append("The numbers are the shape ids every configured shape list uses; x and y are the lower-left\n");
        text.Append("corner of the shape in the atlas, counted from its lower-left pixel.\n");
        text.Append("Written by tools/ShapeAtlas from shapes.txt: edit that file and run the tool again.\n");
        for (var i = 0; i < layout.Shapes.Count; i++)
        {
            var shape = layout.Shapes[i];
            var (x, y) = layout.Origins[i];
            var blocks = shape.BlockCount == 1 ? "1 block" : string.Create(c, $"{shape.BlockCount} blocks");
            text.Append('\n');
            text.Append(c, $"{shape.Number,3}  {shape.Name}  ({shape.Width}x{shape.Height}, {blocks}, at x {x} y {y})\n");
            foreach (var row in shape.Rows())
            {
                // Five spaces put the drawing under the name: three for the padded number and two
                // for the gap after it.
                text.Append("     ").Append(row).Append('\n');
            }
        }

        return text.ToString();
    }
}
