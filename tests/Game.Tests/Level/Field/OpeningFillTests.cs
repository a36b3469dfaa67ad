/*
 * Checks the noise-based opening fill of a board and the noise it uses. Fill builds a classic
 * level with an empty board, optionally switches it to journey data or another shape, plants a
 * seeded random source, runs the fill once and returns the board as text. Tests then look for full
 * lines in that text, or compare the next number of the source with a plain Random of the same
 * seed to find out how many draws were made.
 */
using Engine;
using Game.Journey;
using Game.Level;
using Game.Level.Field;
using Game.Level.Models;
using Game.Randomness;
using Game.Tests.Level.Frame;
using Xunit;

namespace Game.Tests.Level.Field;

public sealed class OpeningFillTests
{
    /// <summary>
    /// Two kinds of range are mixed on purpose. Rates up to 0.1 leave the board empty with the seed
    /// used here, while 5 to 6 lies above all noise and fills it, so the result shows which range
    /// decided the rate.
    /// </summary>
    private static readonly FieldFillRateData Ranges = new()
    {
        Ranges = [new() { FromLevel = 1, MaxFillRate = 0.1f }, new() { FromLevel = 3, MaxFillRate = 0.1f }, new() { FromLevel = 9, MinFillRate = 5f, MaxFillRate = 6f }],
        ButterflyLevelsRanges = [new() { FromLevel = 1, MinFillRate = 5f, MaxFillRate = 6f }],
    };

    /// <summary>
    /// Shorthand for the full 8 by 8 board without holes.
    /// </summary>
    private static string Fill(float rate, int seed, out RandomManager random, LevelData? journey = null) =>
        Fill(rate, seed, null, out random, journey);

    /// <summary>
    /// A null board keeps the level's own shape. The level is disposed on return, but the random
    /// source is handed out because callers still draw its next number to check its state.
    /// </summary>
    private static string Fill(float rate, int seed, bool[,]? board, out RandomManager random, LevelData? journey = null)
    {
        using var level = LevelHost.Start(configs =>
        {
            configs.GetConfig<LevelConfig>().LevelType = LevelType.Classic;
            configs.GetConfig<FieldConfig>().InitialFieldFillRate = rate;
            configs.GetConfig<FieldConfig>().FillRateData = Ranges;
            LevelHost.SaveEmptyBoard();
        });
        level.StepUntilBuilt();
        // The switch to journey comes after the level is built, so the journey data affects just
        // the fill below and not the start of the level.
        if (journey != null)
        {
            level.LevelConfig.LevelType = LevelType.Journey;
            level.LevelConfig.LevelData = journey;
        }

        random = new GameObject("Random").AddComponent<RandomManager>();
        random.Initialize();
        // The seed is set last, after Initialize, so that the fill begins with the first number of
        // the sequence.
        random.ResetRandom(RandomSource.JourneyLevel, seed);
        var field = level.Context.SystemsRegistry.Get<FieldSystem>()!;
        if (board != null)
        {
            field.OverrideInitialField(board);
        }

        // Replaces the field's own source right before the fill, so no earlier draw by the level
        // can shift the sequence.
        field.RandomSources = random;
        field.PlaceRandomBlocksOnTheField();
        return FieldText.Write(level.Context.ModelsProvider.GetModel<FieldModel>());
    }

    /// <summary>An 8x8 board with the holes given as "x,y" pairs.</summary>
    private static bool[,] Board(string holes)
    {
        var board = new bool[8, 8];
        for (var x = 0; x < 8; x++)
        {
            for (var y = 0; y < 8; y++)
            {
                board[x, y] = true;
            }
        }

        foreach (var cell in holes.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = cell.Split(',');
            board[int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture)] = false;
        }

