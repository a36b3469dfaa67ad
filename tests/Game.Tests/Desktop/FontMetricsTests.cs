/*
 * Reads font metrics through RaylibGraphics without opening a window, from bundled fonts and from
 * files that can't be read. The unreadable cases use a temporary folder made and deleted around
 * each test case.
 */
using Engine;
using Engine.Hosting;
using Engine.Raylib;
using Xunit;

namespace Game.Tests.Desktop;

public sealed class FontMetricsTests : IDisposable
{
    /// <summary>
    /// The random suffix keeps test processes that run at the same time out of each other's folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "bz-font-" + Guid.NewGuid().ToString("N"));

    public FontMetricsTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("Comfortaa-Bold.ttf")]
    [InlineData("NotoSans-Regular.ttf")]
    public void A_font_s_pen_advances_are_read_without_a_window(string file)
    {
        var set = RaylibGraphics.ReadMetrics(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", file), 160, out var codepoints);

        Assert.NotNull(set);
        // Glyphs and codepoints run in parallel, which the lookup below relies on to turn a
        // character into its advance.
        Assert.Equal(codepoints.Length, set.Glyphs.Length);
        var advance = (char c) => set.Glyphs[Array.IndexOf(codepoints, c)].Advance;
        Assert.True(advance('W') > advance('i') && advance('i') > 0, $"W {advance('W')}, i {advance('i')}");
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("empty")]
    public void A_font_file_that_cannot_be_read_gives_no_metrics_and_a_warning(string kind)
    {
        using var host = HeadlessHost.Start();
        var path = Path.Combine(_folder, "font.ttf");
        // For "missing" nothing is written, so the path points to no file; "empty" leaves a file
        // of zero bytes.
        if (kind == "empty")
        {
            File.WriteAllBytes(path, []);
        }

        Assert.Null(RaylibGraphics.ReadMetrics(path, 40, out var codepoints));
        Assert.Empty(codepoints);
        Assert.Contains(host.Logs.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("font.ttf", StringComparison.Ordinal));
    }
}
