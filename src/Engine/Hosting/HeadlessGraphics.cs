using Engine.Rendering;

namespace Engine.Hosting;

/// <summary>A graphics backend that draws nothing: it keeps the last frame's command count and sizes images from their headers.</summary>
public sealed class HeadlessGraphics : IGraphicsBackend
{
    /// <summary>Number of commands in the last rendered frame.</summary>
    public int LastCommandCount { get; private set; }

    public int FramesRendered { get; private set; }

    public void Render(DrawList commands, Color clearColor)
    {
        LastCommandCount = commands.Count;
        FramesRendered++;
    }

    public object? CreateTexture(int width, int height, ReadOnlySpan<byte> rgba, bool smooth) => null;

    public object? LoadTexture(string path, out int width, out int height)
    {
        (width, height) = ReadPngSize(path);
        return null;
    }

    public object? LoadFont(string path) => null;

    /// <summary>A fixed-advance estimate so layouts are deterministic without a font rasteriser.</summary>
    public float MeasureText(Font font, ReadOnlySpan<char> text, float size)
    {
        var width = 0f;
        foreach (var ch in text)
        {
            width += ch == ' ' ? size * 0.3f : size * 0.55f;
        }

        return width;
    }

    public bool SaveScreenshot(string path) => false;

    private static (int Width, int Height) ReadPngSize(string path)
    {
        try
        {
            Span<byte> header = stackalloc byte[24];
            using var stream = File.OpenRead(path);
            if (stream.Read(header) == 24 && header[1] == (byte)'P' && header[2] == (byte)'N' && header[3] == (byte)'G')
            {
                var w = (header[16] << 24) | (header[17] << 16) | (header[18] << 8) | header[19];
                var h = (header[20] << 24) | (header[21] << 16) | (header[22] << 8) | header[23];
                return (w, h);
            }
        }
        catch (IOException ex)
        {
            Log.Warning($"Could not read image '{path}': {ex.Message}");
        }

        return (1, 1);
    }
}
