using Engine.Rendering;

namespace Engine.Raylib;

/// <summary>Where <see cref="DrawBatcher"/> sends its work, in drawing order.</summary>
internal interface IBatchSink
{
    /// <summary>Draws a batch of triangles, three indices into <paramref name="vertices"/> each, with one texture; 0 is the white texture of plain shapes.</summary>
    void Draw(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<ushort> indices, uint texture);

    /// <summary>Clips what follows to a rectangle in window pixels (y down).</summary>
    void Clip(int x, int y, int width, int height);

    /// <summary>Lifts the clip.</summary>
    void EndClip();

    /// <summary>
    /// Puts freshly painted pixels of <paramref name="texture"/> on the GPU, releasing the pixels its handle held
    /// before; returns the new handle, or null (logged) when they could not be uploaded.
    /// </summary>
    object? Upload(Texture texture, int width, int height, byte[] rgba);

    /// <summary>Applies the texture's <see cref="RaylibTexture.Smooth"/> filter.</summary>
    void SetFilter(RaylibTexture texture);
}
