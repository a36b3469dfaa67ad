/*
 * Runs the game in a child process with the globalization mode set through its environment, and
 * judges it only by exit code and printed output. The runtime reads that variable at startup, so a
 * test cannot switch it within its own process.
 */
using Game.Tests.ChildRuns;
using Xunit;

namespace Game.Tests.Shell.Boot;

/// <summary>The game in a process whose globalisation setting is chosen at its start, as a container sets it.</summary>
public sealed class InvariantGlobalizationTests
{
    private const string Fallback = "is not available on this machine; using the invariant culture";

    [Theory]
    [InlineData("1", "missing", 1)]
    [InlineData("0", "available", 0)]
    public void The_game_starts_and_plays_with_or_without_culture_data_and_says_once_when_it_falls_back(
        string invariantMode, string namedCultures, int fallbackLines)
    {
        var (exitCode, output) = ChildRun.Run(
            ChildProgram.StartAndPlay,
            new Dictionary<string, string?> { ["DOTNET_SYSTEM_GLOBALIZATION_INVARIANT"] = invariantMode });

        Assert.True(exitCode == 0, output);
        Assert.Contains($"[Named cultures] {namedCultures}", output, StringComparison.Ordinal);
        Assert.Contains("[Done]", output, StringComparison.Ordinal);
        // Counts lines: mode 1 must give exactly one fallback notice, mode 0 none.
        Assert.Equal(fallbackLines, output.Split('\n').Count(l => l.Contains(Fallback, StringComparison.Ordinal)));
        Assert.DoesNotContain("[Error]", output, StringComparison.Ordinal);
    }
}
