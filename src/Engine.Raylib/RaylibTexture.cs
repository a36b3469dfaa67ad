using Raylib_cs;

namespace Engine.Raylib;

/// <summary>The handle the engine keeps for a texture on the GPU.</summary>
internal sealed class RaylibTexture
{
    public RaylibTexture(Texture2D texture, bool smooth)
    {
        Texture = texture;
        Smooth = smooth;
    }

    public Texture2D Texture { get; }

    /// <summary>The filter currently set on the GPU texture.</summary>
    public bool Smooth { get; set; }
}
