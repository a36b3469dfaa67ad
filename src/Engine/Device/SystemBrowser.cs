namespace Engine.Device;

/// <summary>
/// Opens addresses with the desktop's own opener (xdg-open on Linux, open on macOS, explorer on Windows),
/// started directly with the address as its single argument.
/// </summary>
public sealed class SystemBrowser : IBrowser
{
    private readonly IProcessLauncher _launcher;
    private readonly string _opener;

    public SystemBrowser(IProcessLauncher? launcher = null, string? opener = null)
    {
        _launcher = launcher ?? new ProcessLauncher();
        _opener = opener ?? DefaultOpener();
    }

    public static string DefaultOpener() =>
        OperatingSystem.IsWindows() ? "explorer.exe"
        : OperatingSystem.IsMacOS() ? "open"
        : "xdg-open";

    public bool OpenUrl(string url)
    {
        if (!WebAddress.TryParse(url, out var uri))
        {
            Log.Warning($"Refused to open {WebAddress.DescribeRefused(url)}: only absolute http and https addresses are opened.");
            return false;
        }

        return _launcher.Start(_opener, [uri.AbsoluteUri]);
    }
}