        return board;
    }

    // A line is full when none of its slots is empty, holes skipped; a line of holes only is no line.
    private static bool IsFullLine(string text, bool[,] board, int index, bool vertical)
    {
        var slots = 0;
        for (var i = 0; i < 8; i++)
        {
            // The fixed index is x for a column and y for a row, and i runs along the line.
            var (x, y) = vertical ? (index, i) : (i, index);
            if (board[x, y])
            {
                if (text[FieldText.IndexOf(x, y, 8)] != FieldText.Filled)
                {
                    return false;
                }

                slots++;
            }
        }

        return slots > 0;
    }

    /// <summary>
    /// A negative third value means that no exact result is expected; only the origin is held to
    /// 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 0.5f)]
    [InlineData(3.3f, 7.7f, -1f)]
    [InlineData(512.25f, 999.9f, -1f)]
    public void Noise_stays_in_range_and_is_fixed(float x, float y, float exact)
    {
        var value = PerlinNoise.Sample(x, y);
        Assert.InRange(value, 0f, 1f);
        Assert.Equal(value, PerlinNoise.Sample(x, y));
        if (exact >= 0f)
        {
            Assert.Equal(exact, value);
        }
    }

    [Fact]
    public void Noise_varies_between_cells()
    {
        var distinct = new HashSet<float>();
        for (var i = 0; i < 16; i++)
        {
            distinct.Add(PerlinNoise.Sample(10.3f + (0.35f * i), 4.1f));
        }

        // Some samples may coincide, so the test asks for more than half of the 16 to differ
        // rather than for all of them.
        Assert.True(distinct.Count > 8);
    }

    [Fact]
    public void A_zero_rate_places_nothing_and_draws_only_the_offsets()
    {
        var text = Fill(0f, 5, out var random);
        Assert.DoesNotContain('1', text);
        // A second Random with the same seed steps past the two offset draws. Its next number
        // matches only if the fill took exactly two.
        var expected = new Random(5);
        expected.NextDouble();
        expected.NextDouble();
        Assert.Equal(expected.Next(), random.GetRandomInt(RandomSource.JourneyLevel));
    }

    /// <summary>
    /// Index 4 passes the ranges from 1 and 3 but not 9, which makes two draws; index 9 passes all
    /// three, and the last one fills the board. A butterfly goal uses its own list, where the
    /// single range fills. The configured rate of 5 would fill any board, so the empty ones also
    /// show that it is not used for journeys.
    /// </summary>
    [Theory]
    [InlineData(4, GoalItemType.Score, 2, false)]
    [InlineData(0, GoalItemType.Score, 1, false)]
    [InlineData(9, GoalItemType.Score, 3, true)]
    [InlineData(4, GoalItemType.Butterfly, 1, true)]
    public void Journey_levels_draw_their_rate_from_each_passed_range(int index, GoalItemType goal, int draws, bool fills)
    {
        var text = Fill(5f, 9, out var random, new LevelData { Index = index, Goals = [new GoalData { GoalType = goal }] });
        Assert.Equal(fills, text.Contains('1', StringComparison.Ordinal));
        // Draws are counted only on boards that stay empty: there the sequence is one draw per
        // range plus two offsets, so index 4 takes 2 + 2 = 4.
        if (!fills)
        {
            var expected = new Random(9);
            for (var i = 0; i < draws + 2; i++)
            {
                expected.NextDouble();
            }

            Assert.Equal(expected.Next(), random.GetRandomInt(RandomSource.JourneyLevel));
        }
    }

    [Theory]
    [InlineData(5f, 1)]
    [InlineData(5f, 2)]
    [InlineData(0.55f, 3)]
    [InlineData(0.5f, 11)]
    public void The_fill_never_leaves_a_full_line(float rate, int seed)
    {
        var text = Fill(rate, seed, out _);
        var filled = text.Count(c => c == '1');
        for (var i = 0; i < 8; i++)
        {
            // Eight characters in a row make up column i, while the next check takes every eighth
            // character and so covers row i.
            Assert.Contains('0', text.Substring(i * 8, 8));
            Assert.Contains(Enumerable.Range(0, 8), x => text[(x * 8) + i] == '0');
        }

        // A rate above 1 fills all 64 cells at first, and 8 to 16 removals leave 48 to 56.
        if (rate > 1f)
        {
            // Every row loses one cell, then each column still full loses one more.
            Assert.InRange(filled, 64 - 16, 64 - 8);
        }
    }

    /// <summary>Holes given as "x,y" pairs: a few scattered, a row and a column of holes but one cell, a row of holes only.</summary>
    [Theory]
    [InlineData(5f, 1, "0,0 3,5 7,2")]
    [InlineData(5f, 2, "0,3 1,3 2,3 3,3 4,3 5,3 6,3")]
    [InlineData(5f, 3, "4,0 4,1 4,2 4,3 4,4 4,5 4,6")]
    [InlineData(5f, 4, "0,7 1,7 2,7 3,7 4,7 5,7 6,7 7,7 2,2")]
    [InlineData(0.6f, 5, "1,1 6,6 3,4")]
    public void A_board_with_holes_fills_every_line_it_may_and_never_a_full_one(float rate, int seed, string holes)
    {
        var board = Board(holes);
        var text = Fill(rate, seed, board, out _);

        for (var i = 0; i < 8; i++)
        {
            Assert.False(IsFullLine(text, board, i, vertical: true), $"column {i} is full");
            Assert.False(IsFullLine(text, board, i, vertical: false), $"row {i} is full");
        }

        // Holes can't hold blocks, so the losses are counted from the real slots and not from 64.
        var slots = board.Cast<bool>().Count(b => b);
        var filled = text.Count(c => c == FieldText.Filled);
        // The text index is turned back into a cell with x = i / 8 and y = i % 8.
        Assert.All(Enumerable.Range(0, 64), i => Assert.True(board[i / 8, i % 8] || text[i] != FieldText.Filled, $"a hole at {i} holds a block"));
        if (rate > 1f)
        {
            // Every slot fills but one per row with slots, and one more in each column still full after that.
            Assert.InRange(slots - filled, 1, 16);
        }
    }

    [Fact]
    public void The_same_seed_replays_the_same_board()
    {
        // Each call starts its own level, so equal texts mean that the board depends on the seed
        // and not on anything left from the previous run.
        Assert.Equal(Fill(0.45f, 42, out _), Fill(0.45f, 42, out _));
        Assert.NotEqual(Fill(0.45f, 42, out _), Fill(0.45f, 43, out _));
    }
}
