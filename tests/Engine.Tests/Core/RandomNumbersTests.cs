/*
 * Checks that a seeded sequence is not disturbed by draws on another thread, and how empty ranges
 * behave.
 */
using Engine;
using Xunit;

namespace Engine.Tests.Core;

public sealed class RandomNumbersTests
{
    [Fact]
    public void A_seeded_sequence_replays_while_another_thread_draws()
    {
        using var go = new ManualResetEventSlim();
        var other = new Thread(() =>
        {
            go.Wait();
            for (var i = 0; i < 200_000; i++)
            {
                RandomNumbers.Range(0, 100);
            }
        });
        other.Start();

        RandomNumbers.InitState(7);
        var expected = new Random(7);
        // The other thread is held until seeding is done, then draws during the comparison.
        go.Set();
        for (var i = 0; i < 50_000; i++)
        {
            Assert.Equal(expected.Next(0, 1000), RandomNumbers.Range(0, 1000));
        }

        other.Join();
    }

    /// <summary>
    /// A reversed range such as 5 to 2 gives 5, where Random.Next would throw.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(5, 2)]
    public void An_empty_span_gives_its_minimum(int min, int max) => Assert.Equal(min, RandomNumbers.Range(min, max));
}
