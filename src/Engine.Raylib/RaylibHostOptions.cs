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
}
