using Engine.Raylib;

namespace FrameReplay;

/// <summary>The recorded frame drawn through the game's backend: its tessellation, batching and glyph atlases.</summary>
internal sealed class EngineFrame : IReplayedFrame, IDisposable
{
    private readonly RaylibGraphics _graphics = new();
    private readonly RecordedFrame _frame;

    public EngineFrame(string recording, string assets)
    {
        _frame = FrameRecording.Read(recording, assets, (path, _, _) => _graphics.LoadTexture(path, out _, out _), _graphics.LoadFont);
    }

    /// <summary>Where the backend records how long drawing and its GPU calls take.</summary>
    public FrameTimeReport? Report
    {
        set => _graphics.Report = value;
    }

    public void Draw(string? screenshot, ref bool written)
    {
        _graphics.BeginFrame();
        _graphics.Render(_frame.Commands, _frame.Clear);
        if (screenshot != null)
        {
            written = _graphics.SaveScreenshot(screenshot);
        }

        _graphics.FinishFrame();
    }

    public void Dispose() => _graphics.Dispose();
}
