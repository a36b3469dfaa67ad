namespace Engine.Device;

/// <summary>The system clipboard (text only).</summary>
public interface IClipboard
{
    /// <summary>The clipboard text; empty when there is none.</summary>
    string GetText();

    void SetText(string text);
}
