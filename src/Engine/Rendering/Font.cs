namespace Engine.Rendering;

/// <summary>A TrueType font from the game's assets, drawn at any size.</summary>
public sealed class Font
{
    internal Font(string path, string name)
    {
        Path = path;
        Name = name;
    }

    /// <summary>Full path of the font file.</summary>
    public string Path { get; }

    public string Name { get; }

    /// <summary>The backend's handle (for example its glyph atlases).</summary>
    public object? Handle { get; internal set; }

    public override string ToString() => Name;
}
