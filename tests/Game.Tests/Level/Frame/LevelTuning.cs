using Game.Classic;
using Game.Level;
using Game.Level.Boosters;
using Game.Level.Score;

namespace Game.Tests.Level.Frame;

/// <summary>Settings several level tests start from, each set in one call with the values the test counts on.</summary>
internal static class LevelTuning
{
    /// <summary>
    /// A move earns <paramref name="block"/> a placed block and <paramref name="line"/> a blasted line at combo 1; where
    /// given, <paramref name="emptiedBoard"/> for a move that empties the board, and a combo factor capped at
    /// <paramref name="maxCombo"/> that ends after <paramref name="comboMoves"/> moves without a line.
    /// </summary>
    public static void MovePoints(ConfigsProvider configs, int block, int line, int? emptiedBoard = null, int? maxCombo = null, int? comboMoves = null)
    {
        var score = configs.GetConfig<ScoreConfig>();
        score.ScoreForSingleBlock = block;
        score.ScoreForBlast = line;
        if (emptiedBoard is { } bonus)
        {
            score.ScoreForClearingTheBoard = bonus;
        }

        if (maxCombo.HasValue != comboMoves.HasValue)
        {
            throw new ArgumentException("A combo needs both its cap and the moves that end it.");
        }

        if (maxCombo is { } max && comboMoves is { } moves)
        {
            score.ComboSettings = new ComboSettingsData { MaxCombo = max, AmountOfMovesToResetCombo = moves };
        }
    }

    /// <summary>
    /// A stuck Classic game goes straight to its game-over popup, without the last-chance offer's countdown, and
    /// offers one revive a session from 100 points on, which deals three single cells.
    /// </summary>
    public static void StuckClassicGoesToItsPopup(ConfigsProvider configs)
    {
        configs.GetConfig<ClassicConfig>().Revive = new ClassicConfig.ReviveSettings { AmountPerSession = 1, ShapesSets = ["1,1,1"], MinScoreToEnableRevive = 100 };
        configs.GetConfig<EndLevelBoosterConfig>().EndLevelBoostersEnabledInClassic = false;
    }
}
