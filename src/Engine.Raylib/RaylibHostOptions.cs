namespace Engine.Raylib;

/// <summary>How the desktop window starts and when it stops by itself.</summary>
public sealed record RaylibHostOptions
{
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>The window's title; the product's name when not given.</summary>
    public string? Title { get; init; }

    /// <summary>Quit after this many frames; 0 runs until the window closes.</summary>
    public int MaxFrames { get; init; }

    /// <summary>When set, the last frame is written to this PNG file.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>When set, the last frame's draw commands (and the textures they use) are written to this file.</summary>
    public string? RecordFramePath { get; init; }

    /// <summary>Draws without a frame cap and prints frame-time percentiles, memory and allocations at quit.</summary>
    public bool FrameTimes { get; init; }
}
