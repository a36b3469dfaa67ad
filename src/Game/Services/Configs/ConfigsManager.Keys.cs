using Game.Level.Field;
using Game.Level.Figures;
using Game.Level.Score;

namespace Game.Configs;

public sealed partial class ConfigsManager
{
    // Every remote key the manager reads, one row each: its group, its name and what it fills. A group reads its
    // rows in this order. A new key is one row here; a new group also gets its parser in ParseConfigs.
    private static readonly RemoteKey[] Keys =
    [
        RemoteKey.Bool(RemoteGroup.Ads, "allow_ads", m => m.AdsConfigs.AllowAds, (m, v) => m.AdsConfigs.AllowAds = v),

        RemoteKey.Text(RemoteGroup.Boosters, "booster_reroll_easy_figure", (m, v) => m.BoostersConfigs.ReRollEasyFigureIds = v),
        RemoteKey.Document(RemoteGroup.Boosters, "initial_boosters_amount", (m, key, text) => m.TryApplyInitialBoostersAmount(key, text)),
        RemoteKey.Document(RemoteGroup.Boosters, "boosters_rv_for_classic", (m, key, text) => m.TryApplyRvForClassic(key, text)),
        RemoteKey.Document(RemoteGroup.Boosters, "boosters_rv_for_journey", (m, key, text) => m.TryApplyRvForJourney(key, text)),
        RemoteKey.Int(RemoteGroup.Boosters, "perfect_shapes_moves_after_using_booster", m => m.BoostersConfigs.PerfectShapesMovesAmountAfterUsingBooster, (m, v) => m.BoostersConfigs.PerfectShapesMovesAmountAfterUsingBooster = v),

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
    ];

    /// <summary>Every remote key read at start-up, in the order each group reads them.</summary>
    internal static IReadOnlyList<RemoteKey> RemoteKeys => Keys;
}
