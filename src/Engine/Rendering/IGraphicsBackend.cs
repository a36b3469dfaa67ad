namespace Engine.Rendering;

/// <summary>What a backend does for the engine: draw a frame's commands, make textures and fonts, measure text.</summary>
public interface IGraphicsBackend
{
    /// <summary>Clears to the colour and draws the commands in order.</summary>
    void Render(DrawList commands, Color clearColor);

    /// <summary>Uploads RGBA pixels (rows from the top) and returns the handle.</summary>
    object? CreateTexture(int width, int height, ReadOnlySpan<byte> rgba, bool smooth);

    /// <summary>Loads an image file; returns the handle and the size.</summary>
    object? LoadTexture(string path, out int width, out int height);

    object? LoadFont(string path);

    /// <summary>Width of a line of text at the given size, in the same units as the size.</summary>
    float MeasureText(Font font, ReadOnlySpan<char> text, float size);

    /// <summary>Writes the last drawn frame to a PNG file; false when the backend cannot.</summary>
    bool SaveScreenshot(string path);
}
