namespace Game.Level.Field;

/// <summary>
/// Fixed 2-D gradient noise with values in 0..1. The permutation is built once from a constant seed, so the same
/// point gives the same value on every run and every machine: seeded boards replay exactly.
/// </summary>
public static class PerlinNoise
{
    private const int Size = 256;

    private static readonly int[] Permutation = BuildPermutation();

    /// <summary>The noise at (x, y), about 0 to 1, 0.5 on every whole grid point.</summary>
    public static float Sample(float x, float y)
    {
        var fx = MathF.Floor(x);
        var fy = MathF.Floor(y);
        var xi = (int)fx & (Size - 1);
        var yi = (int)fy & (Size - 1);
        var dx = x - fx;
        var dy = y - fy;
        var u = Fade(dx);
        var v = Fade(dy);

        var aa = Permutation[Permutation[xi] + yi];
        var ab = Permutation[Permutation[xi] + yi + 1];
        var ba = Permutation[Permutation[xi + 1] + yi];
        var bb = Permutation[Permutation[xi + 1] + yi + 1];

        var bottom = Lerp(Gradient(aa, dx, dy), Gradient(ba, dx - 1f, dy), u);
        var top = Lerp(Gradient(ab, dx, dy - 1f), Gradient(bb, dx - 1f, dy - 1f), u);

        // The raw value lies within about ±0.71; scale it into 0..1 and clamp the rare overshoot.
        var value = (Lerp(bottom, top, v) * 0.70710677f) + 0.5f;
        return Math.Clamp(value, 0f, 1f);
    }

    private static float Fade(float t) => t * t * t * ((t * ((t * 6f) - 15f)) + 10f);

    private static float Lerp(float a, float b, float t) => a + (t * (b - a));

    // Eight unit-ish directions picked by the hash.
    private static float Gradient(int hash, float x, float y) => (hash & 7) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        3 => -x - y,
        4 => x,
        5 => -x,
        6 => y,
        _ => -y,
    };

    private static int[] BuildPermutation()
    {
        var table = new int[Size * 2 + 1];
        var order = new int[Size];
        for (var i = 0; i < Size; i++)
        {
            order[i] = i;
        }

        // A fixed linear congruential shuffle: never the platform's random, whose sequence may change.
        var state = 0x2F6B_1D35u;
        for (var i = Size - 1; i > 0; i--)
        {
            state = (state * 1664525u) + 1013904223u;
            var j = (int)((state >> 8) % (uint)(i + 1));
            (order[i], order[j]) = (order[j], order[i]);
        }

        for (var i = 0; i < table.Length; i++)
        {
            table[i] = order[i & (Size - 1)];
        }

        return table;
    }
}
