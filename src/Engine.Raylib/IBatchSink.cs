namespace Engine.Raylib;

/// <summary>Where <see cref="DrawBatcher"/> sends its work, in drawing order.</summary>
internal interface IBatchSink
{
    /// <summary>Draws a batch of triangles with one texture; 0 is the white texture of plain shapes.</summary>
    void Draw(ReadOnlySpan<Vertex> vertices, uint texture);

    /// <summary>Clips what follows to a rectangle in window pixels (y down).</summary>
    void Clip(int x, int y, int width, int height);

    /// <summary>Lifts the clip.</summary>
    void EndClip();

    /// <summary>Applies the texture's <see cref="RaylibTexture.Smooth"/> filter.</summary>
    void SetFilter(RaylibTexture texture);
}
