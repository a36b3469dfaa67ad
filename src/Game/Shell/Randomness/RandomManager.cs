using System.Diagnostics.CodeAnalysis;

namespace Game.Randomness;

/// <summary>
/// Seeded random sequences per <see cref="RandomSource"/>, kept in memory for the run. Restarting a source from
/// its seed replays the same draws, which is how a journey level plays the same way when it is entered again.
/// </summary>
public sealed class RandomManager : Component
{
    private Dictionary<RandomSource, RandomData> _randoms = new();

    /// <summary>The live sources; at most one entry per source.</summary>
    public IReadOnlyDictionary<RandomSource, RandomData> Randoms => _randoms;

    /// <summary>Drops every source.</summary>
    public void Initialize() => _randoms = new Dictionary<RandomSource, RandomData>();

    /// <summary>The next non-negative int of the source, creating the source with a fresh seed the first time.</summary>
    public int GetRandomInt(RandomSource source)
    {
        if (!_randoms.TryGetValue(source, out var data))
        {
            data = Create(FreshSeed());
            _randoms[source] = data;
        }

        return data.Random.Next();
    }

    /// <summary>
    /// <paramref name="min"/> plus the remainder of the next int by the span; min inclusive, max exclusive.
    /// A span that is not positive gives <paramref name="min"/>.
    /// </summary>
    public int GetRandomIntInRange(RandomSource source, int min, int max)
    {
        if (max <= min)
        {
            return min;
        }

        var span = (long)max - min;
        return (int)(min + (GetRandomInt(source) % span));
    }

    /// <summary>
    /// A float in [min, max) from the next double of the source. A source without an entry draws from a throwaway
    /// generator and stays without one.
    /// </summary>
    public float GetRandomFloatInRange(RandomSource source, float min, float max)
    {
        var d = NextDouble(source);
        var span = max - min;
        return (float)(min + (d * span));
    }

    /// <summary>True when the next double of the source is above one half; a source without an entry stays without one.</summary>
    public bool GetRandomBool(RandomSource source) => NextDouble(source) > 0.5;

    /// <summary>Restarts the source from <paramref name="seed"/>, or from a fresh seed when it is 0.</summary>
    public void ResetRandom(RandomSource source, int seed)
    {
        if (seed == 0)
        {
            seed = FreshSeed();
        }

        _randoms[source] = Create(seed);
    }

    /// <summary>The seed the source was created with; 0 when it has none.</summary>
    public int GetSeed(RandomSource source) => _randoms.TryGetValue(source, out var data) ? data.Seed : 0;

    private static RandomData Create(int seed) => new(new Random(seed), seed);

    // Never 0: a source seeded with 0 would read as unseeded and lose its replay at the next level start.
    [SuppressMessage("ApiDesign", "RS0030", Justification = "The random manager is where the game's fresh seeds come from.")]
    private static int FreshSeed()
    {
        int seed;
        do
        {
            seed = new Random().Next();
        }
        while (seed == 0);

        return seed;
    }

    private double NextDouble(RandomSource source) =>
        _randoms.TryGetValue(source, out var data) ? data.Random.NextDouble() : new Random(FreshSeed()).NextDouble();

    /// <summary>One source: its generator and the seed it was created with.</summary>
    public readonly record struct RandomData(Random Random, int Seed);
}
