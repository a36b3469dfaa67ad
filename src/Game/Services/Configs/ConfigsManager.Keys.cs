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
        RemoteKey.Text(RemoteGroup.Ads, "banner_ad_unit_1", (m, v) => m.AdsConfigs.AndroidAdUnitBanner1 = v),
        RemoteKey.Text(RemoteGroup.Ads, "banner_ad_unit_2", (m, v) => m.AdsConfigs.AndroidAdUnitBanner2 = v),
        RemoteKey.Text(RemoteGroup.Ads, "inter_ad_unit_1", (m, v) => m.AdsConfigs.AndroidAdUnitInter1 = v),
        RemoteKey.Text(RemoteGroup.Ads, "inter_ad_unit_2", (m, v) => m.AdsConfigs.AndroidAdUnitInter2 = v),
        RemoteKey.RequiredText(RemoteGroup.Ads, "rv_ad_units", (m, v) => m.ApplyRvUnits("rv_ad_units", v)),
        RemoteKey.Text(RemoteGroup.Ads, "app_open_ad_unit", (m, v) => m.AdsConfigs.AppOpenAdUnit = v),
        RemoteKey.Int(RemoteGroup.Ads, "inter_cooldown_time", m => (int)m.AdsConfigs.InterCooldownTime, (m, v) => m.AdsConfigs.InterCooldownTime = v),
        RemoteKey.Int(RemoteGroup.Ads, "inter_first_appearance_cooldown_time", m => (int)m.AdsConfigs.InterFirstAppearanceCooldownTime, (m, v) => m.AdsConfigs.InterFirstAppearanceCooldownTime = v),
        RemoteKey.Int(RemoteGroup.Ads, "days_until_app_open_unlocked", m => m.AdsConfigs.DaysUntilAppOpenUnlocked, (m, v) => m.AdsConfigs.DaysUntilAppOpenUnlocked = v),
        RemoteKey.Int(RemoteGroup.Ads, "days_until_inter_unlocked", m => m.AdsConfigs.DaysUntilInterUnlocked, (m, v) => m.AdsConfigs.DaysUntilInterUnlocked = v),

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
        RemoteKey.Document(RemoteGroup.Journey, JourneyConfig.JourneyLevelsKey, (m, _, text) => m.DeferJourneyLevels(text)),
        RemoteKey.Float(RemoteGroup.Journey, "butterfly_fly_duration", m => m.ButterflyConfigs.FlyDuration, (m, v) => m.ButterflyConfigs.FlyDuration = v),

        RemoteKey.Document(RemoteGroup.Classic, Game.Classic.ClassicConfig.ReviveKey, (m, _, text) => m.ClassicConfig.TryApplyRevive(text)),
        RemoteKey.Document(RemoteGroup.Classic, "classic_difficulty", (m, key, text) => m.TryApplyClassicDifficulty(key, text)),

        RemoteKey.Document(RemoteGroup.BoosterTutorials, "boosters_tutorials", (m, key, text) => m.TryApplyBoostersTutorials(key, text)),

        RemoteKey.Int(RemoteGroup.Purchases, "hammer_bundle_amount", m => m.IAPConfig.HammerBundleAmount, (m, v) => m.IAPConfig.HammerBundleAmount = v),
        RemoteKey.Int(RemoteGroup.Purchases, "high_roller_bundle_amount", m => m.IAPConfig.HighRollerBundleAmount, (m, v) => m.IAPConfig.HighRollerBundleAmount = v),
        RemoteKey.Int(RemoteGroup.Purchases, "rotate_bundle_amount", m => m.IAPConfig.RotateBundleAmount, (m, v) => m.IAPConfig.RotateBundleAmount = v),
        RemoteKey.Int(RemoteGroup.Purchases, "butterfly_net_bundle_amount", m => m.IAPConfig.ButterflyNetBundleAmount, (m, v) => m.IAPConfig.ButterflyNetBundleAmount = v),
        RemoteKey.Int(RemoteGroup.Purchases, "small_skip_bundle_amount", m => m.IAPConfig.SmallSkipBundleAmount, (m, v) => m.IAPConfig.SmallSkipBundleAmount = v),
        RemoteKey.Int(RemoteGroup.Purchases, "big_skip_bundle_amount", m => m.IAPConfig.BigSkipBundleAmount, (m, v) => m.IAPConfig.BigSkipBundleAmount = v),
        RemoteKey.Int(RemoteGroup.Purchases, "huge_skip_bundle_amount", m => m.IAPConfig.HugeSkipBundleAmount, (m, v) => m.IAPConfig.HugeSkipBundleAmount = v),
        RemoteKey.Int(RemoteGroup.Purchases, "popup_offer_frequency", m => m.IAPConfig.PopupOfferFrequency, (m, v) => m.IAPConfig.PopupOfferFrequency = v),
        RemoteKey.Int(RemoteGroup.Purchases, "level_after_popup_offers_start_appear", m => m.IAPConfig.LevelAfterPopupOffersStartAppear, (m, v) => m.IAPConfig.LevelAfterPopupOffersStartAppear = v),
        RemoteKey.Document(RemoteGroup.Purchases, "starter_pack_settings", (m, key, text) => m.TryApplyStarterPack(key, text)),
        RemoteKey.Document(RemoteGroup.Purchases, "allowed_offers", (m, key, text) => TryApplyIapTypes(key, text, "Failed to load allowed iap offers", m.IAPConfig.AllowedIapOffers)),
        RemoteKey.Document(RemoteGroup.Purchases, "allowed_shop_products", (m, key, text) => TryApplyIapTypes(key, text, "Failed to load allowed iap products", m.IAPConfig.AllowedShopProducts)),
        RemoteKey.Int(RemoteGroup.Purchases, "noad24_days_before_offer", m => m.NoAds24HoursConfig.DaysBeforeOffer, (m, v) => m.NoAds24HoursConfig.DaysBeforeOffer = v),
        RemoteKey.Int(RemoteGroup.Purchases, "noad24_days_interval", m => m.NoAds24HoursConfig.DaysInterval, (m, v) => m.NoAds24HoursConfig.DaysInterval = v),

        RemoteKey.Int(RemoteGroup.SkipTickets, "skip_ticket_init_num", m => m.SkipTicketsConfig.SkipTicketsAmountFromPopup, (m, v) => m.SkipTicketsConfig.SkipTicketsAmountFromPopup = v),
        RemoteKey.Int(RemoteGroup.SkipTickets, "skip_ticket_popup_level", m => m.SkipTicketsConfig.SkipTicketPopupLevel, (m, v) => m.SkipTicketsConfig.SkipTicketPopupLevel = v),
        RemoteKey.Int(RemoteGroup.SkipTickets, "skip_ticket_popup_minutes", m => m.SkipTicketsConfig.SkipTicketsMinutes, (m, v) => m.SkipTicketsConfig.SkipTicketsMinutes = v),

        RemoteKey.Document(RemoteGroup.FortuneWheel, "fortune_wheel_pieces", (m, key, text) => m.TryApplyWheelPieces(key, text)),
        RemoteKey.Int(RemoteGroup.FortuneWheel, "fortune_wheel_timer", m => m.FortuneWheelConfig.WheelTimer, (m, v) => m.FortuneWheelConfig.WheelTimer = v),
        RemoteKey.Int(RemoteGroup.FortuneWheel, "free_spin_interval", m => m.FortuneWheelConfig.FreeSpinInterval, (m, v) => m.FortuneWheelConfig.FreeSpinInterval = v),
        RemoteKey.Int(RemoteGroup.FortuneWheel, "fortune_wheel_days_from_install", m => m.FortuneWheelConfig.DaysFromInstall, (m, v) => m.FortuneWheelConfig.DaysFromInstall = v),
        RemoteKey.Int(RemoteGroup.FortuneWheel, "max_wheel_stage", m => m.FortuneWheelConfig.MaxWheelStage, (m, v) => m.FortuneWheelConfig.MaxWheelStage = v),
        RemoteKey.Bool(RemoteGroup.FortuneWheel, "fortune_wheel_active", m => m.FortuneWheelConfig.FortuneWeelActive, (m, v) => m.FortuneWheelConfig.FortuneWeelActive = v),

        RemoteKey.Int(RemoteGroup.Subscription, "sub_boosters_amount_per_kind", m => m.SubscriptionConfig.BoostersAmountPerKind, (m, v) => m.SubscriptionConfig.BoostersAmountPerKind = v),
        RemoteKey.Int(RemoteGroup.Subscription, "sub_tickets_amount", m => m.SubscriptionConfig.TicketsAmount, (m, v) => m.SubscriptionConfig.TicketsAmount = v),

        RemoteKey.Bool(RemoteGroup.RewardSchedule, "end_level_rewards_enabled", m => m.RewardScheduleProgressConfig.RewardScheduleEnabled, (m, v) => m.RewardScheduleProgressConfig.RewardScheduleEnabled = v),
        RemoteKey.Document(RemoteGroup.RewardSchedule, "reward_schedule", (m, key, text) => m.TryApplyRewardSchedule(key, text)),
        RemoteKey.Document(RemoteGroup.RewardSchedule, "consumable_rewards", (m, key, text) => m.TryApplyConsumableRewards(key, text)),
        RemoteKey.Document(RemoteGroup.RewardSchedule, "chest_rewards", (m, key, text) => m.TryApplyChestRewards(key, text)),

        RemoteKey.Document(RemoteGroup.Coupons, "coupons_schedule", (m, key, text) => m.TryApplyCouponsSchedule(key, text)),

        RemoteKey.Bool(RemoteGroup.DailyTasks, "daily_tasks_enabled", m => m.DailyTasksConfig.DailyTasksEnabled, (m, v) => m.DailyTasksConfig.DailyTasksEnabled = v),
        RemoteKey.Int(RemoteGroup.DailyTasks, "daily_tasks_big_chest_streak_length", m => m.DailyTasksConfig.BigChestStreakLength, (m, v) => m.DailyTasksConfig.BigChestStreakLength = v),
        RemoteKey.Document(RemoteGroup.DailyTasks, "daily_tasks_schedule", (m, key, text) => m.TryApplyDailyTasksSchedule(key, text)),
        RemoteKey.Document(RemoteGroup.DailyTasks, "daily_tasks_difficulties", (m, key, text) => m.TryApplyDailyTasksDifficulties(key, text)),

        RemoteKey.Bool(RemoteGroup.GameTime, "use_local_time", m => m.GameTimeConfig.UseLocalTime, (m, v) => m.GameTimeConfig.UseLocalTime = v),

        RemoteKey.Bool(RemoteGroup.Offerwall, "almedia_enable", m => m.AlmediaConfig.Enabled, (m, v) => m.AlmediaConfig.Enabled = v),
        RemoteKey.Int(RemoteGroup.Offerwall, "almedia_auto_popup_minutes", m => m.AlmediaConfig.DeleyBeforeFirstShowInMinutes, (m, v) => m.AlmediaConfig.DeleyBeforeFirstShowInMinutes = v),
        RemoteKey.Int(RemoteGroup.Offerwall, "almedia_auto_popup_minutes_interval", m => m.AlmediaConfig.ShowIntervalInMinutes, (m, v) => m.AlmediaConfig.ShowIntervalInMinutes = v),
        RemoteKey.Int(RemoteGroup.Offerwall, "almedia_popup_count_in_one_session", m => m.AlmediaConfig.MaxCountInOneSession, (m, v) => m.AlmediaConfig.MaxCountInOneSession = v),
        RemoteKey.Int(RemoteGroup.Offerwall, "almedia_check_seconds", m => (int)m.AlmediaConfig.ValidationTime, (m, v) => m.AlmediaConfig.ValidationTime = v),
        RemoteKey.Int(RemoteGroup.Offerwall, "almedia_reward", m => m.AlmediaConfig.Reward, (m, v) => m.AlmediaConfig.Reward = v),
        RemoteKey.Text(RemoteGroup.Offerwall, "almedia_full_link", (m, v) => m.AlmediaConfig.FullLink = v),

        RemoteKey.Bool(RemoteGroup.SpecialOffer, "halloween_special_offer_enabled", m => m.SpecialOfferData.IsEnabled, (m, v) => m.SpecialOfferData.IsEnabled = v),
        RemoteKey.Text(RemoteGroup.SpecialOffer, "halloween_special_offer_start_date", (m, v) => m.SpecialOfferData.StartDateString = v),
        RemoteKey.Text(RemoteGroup.SpecialOffer, "halloween_special_offer_end_date", (m, v) => m.SpecialOfferData.EndDateString = v),
        RemoteKey.Document(RemoteGroup.SpecialOffer, "halloween_special_offer_rewards", (m, key, text) => m.TryApplySpecialOfferRewards(key, text)),
    ];

    /// <summary>Every remote key read at start-up, in the order each group reads them.</summary>
    internal static IReadOnlyList<RemoteKey> RemoteKeys => Keys;
}
