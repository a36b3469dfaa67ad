/*
 * Runs ConfigsManager over its whole table of remote keys, using one Row per key with sample
 * texts, expected results and a delegate that renders the filled setting as text. Cases turns the
 * rows into theory data; the main test gives good values to all keys but the one under test,
 * parses once, and compares the renderings and the log. Other tests hold the rows against
 * ConfigsManager.RemoteKeys and the local document, and check an error's wording and the update
 * priority. A key added to the table needs a row here and an entry in the local document.
 */
using System.Globalization;
using System.Text.Json;
using Engine;
using Engine.Hosting;
using Game.Boosters;
using Game.Configs;
using Game.Level.Field;
using Game.Tests.Support;
using Xunit;

namespace Game.Tests.Shell.Configs;

/// <summary>Every remote key read with a good, a bad and a missing value; a bad or missing one never costs another key its value.</summary>
public sealed class RemoteKeyTableTests
{
    /// <summary>
    /// A marker that is never compared with a setting itself: the main test swaps it for the text
    /// the row's Read gave before parsing. The built-in values therefore need not be repeated here,
    /// and a change to one of them does not touch the rows. No setting may render as this same
    /// text.
    /// </summary>
    private const string Kept = "(built-in)";

    /// <summary>
    /// A key, a good value and what it gives, a bad value (none for a plain text, which is never bad) with the error it
    /// logs, what a missing value gives (<see cref="Kept"/> for the built-in value) with the error it logs (none for no
    /// error), and how the filled setting reads.
    /// </summary>
    private static readonly Row[] Rows =
    [
        new("allow_ads", "false", "False", "yes", "allow_ads", "False", null, m => S(m.AdsConfigs.AllowAds)),
        new("booster_reroll_easy_figure", "5,6", "5,6", null, null, "none", null, m => m.BoostersConfigs.ReRollEasyFigureIds ?? "none"),
        new("initial_boosters_amount", """{"hammer_boosters_amount":4}""", "0,4,0,0", "{", "initial_boosters_amount", Kept, "Failed to load initial boosters amount", m => Amounts(m.BoostersConfigs.InitialBoostersAmount)),
        new("boosters_rv_for_classic", """{"reroll_rv_amount":2,"butterfly_net_rv_amount":3}""", "2,0,0,3", "[1]", "boosters_rv_for_classic", Kept, "Failed to load boosters rv for classic", m => Amounts(m.BoostersConfigs.RvForClassic)),
        new("boosters_rv_for_journey", """{"journey_rotator_rv_amount":5}""", "0,0,5,0", """{"journey_rotator_rv_amount":"x"}""", "boosters_rv_for_journey", Kept, "Failed to load boosters rv for journey", m => Amounts(m.BoostersConfigs.RvForJourney)),
        new("perfect_shapes_moves_after_using_booster", "5", "5", "many", "perfect_shapes_moves_after_using_booster", "0", null, m => S(m.BoostersConfigs.PerfectShapesMovesAmountAfterUsingBooster)),
        new("haptic_enabled", "false", "False", "sometimes", "haptic_enabled", "False", null, m => S(m.HapticsConfig.HapticEnabled)),
        new("haptic_power", "0.75", "0.75", "loud", "haptic_power", "0", null, m => S(m.HapticsConfig.RegularHapticPower)),
        new("regular_haptic_duration", "0.1", "0.1", "NaN", "regular_haptic_duration", "0", null, m => S(m.HapticsConfig.RegularHapticDuration)),
        new("initial_field_fill_rate", "2.5", "2.5", "full", "initial_field_fill_rate", Kept, "initial_field_fill_rate", m => S(m.FieldConfig.InitialFieldFillRate)),
        new("journey_field_fill_rate", """{"Ranges":[{"MinFillRate":1.25,"MaxFillRate":3,"FromLevel":1}]}""", "1:1.25-3", "{", "journey_field_fill_rate", Kept, "journey_field_fill_rate", m => FillRates(m.FieldConfig)),
        new("forbidden_shapes", "3,4", "3,4", "3,x", "Failed to load forbidden shapes", Kept, "Failed to load forbidden shapes", m => string.Join(',', m.FiguresConfigs.ForbiddenShapesIndexes)),
        new("classic_shapes_progression", """[{"Set":[1],"ClassicSessionPlayed":0}]""", "0:1", "[{", "Failed to load classic shapes progression", Kept, "Failed to load classic shapes progression", m => string.Join(' ', m.FiguresConfigs.ClassicShapesProgression.Select(e => $"{e.ClassicSessionPlayed}:{string.Join(',', e.Set)}"))),
        new("journey_shapes_progression", """[{"Set":[2,3],"JourneyLevel":4}]""", "4:2,3", "{}", "Failed to load journey shapes progression", Kept, "Failed to load journey shapes progression", m => string.Join(' ', m.FiguresConfigs.JourneyShapesProgression.Select(e => $"{e.JourneyLevel}:{string.Join(',', e.Set)}"))),
        new("score_for_blast", "50", "50", "lots", "score_for_blast", "0", null, m => S(m.ScoreConfig.ScoreForBlast)),
        new("score_for_placed_block", "5", "5", "5.5", "score_for_placed_block", "0", null, m => S(m.ScoreConfig.ScoreForSingleBlock)),
        new("score_for_empty_board", "800", "800", "none", "score_for_empty_board", "0", null, m => S(m.ScoreConfig.ScoreForClearingTheBoard)),
        new("score_combo", """{"max_combo":4,"amount_of_moves_to_reset_combo":2}""", "4/2", """{"max_combo":""", "score_combo", Kept, "Failed to load score combo config", m => $"{m.ScoreConfig.ComboSettings.MaxCombo}/{m.ScoreConfig.ComboSettings.AmountOfMovesToResetCombo}"),
        new("score_multipliers_spawn_amount", "7", "7", "many", "score_multipliers_spawn_amount", "0", null, m => S(m.ScoreMultipliersConfig.ScoreMultipliersSpawnInitialAmount)),
        new("min_score_multipliers_spawn_amount", "8", "8", "1.5", "min_score_multipliers_spawn_amount", "0", null, m => S(m.ScoreMultipliersConfig.MinScoreMultipliersSpawnAmount)),
        new("max_score_multipliers_spawn_amount", "9", "9", "x", "max_score_multipliers_spawn_amount", "0", null, m => S(m.ScoreMultipliersConfig.MaxScoreMultipliersSpawnAmount)),
        new("base_multiplier_score_amount", "10", "10", "lots", "base_multiplier_score_amount", "0", null, m => S(m.ScoreMultipliersConfig.BaseMultiplierScoreValue)),
        new("score_multipliers_min_moves_to_spawn", "11", "11", "-", "score_multipliers_min_moves_to_spawn", "0", null, m => S(m.ScoreMultipliersConfig.ScoreMultipliersMinMovesToSpawn)),
        new("score_multipliers_max_moves_to_spawn", "12", "12", "3.5", "score_multipliers_max_moves_to_spawn", "0", null, m => S(m.ScoreMultipliersConfig.ScoreMultipliersMaxMovesToSpawn)),
        new("score_multipliers_min_value", "13", "13", "two", "score_multipliers_min_value", "0", null, m => S(m.ScoreMultipliersConfig.ScoreMultipliersMinValue)),
        new("score_multipliers_max_value", "14", "14", "four", "score_multipliers_max_value", "0", null, m => S(m.ScoreMultipliersConfig.ScoreMultipliersMaxValue)),
        new("score_multipliers_spawn_amount_classic", "15", "15", "many", "score_multipliers_spawn_amount_classic", "0", null, m => S(m.ScoreMultipliersConfig.ScoreMultipliersSpawnInitialAmountClassic)),
        new("min_score_multipliers_spawn_amount_classic", "16", "16", "1.5", "min_score_multipliers_spawn_amount_classic", "0", null, m => S(m.ScoreMultipliersConfig.MinScoreMultipliersSpawnAmountClassic)),
        new("max_score_multipliers_spawn_amount_classic", "17", "17", "x", "max_score_multipliers_spawn_amount_classic", "0", null, m => S(m.ScoreMultipliersConfig.MaxScoreMultipliersSpawnAmountClassic)),
        new("base_multiplier_score_amount_classic", "18", "18", "lots", "base_multiplier_score_amount_classic", "0", null, m => S(m.ScoreMultipliersConfig.BaseMultiplierScoreValueClassic)),
        new("score_multipliers_min_moves_to_spawn_classic", "19", "19", "-", "score_multipliers_min_moves_to_spawn_classic", "0", null, m => S(m.ScoreMultipliersConfig.ScoreMultipliersMinMovesToSpawnClassic)),
        new("score_multipliers_max_moves_to_spawn_classic", "20", "20", "3.5", "score_multipliers_max_moves_to_spawn_classic", "0", null, m => S(m.ScoreMultipliersConfig.ScoreMultipliersMaxMovesToSpawnClassic)),
        new("score_multipliers_min_value_classic", "21", "21", "two", "score_multipliers_min_value_classic", "0", null, m => S(m.ScoreMultipliersConfig.ScoreMultipliersMinValueClassic)),
        new("score_multipliers_max_value_classic", "22", "22", "four", "score_multipliers_max_value_classic", "0", null, m => S(m.ScoreMultipliersConfig.ScoreMultipliersMaxValueClassic)),
        new("levels_with_score_multipliers", "[2,5]", "2,5", "[2,", "levels_with_score_multipliers", Kept, "levels_with_score_multipliers", m => string.Join(',', m.ScoreMultipliersConfig.LevelsWithScoreMultipliers)),
        new("classic_revive", """{"amount_per_session":2,"shapes_sets":["1,2,3"],"min_score_to_enable_revive":40}""", "2:1,2,3:40", """{"amount_per_session":[]}""", "classic_revive", Kept, "Failed to load classic revive settings", m => $"{m.ClassicConfig.Revive.AmountPerSession}:{string.Join('|', m.ClassicConfig.Revive.ShapesSets ?? [])}:{m.ClassicConfig.Revive.MinScoreToEnableRevive}"),
        new("journey_colors", """{"ranges":[{"from_level":2,"allowed_colors":["Red"],"min_colors":1,"max_colors":1}]}""", "2:Red", "{", "Failed to parse journey colors config", Kept, "Failed to load journey colors config", m => string.Join(' ', m.ColorsConfig.Journey.Ranges.Select(r => $"{r.FromLevel}:{string.Join(',', r.AllowedColors)}"))),
        new("journey_revive", """{"AMOUNT_PER_SESSION":2,"shapes_sets":["1,2"],"perfect_shapes_moves":4}""", "2|1,2|4", """{"amount_per_session":"two"}""", "journey_revive", Kept, "Failed to load journey revive settings", m => Revive(m.JourneyConfig.Revive.AmountPerSession, m.JourneyConfig.Revive.ShapesSets, m.JourneyConfig.Revive.PerfectShapesMoves)),
        new("butterfly_fly_duration", "0.8", "0.8", "slow", "butterfly_fly_duration", "0", null, m => S(m.ButterflyConfigs.FlyDuration)),
        new("classic_difficulty", """{"difficulty":0.5,"shapes_probability_multiplier":2}""", "0.5/2", """{"difficulty":0.5}""", "shapes_probability_multiplier", Kept, "Failed to load classic difficulty settings", m => $"{S(m.ClassicConfig.Difficulty)}/{S(m.ClassicConfig.ShapesProbabilityMultiplier)}"),
        new("boosters_tutorials", """{"tutorials":[{"tutorial_name":"HammerBoosterTutorial","before_journey_level":6}]}""", "HammerBoosterTutorial@6 Hammer=6", """{"tutorials":[{"tutorial_name":"HammerBoosterTutorial"},{"tutorial_name":"HammerBoosterTutorial"}]}""", "listed twice", Kept, "Failed to load journey tutorials config", Tutorials),
        new("journey_levels", """{"levels":[{"index":2,"gem1":10},{"index":1,"score":300}]}""", "0:Score=300 1:Gem1=10", """{"levels":[{"index":3,"gem1":10}]}""", "Failed to load \"journey_levels\"", Kept, "Failed to load handmade levels", m => string.Join(' ', m.JourneyConfig.Levels.Select(l => $"{l.Index}:{string.Join(',', l.Goals.Select(g => $"{g.GoalType}={g.GoalAmount}"))}"))),
        new("enable_cheats", "true", "True", "on", "enable_cheats", "False", null, m => S(m.CheatsConfigs.EnableCheats)),
        new("initial_hs_goal", "2500", "2500", "2.5k", "initial_hs_goal", "0", null, m => S(m.DynamicDifficultyConfig.InitialHS)),
        new("classic_dd_flows", """["Easy"]""", "Easy:1:2/3", "[1]", "classic_dd_flows", Kept, "classic_dd_flows", Flows),
        new("classic_butterflies_spawn_min_progress", "11", "11", "some", "classic_butterflies_spawn_min_progress", "0", null, m => S(m.ClassicButterfliesConfig.MinProgressToActivate)),
        new("classic_butterflies_spawn_max_progress", "12", "12", "most", "classic_butterflies_spawn_max_progress", "0", null, m => S(m.ClassicButterfliesConfig.MaxProgressToActivate)),
        new("classic_max_butterflies_on_screen", "13", "13", "3.5", "classic_max_butterflies_on_screen", "0", null, m => S(m.ClassicButterfliesConfig.MaxButterfliesOnScreen)),
        new("classic_total_butterflies_amount", "14", "14", "x", "classic_total_butterflies_amount", "0", null, m => S(m.ClassicButterfliesConfig.TotalButterfliesAmount)),
        new("classic_butterflies_moves_lifetime", "15", "15", "long", "classic_butterflies_moves_lifetime", "0", null, m => S(m.ClassicButterfliesConfig.ButterfliesMovesLifetime)),
        new("classic_butterfly_fly_duration", "1.5", "1.5", "fast", "classic_butterfly_fly_duration", "0", null, m => S(m.ClassicButterfliesConfig.ButterflyFlyDuration)),
        new("classic_butterflies_bonus_scores", """{"butterfly2":25}""", "10/25", null, null, "10/10", "Failed to load classic_butterflies_bonus_scores config", m => $"{m.ClassicButterfliesConfig.BonusScoreButterfly}/{m.ClassicButterfliesConfig.BonusScoreButterfly2}"),
        new("classic_no_butterflies_sessions_min", "2", "2", "two", "classic_no_butterflies_sessions_min", "0", null, m => S(m.ClassicButterfliesConfig.MinSessionsUntilButterflies)),
        new("classic_no_butterflies_sessions_max", "6", "6", "six", "classic_no_butterflies_sessions_max", "0", null, m => S(m.ClassicButterfliesConfig.MaxSessionsUntilButterflies)),
        new("butterfly_net_capacity", "5", "5", "all", "butterfly_net_capacity", "0", null, m => S(m.ButterflyNetConfig.NetCapacity)),
        new("journey_perfect_shapes", """{"ranges":[{"from_level":3,"goal_milestones":[{"progress":10,"shapes_amount":2}]}]}""", "3:10=2", """{"ranges":[null]}""", "journey_perfect_shapes", Kept, "Failed to load journey perfect shapes config", m => string.Join(' ', m.PerfectShapesConfig.Journey.Ranges.Select(r => $"{r.FromLevel}:{string.Join(',', r.GoalMilestones.Select(g => $"{g.ProgressToGoal}={g.AmountOfPerfectShapes}"))}"))),
        new("classic_perfect_shapes", """{"PERFECTION":4,"milestones":[{"score":100,"shapes_amount":1}]}""", "4:100=1", """{"milestones":{}}""", "classic_perfect_shapes", Kept, "Failed to load classic perfect shapes config", m => $"{m.PerfectShapesConfig.Classic.Perfection}:{string.Join(',', m.PerfectShapesConfig.Classic.Milestones.Select(g => $"{g.MilestoneScore}={g.AmountOfPerfectShapes}"))}"),
        new("perfect_shapes_perfection", "3", "3", "high", "perfect_shapes_perfection", "0", null, m => S(m.PerfectShapesConfig.Perfection)),
        new("one_block_rv_configs", """{"start_from_journey_level":2,"repeat_every_n_journey_levels":4,"min_journey_level_goal_progress":30,"offer_hint_duration":6,"min_classic_score":900,"repeat_every_n_classic_levels":5}""", "2,4,30,6,900,5", """{"start_from_journey_level":2,"repeat_every_n_journey_levels":4,"min_journey_level_goal_progress":30,"offer_hint_duration":6,"min_classic_score":900}""", "repeat_every_n_classic_levels", Kept, "Failed to load single block offer configs", m => SingleBlock(m.SingleBlockRvConfigs)),
        new("end_level_booster_active", "false", "False", "no", "end_level_booster_active", "False", null, m => S(m.EndLevelBoosterConfig.EndLevelBoostersEnabledInJourney)),
        new("end_level_booster_active_classic", "false", "False", "off", "end_level_booster_active_classic", "False", null, m => S(m.EndLevelBoosterConfig.EndLevelBoostersEnabledInClassic)),
        new("end_level_booster_timer_duration", "8", "8", "8s", "end_level_booster_timer_duration", "0", null, m => S(m.EndLevelBoosterConfig.EndLevelBoosterTimerDuration)),
        new("extra_level_text", """[{"Level":3,"ExtraText":"Gems!"}]""", "3=Gems!", """[{"Level":"three"}]""", "extra_level_text", Kept, null, m => string.Join(' ', m.ExtraLevelTextConfig.Data.Select(d => $"{d.Level}={d.ExtraText}"))),
        new("win_streak_enabled", "false", "False", "maybe", "win_streak_enabled", "False", null, m => S(m.WinStreakConfig.IsEnabled)),
        Whole("inter_cooldown_time", m => m.AdsConfigs.InterCooldownTime),
        Whole("inter_first_appearance_cooldown_time", m => m.AdsConfigs.InterFirstAppearanceCooldownTime),
        Whole("days_until_app_open_unlocked", m => m.AdsConfigs.DaysUntilAppOpenUnlocked),
        Whole("days_until_inter_unlocked", m => m.AdsConfigs.DaysUntilInterUnlocked),
        Whole("hammer_bundle_amount", m => m.IAPConfig.HammerBundleAmount),
        Whole("high_roller_bundle_amount", m => m.IAPConfig.HighRollerBundleAmount),
        Whole("rotate_bundle_amount", m => m.IAPConfig.RotateBundleAmount),
        Whole("butterfly_net_bundle_amount", m => m.IAPConfig.ButterflyNetBundleAmount),
        Whole("small_skip_bundle_amount", m => m.IAPConfig.SmallSkipBundleAmount),
        Whole("big_skip_bundle_amount", m => m.IAPConfig.BigSkipBundleAmount),
        Whole("huge_skip_bundle_amount", m => m.IAPConfig.HugeSkipBundleAmount),
        Whole("popup_offer_frequency", m => m.IAPConfig.PopupOfferFrequency),
        Whole("level_after_popup_offers_start_appear", m => m.IAPConfig.LevelAfterPopupOffersStartAppear),
        Whole("noad24_days_before_offer", m => m.NoAds24HoursConfig.DaysBeforeOffer),
        Whole("noad24_days_interval", m => m.NoAds24HoursConfig.DaysInterval),
        Whole("skip_ticket_init_num", m => m.SkipTicketsConfig.SkipTicketsAmountFromPopup),
        Whole("skip_ticket_popup_level", m => m.SkipTicketsConfig.SkipTicketPopupLevel),
        Whole("skip_ticket_popup_minutes", m => m.SkipTicketsConfig.SkipTicketsMinutes),
        Whole("fortune_wheel_timer", m => m.FortuneWheelConfig.WheelTimer),
        Whole("free_spin_interval", m => m.FortuneWheelConfig.FreeSpinInterval),
        Whole("fortune_wheel_days_from_install", m => m.FortuneWheelConfig.DaysFromInstall),
        Whole("max_wheel_stage", m => m.FortuneWheelConfig.MaxWheelStage),
        Whole("sub_boosters_amount_per_kind", m => m.SubscriptionConfig.BoostersAmountPerKind),
        Whole("sub_tickets_amount", m => m.SubscriptionConfig.TicketsAmount),
        Whole("daily_tasks_big_chest_streak_length", m => m.DailyTasksConfig.BigChestStreakLength),
        Whole("almedia_auto_popup_minutes", m => m.AlmediaConfig.DeleyBeforeFirstShowInMinutes),
        Whole("almedia_auto_popup_minutes_interval", m => m.AlmediaConfig.ShowIntervalInMinutes),
        Whole("almedia_popup_count_in_one_session", m => m.AlmediaConfig.MaxCountInOneSession),
        Whole("almedia_check_seconds", m => m.AlmediaConfig.ValidationTime),
        Whole("almedia_reward", m => m.AlmediaConfig.Reward),
        Flag("fortune_wheel_active", m => m.FortuneWheelConfig.FortuneWeelActive),
        Flag("end_level_rewards_enabled", m => m.RewardScheduleProgressConfig.RewardScheduleEnabled),
        Flag("daily_tasks_enabled", m => m.DailyTasksConfig.DailyTasksEnabled),
        Flag("use_local_time", m => m.GameTimeConfig.UseLocalTime),
        Flag("almedia_enable", m => m.AlmediaConfig.Enabled),
        Flag("halloween_special_offer_enabled", m => m.SpecialOfferData.IsEnabled),
        Word("banner_ad_unit_1", m => m.AdsConfigs.AndroidAdUnitBanner1),
        Word("banner_ad_unit_2", m => m.AdsConfigs.AndroidAdUnitBanner2),
        Word("inter_ad_unit_1", m => m.AdsConfigs.AndroidAdUnitInter1),
        Word("inter_ad_unit_2", m => m.AdsConfigs.AndroidAdUnitInter2),
        Word("app_open_ad_unit", m => m.AdsConfigs.AppOpenAdUnit),
        Word("almedia_full_link", m => m.AlmediaConfig.FullLink),
        Word("halloween_special_offer_start_date", m => m.SpecialOfferData.StartDateString),
        Word("halloween_special_offer_end_date", m => m.SpecialOfferData.EndDateString),
        new("rv_ad_units", "unit_a\r\nunit_b", "unit_a|unit_b", null, null, Kept, "rv_ad_units", m => string.Join('|', m.AdsConfigs.RvUnits)),
        new("starter_pack_settings", """{"hammer_boosters_amount":1,"re_roll_boosters_amount":2,"rotator_boosters_amount":3,"hours":24,"min_levels_played":6}""", "1,2,3,24,6", """{"hammer_boosters_amount":1,"re_roll_boosters_amount":2,"rotator_boosters_amount":3,"hours":24}""", "min_levels_played", Kept, "Failed to load starter pack settings", m => $"{m.StarterPackConfig.HammerBoostersAmount},{m.StarterPackConfig.ReRollBoostersAmount},{m.StarterPackConfig.RotatorBoostersAmount},{m.StarterPackConfig.Hours},{m.StarterPackConfig.MinLevelsPlayed}"),
        new("allowed_offers", "StarterPack, 13", "StarterPack,NoAds24Hours", null, null, Kept, "Failed to load allowed iap offers", m => string.Join(',', m.IAPConfig.AllowedIapOffers)),
        new("allowed_shop_products", "NoAds,ScoreMadness", "NoAds,ScoreMadness", null, null, Kept, "Failed to load allowed iap products", m => string.Join(',', m.IAPConfig.AllowedShopProducts)),
        new("fortune_wheel_pieces", Wheel(8, 5), "8x5", Wheel(7, 5), "fortune_wheel_pieces", Kept, "fortune_wheel_pieces", m => $"{m.FortuneWheelConfig.WheelPieceConfigs.Count}x{m.FortuneWheelConfig.WheelPieceConfigs[0].RewardProbability}"),
        new("reward_schedule", """[{"type":"Chest","levelShow":2,"levelClaim":4,"rewardClaim":"RV_X2","index":1}]""", "Chest:2-4:RV_X2:1", """[{"type":"Chest,Consumable","levelShow":2}]""", "reward_schedule", Kept, "reward_schedule", m => string.Join(' ', m.RewardScheduleProgressConfig.RewardSchedule.Select(e => $"{e.Type}:{e.LevelShow}-{e.LevelClaim}:{e.RewardClaim}:{e.Index}"))),
        new("consumable_rewards", """[{"type":2,"amount":4}]""", "Hammer=4", """[{"type":9,"amount":4}]""", "consumable_rewards", Kept, "consumable_rewards", m => string.Join(' ', m.RewardScheduleProgressConfig.ConsumableRewardsEntries.Select(e => $"{e.Type}={e.Amount}"))),
        new("chest_rewards", """[{"type":"gold","rewards":[{"type":"Ticket","amount":7}]}]""", "Gold:Ticket=7", """[{"type":"Gold","rewards":[null]}]""", "chest_rewards", Kept, "chest_rewards", m => string.Join(' ', m.RewardScheduleProgressConfig.ChestRewardsEntries.Select(c => $"{c.Type}:{string.Join(',', c.Rewards.Select(e => $"{e.Type}={e.Amount}"))}"))),
        new("coupons_schedule", """[{"couponType":"Coupon_100_More","isActive":false,"activationDay":3,"activationTimeFrame":45}]""", "Coupon_100_More:3:45", """[{"couponType":0}]""", "coupons_schedule", Kept, "coupons_schedule", m => string.Join(' ', m.CouponsConfig.CouponScheduleEntry.Select(e => $"{e.CouponType}:{e.ActivationDay}:{e.ActivationTimeFrame}"))),
        new("daily_tasks_schedule", """[["Hard","hard","Easy"]]""", "Hard,Hard,Easy", """[["Hard","Easy"]]""", "daily_tasks_schedule", Kept, "daily_tasks_schedule", m => string.Join(' ', m.DailyTasksConfig.Schedule.Select(d => string.Join(',', d)))),
        new("daily_tasks_difficulties", """{"Win":[1,2,3],"blastline":[4,5,6]}""", "Win=1,2,3 BlastLine=4,5,6", """{"Wins":[1,2,3]}""", "daily_tasks_difficulties", Kept, "daily_tasks_difficulties", m => string.Join(' ', m.DailyTasksConfig.DifficultiesValues.Select(p => $"{p.Key}={string.Join(',', p.Value)}"))),
        new("halloween_special_offer_rewards", """[{"type":"Rotator","amount":6}]""", "Rotator=6", """{"type":"Rotator"}""", "halloween_special_offer_rewards", Kept, "halloween_special_offer_rewards", m => string.Join(' ', m.SpecialOfferData.Consumables.Select(e => $"{e.Type}={e.Amount}"))),
    ];

