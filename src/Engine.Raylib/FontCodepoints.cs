namespace Engine.Raylib;

/// <summary>
/// The characters rasterised into every font atlas: printable ASCII and Latin-1, typographic punctuation and a few
/// symbols the interface may use. The frame replay tool rasterises the same ones, so both hold the same glyphs.
/// </summary>
internal static class FontCodepoints
{
    public static int[] Build()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c < 256; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x2715]);
        return list.ToArray();
    }
}
