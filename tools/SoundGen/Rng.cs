namespace SoundGen;

/// <summary>A small seeded generator, so every run writes the same files.</summary>
internal sealed class Rng
{
    private ulong _state;

    public Rng(ulong seed)
    {
        _state = seed * 0x9E3779B97F4A7C15UL | 1UL;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 7;
        _state ^= _state << 17;
        return (_state >> 40) / (float)(1UL << 24);
    }

    /// <summary>White noise in [-1, 1).</summary>
    public float Noise() => (Next() * 2f) - 1f;
}
