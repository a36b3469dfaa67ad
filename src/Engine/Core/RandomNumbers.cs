using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>
/// The engine's unseeded random numbers, for choices that need not replay. Each thread has its own sequence,
/// so several headless games running side by side never share one generator.
/// </summary>
public static class RandomNumbers
{
    [ThreadStatic]
    private static Random? _random;

    [SuppressMessage("ApiDesign", "RS0030", Justification = "The engine's unseeded source: choices that need not replay start here.")]
    private static Random Source => _random ??= new Random();

    /// <summary>Uniform in [min, max); <paramref name="min"/> when the span is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : Source.Next(min, max);

    /// <summary>Uniform in [0, 1).</summary>
    public static float Value => (float)Source.NextDouble();

    /// <summary>
    /// A seed for a generator of its own (particles, sound variations, light sweeps), drawn apart from this thread's
    /// sequence, so a seeded sequence never shifts when such a generator is made.
    /// </summary>
    [SuppressMessage("ApiDesign", "RS0030", Justification = "The engine's unseeded source: choices that need not replay start here.")]
    public static int NewSeed() => Random.Shared.Next();

    /// <summary>Restarts this thread's sequence from a seed.</summary>
    public static void InitState(int seed) => _random = new Random(seed);
}
