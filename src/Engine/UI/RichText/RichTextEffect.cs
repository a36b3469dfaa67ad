namespace Engine.UI;

/// <summary>Animations a rich-text tag puts on the glyphs inside it.</summary>
[Flags]
public enum RichTextEffect : byte
{
    None = 0,

    /// <summary>Glyphs bob up and down in a travelling wave.</summary>
    Wave = 1,

    /// <summary>Glyphs jitter around their place.</summary>
    Shake = 2,

    /// <summary>Glyphs grow and shrink together.</summary>
    Pulse = 4,

    /// <summary>Glyphs lean to the right; a still style, not an animation.</summary>
    Italic = 8,
}
