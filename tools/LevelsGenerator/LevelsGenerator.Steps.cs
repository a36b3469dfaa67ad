namespace Game.Utils;

public sealed partial class LevelsGenerator
{
    /// <summary>The least amount a rebalanced goal asks for.</summary>
    public const int MinimumGoal = 5;

    /// <summary><paramref name="value"/> rounded to the nearest whole number, halves to the even neighbour.</summary>
    public static int Nearest(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    /// <summary>A score goal rounded to 25 below 1000, to 50 below 2000 and to 100 from there on.</summary>
    public static int RoundScore(int score)
    {
        var step = score < 1000 ? 25 : score < 2000 ? 50 : 100;
        return Nearest(score / (float)step) * step;
    }

    /// <summary>A gem amount raised by one when it is odd and not a multiple of 5.</summary>
    public static int EvenOrFive(int amount) => amount % 2 != 0 && amount % 5 != 0 ? amount + 1 : amount;

    /// <summary>The step rebalanced goals are snapped to, by their total: 5 below 100, 10 to 300, 50 to 1000, else 100.</summary>
    public static int StepFor(int total) => total < 100 ? 5 : total <= 300 ? 10 : total <= 1000 ? 50 : 100;

    /// <summary>
    /// <paramref name="total"/> shared as evenly as whole numbers allow over <paramref name="count"/> parts (fewer
    /// than 2 count as 1), the first parts taking the remainder, then snapped to the total's step.
    /// </summary>
    public static int[] EqualSplit(int total, int count)
    {
        count = Math.Max(1, count);
        total = Math.Max(0, total);
        var parts = new int[count];
        for (var i = 0; i < count; i++)
        {
            parts[i] = (total / count) + (i < total % count ? 1 : 0);
        }

        return SnapToSteps(parts, total, MinimumGoal, StepFor(total));
    }

    /// <summary>
    /// Each value rounded to a multiple of <paramref name="step"/>, at least <paramref name="minimum"/>, then moved
    /// a step at a time (the most rounded-down first when short, the most rounded-up first when over) until they
    /// add up to <paramref name="total"/>; what no step can make up lands on the first value. No values give
    /// [<paramref name="total"/>].
    /// </summary>
    public static int[] SnapToSteps(IReadOnlyList<int> values, int total, int minimum, int step)
    {
        ArgumentNullException.ThrowIfNull(values);
        ArgumentOutOfRangeException.ThrowIfLessThan(step, 1);
        if (values.Count == 0)
        {
            return [total];
        }

        var snapped = new int[values.Count];
        var error = new long[values.Count];
        long sum = 0;
        for (var i = 0; i < values.Count; i++)
        {
            snapped[i] = Math.Max(minimum, step * Nearest(values[i] / (float)step));
            error[i] = (long)snapped[i] - values[i];
            sum += snapped[i];
        }

        var missing = total - sum;
        var order = new int[values.Count];
        var passes = (values.Count * 10) + 1000;
        for (var pass = 0; pass < passes && Math.Abs(missing) >= step; pass++)
        {
            for (var i = 0; i < order.Length; i++)
            {
                order[i] = i;
            }

            // Stable, so equal errors keep the values' order.
            var isShort = missing > 0;
            var sorted = isShort ? order.OrderBy(i => error[i]) : order.OrderByDescending(i => error[i]);
            var changed = false;
            foreach (var i in sorted.ToArray())
            {
                if (Math.Abs(missing) < step)
                {
                    break;
                }

                if (isShort)
                {
                    snapped[i] += step;
                    error[i] += step;
                    missing -= step;
                    changed = true;
                }
                else if (snapped[i] - step >= minimum)
                {
                    snapped[i] -= step;
                    error[i] -= step;
                    missing += step;
                    changed = true;
                }
            }

            if (!changed)
            {
                break;
            }
        }

        if (missing != 0)
        {
            snapped[0] = (int)Math.Max(minimum, snapped[0] + missing);
        }

        return snapped;
    }
}
