namespace Game.Utils;

public sealed partial class LevelsGenerator
{
    private const int FirstRebalancedLevel = 30;
    private const int MixedLevelEvery = 10;
    private const int TwoGemKindsFromLevel = 50;

    /// <summary>
    /// A copy of <paramref name="source"/> whose goal kinds are rebalanced from level 30 on: every tenth level
    /// becomes a mixed one, butterfly levels alternate between both kinds and one, every third three-kind gem level
    /// asks for four kinds, and the gem kinds are spread so each is used about as often. Gem amounts are snapped to
    /// round steps. Earlier levels are copied as they are; null entries are left out. The random numbers start again
    /// from the seed.
    /// </summary>
    public Levels BuildLevelsNew(Levels source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _random = new Random(_settings.Seed);
        var state = new RebalanceState();
        var levels = new List<Level?>();
        foreach (var entry in source.LevelList ?? [])
        {
            if (entry == null)
            {
                continue;
            }

            var level = entry.Clone();
            if (level.Index >= FirstRebalancedLevel)
            {
                Rebalance(level, state);
            }

            levels.Add(level);
        }

        return new Levels { LevelList = levels };
    }

    private void Rebalance(Level level, RebalanceState state)
    {
        if ((level.Index - FirstRebalancedLevel) % MixedLevelEvery == 0)
        {
            EnforceMixedLevel(level, state);
        }
        else if (level.HasButterflies && !level.HasGems && level.Score == null)
        {
            RebalanceButterflies(level, state);
        }
        else if (level.HasGems && !level.HasButterflies && level.Score == null)
        {
            var kinds = level.GemKindCount;
            if (kinds == 3 && ++state.ThreeKindGemLevels % 3 == 0)
            {
                ConvertToFourKinds(level, state);
            }
            else
            {
                RebalanceGems(level, kinds, state);
            }
        }
        else if (level.HasGems && level.HasButterflies)
        {
            RebalanceGems(level, level.Index < TwoGemKindsFromLevel ? 1 : 2, state);
        }
    }

    // The level's gems become a mix: one gem kind and one butterfly kind before level 50, two of each from there.
    private void EnforceMixedLevel(Level level, RebalanceState state)
    {
        var gems = level.GemSum();
        level.ClearGems();
        level.Score = null;
        var total = gems <= 0 ? 30 : gems <= 10 ? 10 : gems;
        if (level.Index < TwoGemKindsFromLevel)
        {
            var parts = EqualSplit(total, 2);
            level.SetGem(state.ChooseGemKinds(1)[0], parts[0]);
            level.Butterfly = null;
            level.Butterfly2 = null;
            if (RandomValue() < 0.5)
            {
                level.Butterfly = parts[1];
            }
            else
            {
                level.Butterfly2 = parts[1];
            }
        }
        else
        {
            var parts = EqualSplit(total, 4);
            var kinds = state.ChooseGemKinds(2);
            level.SetGem(kinds[0], parts[0]);
            level.SetGem(kinds[1], parts[1]);
            level.Butterfly = parts[2];
            level.Butterfly2 = parts[3];
        }

        level.MaxButterfliesOnScreen ??= 3;
    }

    // Butterfly-only levels take turns: both kinds, then one kind (alternating which), at least 5 in all.
    private static void RebalanceButterflies(Level level, RebalanceState state)
    {
        state.ButterflyOnlyLevels++;
        var total = Math.Max(5, (level.Butterfly ?? 0) + (level.Butterfly2 ?? 0));
        if (state.ButterflyOnlyLevels % 2 != 0)
        {
            var parts = EqualSplit(total, 2);
            level.Butterfly = parts[0];
            level.Butterfly2 = parts[1];
        }
        else if (state.LastSingleButterflyKind == 1)
        {
            level.Butterfly = null;
            level.Butterfly2 = total;
            state.LastSingleButterflyKind = 2;
        }
        else
        {
            level.Butterfly = total;
            level.Butterfly2 = null;
            state.LastSingleButterflyKind = 1;
        }
    }

    private static void ConvertToFourKinds(Level level, RebalanceState state)
    {
        var parts = EqualSplit(Math.Max(10, level.GemSum()), 4);
        level.ClearGems();
        var kinds = state.ChooseGemKinds(4);
        for (var i = 0; i < kinds.Length; i++)
        {
            level.SetGem(kinds[i], parts[i]);
        }
    }

    // The gems merged down to at most the given number of kinds (the two smallest first), snapped to round steps
    // and handed to the least used kinds; when fewer amounts than kinds remain, the last amount repeats.
    private static void RebalanceGems(Level level, int kindCount, RebalanceState state)
    {
        var amounts = new List<int>();
        for (var kind = 1; kind <= Level.GemKinds; kind++)
        {
            if (level.GetGem(kind) is { } amount)
            {
                amounts.Add(amount);
            }
        }

        while (amounts.Count > kindCount)
        {
            amounts.Sort();
            var merged = amounts[0] + amounts[1];
            amounts.RemoveRange(0, 2);
            amounts.Insert(0, merged);
        }

        var target = amounts.Sum();
        var snapped = SnapToSteps(amounts, target, MinimumGoal, StepFor(target));
        level.ClearGems();
        var kinds = state.ChooseGemKinds(kindCount);
        for (var i = 0; i < kinds.Length; i++)
        {
            level.SetGem(kinds[i], snapped[Math.Min(i, snapped.Length - 1)]);
        }
    }

    /// <summary>The counters one rebalancing run keeps from level to level.</summary>
    private sealed class RebalanceState
    {
        private readonly int[] _gemKindUsage = new int[Level.GemKinds + 1];

        public int LastSingleButterflyKind { get; set; } = 2;

        public int ButterflyOnlyLevels { get; set; }

        public int ThreeKindGemLevels { get; set; }

        /// <summary>The <paramref name="count"/> least used gem kinds (ties to the lower kind), each now used once more.</summary>
        public int[] ChooseGemKinds(int count)
        {
            var kinds = Enumerable.Range(1, Level.GemKinds)
                .OrderBy(kind => _gemKindUsage[kind])
                .ThenBy(kind => kind)
                .Take(count)
                .ToArray();
            foreach (var kind in kinds)
            {
                _gemKindUsage[kind]++;
            }

            return kinds;
        }
    }
}
