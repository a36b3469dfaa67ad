/*
 * Checks how a blast's effect is chosen, first as a pure function of level type, line counts and a
 * drawn number, then as shares over many real blasts. The second test builds a BlastLevel, swaps
 * in spy effects, feeds the system seeded random numbers, and fills and blasts the same lines
 * again and again. The spies' play counts are then held against the expected shares.
 */
using Game.Level;
using Game.Level.BlocksDestroyer;
using Game.Level.BlocksDestroyer.BlastEffects;
using Xunit;

namespace Game.Tests.Level.BlocksDestroyer;

public sealed class BlastEffectChoiceTests
{
    /// <summary>
    /// A draw above 0.4 gives Default. At 0.4 or below it is Old, unless two lines of the same
    /// direction go at once: then Rainbow takes the draws above 0.2 up to 0.4, and Old keeps the
    /// rest. One row with one column does not count as two. Both tutorial types give Default
    /// whatever the draw.
    /// </summary>
    [Theory]
    [InlineData(LevelType.Classic, 1, 1, 0.41f, BlastEffectType.Default)]
    [InlineData(LevelType.Classic, 1, 1, 1f, BlastEffectType.Default)]
    [InlineData(LevelType.Classic, 1, 1, 0.4f, BlastEffectType.Old)]
    [InlineData(LevelType.Classic, 1, 0, 0.3f, BlastEffectType.Old)]
    [InlineData(LevelType.Classic, 2, 0, 0.4f, BlastEffectType.Rainbow)]
    [InlineData(LevelType.Classic, 0, 2, 0.21f, BlastEffectType.Rainbow)]
    [InlineData(LevelType.Classic, 2, 0, 0.2f, BlastEffectType.Old)]
    [InlineData(LevelType.Classic, 3, 3, 0f, BlastEffectType.Old)]
    [InlineData(LevelType.Journey, 1, 2, 0.3f, BlastEffectType.Rainbow)]
    [InlineData(LevelType.Journey, 1, 1, 0.3f, BlastEffectType.Old)]
    [InlineData(LevelType.Tutorial, 2, 2, 0.3f, BlastEffectType.Default)]
    [InlineData(LevelType.JourneyTutorial, 0, 3, 0f, BlastEffectType.Default)]
    public void The_draw_picks_the_effect_at_the_thresholds(LevelType type, int rows, int columns, float r, BlastEffectType expected) =>
        Assert.Equal(expected, BlocksDestroyerSystem.ChooseBlastEffect(type, rows, columns, r));

    /// <summary>"R" blasts one row, "RR" two rows, "CC" two columns; the shares are Default, Old and Rainbow.</summary>
    [Theory]
    [InlineData(LevelType.Classic, "R", 11, 0.6, 0.4, 0.0)]
    [InlineData(LevelType.Classic, "RR", 12, 0.6, 0.2, 0.2)]
    [InlineData(LevelType.Journey, "CC", 13, 0.6, 0.2, 0.2)]
    [InlineData(LevelType.Journey, "RC", 14, 0.6, 0.4, 0.0)]
    [InlineData(LevelType.Tutorial, "RR", 15, 1.0, 0.0, 0.0)]
    [InlineData(LevelType.JourneyTutorial, "CC", 16, 1.0, 0.0, 0.0)]
    public void Over_many_blasts_each_level_type_shows_the_effects_in_their_shares(LevelType type, string lines, int seed, double defaults, double old, double rainbow)
    {
        const int Blasts = 300;
        using var level = BlastLevel.Start(type);
        // Must come before the blasts: the count below casts the level's effects to SpyEffect and
        // reads what they played.
        LineClearingTests.Spy(level, BlastEffectType.Default);
        // A fixed seed repeats the same draws on each run, so the shares cannot pass one time and
        // fail the next.
        var random = new Random(seed);
        level.System.RandomValue = random.NextSingle;

        for (var i = 0; i < Blasts; i++)
        {
            for (var k = 0; k < 8; k++)
            {
                switch (lines)
                {
                    case "R":
                        level.Put(k, 0);
                        break;
                    case "RR":
                        level.Put(k, 0);
                        level.Put(k, 1);
                        break;
                    case "CC":
                        level.Put(0, k);
                        level.Put(1, k);
                        break;
                    case "RC":
                        level.Put(k, 0);
                        // The row has already filled the corner at k = 0, so the column skips it
                        // and no slot gets two blocks.
                        if (k > 0)
                        {
                            level.Put(0, k);
                        }

                        break;
                }
            }

            level.Blast();
            level.Host.Step();
        }

        var counts = level.Effects.BlastEffects.Cast<LineClearingTests.SpyEffect>().ToDictionary(s => s.Type, s => s.Played.Count);
        // One effect is played per blast, so none is lost and none is doubled.
        Assert.Equal(Blasts, counts.Values.Sum());
        // The margin of 0.08 is 24 blasts of 300; a share of 0.6 may thus lie between 156 and 204.
        Assert.InRange(counts[BlastEffectType.Default] / (double)Blasts, defaults - 0.08, defaults + 0.08);
        Assert.InRange(counts[BlastEffectType.Old] / (double)Blasts, old - 0.08, old + 0.08);
        Assert.InRange(counts[BlastEffectType.Rainbow] / (double)Blasts, rainbow - 0.08, rainbow + 0.08);
        // The range above would let up to 24 stray plays through for a share of zero, so an effect
        // that must not appear is checked exactly.
        if (rainbow == 0)
        {
            Assert.Equal(0, counts[BlastEffectType.Rainbow]);
        }

        if (old == 0)
        {
            Assert.Equal(0, counts[BlastEffectType.Old]);
        }

        // Blocks left over from an earlier round would have changed which lines were full in the
        // later ones.
        Assert.DoesNotContain(level.Slots(), s => !s.IsEmpty);
    }
}