    // Keys a row's good value names, always configured.
    private static readonly (string Key, string? Value)[] Companions =
    [
        ("classic_dd_easy", """{"Name":"ignored","Attempts":[{"Difficulties":[{"HighScoreProgress":2,"AmountOfPerfectShapes":3}],"ReviveLogics":[]}]}"""),
    ];

    /// <summary>
    /// Gives three cases for a row, or two when its Bad is null: allow_ads runs as good, bad and
    /// missing, booster_reroll_easy_figure only as good and missing. The key's name is passed
    /// instead of the row because Row is private and holds a delegate, while two strings let the
    /// test runner list and name each case by itself.
    /// </summary>
    public static IEnumerable<object[]> Cases =>
        from row in Rows
        from value in new[] { "good", "bad", "missing" }
        where value != "bad" || row.Bad != null
        select new object[] { row.Name, value };

    /// <summary>
    /// The outcome depends on the row as well as on the value. For score_for_blast, "50" gives 50,
    /// "lots" keeps the built-in score and logs one error, and a missing key gives 0 in silence.
    /// For initial_boosters_amount a missing key keeps the built-in amounts and logs an error, and
    /// for extra_level_text it keeps the built-in texts without one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_key_takes_a_good_value_keeps_its_built_in_one_for_a_bad_value_and_leaves_every_other_key_alone(string name, string value)
    {
        // Single throws if two rows share a name, so a doubled row fails here instead of testing
        // whichever comes first.
        var row = Rows.Single(r => r.Name == name);
        using var host = HeadlessHost.Start();
        var manager = new GameObject("Configs").AddComponent<ConfigsManager>();
        // Has to be read before ParseConfigs, which may overwrite the setting. It also means that
        // a row's Read must work on a manager that has parsed nothing: the wheel's Read, for
        // instance, takes piece 0 and so needs at least one built-in piece.
        var builtIn = row.Read(manager);
        // All keys are configured at once, and only the row under test departs from its good
        // value; null stands for a key that is not configured. The comparison of records picks out
        // one row, since names differ. The companions are added in each case, because the good
        // value of classic_dd_flows names a flow whose own document must be found under another
        // key.
        var source = ConfigValues.Loaded(Rows.Select(r => (r.Name, r == row ? value switch { "good" => r.Good, "bad" => r.Bad, _ => null } : r.Good)).Concat(Companions).ToArray());
        // ParseConfigs takes no argument and reads from this service, so the source must be set
        // before the call.
        ConfigsProvider.Service = source;

        // A single pass parses the whole table. If one bad value broke off the pass, the keys
        // after it would not reach their good values and the check of the other rows would fail.
        manager.ParseConfigs();

        (string Expected, string? Error) outcome = value switch
        {
            "good" => (row.GoodValue, null),
            "bad" => (Kept, row.BadError),
            _ => (row.Missing, row.MissingError),
        };
        // Where the marker is expected, the text read before parsing takes its place. A bad
        // haptic_power is thus compared with the built-in power, while a missing one is compared
        // with the "0" written in its row.
        Assert.Equal(outcome.Expected == Kept ? builtIn : outcome.Expected, row.Read(manager));
        // The other rows must show their good values, not merely unchanged ones, which proves that
        // they were parsed in the same pass. The name stands on both sides of the comparison so
        // that a failure tells which key went wrong.
        Assert.All(Rows.Where(r => r != row), r => Assert.Equal((r.Name, r.GoodValue), (r.Name, r.Read(manager))));
        // Warnings are taken in along with errors, so a key that quietly warns in a case that
        // should be silent fails the test as well.
        var errors = host.Logs.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message).ToList();
        if (outcome.Error == null)
        {
            // Reached for a good value and for a missing key whose row gives no error. As all
            // other keys are good too, the whole run must stay silent.
            Assert.Empty(errors);
        }
        else
        {
            // Single demands exactly one line from the whole pass, so a failure that is logged
            // twice, or that makes another key complain, does not get through. The row gives only
            // a fragment of the message: for forbidden_shapes set to "3,x" it is "Failed to load
            // forbidden shapes", for classic_difficulty without its second member it is that
            // member's name.
            Assert.Contains(outcome.Error, Assert.Single(errors), StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Guards the main test against gaps: a key added to RemoteKeys without a row here would
    /// otherwise go untested, and a row for a key that was removed would linger.
    /// </summary>
    [Fact]
    public void The_table_names_each_key_once_and_every_key_here()
    {
        var names = ConfigsManager.RemoteKeys.Select(k => k.Name).ToList();
        // Checked apart from the comparison below, which would accept a name that is doubled in
        // the table and in the rows alike.
        Assert.Equal(names.Count, names.Distinct(StringComparer.Ordinal).Count());
        // Both sides are sorted, so the rows may stand in another order than the table. Ordinal
        // sorting depends on no culture and keeps names that differ only in case apart.
        Assert.Equal(Rows.Select(r => r.Name).Order(StringComparer.Ordinal), names.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Compares in both directions: a key of the table that the local document lacks fails, and so
    /// does an entry in the document that nothing in the table accounts for.
    /// </summary>
    [Fact]
    public void The_local_document_configures_exactly_the_keys_of_the_table_and_those_its_documents_name()
    {
        var text = File.ReadAllText(Path.Combine(Application.AssetsPath, ConfigsManager.LocalConfigsPath));
        // The sequences built below are lazy and read from this document only when the final
        // assertion walks them, so it must stay undisposed until the method ends.
        using var document = JsonDocument.Parse(text);
        var root = document.RootElement;
        // Enumerating the object yields a property once for each time it is written, so a key
        // doubled in the document makes this sequence longer and fails the comparison.
        var configured = root.EnumerateObject().Select(p => p.Name).Order(StringComparer.Ordinal);
        // Some keys hold a list of names, and each name leads to a further key made of the prefix
        // and the name in lower case, as the flow Easy goes with classic_dd_easy. The list is
        // stored as a JSON string that itself contains JSON, so GetString first takes out the
        // inner text and Deserialize then reads the array. A listed key that the document lacks
        // makes GetProperty throw.
        var named = ConfigsManager.RemoteKeys.Where(k => k.NamedPrefix != null).SelectMany(k =>
            JsonSerializer.Deserialize<string[]>(root.GetProperty(k.Name).GetString()!)!.Select(n => k.NamedPrefix + n.ToLowerInvariant()));
        // The update priority is added by hand because GetUpdatePriority reads it on demand and it
        // is no entry of RemoteKeys, though the local document must still carry it.
        var known = ConfigsManager.RemoteKeys.Select(k => k.Name).Append(ConfigsManager.UpdatePriorityKey).Concat(named).Order(StringComparer.Ordinal);
        Assert.Equal(known, configured);
    }

    /// <summary>
    /// The main test looks only for a fragment of each message; here one message is compared in
    /// full, so that the key, the refused text, the setting and the value it keeps must all appear
    /// in it.
    /// </summary>
    [Fact]
    public void A_bad_plain_value_logs_the_key_the_value_and_the_value_kept()
    {
        using var host = HeadlessHost.Start();
        var manager = new GameObject("Configs").AddComponent<ConfigsManager>();

        // One bad value stands between two good ones, so the single error expected below can come
        // only from haptic_power.
        manager.ParseHapticConfig(ConfigValues.Loaded(("haptic_enabled", "true"), ("haptic_power", "loud"), ("regular_haptic_duration", "0.2")));

        var error = Assert.Single(host.Logs.Lines, l => l.Level == LogLevel.Error);
        // The 0.5 at the end is the manager's built-in power, not the 0 that a missing key would
        // give. The wording asks for a finite number, which fits the table's row where "NaN" is a
        // bad duration.
        Assert.Equal("Failed to load \"haptic_power\": 'loud' is not a finite number; HapticsConfig.RegularHapticPower keeps 0.5.", error.Message);
    }

    /// <summary>
    /// Here a bad value gives 0, unlike a bad value in the table, which keeps the built-in setting.
    /// Missing and bad therefore return the same number, and only the log tells them apart: null
    /// gives 0 in silence, while "soon" and "2.5" give 0 with an error. A fraction is refused, not
    /// rounded.
    /// </summary>
    [Theory]
    [InlineData("3", 3, false)]
    [InlineData(null, 0, false)]
    [InlineData("soon", 0, true)]
    [InlineData("2.5", 0, true)]
    public void The_update_priority_is_read_on_demand_and_a_bad_one_is_0(string? configured, int expected, bool logged)
    {
        using var host = HeadlessHost.Start();
        var manager = new GameObject("Configs").AddComponent<ConfigsManager>();
        // ParseConfigs is not called in this test: the manager has to fetch the value from the
        // service at the moment it is asked.
        ConfigsProvider.Service = ConfigValues.Loaded((ConfigsManager.UpdatePriorityKey, configured));

        // The call comes before the look at the log, since reading the value is what logs the
        // error.
        Assert.Equal(expected, manager.GetUpdatePriority());
        // Compares against the flag in both directions, so an error logged for the absent key
        // would fail just as a missing error for "soon" does.
        Assert.Equal(logged, host.Logs.Lines.Any(l => l.Level == LogLevel.Error && l.Message.Contains(ConfigsManager.UpdatePriorityKey, StringComparison.Ordinal)));
    }

    /// <summary>
    /// Renders one value the same way on any machine: 0.75 stays "0.75" where the current culture
    /// would write a decimal comma. Booleans come out as "True" and "False", which is why the rows
    /// spell their results with a capital although the configured text is in lower case. Fractional
    /// settings without a fraction give plain digits, so a missing one reads "0".
    /// </summary>
    private static string S(object value) => Convert.ToString(value, CultureInfo.InvariantCulture)!;

    // A plain whole number (filling a whole or a fractional setting): a good value, one with a fraction, 0 when absent.
    private static Row Whole(string name, Func<ConfigsManager, object> read) => new(name, "7", "7", "7.5", name, "0", null, m => S(read(m)));

    /// <summary>
    /// A row for an on-off setting. The good text is "true" because a missing key gives False: with
    /// "false" the good case could not be told from a key that was never read. "yes" is the bad
    /// text, as only real boolean words are taken.
    /// </summary>
    private static Row Flag(string name, Func<ConfigsManager, bool> read) => new(name, "true", "True", "yes", name, "False", null, m => S(read(m)));

    /// <summary>
    /// A row for a plain text, which has no bad case. A missing key must leave null in the setting,
    /// shown as "none"; an empty string would render as "" and fail, so the two stay distinct.
    /// </summary>
    private static Row Word(string name, Func<ConfigsManager, string?> read) => new(name, "word", "word", null, null, "none", null, m => read(m) ?? "none");

    /// <summary>
    /// Builds a wheel document of identical pieces. The property names of the anonymous types
    /// become the JSON member names, so renaming one here changes the document. Wheel(8, 5) is the
    /// good value and renders as "8x5", while Wheel(7, 5) is refused for having a piece too few. It
    /// runs while the Rows field is being filled and so must not rely on a static field initialized
    /// after Rows.
    /// </summary>
    private static string Wheel(int pieces, int weight) =>
        JsonSerializer.Serialize(new { WheelPieces = Enumerable.Range(0, pieces).Select(_ => new { RewardType = "Hammer", RewardAmount = 2, RewardProbability = weight }) });

    /// <summary>
    /// Gives each flow as its name, its number of attempts and the pairs of all its difficulties.
    /// With the companion document, "Easy:1:2/3" means one attempt whose difficulty has progress 2
    /// and 3 perfect shapes. The name comes from the list in classic_dd_flows: the document's own
    /// Name, "ignored", must not show up.
    /// </summary>
    private static string Flows(ConfigsManager m) =>
        string.Join(' ', m.DynamicDifficultyConfig.Flows.Select(f => $"{f.Name}:{f.Attempts.Length}:{string.Join(',', f.Attempts.SelectMany(a => a.Difficulties).Select(d => $"{d.HighScoreProgress}/{d.AmountOfPerfectShapes}"))}"));

    /// <summary>
    /// Lists the six numbers in the order in which the row's good document writes them, giving
    /// "2,4,30,6,900,5". All six differ, so two members read into each other's settings would show.
    /// The object array lets S render whole and fractional members alike.
    /// </summary>
    private static string SingleBlock(Game.Level.SingleBlockRv.SingleBlockRvConfigs c) =>
        string.Join(',', new object[] { c.StartFromLevel, c.RepeatEveryNJourneyLevels, c.MinJourneyLevelGoalProgressPercent, c.OfferHintDuration, c.MinClassicScore, c.RepeatEveryNClassicLevels }.Select(S));

    /// <summary>
    /// Sets are joined by semicolons because a set has commas of its own: one set "1,2" with amount
    /// 2 and 4 moves gives "2|1,2|4". A null array reads "none" so that it differs from an empty
    /// one.
    /// </summary>
    private static string Revive(int amount, string[]? sets, int last) => $"{amount}|{(sets == null ? "none" : string.Join(';', sets))}|{last}";

    /// <summary>
    /// Joins two settings that the one key fills, the list of tutorials and the booster unlock
    /// levels. The good document with level 6 gives "HammerBoosterTutorial@6 Hammer=6", so the
    /// tutorial's level is also the level that unlocks its booster. Showing both means that a
    /// refused document may change neither. The unlock levels are sorted by key, so the text does
    /// not depend on the order in which they are stored.
    /// </summary>
    private static string Tutorials(ConfigsManager m) =>
        string.Join(' ', m.JourneyTutorialConfig.Tutorials.Select(t => $"{t.TutorialType}@{t.BeforeJourneyLevel}")
            .Concat(m.BoostersConfigs.BoostersUnlockLevel.OrderBy(p => p.Key).Select(p => $"{p.Key}={p.Value}")));

    /// <summary>
    /// Serves three keys whose documents use different member names but fill the same type. The
    /// order is reroll, hammer, rotator, net, and a member left out counts as 0:
    /// {"hammer_boosters_amount":4} gives "0,4,0,0", and
    /// {"reroll_rv_amount":2,"butterfly_net_rv_amount":3} gives "2,0,0,3".
    /// </summary>
    private static string Amounts(BoostersConfigs.BoosterAmounts a) =>
        $"{a.ReRollBoostersAmount},{a.HammerBoostersAmount},{a.RotatorBoostersAmount},{a.ButterflyNetBoostersAmount}";

    /// <summary>
    /// Reads as an empty text when there is no fill rate data, so that it can also run on a manager
    /// that has parsed nothing. The invariant format keeps "1:1.25-3" from turning into "1:1,25-3"
    /// under another culture.
    /// </summary>
    private static string FillRates(FieldConfig config) =>
        string.Join(" ", (config.FillRateData?.Ranges ?? []).Select(r => FormattableString.Invariant($"{r.FromLevel}:{r.MinFillRate}-{r.MaxFillRate}")));

    /// <summary>
    /// Bad and BadError go together: both are set or both are null, and a null Bad drops the bad
    /// case. Missing is either a text to expect or the Kept marker, and a null MissingError means
    /// that an absent key must log nothing. Read is called before and after parsing, so it must
    /// only look at the manager and never change it.
    /// </summary>
    private sealed record Row(string Name, string Good, string GoodValue, string? Bad, string? BadError, string Missing, string? MissingError, Func<ConfigsManager, string> Read);
}
