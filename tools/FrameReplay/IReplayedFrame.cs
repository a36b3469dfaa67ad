namespace FrameReplay;

/// <summary>A recorded frame that can be drawn again; it begins raylib's frame, and the caller presents it.</summary>
internal interface IReplayedFrame
{
    /// <summary>Draws the frame; with <paramref name="screenshot"/> it also writes it there and sets <paramref name="written"/>.</summary>
    void Draw(string? screenshot, ref bool written);
}
