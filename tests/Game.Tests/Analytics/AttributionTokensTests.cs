/*
 * Checks the attribution tokens the game ships and how their parser treats damaged text. The first
 * test reads the shipped values through AdjustConstants and compares the milestone keys with lists
 * that two helpers rebuild from ranges. The other tests hand altered or unusable text to
 * AttributionTokens.Parse and look at both the result and the log. Each test starts a run first,
 * because the host it returns holds the log lines that the assertions search.
 */
using System.Text.Json.Nodes;
using Engine;
using Game.Adjust;
using Game.Tests.Support;
using Xunit;

namespace Game.Tests.Analytics;

public sealed class AttributionTokensTests : IDisposable
{
    private readonly GameRuns _runs = new();

    public void Dispose() => _runs.Dispose();

    [Fact]
    public void The_shipped_file_holds_the_app_token_every_event_and_both_whole_milestone_tables()
    {
        using var host = _runs.Run();

        Assert.Equal("hu8zb1yrq5ta", AdjustConstants.TOKEN);
        // The name is passed as the failure message, so an event without a six-character token is
        // reported by name.
        Assert.All(AttributionTokens.EventNames, name => Assert.True(AttributionTokens.IsToken(AdjustConstants.Tokens.Event(name), 6), name));
        Assert.Equal(("r6yk4n", "k2m7tq"), (AdjustConstants.LEVEL_WIN, AdjustConstants.COUPON_CLAIM));
        Assert.Equal(ClassicThresholds(), AdjustConstants.ScoreEventsKeys.Keys);
        Assert.Equal(JourneyLevels(), AdjustConstants.JourneyLevelEventKeys.Keys);
        // The key lists above prove which milestones exist; these samples pin tokens at both ends
        // of each table and at points between, so a shifted row shows up.
        Assert.Equal(
            ("sm01ka", "sm02kb", "sm22ky", "sm79yk", "jl01pa", "jl10pk", "jl11pm", "jl55tj"),
            (AdjustConstants.ScoreEventsKeys[500], AdjustConstants.ScoreEventsKeys[1000], AdjustConstants.ScoreEventsKeys[25_000], AdjustConstants.ScoreEventsKeys[1_000_000],
             AdjustConstants.JourneyLevelEventKeys[1], AdjustConstants.JourneyLevelEventKeys[10], AdjustConstants.JourneyLevelEventKeys[20], AdjustConstants.JourneyLevelEventKeys[1000]));
        Assert.DoesNotContain(host.Logs.Lines, l => l.Level >= LogLevel.Warning);
    }

    /// <summary>A change to the shipped text, and the error it logs; the rest of the file still serves.</summary>
    [Theory]
    [InlineData("classic_scores", "500", null, "holds 78 milestones, not 79")]
    [InlineData("classic_scores", "1000", "SM02KB", "repeated or malformed token at 1000")]
    [InlineData("journey_levels", "ten", "jl99zz", "is not a whole number above 0")]
    [InlineData("journey_levels", "20", "jl01pa", "repeated or malformed token at 20")]
    [InlineData("events", "LEVEL_WIN", null, "no valid token for LEVEL_WIN")]
    [InlineData("events", "LEVEL_WIN", "r6yk4", "no valid token for LEVEL_WIN")]
    public void A_wrong_count_or_a_malformed_token_is_logged_and_the_rest_serves(string table, string key, string? value, string error)
    {
        using var host = _runs.Run();
        var document = JsonNode.Parse(File.ReadAllText(Path.Combine(Application.AssetsPath, AdjustConstants.TokensPath)))!;
        if (value == null)
        {
            document[table]!.AsObject().Remove(key);
        }
        else
        {
            // Assigning to a key that is absent adds it, so "ten" becomes an extra entry, while
            // "1000" and "20" have their tokens replaced.
            document[table]![key] = value;
        }

        var tokens = AttributionTokens.Parse(document.ToJsonString());

        Assert.Contains(host.Logs.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(error, StringComparison.Ordinal));
        Assert.Equal("hu8zb1yrq5ta", tokens.AppToken);
        // The last classic milestone is still served even when the damage is in the classic table
        // itself.
        Assert.Equal("sm79yk", tokens.ClassicScores[1_000_000]);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"app_token\": \"HU8ZB1YRQ5TA\"}")]
    public void A_file_that_cannot_serve_leaves_no_tokens_and_never_logs_the_app_token(string text)
    {
        using var host = _runs.Run();

        var tokens = AttributionTokens.Parse(text);

        Assert.Null(tokens.AppToken);
        Assert.Empty(tokens.ClassicScores);
        Assert.Contains(host.Logs.Lines, l => l.Level == LogLevel.Error);
        // This bears on the third row, whose upper-case token is refused: the error must not quote
        // it.
        Assert.DoesNotContain(host.Logs.Lines, l => l.Message.Contains("HU8ZB1YRQ5TA", StringComparison.Ordinal));
    }

    /// <summary>
    /// Gives 79 thresholds in ascending order: 500, then 1,000 to 20,000 (20), 25,000 to 100,000
    /// (16), 110,000 to 200,000 (10) and 225,000 to 1,000,000 (32). Each range starts one step past
    /// the last, so no value repeats.
    /// </summary>
    private static List<int> ClassicThresholds() =>
        [500, .. Enumerable.Range(1, 20).Select(i => i * 1000), .. Enumerable.Range(5, 16).Select(i => i * 5000), .. Enumerable.Range(11, 10).Select(i => i * 10_000), .. Enumerable.Range(9, 32).Select(i => i * 25_000)];

    /// <summary>
    /// Gives 55 levels: 1 to 10, then 20 to 100 by tens (9), then 125 to 1000 by 25 (36).
    /// </summary>
    private static List<int> JourneyLevels() =>
        [.. Enumerable.Range(1, 10), .. Enumerable.Range(2, 9).Select(i => i * 10), .. Enumerable.Range(5, 36).Select(i => i * 25)];
}
