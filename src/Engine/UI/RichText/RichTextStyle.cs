using Engine.Rendering;

namespace Engine.UI;

/// <summary>The tags in force on one character: its effects and, when a colour tag encloses it, that colour.</summary>
public readonly record struct RichTextStyle(RichTextEffect Effects, Color? Color)
{
    public bool IsAnimated => (Effects & ~RichTextEffect.Italic) != RichTextEffect.None;

    public bool IsItalic => (Effects & RichTextEffect.Italic) != 0;
}
