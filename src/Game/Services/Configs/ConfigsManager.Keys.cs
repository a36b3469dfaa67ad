using Game.Journey;
using Game.Level.Field;
using Game.Level.Figures;
using Game.Level.Score;
using Game.Level.ScoreMultipliers;

namespace Game.Configs;

public sealed partial class ConfigsManager
{
    // Every remote key the manager reads, one row each: its group, its name and what it fills. A group reads its
    // rows in this order. A new key is one row here; a new group also gets its parser in ParseConfigs.
    private static readonly RemoteKey[] Keys =
    [
        RemoteKey.Bool(RemoteGroup.Ads, "allow_ads", m => m.AdsConfigs.AllowAds, (m, v) => m.AdsConfigs.AllowAds = v),

        RemoteKey.Bool(RemoteGroup.Cheats, "enable_cheats", m => m.CheatsConfigs.EnableCheats, (m, v) => m.CheatsConfigs.EnableCheats = v),

        RemoteKey.Int(RemoteGroup.DynamicDifficulty, "initial_hs_goal", m => m.DynamicDifficultyConfig.InitialHS, (m, v) => m.DynamicDifficultyConfig.InitialHS = v),
        RemoteKey.DocumentNaming(RemoteGroup.DynamicDifficulty, "classic_dd_flows", FlowKeyPrefix, (m, key, text, configs) => m.TryApplyDifficultyFlows(key, text, configs)),

        RemoteKey.Int(RemoteGroup.ClassicButterflies, "classic_butterflies_spawn_min_progress", m => m.ClassicButterfliesConfig.MinProgressToActivate, (m, v) => m.ClassicButterfliesConfig.MinProgressToActivate = v),
        RemoteKey.Int(RemoteGroup.ClassicButterflies, "classic_butterflies_spawn_max_progress", m => m.ClassicButterfliesConfig.MaxProgressToActivate, (m, v) => m.ClassicButterfliesConfig.MaxProgressToActivate = v),
        RemoteKey.Int(RemoteGroup.ClassicButterflies, "classic_max_butterflies_on_screen", m => m.ClassicButterfliesConfig.MaxButterfliesOnScreen, (m, v) => m.ClassicButterfliesConfig.MaxButterfliesOnScreen = v),
        RemoteKey.Int(RemoteGroup.ClassicButterflies, "classic_total_butterflies_amount", m => m.ClassicButterfliesConfig.TotalButterfliesAmount, (m, v) => m.ClassicButterfliesConfig.TotalButterfliesAmount = v),
        RemoteKey.Int(RemoteGroup.ClassicButterflies, "classic_butterflies_moves_lifetime", m => m.ClassicButterfliesConfig.ButterfliesMovesLifetime, (m, v) => m.ClassicButterfliesConfig.ButterfliesMovesLifetime = v),
        RemoteKey.Float(RemoteGroup.ClassicButterflies, "classic_butterfly_fly_duration", m => m.ClassicButterfliesConfig.ButterflyFlyDuration, (m, v) => m.ClassicButterfliesConfig.ButterflyFlyDuration = v),
        RemoteKey.Document(RemoteGroup.ClassicButterflies, ButterflyBonusKey, (m, key, text) => m.TryApplyButterflyBonuses(key, text)),
        RemoteKey.Int(RemoteGroup.ClassicButterflies, "classic_no_butterflies_sessions_min", m => m.ClassicButterfliesConfig.MinSessionsUntilButterflies, (m, v) => m.ClassicButterfliesConfig.MinSessionsUntilButterflies = v),
        RemoteKey.Int(RemoteGroup.ClassicButterflies, "classic_no_butterflies_sessions_max", m => m.ClassicButterfliesConfig.MaxSessionsUntilButterflies, (m, v) => m.ClassicButterfliesConfig.MaxSessionsUntilButterflies = v),

        RemoteKey.Text(RemoteGroup.Boosters, "booster_reroll_easy_figure", (m, v) => m.BoostersConfigs.ReRollEasyFigureIds = v),
        RemoteKey.Document(RemoteGroup.Boosters, "initial_boosters_amount", (m, key, text) => m.TryApplyInitialBoostersAmount(key, text)),
        RemoteKey.Document(RemoteGroup.Boosters, "boosters_rv_for_classic", (m, key, text) => m.TryApplyRvForClassic(key, text)),
        RemoteKey.Document(RemoteGroup.Boosters, "boosters_rv_for_journey", (m, key, text) => m.TryApplyRvForJourney(key, text)),
        RemoteKey.Int(RemoteGroup.Boosters, "butterfly_net_capacity", m => m.ButterflyNetConfig.NetCapacity, (m, v) => m.ButterflyNetConfig.NetCapacity = v),
        RemoteKey.Int(RemoteGroup.Boosters, "perfect_shapes_moves_after_using_booster", m => m.BoostersConfigs.PerfectShapesMovesAmountAfterUsingBooster, (m, v) => m.BoostersConfigs.PerfectShapesMovesAmountAfterUsingBooster = v),

        RemoteKey.Document(RemoteGroup.PerfectShapes, "journey_perfect_shapes", (m, key, text) => m.TryApplyJourneyPerfectShapes(key, text)),
        RemoteKey.Document(RemoteGroup.PerfectShapes, "classic_perfect_shapes", (m, key, text) => m.TryApplyClassicPerfectShapes(key, text)),
        RemoteKey.Int(RemoteGroup.PerfectShapes, "perfect_shapes_perfection", m => m.PerfectShapesConfig.Perfection, (m, v) => m.PerfectShapesConfig.Perfection = v),

        RemoteKey.Document(RemoteGroup.SingleBlockOffer, "one_block_rv_configs", (m, key, text) => m.TryApplySingleBlockOffer(key, text)),

        RemoteKey.Bool(RemoteGroup.EndLevelBooster, "end_level_booster_active", m => m.EndLevelBoosterConfig.EndLevelBoostersEnabledInJourney, (m, v) => m.EndLevelBoosterConfig.EndLevelBoostersEnabledInJourney = v),
        RemoteKey.Bool(RemoteGroup.EndLevelBooster, "end_level_booster_active_classic", m => m.EndLevelBoosterConfig.EndLevelBoostersEnabledInClassic, (m, v) => m.EndLevelBoosterConfig.EndLevelBoostersEnabledInClassic = v),
        RemoteKey.Int(RemoteGroup.EndLevelBooster, "end_level_booster_timer_duration", m => m.EndLevelBoosterConfig.EndLevelBoosterTimerDuration, (m, v) => m.EndLevelBoosterConfig.EndLevelBoosterTimerDuration = v),

        RemoteKey.Document(RemoteGroup.ExtraLevelText, "extra_level_text", (m, key, text) => m.TryApplyExtraLevelText(key, text)),

        RemoteKey.Bool(RemoteGroup.WinStreak, "win_streak_enabled", m => m.WinStreakConfig.IsEnabled, (m, v) => m.WinStreakConfig.IsEnabled = v),

        RemoteKey.Bool(RemoteGroup.Haptics, "haptic_enabled", m => m.HapticsConfig.HapticEnabled, (m, v) => m.HapticsConfig.HapticEnabled = v),
        RemoteKey.Float(RemoteGroup.Haptics, "haptic_power", m => m.HapticsConfig.RegularHapticPower, (m, v) => m.HapticsConfig.RegularHapticPower = v),
        RemoteKey.Float(RemoteGroup.Haptics, "regular_haptic_duration", m => m.HapticsConfig.RegularHapticDuration, (m, v) => m.HapticsConfig.RegularHapticDuration = v),

        RemoteKey.Float(RemoteGroup.Field, FieldConfig.InitialFieldFillRateKey, m => m.FieldConfig.InitialFieldFillRate, (m, v) => m.FieldConfig.InitialFieldFillRate = v, required: true),
        RemoteKey.Document(RemoteGroup.Field, FieldConfig.FillRateDataKey, (m, _, text) => m.FieldConfig.TryApplyFillRateData(text)),

        RemoteKey.Document(RemoteGroup.Figures, FiguresConfigs.ForbiddenShapesKey, (m, _, text) => m.FiguresConfigs.TryApplyForbiddenShapes(text)),
        RemoteKey.Document(RemoteGroup.Figures, FiguresConfigs.ClassicShapesProgressionKey, (m, _, text) => m.FiguresConfigs.TryApplyClassicShapesProgression(text)),
        RemoteKey.Document(RemoteGroup.Figures, FiguresConfigs.JourneyShapesProgressionKey, (m, _, text) => m.FiguresConfigs.TryApplyJourneyShapesProgression(text)),

        RemoteKey.Document(RemoteGroup.Colors, ColorsConfig.JourneyColorsKey, (m, _, text) => m.ColorsConfig.TryApply(text)),

        RemoteKey.Int(RemoteGroup.Score, ScoreConfig.ScoreForBlastKey, m => m.ScoreConfig.ScoreForBlast, (m, v) => m.ScoreConfig.ScoreForBlast = v),
        RemoteKey.Int(RemoteGroup.Score, ScoreConfig.ScoreForSingleBlockKey, m => m.ScoreConfig.ScoreForSingleBlock, (m, v) => m.ScoreConfig.ScoreForSingleBlock = v),
        RemoteKey.Int(RemoteGroup.Score, ScoreConfig.ScoreForClearingTheBoardKey, m => m.ScoreConfig.ScoreForClearingTheBoard, (m, v) => m.ScoreConfig.ScoreForClearingTheBoard = v),
        RemoteKey.Document(RemoteGroup.Score, ScoreConfig.ComboSettingsKey, (m, _, text) => m.ScoreConfig.TryApplyComboSettings(text)),

        RemoteKey.Int(RemoteGroup.ScoreMultipliers, "score_multipliers_spawn_amount", m => m.ScoreMultipliersConfig.ScoreMultipliersSpawnInitialAmount, (m, v) => m.ScoreMultipliersConfig.ScoreMultipliersSpawnInitialAmount = v),
        RemoteKey.Int(RemoteGroup.ScoreMultipliers, "min_score_multipliers_spawn_amount", m => m.ScoreMultipliersConfig.MinScoreMultipliersSpawnAmount, (m, v) => m.ScoreMultipliersConfig.MinScoreMultipliersSpawnAmount = v),
        RemoteKey.Int(RemoteGroup.ScoreMultipliers, "max_score_multipliers_spawn_amount", m => m.ScoreMultipliersConfig.MaxScoreMultipliersSpawnAmount, (m, v) => m.ScoreMultipliersConfig.MaxScoreMultipliersSpawnAmount = v),
        RemoteKey.Int(RemoteGroup.ScoreMultipliers, "base_multiplier_score_amount", m => m.ScoreMultipliersConfig.BaseMultiplierScoreValue, (m, v) => m.ScoreMultipliersConfig.BaseMultiplierScoreValue = v),
        RemoteKey.Int(RemoteGroup.ScoreMultipliers, "score_multipliers_min_moves_to_spawn", m => m.ScoreMultipliersConfig.ScoreMultipliersMinMovesToSpawn, (m, v) => m.ScoreMultipliersConfig.ScoreMultipliersMinMovesToSpawn = v),
        RemoteKey.Int(RemoteGroup.ScoreMultipliers, "score_multipliers_max_moves_to_spawn", m => m.ScoreMultipliersConfig.ScoreMultipliersMaxMovesToSpawn, (m, v) => m.ScoreMultipliersConfig.ScoreMultipliersMaxMovesToSpawn = v),
        RemoteKey.Int(RemoteGroup.ScoreMultipliers, "score_multipliers_min_value", m => m.ScoreMultipliersConfig.ScoreMultipliersMinValue, (m, v) => m.ScoreMultipliersConfig.ScoreMultipliersMinValue = v),
        RemoteKey.Int(RemoteGroup.ScoreMultipliers, "score_multipliers_max_value", m => m.ScoreMultipliersConfig.ScoreMultipliersMaxValue, (m, v) => m.ScoreMultipliersConfig.ScoreMultipliersMaxValue = v),
        RemoteKey.Int(RemoteGroup.ScoreMultipliers, "score_multipliers_spawn_amount_classic", m => m.ScoreMultipliersConfig.ScoreMultipliersSpawnInitialAmountClassic, (m, v) => m.ScoreMultipliersConfig.ScoreMultipliersSpawnInitialAmountClassic = v),
        RemoteKey.Int(RemoteGroup.ScoreMultipliers, "min_score_multipliers_spawn_amount_classic", m => m.ScoreMultipliersConfig.MinScoreMultipliersSpawnAmountClassic, (m, v) => m.ScoreMultipliersConfig.MinScoreMultipliersSpawnAmountClassic = v),
        RemoteKey.Int(RemoteGroup.ScoreMultipliers, "max_score_multipliers_spawn_amount_classic", m => m.ScoreMultipliersConfig.MaxScoreMultipliersSpawnAmountClassic, (m, v) => m.ScoreMultipliersConfig.MaxScoreMultipliersSpawnAmountClassic = v),
        RemoteKey.Int(RemoteGroup.ScoreMultipliers, "base_multiplier_score_amount_classic", m => m.ScoreMultipliersConfig.BaseMultiplierScoreValueClassic, (m, v) => m.ScoreMultipliersConfig.BaseMultiplierScoreValueClassic = v),
        RemoteKey.Int(RemoteGroup.ScoreMultipliers, "score_multipliers_min_moves_to_spawn_classic", m => m.ScoreMultipliersConfig.ScoreMultipliersMinMovesToSpawnClassic, (m, v) => m.ScoreMultipliersConfig.ScoreMultipliersMinMovesToSpawnClassic = v),
        RemoteKey.Int(RemoteGroup.ScoreMultipliers, "score_multipliers_max_moves_to_spawn_classic", m => m.ScoreMultipliersConfig.ScoreMultipliersMaxMovesToSpawnClassic, (m, v) => m.ScoreMultipliersConfig.ScoreMultipliersMaxMovesToSpawnClassic = v),
        RemoteKey.Int(RemoteGroup.ScoreMultipliers, "score_multipliers_min_value_classic", m => m.ScoreMultipliersConfig.ScoreMultipliersMinValueClassic, (m, v) => m.ScoreMultipliersConfig.ScoreMultipliersMinValueClassic = v),
        RemoteKey.Int(RemoteGroup.ScoreMultipliers, "score_multipliers_max_value_classic", m => m.ScoreMultipliersConfig.ScoreMultipliersMaxValueClassic, (m, v) => m.ScoreMultipliersConfig.ScoreMultipliersMaxValueClassic = v),
        RemoteKey.Document(RemoteGroup.ScoreMultipliers, ScoreMultipliersConfig.LevelsWithScoreMultipliersKey, (m, _, text) => m.ScoreMultipliersConfig.TryApplyLevelsWithScoreMultipliers(text)),

        RemoteKey.Document(RemoteGroup.Journey, "journey_revive", (m, key, text) => m.TryApplyJourneyRevive(key, text)),
        RemoteKey.Document(RemoteGroup.Journey, JourneyConfig.JourneyLevelsKey, (m, _, text) => m.JourneyConfig.TryApplyHandmadeLevels(text)),
        RemoteKey.Float(RemoteGroup.Journey, "butterfly_fly_duration", m => m.ButterflyConfigs.FlyDuration, (m, v) => m.ButterflyConfigs.FlyDuration = v),

        RemoteKey.Document(RemoteGroup.Classic, Game.Classic.ClassicConfig.ReviveKey, (m, _, text) => m.ClassicConfig.TryApplyRevive(text)),
        RemoteKey.Document(RemoteGroup.Classic, "classic_difficulty", (m, key, text) => m.TryApplyClassicDifficulty(key, text)),

        RemoteKey.Document(RemoteGroup.BoosterTutorials, "boosters_tutorials", (m, key, text) => m.TryApplyBoostersTutorials(key, text)),
    ];

    /// <summary>Every remote key read at start-up, in the order each group reads them.</summary>
    internal static IReadOnlyList<RemoteKey> RemoteKeys => Keys;
}
