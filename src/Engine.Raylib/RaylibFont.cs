namespace Engine.Raylib;

/// <summary>
/// A font rasterised at several sizes. Drawing picks the smallest atlas at least as large as the text's size on
/// screen; pen advances always come from the largest atlas, so measuring and drawing agree at every scale.
/// </summary>
internal sealed class RaylibFont
{
    private readonly int[] _latin = new int[256];
    private readonly Dictionary<int, int> _others = new();
    private readonly GlyphSet[] _sets;

    /// <param name="name">Font name for log lines.</param>
    /// <param name="sets">The sizes, any order; every set lists the same glyphs in the same order.</param>
    /// <param name="codepoints">The codepoint of each glyph index.</param>
    public RaylibFont(string name, GlyphSet[] sets, int[] codepoints)
    {
        if (sets.Length == 0)
        {
            throw new ArgumentException("A font needs at least one size.", nameof(sets));
        }

        Name = name;
        _sets = (GlyphSet[])sets.Clone();
        Array.Sort(_sets, static (a, b) => a.Size.CompareTo(b.Size));
        Array.Fill(_latin, -1);
        var reference = Reference.Glyphs;
        for (var i = 0; i < codepoints.Length && i < reference.Length; i++)
        {
            var g = reference[i];
            var cp = codepoints[i];
            var present = g.Advance > 0 || g.Width > 0 || cp == ' ';
            if (!present)
            {
                continue;
            }

            if (cp is >= 0 and < 256)
            {
                _latin[cp] = i;
            }
            else
            {
                _others.TryAdd(cp, i);
            }
        }

        var question = _latin['?'];
        Fallback = question >= 0 ? question : 0;
    }

    public string Name { get; }

    public IReadOnlyList<GlyphSet> Sets => _sets;

    /// <summary>The largest atlas, whose advances lay out every line.</summary>
    public GlyphSet Reference => _sets[^1];

    /// <summary>Glyph drawn for characters the font lacks.</summary>
    public int Fallback { get; }

    /// <summary>The smallest atlas at least <paramref name="pixelSize"/> tall, or the largest one.</summary>
    public GlyphSet Pick(float pixelSize)
    {
        foreach (var set in _sets)
        {
            if (set.Size >= pixelSize)
            {
                return set;
            }
        }

        return _sets[^1];
    }

    public int IndexOf(int codepoint)
    {
        if (codepoint is >= 0 and < 256)
        {
            var i = _latin[codepoint];
            return i >= 0 ? i : Fallback;
        }

        return _others.TryGetValue(codepoint, out var index) ? index : Fallback;
    }

    /// <summary>Pen movement after a glyph at a line height of <paramref name="size"/> units.</summary>
    public float Advance(int index, float size)
    {
        var reference = Reference;
        return reference.Glyphs[index].PenAdvance * size / reference.Size;
    }

    /// <summary>Width of one line in the units of <paramref name="size"/>.</summary>
    public float Measure(ReadOnlySpan<char> text, float size)
    {
        var width = 0f;
        for (var i = 0; i < text.Length;)
        {
            width += Advance(IndexOf(NextCodepoint(text, ref i)), size);
        }

        return width;
    }

    /// <summary>Reads one codepoint (joining surrogate pairs) and moves past it.</summary>
    public static int NextCodepoint(ReadOnlySpan<char> text, ref int i)
    {
        var c = text[i++];
        if (char.IsHighSurrogate(c) && i < text.Length && char.IsLowSurrogate(text[i]))
        {
            return char.ConvertToUtf32(c, text[i++]);
        }

        return c;
    }
}
