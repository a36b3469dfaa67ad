namespace ShapeAtlas;

/// <summary>Where every shape of the layout lies in the atlas picture (pixel (0, 0) is the lower-left corner).</summary>
public sealed class AtlasLayout
{
    // Shapes are tinted in turn so neighbours are told apart when the picture is reviewed; the game reads only opacity.
    private static readonly byte[][] Palette =
    [
        [0xE5, 0x3B, 0x4C], [0x2E, 0xB8, 0x6B], [0x2F, 0x7C, 0xE0], [0x1F, 0xC2, 0xD1],
        [0xF2, 0xC1, 0x2E], [0x9B, 0x4D, 0xE0], [0xF2, 0x84, 0x2A],
    ];

    public AtlasLayout(int width, int height, IReadOnlyList<LayoutShape> shapes, IReadOnlyList<(int X, int Y)> origins)
    {
        Width = width;
        Height = height;
        Shapes = shapes;
        Origins = origins;
    }

    public int Width { get; }

    public int Height { get; }

    public IReadOnlyList<LayoutShape> Shapes { get; }

    /// <summary>The lower-left corner of each shape's box, in shape order.</summary>
    public IReadOnlyList<(int X, int Y)> Origins { get; }

    /// <summary>The picture as 8-bit RGBA, top row first: cells opaque, everything else fully transparent.</summary>
    public byte[] ToRgba()
    {
        var rgba = new byte[Width * Height * 4];
        for (var i = 0; i < Shapes.Count; i++)
        {
            var shape = Shapes[i];
            var (ox, oy) = Origins[i];
            var colour = Palette[i % Palette.Length];
            for (var x = 0; x < shape.Width; x++)
            {
                for (var y = 0; y < shape.Height; y++)
                {
                    if (!shape.Cells[x, y])
                    {
                        continue;
                    }

                    var row = Height - 1 - (oy + y);
                    var at = ((row * Width) + ox + x) * 4;
                    rgba[at] = colour[0];
                    rgba[at + 1] = colour[1];
                    rgba[at + 2] = colour[2];
                    rgba[at + 3] = 0xFF;
                }
            }
        }

        return rgba;
    }
}
