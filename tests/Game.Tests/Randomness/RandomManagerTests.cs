/*
 * Pins how RandomManager serves random numbers per RandomSource: a seed fixes the whole run of
 * draws, and a reset with 0 makes the manager choose a seed itself. xUnit builds a new instance
 * for each test, so each one starts with its own headless host and a manager without entries. The
 * tests seed a source through ResetRandom, draw, and compare the result with a second seeded run
 * or with System.Random. Draws on a seeded source advance one shared sequence, so their order and
 * kind matter.
 */
using Engine;
using Engine.Hosting;
using Game.Randomness;
using Xunit;

namespace Game.Tests.Randomness;

public sealed class RandomManagerTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();
    private readonly RandomManager _random;

    /// <summary>
    /// The field initializer has already started the host when this body runs, so the GameObject is
    /// created inside a running engine.
    /// </summary>
    public RandomManagerTests()
    {
        _random = new GameObject("Random").AddComponent<RandomManager>();
        _random.Initialize();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_journey_level_started_again_from_its_seed_replays_every_draw()
    {
        // A source without an entry reads as seed 0, so the first start below passes 0 and gets a
        // chosen seed, while the second passes that seed back.
        Assert.Equal(0, _random.GetSeed(RandomSource.JourneyLevel));

        StartJourneyLevel();
        var seed = _random.GetSeed(RandomSource.JourneyLevel);
        var first = DrawLevel();

        StartJourneyLevel();
        var second = DrawLevel();

        Assert.NotEqual(0, seed);
        Assert.Equal(seed, _random.GetSeed(RandomSource.JourneyLevel));
        Assert.Equal(first, second);
    }

    [Fact]
    public void A_won_level_takes_a_new_seed_and_the_next_start_plays_a_new_sequence()
    {
        StartJourneyLevel();
        var seed = _random.GetSeed(RandomSource.JourneyLevel);
        var played = DrawLevel();

        // Resetting with 0 swaps the stored seed for a new one; the start that follows reads that
        // seed and plays from it.
        _random.ResetRandom(RandomSource.JourneyLevel, 0);
        StartJourneyLevel();

        Assert.NotEqual(seed, _random.GetSeed(RandomSource.JourneyLevel));
        Assert.NotEqual(played, DrawLevel());
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence_on_a_new_generator()
    {
        _random.ResetRandom(RandomSource.None, 42);
        // ToArray makes the draws happen here; a lazy query would run only after the second reset.
        var first = Enumerable.Range(0, 20).Select(_ => _random.GetRandomInt(RandomSource.None)).ToArray();
        _random.ResetRandom(RandomSource.None, 42);
        var second = Enumerable.Range(0, 20).Select(_ => _random.GetRandomInt(RandomSource.None)).ToArray();

        Assert.Equal(42, _random.GetSeed(RandomSource.None));
        Assert.Equal(first, second);
    }

    [Fact]
    public void Float_and_bool_draws_on_a_source_without_an_entry_add_none_and_an_int_draw_adds_one()
    {
        var f = _random.GetRandomFloatInRange(RandomSource.JourneyLevel, 2f, 4f);
        _random.GetRandomBool(RandomSource.JourneyLevel);
        Assert.InRange(f, 2f, 4f);
        Assert.Equal(0, _random.GetSeed(RandomSource.JourneyLevel));
        Assert.Empty(_random.Randoms);

        _random.GetRandomInt(RandomSource.JourneyLevel);

        Assert.NotEqual(0, _random.GetSeed(RandomSource.JourneyLevel));
        Assert.Single(_random.Randoms);
        // Initialize drops the entry that the int draw made, so the seed reads 0 again.
        _random.Initialize();
        Assert.Equal(0, _random.GetSeed(RandomSource.JourneyLevel));
    }

    /// <summary>
    /// Max is exclusive, so 5 to 8 gives 5, 6 or 7. A max equal to or below min gives min: 9 to 2
    /// yields only 9.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, 0)]
    [InlineData(5, 8, 5, 7)]
    [InlineData(-3, 2, -3, 1)]
    [InlineData(3, 3, 3, 3)]
    [InlineData(9, 2, 9, 9)]
    [InlineData(int.MinValue, int.MaxValue, int.MinValue, int.MaxValue - 1)]
    public void A_range_draw_stays_from_min_to_below_max_and_an_empty_range_gives_min(int min, int max, int low, int high)
    {
        _random.ResetRandom(RandomSource.None, 7);
        var seen = new HashSet<int>();
        for (var i = 0; i < 400; i++)
        {
            var v = _random.GetRandomIntInRange(RandomSource.None, min, max);
            Assert.InRange(v, low, high);
            seen.Add(v);
        }

        // The subtraction needs long, because the full int range spans 4294967294 and would
        // overflow. Narrow ranges must also show each value: 5 to 8 needs 7 - 5 + 1 = 3 distinct
        // results.
        if ((long)high - low < 10)
        {
            Assert.Equal((int)((long)high - low + 1), seen.Count);
        }
    }

    [Fact]
    public void A_range_draw_is_the_remainder_of_the_next_int()
    {
        _random.ResetRandom(RandomSource.None, 1234);
        var ints = Enumerable.Range(0, 10).Select(_ => _random.GetRandomInt(RandomSource.None)).ToArray();
        _random.ResetRandom(RandomSource.None, 1234);
        // A range draw may use up just one int, or the two runs would drift apart. The width is 17
        // - 10 = 7, so an int of 23 becomes 10 + 23 % 7 = 12.
        var ranged = Enumerable.Range(0, 10).Select(_ => _random.GetRandomIntInRange(RandomSource.None, 10, 17)).ToArray();

        Assert.Equal(ints.Select(i => 10 + (i % 7)), ranged);
    }

    [Fact]
    public void Float_and_bool_draws_come_from_the_next_double_of_the_source()
    {
        _random.ResetRandom(RandomSource.JourneyLevel, 99);
        var floats = Enumerable.Range(0, 10).Select(_ => _random.GetRandomFloatInRange(RandomSource.JourneyLevel, -2f, 3f)).ToArray();
        var bools = Enumerable.Range(0, 10).Select(_ => _random.GetRandomBool(RandomSource.JourneyLevel)).ToArray();

        var reference = new Random(99);
        // The sum is done in double and cast to float last; rounding earlier could change the
        // final digit. This check uses up ten reference doubles and the next goes on from the
        // eleventh, so the two must keep the order of the draws.
        Assert.Equal(Enumerable.Range(0, 10).Select(_ => (float)(-2f + (reference.NextDouble() * 5f))), floats);
        Assert.Equal(Enumerable.Range(0, 10).Select(_ => reference.NextDouble() > 0.5), bools);
    }

    /// <summary>
    /// Feeding the seed back covers both cases: 0 means a first start, anything else a replay.
    /// </summary>
    private void StartJourneyLevel() =>
        _random.ResetRandom(RandomSource.JourneyLevel, _random.GetSeed(RandomSource.JourneyLevel));

    // What a level draws: starting blocks, dealt figures with rotation and mirroring, gem places.
    private string DrawLevel()
    {
        var s = RandomSource.JourneyLevel;
        var parts = new List<string>();
        for (var i = 0; i < 30; i++)
        {
            parts.Add(_random.GetRandomIntInRange(s, 0, 64).ToString(System.Globalization.CultureInfo.InvariantCulture));
            // "R" keeps enough digits for two floats that differ only slightly to give different
            // strings.
            parts.Add(_random.GetRandomFloatInRange(s, 0f, 1f).ToString("R", System.Globalization.CultureInfo.InvariantCulture));
            parts.Add(_random.GetRandomBool(s) ? "T" : "F");
            parts.Add(_random.GetRandomInt(s).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        return string.Join(",", parts);
    }
}
