namespace Engine.Raylib;

/// <summary>
/// A font rasterised at several sizes. Drawing picks the smallest atlas at least as large as the text's size on
/// screen, rasterising it on first use; pen advances always come from the largest atlas, so measuring and drawing
/// agree at every scale.
/// </summary>
internal sealed class RaylibFont
{
    private readonly int[] _latin = new int[256];
    private readonly Dictionary<int, int> _others = new();
    private readonly Slot[] _slots;
    private readonly Func<int, GlyphSet?>? _load;
    private readonly int _glyphCount;

    /// <param name="name">Font name for log lines.</param>
    /// <param name="sets">The sizes rasterised already, any order; every set lists the same glyphs in the same order.</param>
    /// <param name="codepoints">The codepoint of each glyph index.</param>
    /// <param name="laterSizes">Further sizes, rasterised by <paramref name="load"/> when first needed.</param>
    /// <param name="load">Rasterises one size; null when it cannot.</param>
    public RaylibFont(string name, GlyphSet[] sets, int[] codepoints, int[]? laterSizes = null, Func<int, GlyphSet?>? load = null)
    {
        if (sets.Length == 0)
        {
            throw new ArgumentException("A font needs at least one size.", nameof(sets));
        }

        Name = name;
        _load = load;
        _glyphCount = codepoints.Length;
        var slots = new List<Slot>();
        foreach (var set in sets)
        {
            // A set without a texture only lends its metrics.
            if (set.TextureId != 0)
            {
                slots.Add(new Slot(set.Size) { Set = set });
            }
        }

        foreach (var size in laterSizes ?? [])
        {
            if (load != null && !slots.Exists(x => x.Size == size))
            {
                slots.Add(new Slot(size));
            }
        }

        slots.Sort(static (a, b) => a.Size.CompareTo(b.Size));
        _slots = slots.ToArray();
        Reference = sets.MaxBy(x => x.Size)!;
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

    /// <summary>The sizes rasterised so far.</summary>
    public IEnumerable<GlyphSet> Sets
    {
        get
        {
            foreach (var slot in _slots)
            {
                if (slot.Set != null)
                {
                    yield return slot.Set;
                }
            }
        }
    }

    /// <summary>The largest size given, whose advances lay out every line; it may hold metrics only.</summary>
    public GlyphSet Reference { get; }

    /// <summary>Glyph drawn for characters the font lacks.</summary>
    public int Fallback { get; }

    /// <summary>
    /// The smallest atlas at least <paramref name="pixelSize"/> tall (rasterised now if need be), else the largest
    /// that can be had.
    /// </summary>
    public GlyphSet Pick(float pixelSize)
    {
        foreach (var slot in _slots)
        {
            if (slot.Size >= pixelSize && Ready(slot))
            {
                return slot.Set!;
            }
        }

        for (var i = _slots.Length - 1; i >= 0; i--)
        {
            if (Ready(_slots[i]))
            {
                return _slots[i].Set!;
            }
        }

        return Reference;
    }

    /// <summary>Whether the slot has its atlas, rasterising it on first use.</summary>
    private bool Ready(Slot slot)
    {
        if (slot.Set != null)
        {
            return true;
        }

        if (slot.Failed)
        {
            return false;
        }

        var set = _load?.Invoke(slot.Size);
        if (set == null || set.Glyphs.Length != _glyphCount)
        {
            slot.Failed = true;
            return false;
        }

        slot.Set = set;
        return true;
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

    private sealed class Slot(int size)
    {
        public int Size { get; } = size;

        public GlyphSet? Set { get; set; }

        public bool Failed { get; set; }
    }
}
