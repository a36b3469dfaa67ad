namespace Engine;

/// <summary>
/// The engine's unseeded random numbers, for choices that need not replay. Each thread has its own sequence,
/// so several headless games running side by side never share one generator.
/// </summary>
public static class RandomNumbers
{
    [ThreadStatic]
    private static Random? _random;

    private static Random Source => _random ??= new Random();

    /// <summary>Uniform in [min, max); <paramref name="min"/> when the span is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : Source.Next(min, max);

    /// <summary>Uniform in [0, 1).</summary>
    public static float Value => (float)Source.NextDouble();

    /// <summary>Restarts this thread's sequence from a seed.</summary>
    public static void InitState(int seed) => _random = new Random(seed);
}
