namespace Game.Utils;

public sealed partial class LevelsGenerator
{
    /// <summary>
    /// A harder copy of <paramref name="source"/>: from level 200 every goal is raised (by a fifth, rounded up,
    /// to 299; doubled to 399; tripled from 400 on) and rounded back to its kind's steps. Null entries are left out.
    /// </summary>
    public static Levels BuildHardLevels(Levels source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var levels = new List<Level?>();
        foreach (var entry in source.LevelList ?? [])
        {
            if (entry == null)
            {
                continue;
            }

            var level = entry.Clone();
            if (HardScale(level.Index) is { } scale)
            {
                for (var kind = 1; kind <= Level.GemKinds; kind++)
                {
                    if (level.GetGem(kind) is { } gems)
                    {
                        level.SetGem(kind, Math.Max(0, EvenOrFive(scale(gems))));
                    }
                }

                if (level.Score is { } score)
                {
                    level.Score = Math.Max(0, RoundScore(scale(score)));
                }

                level.Butterfly = ScaleButterflies(level.Butterfly, scale);
                level.Butterfly2 = ScaleButterflies(level.Butterfly2, scale);
            }

            levels.Add(level);
        }

        return new Levels { LevelList = levels };
    }

    private static Func<int, int>? HardScale(int index) => index switch
    {
        < 200 => null,
        < 300 => static v => checked((int)MathF.Ceiling(v * 1.2f)),
        < 400 => static v => v * 2,
        _ => static v => v * 3,
    };

    private static int? ScaleButterflies(int? amount, Func<int, int> scale) =>
        amount is { } v ? Math.Max(0, Nearest(scale(v) / 5f) * 5) : null;
}
