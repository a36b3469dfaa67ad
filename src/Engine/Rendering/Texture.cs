namespace Engine.Rendering;

/// <summary>An image on the graphics device. Created through <see cref="Graphics"/>; headless runs keep only the size.</summary>
public sealed class Texture
{
    internal Texture(int width, int height, string name)
    {
        Width = width;
        Height = height;
        Name = name;
    }

    public int Width { get; }

    public int Height { get; }

    public string Name { get; }

    /// <summary>The backend's handle (for example a GPU texture id).</summary>
    public object? Handle { get; internal set; }

    /// <summary>Whether the backend samples the texture smoothly (bilinear) rather than by nearest pixel.</summary>
    public bool Smooth { get; set; } = true;

    public override string ToString() => $"{Name} {Width}x{Height}";
}
