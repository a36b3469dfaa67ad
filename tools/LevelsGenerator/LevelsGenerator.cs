namespace Game.Utils;

/// <summary>
/// The level designer's generator of journey levels: 1000 levels whose goals follow a difficulty curve made of
/// cycles over a general trend, a harder copy of them and a copy with rebalanced goal kinds. The game reads the
/// same document from its configuration.
/// </summary>
public sealed partial class LevelsGenerator
{
    /// <summary>Levels in a generated journey.</summary>
    public const int LevelsCount = 1000;

    /// <summary>Levels in the first cycle; the later ones take their length from the settings.</summary>
    public const int FirstCycleLength = 12;

    // Level kinds: every fifth level is a butterfly level, even ones are gems only, odd ones a score to reach; after
    // the opening levels half of the score and butterfly levels become mixed ones instead.
    private const int ButterflyLevelEvery = 5;
    private const int LastFixedKindLevel = 35;
    private const int FirstButterflyLevel = 5;
    private const int FirstButterflyLevelAmount = 5;

    private readonly LevelsGeneratorSettings _settings;
    private readonly float[] _difficultyForEachLevel = new float[LevelsCount];
    private Random _random;
    private bool _firstMixLevelDone;

    /// <summary>A generator with these settings; throws <see cref="ArgumentException"/> when they cannot generate levels.</summary>
    public LevelsGenerator(LevelsGeneratorSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (settings.Validate() is { } error)
        {
            throw new ArgumentException(error, nameof(settings));
        }

        _settings = settings;
        _random = new Random(settings.Seed);
    }

    /// <summary>The difficulty of each level, index 0 to 999, as the last generation built it.</summary>
    public IReadOnlyList<float> DifficultyForEachLevel => _difficultyForEachLevel;

    /// <summary>Generates the 1000 levels, starting the random numbers again from the seed.</summary>
    public Levels BuildLevels()
    {
        _random = new Random(_settings.Seed);
        _firstMixLevelDone = false;
        BuildDifficultyCurve();

        var levels = new List<Level?>(LevelsCount);
        for (var number = 1; number <= LevelsCount; number++)
        {
            levels.Add(BuildLevel(number));
        }

        return new Levels { LevelList = levels };
    }

    // Cycles of difficulty laid end to end, each stretching the cycle curve over its levels and averaged with the
    // general trend at each level's place in the whole journey.
    private void BuildDifficultyCurve()
    {
        var start = 0;
        var length = FirstCycleLength;
        while (start < LevelsCount)
        {
            var i = 0;
            for (; i < length && start + i < LevelsCount; i++)
            {
                var inCycle = _settings.DifficultyCycleCurve.Evaluate(i / (float)(length - 1));
                var overall = _settings.GeneralDifficultyCurve.Evaluate((start + i) / (float)(LevelsCount - 1));
                _difficultyForEachLevel[start + i] = (inCycle + overall) / 2f;
            }

            start += i;
            if (start < LevelsCount)
            {
                length = Range(_settings.MinDifficultyLoopLevels, _settings.MaxDifficultyLoopLevels);
            }
        }
    }

    private Level BuildLevel(int number)
    {
        var level = new Level { Index = number };
        if (number % ButterflyLevelEvery != 0)
        {
            if (number % 2 == 0)
            {
                AddGemsOnly(level);
            }
            else if (number <= LastFixedKindLevel || RandomValue() < 0.5)
            {
                level.Score = RoundScore(GetValueByDifficulty(number, 200, 3500));
            }
            else
            {
                AddGemsAndButterflies(level);
            }
        }
        else if (number == FirstButterflyLevel)
        {
            level.Butterfly = FirstButterflyLevelAmount;
            level.MaxButterfliesOnScreen = 1;
        }
        else if (number <= LastFixedKindLevel || RandomValue() < 0.5)
        {
            AddButterflies(level);
        }
        else
        {
            AddGemsAndButterflies(level);
        }

        return level;
    }

    /// <summary>A value between <paramref name="min"/> and <paramref name="max"/> as far along as the level's difficulty.</summary>
    private int GetValueByDifficulty(int levelNumber, int min, int max)
    {
        var difficulty = Math.Clamp(_difficultyForEachLevel[levelNumber - 1], 0f, 1f);
        return Nearest(min + ((max - min) * difficulty));
    }

    // Two or three gem kinds, the same even amount (or a multiple of 5) of each.
    private void AddGemsOnly(Level level)
    {
        var kinds = GetValueByDifficulty(level.Index, 2, 3);
        var amount = EvenOrFive(GetValueByDifficulty(level.Index, 10, 25));
        for (var kind = 1; kind <= kinds; kind++)
        {
            level.SetGem(kind, amount);
        }
    }

    // Butterflies in steps of 5, split over the two kinds; from 10 on the first kind takes the rounded half.
    private void AddButterflies(Level level)
    {
        var total = Math.Min(Nearest(GetValueByDifficulty(level.Index, 5, 30) / 5f) * 5, 30);
        var half = Nearest(total * 0.5f / 5f) * 5;
        var rest = total - half;
        if (total > 9 || RandomValue() < 0.5)
        {
            level.Butterfly = half;
            level.Butterfly2 = rest;
        }
        else
        {
            level.Butterfly = rest;
            level.Butterfly2 = half;
        }

        level.MaxButterfliesOnScreen = Range(1, Math.Min(total, 5));
    }

    // Three goals of one amount: two gem kinds and a butterfly kind, or both butterfly kinds and a gem kind. The
    // journey's first such level keeps every goal at 5.
    private void AddGemsAndButterflies(Level level)
    {
        int[] amounts = _firstMixLevelDone ? [5, 10, 15] : [5, 5, 5];
        _firstMixLevelDone = true;
        var amount = amounts[GetValueByDifficulty(level.Index, 0, 2)];
        if (RandomValue() < 0.66)
        {
            var gems = RandomValue();
            var (first, second) = gems < 0.33 ? (1, 2) : gems < 0.66 ? (1, 3) : (2, 3);
            level.SetGem(first, amount);
            level.SetGem(second, amount);
            if (RandomValue() < 0.5)
            {
                level.Butterfly = amount;
            }
            else
            {
                level.Butterfly2 = amount;
            }
        }
        else
        {
            level.Butterfly = amount;
            level.Butterfly2 = amount;
            var gem = RandomValue();
            level.SetGem(gem < 0.33 ? 1 : gem < 0.66 ? 3 : 2, amount);
        }

        level.MaxButterfliesOnScreen = Range(1, 5);
    }

    private double RandomValue() => _random.NextDouble();

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    private int Range(int min, int max) => (int)_random.NextInt64(min, (long)max + 1);
}
