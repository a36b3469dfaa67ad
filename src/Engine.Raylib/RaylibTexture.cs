using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// The handle the engine keeps for a texture on the GPU: a texture of its own, or a part of a shared atlas page
/// (<see cref="InAtlas"/>), whose place in the page <see cref="Uv"/> gives.
/// </summary>
internal sealed class RaylibTexture
{
    public RaylibTexture(Texture2D texture, bool smooth)
    {
        Texture = texture;
        Smooth = smooth;
        Uv = new Engine.Rect(0f, 0f, 1f, 1f);
        Width = texture.Width;
        Height = texture.Height;
    }

    /// <summary>A <paramref name="width"/> x <paramref name="height"/> part of an atlas page at texel (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public RaylibTexture(Texture2D page, int x, int y, int width, int height)
    {
        Texture = page;
        Smooth = true;
        InAtlas = true;
        X = x;
        Y = y;
        Width = width;
        Height = height;
        Uv = new Engine.Rect(x / (float)page.Width, y / (float)page.Height, width / (float)page.Width, height / (float)page.Height);
    }

    /// <summary>The GPU texture drawn from: the texture itself, or the atlas page it is part of.</summary>
    public Texture2D Texture { get; }

    /// <summary>The filter currently set on the GPU texture; an atlas page is always smooth.</summary>
    public bool Smooth { get; set; }

    public bool InAtlas { get; }

    /// <summary>Where the picture lies in <see cref="Texture"/>, in texture coordinates (0 to 1, from the top-left).</summary>
    public Engine.Rect Uv { get; }

    /// <summary>The picture's place and size in texels of <see cref="Texture"/>.</summary>
    public int X { get; }

    public int Y { get; }

    public int Width { get; }

    public int Height { get; }
}
