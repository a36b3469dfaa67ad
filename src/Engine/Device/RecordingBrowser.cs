namespace Engine.Device;

/// <summary>A browser that opens nothing and keeps the addresses it accepted; refuses what the real one refuses.</summary>
public sealed class RecordingBrowser : IBrowser
{
    private readonly List<string> _opened = new();

    public IReadOnlyList<string> Opened => _opened;

    public bool OpenUrl(string url)
    {
        if (!WebAddress.TryParse(url, out var uri))
        {
            Log.Warning($"Refused to open {WebAddress.DescribeRefused(url)}: only absolute http and https addresses are opened.");
            return false;
        }

        _opened.Add(uri.AbsoluteUri);
        return true;
    }
}
