/*
 * Tests which links may be handed to the desktop and how they are passed on. SystemBrowser checks
 * and normalises a link, then asks a process launcher to start the opener; RecordingLauncher
 * stands in for that, so most tests start no process. RecordingBrowser, which a headless host
 * installs, applies the same check and keeps a list of what it accepted.
 */
using Engine.Device;
using Engine.Hosting;
using Xunit;

namespace Engine.Tests.Device;

public sealed class BrowserTests
{
    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/privacy")]
    [InlineData("privacy.html")]
    [InlineData("www.example.com")]
    [InlineData("ftp://example.com/file")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("data:text/html,<script>alert(1)</script>")]
    [InlineData("http://")]
    [InlineData("")]
    [InlineData("   ")]
    public void Links_other_than_absolute_http_or_https_are_refused_and_logged(string url)
    {
        using var host = HeadlessHost.Start();
        var launcher = new RecordingLauncher();
        var browser = new SystemBrowser(launcher);

        Assert.False(browser.OpenUrl(url));
        Assert.False(new RecordingBrowser().OpenUrl(url));

        Assert.Empty(launcher.Started);
        // Two warnings because each of the two browsers refuses the link once.
        Assert.Equal(2, host.Logs.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.StartsWith("Refused to open", StringComparison.Ordinal)));
    }

    /// <summary>
    /// In the third row the scheme and host become lower case, spaces become %20 and quotes %22,
    /// while the semicolon stays. The last row shows that surrounding blanks are trimmed before the
    /// check.
    /// </summary>
    [Theory]
    [InlineData("http://x", "http://x/")]
    [InlineData("https://example.com/privacy", "https://example.com/privacy")]
    [InlineData("HTTPS://Example.com/a b?q=1;rm -rf ~&x=\"y\"", "https://example.com/a%20b?q=1;rm%20-rf%20~&x=%22y%22")]
    [InlineData("  https://example.com/  ", "https://example.com/")]
    public void Web_links_go_to_the_opener_as_one_argument(string url, string expected)
    {
        var launcher = new RecordingLauncher();
        var browser = new SystemBrowser(launcher, opener: "opener");

        Assert.True(browser.OpenUrl(url));

        var (file, arguments) = Assert.Single(launcher.Started);
        Assert.Equal("opener", file);
        // One array element even for a link that held spaces and a semicolon, so the opener
        // receives it whole and not split into several arguments.
        Assert.Equal(new[] { expected }, arguments);
    }

    [Fact]
    public void The_default_opener_is_the_desktop_one_for_this_system()
    {
        var expected = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        Assert.Equal(expected, SystemBrowser.DefaultOpener());
    }

    [Fact]
    public void A_failed_launch_is_reported_as_false_with_a_warning()
    {
        using var host = HeadlessHost.Start();
        // Uses the real launcher, with a random name in the path so that no such program exists
        // and the start must fail.
        var browser = new SystemBrowser(new ProcessLauncher(), opener: "/nonexistent/opener-" + Guid.NewGuid().ToString("N"));

        Assert.False(browser.OpenUrl("https://example.com"));
        // The link itself is valid, so this warning is about the launch and differs from the
        // "Refused to open" one.
        Assert.True(host.Logs.Contains("Could not start", LogLevel.Warning));
    }

    [Fact]
    public void The_headless_browser_records_what_it_accepted()
    {
        using var host = HeadlessHost.Start();
        var browser = Assert.IsType<RecordingBrowser>(Services.Browser);

        Assert.True(browser.OpenUrl("https://example.com/store"));
        Assert.False(browser.OpenUrl("javascript:void(0)"));

        // The refused link leaves no entry, so Opened lists accepted links and not attempts.
        Assert.Equal(new[] { "https://example.com/store" }, browser.Opened);
    }

    private sealed class RecordingLauncher : IProcessLauncher
    {
        public List<(string File, string[] Arguments)> Started { get; } = new();

        public bool Start(string fileName, IReadOnlyList<string> arguments)
        {
            // Copies the arguments, so a caller that reuses its list later cannot change what was
            // recorded.
            Started.Add((fileName, arguments.ToArray()));
            // OpenUrl passes the launcher's result on, so true here is what makes an accepted link
            // report success.
            return true;
        }
    }
}
