namespace Engine;

/// <summary>The engine's shared unseeded random numbers, for choices that need not replay.</summary>
public static class RandomNumbers
{
    private static Random _random = new();

    /// <summary>Uniform in [min, max); <paramref name="min"/> when the span is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>Uniform in [0, 1].</summary>
    public static float Value => (float)_random.NextDouble();

    /// <summary>Restarts the sequence from a seed.</summary>
    public static void InitState(int seed) => _random = new Random(seed);
}
