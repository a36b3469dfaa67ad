/*
 * Holds a table of named rows, each pairing a call on the analytics manager with the exact lines
 * it must produce. Send resets the static game data, builds managers, puts them in or out of a
 * level, installs one Journal as both services and then runs the row's call. One test runs each
 * row by itself, another runs the whole table under a German culture, and a third looks at the
 * error logged for a journey event without a level. Static state outlives a call to Send, so
 * whatever a row changes has to be reset there.
 */
using Engine;
using Game.Ads;
using Game.Analytics;
using Game.Boosters;
using Game.Consumables;
using Game.Coupons;
using Game.DailyTasks;
using Game.GameData;
using Game.IAP;
using Game.Journey;
using Game.Level;
using Game.Level.Boosters;
using Game.Level.Models;
using Game.Managers;
using Game.RewardProgression;
using Game.Shell;
using Game.Tests.Support;
using Xunit;

namespace Game.Tests.Analytics;

/// <summary>
/// Every catalogue operation against what reaches the services, in order: events as "key name=value ...",
/// attribution events as "@" and what their token stands for, user properties as "#name=value", debug sends
/// marked " [debug]". Owned boosters: ReRoll 2, Hammer 1, Rotator 3, ButterflyNet 4; a running level has watched
/// one revive and scored 350.
/// </summary>
public sealed class AnalyticsCatalogueTests : IDisposable
{
    /// <summary>
    /// Must agree with the booster string set in Send. Classic events show all four counts whatever
    /// the unlock levels say; only the journey events replace a count with not_unlocked.
    /// </summary>
    private const string Inventory = "reroll=2 hammer=1 rotator=3 butterfly_net=4";

    // Unlock levels Rotator 4, Hammer 7, ReRoll 10, ButterflyNet 14.
    private const string JourneyInventory6 = "reroll=not_unlocked hammer=not_unlocked rotator=3 butterfly_net=not_unlocked";
    /// <summary>
    /// Level 10 already shows the re-roll count, so a booster is available from its unlock level
    /// on. The rows count levels from zero: a win with index 9 reports level_id=10 and sets
    /// last_journey_level to 11, the level that follows. Its streak argument is the one before the
    /// win, so 2 is sent as 3, while -1 leaves win_streak out.
    /// </summary>
    private const string JourneyInventory10 = "reroll=2 hammer=1 rotator=3 butterfly_net=not_unlocked";

    /// <summary>
    /// User properties expected ahead of the event when an ad is shown. Must stay above Table:
    /// static fields are initialised in textual order and the rows spread this array while Table is
    /// being built, so it would still be null if declared later.
    /// </summary>
    private static readonly string[] Properties =
        ["#last_journey_level=1", "#max_classic_score=0", "#purchaser=0", "#aoa_count=0", "#int_count=0", "#rv_count=0"];

    /// <summary>
    /// Keyed by row name; a duplicate name makes ToDictionary throw during type initialisation,
    /// which fails the whole class. The high-score rows pin down the milestone rule: a milestone is
    /// sent when it lies above the old best and at or below the new one. Going from 499 to 1,000
    /// sends 500 and 1000, while 975,000 to 1,000,000 sends only 1000000. Past the last milestone
    /// just the user property is updated.
    /// </summary>
    private static readonly Dictionary<string, Row> Table = new Row[]
    {
        new("classic start", a => a.TrackClassicLevelStart(2, 3, 1, 0.45f), $"classic_level_start mode=classic classic_flow=2 attempt_num=3 watched_revive_rv=1 progression=0.45 {Inventory}"),
        new("classic start, boosters off", a => a.TrackClassicLevelStart(1, 1, 0, 0f), "classic_level_start mode=classic classic_flow=1 attempt_num=1 watched_revive_rv=0 progression=0") { BoostersOff = true },
        new("classic end", a => a.TrackClassicLevelEnd(1200, 2, 3, 1, 0.5f), $"classic_level_end mode=classic score=1200 classic_flow=2 attempt_num=3 watched_revive_rv=1 progression=0.5 {Inventory}"),
        new("classic restart, cheats on", a => a.TrackClassicLevelRestart(80, 0, 2, 0, 1.25f), $"classic_level_restart mode=classic score=80 classic_flow=0 attempt_num=2 watched_revive_rv=0 progression=1.25 {Inventory} [debug]") { Cheats = true },
        new("best 900 to 5,500", a => a.TrackHighScoreReached(5500, 900), "@classic score 1000", "@classic score 2000", "@classic score 3000", "@classic score 4000", "@classic score 5000", "#max_classic_score=5500"),
        new("best 0 to 499", a => a.TrackHighScoreReached(499, 0), "#max_classic_score=499"),
        new("best 499 to 1,000, cheats on", a => a.TrackHighScoreReached(1000, 499), "@classic score 500 [debug]", "@classic score 1000 [debug]", "#max_classic_score=1000") { Cheats = true },
        new("best 975,000 to 1,000,000", a => a.TrackHighScoreReached(1_000_000, 975_000), "@classic score 1000000", "#max_classic_score=1000000"),
        new("best past the last milestone", a => a.TrackHighScoreReached(2_000_000, 1_000_000), "#max_classic_score=2000000"),
        new("session best", a => a.TrackHighScoreInCurrentSessionReached(700), "#s_max_classic_score=700"),
        new("journey start with a score goal", a => a.TrackJourneyLevelStart(5, 40, 350, 2), $"journey_level_start level_id=6 mode=journey progress=40 num_perfect_shapes=2 journey_watched_revive=1 scores=350 {JourneyInventory6}") { Level = LevelType.Journey },
        new("journey start, collect goals", a => a.TrackJourneyLevelStart(5, 0, null, 0), $"journey_level_start level_id=6 mode=journey progress=0 num_perfect_shapes=0 journey_watched_revive=1 {JourneyInventory6}") { Level = LevelType.Journey },
        new("journey start, boosters off", a => a.TrackJourneyLevelStart(0, 0, null, 1), "journey_level_start level_id=1 mode=journey progress=0 num_perfect_shapes=1 journey_watched_revive=1") { Level = LevelType.Journey, BoostersOff = true },
        new("journey start outside a level", a => a.TrackJourneyLevelStart(5, 40, 350, 2)),
        new("journey win, streak of 2", a => a.TrackJourneyLevelWin(9, 2, 100, null, 3), "#last_journey_level=11", $"journey_level_win level_id=10 mode=journey progress=100 num_perfect_shapes=3 journey_watched_revive=1 win_streak=3 {JourneyInventory10}", "@journey level 10", "@LEVEL_WIN level_number=10") { Level = LevelType.Journey },
        new("journey win, streak off", a => a.TrackJourneyLevelWin(10, -1, 100, 800, 0), "#last_journey_level=12", $"journey_level_win level_id=11 mode=journey progress=100 num_perfect_shapes=0 journey_watched_revive=1 scores=800 {JourneyInventory10}", "@LEVEL_WIN level_number=11") { Level = LevelType.Journey },
        new("journey win, first of a streak, cheats on", a => a.TrackJourneyLevelWin(0, 0, 100, 500, 1), "#last_journey_level=2", "journey_level_win level_id=1 mode=journey progress=100 num_perfect_shapes=1 journey_watched_revive=1 scores=500 win_streak=1 reroll=not_unlocked hammer=not_unlocked rotator=not_unlocked butterfly_net=not_unlocked [debug]", "@journey level 1 [debug]", "@LEVEL_WIN level_number=1 [debug]") { Level = LevelType.Journey, Cheats = true },
        new("journey win outside a level", a => a.TrackJourneyLevelWin(9, 2, 100, null, 3)),
        new("journey lose", a => a.TrackJourneyLevelLose(5, 70, 420, 1), $"journey_level_lose level_id=6 mode=journey progress=70 num_perfect_shapes=1 journey_watched_revive=1 scores=420 {JourneyInventory6}") { Level = LevelType.Journey },
        new("journey restart", a => a.TrackJourneyLevelRestart(5, 70, null, 1), "journey_level_restart level_id=6 mode=journey progress=70 num_perfect_shapes=1 journey_watched_revive=1") { Level = LevelType.Journey },
        new("tutorials", a =>
            {
                a.TrackTutorialLevelStart();
                // The stage goes out as given, 2 as stage=2, unlike the journey level index, which
                // is sent plus one.
                a.TrackTutorialStepCompleted(2);
                a.TrackRotateTutorialStarted();
                a.TrackRotateTutorialFinished();
                a.TrackHammerTutorialStarted();
                a.TrackHammerTutorialFinished();
                a.TrackReRollTutorialStarted();
                a.TrackReRollTutorialFinished();
                a.TrackButterflyNetTutorialStarted();
                a.TrackButterflyNetTutorialFinished();
            },
            "tutorial_started", "tutorial_stage_completed stage=2", "booster_tutorial_rotate_started", "booster_tutorial_rotate_done", "booster_tutorial_hammer_started", "booster_tutorial_hammer_done", "booster_tutorial_reroll_started", "booster_tutorial_reroll_done", "booster_tutorial_butterfly_net_started", "booster_tutorial_butterfly_net_done"),
        new("classic booster", a => a.TrackBoosterInClassic(BoosterType.Hammer, "2", "0", "3", "4"), "classic_booster_use reroll=2 hammer=0 rotator=3 butterfly_net=4 booster_name=hammer"),
        new("classic booster, boosters off", a => a.TrackBoosterInClassic(BoosterType.Hammer, "2", "0", "3", "4")) { BoostersOff = true },
        new("journey booster", a => a.TrackBoosterInJourney(BoosterType.ButterflyNet, 5, "not_unlocked", "1", "3", "3"), "journey_booster_use reroll=not_unlocked hammer=1 rotator=3 butterfly_net=3 booster_name=butterflynet level_id=6"),
        new("out of a booster", a => a.TrackOutOfBoosters(LevelType.Journey, BoosterType.Rotator, "not_unlocked", "0", "0", "1", 3, 900), "out_of_booster mode=journey name=rotator level=4 score=900 reroll=not_unlocked hammer=0 rotator=0 butterfly_net=1"),
        new("last-chance screen, journey", a => a.TrackEndLevelBoosterScreenShown(true, 5, 60, LevelType.Journey, "1", "2", "3", "4"), "use_booster_pop_up_shown level_id=6 progress=60 mode=journey reroll=1 hammer=2 rotator=3 butterfly_net=4"),
        new("last-chance screen, classic", a => a.TrackEndLevelBoosterScreenShown(false, 5, 1200, LevelType.Classic, "1", "2", "3", "4"), "use_booster_pop_up_shown progress=1200 mode=classic reroll=1 hammer=2 rotator=3 butterfly_net=4"),
        new("last-chance booster taken", a => a.TackEndLevelBoosterUsed(true, 5, 60, BoosterType.Hammer, LevelType.Journey, BoosterActivationSourceType.JourneyRvAmount, "1", "2", "3", "4"), "used_booster_before_fail level_id=6 progress=60 booster_name=hammer mode=journey source=journeyrvamount reroll=1 hammer=2 rotator=3 butterfly_net=4"),
        new("rewarded attempts", a => a.TrackNumberOfAttempts(RVBonusType.Roller, 3, 1), "number_of_attempts_rv booster=roller attempt=3/3"),
        new("multipliers blasted", a => a.TrackBlastedScoreMultipliers("classic", 0, [2, 3], [20, 45], 180), "multiplier_used mode=classic level_id=1 value_1=2 score_1=20 value_2=3 score_2=45 total_score=180"),
        new("multiplier session", a => a.TrackScoreMultiplierSessionDuration(4, 95), "multiplier_session_duration level_id=5 duration=95"),
        new("interstitial shown, cheats on", a => a.TrackInterstitialShown(LevelType.Journey), [.. Properties, "interstitial_shown mode=journey [debug]", "@INT_SHOWN"]) { Cheats = true },
        new("interstitial failed at home", a => a.TrackInterstitialFailed(), "interstitial_not_loaded mode=none"),
        new("interstitial failed in classic", a => a.TrackInterstitialFailed(), "interstitial_not_loaded mode=classic classic_score=350") { Level = LevelType.Classic },
        new("interstitial failed in a journey level", a => a.TrackInterstitialFailed(), "interstitial_not_loaded mode=journey level_id=6") { Level = LevelType.Journey },
        new("interstitial failed in the tutorial", a => a.TrackInterstitialFailed(), "interstitial_not_loaded mode=tutorial") { Level = LevelType.Tutorial },
        new("rewarded tapped", a => a.TrackRvButtonTapped("Classic", 3, 900, RVBonusType.One_Block_Offer), "rv_button_tap mode=classic level_id=4 high_score=900 rv_source=one_block_offer"),
        new("rewarded shown, cheats on", a => a.TrackRvShown("home_screen", 0, 900, RVBonusType.ProgressRewardDouble), [.. Properties, "rv_shown mode=home_screen level_id=1 hight_score=900 rv_source=progressrewarddouble [debug]", "@RV_SHOWN"]) { Cheats = true },
        new("rewarded replaced", a =>
            {
                // The mode is passed capitalised and expected in lower case: "Journey" becomes
                // mode=journey.
                a.TrackInterShownInsteadRv("Journey");
                a.TrackAppOpenShownInsteadRv("Classic");
                a.TrackAppOpenAdWasNotShown();
            },
            "rv_tap_int_shown mode=journey", "rv_tap_app_open_shown mode=classic", "app_open_not_shown"),
        new("ready for segmentation", a =>
            {
                // Set inside the call because Send zeroes both counters before it runs the row.
                // The values stay in the static loader until the next Send clears them.
                GameDataLoader.IntImprCounter = 7;
                GameDataLoader.IntTotalRev = 0.5;
                // The totals come from these arguments and are not summed from the counters:
                // total_impressions is 12 although the interstitial count is 7, and total_rev is
                // 0.75 beside inter_rev=0.5.
                a.TrackSegmentationEvent(12, 0.75);
            },
            "ready_for_segmentation total_impressions=12 banner_count=0 inter_count=7 rewarded_count=0 aoa_count=0 leader_count=0 total_rev=0.75 inter_rev=0.5 banner_rev=0 rewarded_rev=0 aoa_rev=0 leader_rev=0 level_reached=1"),
        new("purchase tapped at home", a => a.TrackIAPTap("NoAds24Hours", 3, PurchaseSourceType.Home), "iap_tap iap_name=noads24hours purchase_source=home"),
        new("purchase granted", a => a.TrackIAPPurchased("PickYourBundle", "coupon_50_more", PurchaseSourceType.Offer, 3, ["Hammer-2", "ReRoll-1"]), "#purchaser=1", "iap_purchased iap_name=pickyourbundle coupon_id=coupon_50_more purchase_source=offer rewards=Hammer-2, ReRoll-1"),
        new("purchase granted, no bundle rewards", a => a.TrackIAPPurchased("NoAds", "", PurchaseSourceType.Shop, 3, []), "#purchaser=1", "iap_purchased iap_name=noads coupon_id= purchase_source=shop"),
        new("subscription", a => a.TrackSubscriptionPurchase("shop", "week", 1200, 4), $"subscription_iap {Inventory} source=shop duration=week current_score=1200 current_level_id=4"),
        new("shop button", a => a.TrackShopButtonTapped(2), "shop_button_tap level_id=3"),
        new("skip tickets", a =>
            {
                // Only the free ticket reports the second argument, as level=6. The two calls
                // after it report the third, as minutes_played=14 and minutes_played=0. The level
                // type shows up in none of them.
                a.FreeSkipTicketsUsed(LevelType.Journey, 6, 14);
                a.SkipTicketsUsed(LevelType.Classic, 6, 14);
                a.SkipTicketsToZero(LevelType.Tutorial, 6, 0);
                a.TrackTappedTicketFromPopup();
            },
            "free_skip_used level=6", "skip_used minutes_played=14", "skip_currency_zero minutes_played=0", "skip_tapped_from_popup"),
        new("settings", a =>
            {
                // These values keep their capitals, State=Off, whereas modes and booster names are
                // sent in lower case.
                a.TrackAudioSwitch("Off", "bg_music", "gameplay");
                a.TrackVibrationEnabled();
                a.TrackVibrationDisabled();
                a.TrackAudioEnabled();
                a.TrackAudioDisabled();
            },
            "Setting_Click State=Off Type=bg_music Screen=gameplay", "vibration_enabled", "vibration_disabled", "sound_enabled", "sound_disabled"),
        new("daily tasks", a =>
            {
                // The task index counts from zero and becomes part of the event name, so 1 gives
                // dtask_2_completed.
                a.TrackDailyTaskCompleted(1, DailyTaskType.BlastLine);
                a.TrackAllDailyTaskCompleted();
                a.TrackDailyTaskNotFinished();
                a.TrackOpenDailyTaskPopupFirstTimeADay();
                a.TrackAllDailyRewardsClaimed();
                // The streak length is the prefix of the event name: 7 gives 7dailytasks_finished.
                a.TrackStreackFinished(7);
            },
            "dtask_2_completed daily_task_name=blastline", "dailytask_completed", "dailytask_notfinished", "open_dailytasks", "dailytask_claim_rewards", "7dailytasks_finished"),
        new("progress bar shown", a => a.TrackProgressBarShown(6, 2, 5, RewardType.Chest, 1), "progress_bar_shown level_shown=6 current_progress=2 total_required=5 bar_type=chest reward_type=1"),
        new("consumable bar filled", a => a.TrackProgressBarFilledConsumable(6, ConsumableType.Ticket, 3), "progress_bar_filled bar_type=consumable level_number=6 reward_type=ticket reward_quantity=3"),
        new("chest bar filled", a => a.TrackProgressBarFilledChest(8, Chest()), "progress_bar_filled bar_type=chest level_number=8 reward_type_1=hammer reward_quantity_1=2 reward_type_2=butterflynet reward_quantity_2=1"),
        new("consumable claimed directly", a => a.TrackProgressBarRewardClaimedConsumable(ClaimType.Direct, 6, ConsumableType.Rotator, 2, false), "reward_claimed claim_method=direct level_number=6 bar_type=consumable reward_type=rotator reward_quantity=2"),
        new("consumable claimed doubled", a => a.TrackProgressBarRewardClaimedConsumable(ClaimType.RV_X2, 6, ConsumableType.Rotator, 4, true), "reward_claimed claim_method=rv_x2 level_number=6 bar_type=consumable reward_type=rotator reward_quantity=4 reward_doubled=true"),
        new("chest claimed, doubling declined", a => a.TrackProgressBarRewardClaimedChest(ClaimType.RV_X2, 8, Chest(), false), "reward_claimed claim_method=rv_x2 level_number=8 bar_type=chest reward_type_1=hammer reward_quantity_1=2 reward_type_2=butterflynet reward_quantity_2=1 reward_doubled=false"),
        new("coupon, cheats on", a => a.TrackCouponOffer(CouponType.Coupon_100_More, 4), "@COUPON_CLAIM", "coupon_claim coupon_type=coupon_100_more level_index=4 [debug]") { Cheats = true },
        new("offerwall", a =>
            {
                a.TrackAlmediaWidgetTap();
                a.TrackAlmediaLinkTap();
                // Rounded to a whole number with a thousands separator: 1234.6 reads 1,235. The
                // text is compared exactly, including the two spaces before duration, and must
                // keep its comma under a German culture too.
                a.TrackAlmediaCheckFailed(1234.6);
                // The duration is rounded here as well, 59.5 to 60, and the amount is sent
                // unchanged.
                a.TrackAlmediaRewardClaimed(59.5, 30);
            },
            "almedia_promotion_tap", "install_almedia_tap", "almedia_check_failed  duration=1,235", "almedia_reward_claimed duration=60 reward_amount=30"),
        new("live-ops user type", a => a.TrackUserDataChanged("default", "whale"), "user_data_changed old_data=default new_data=whale"),
    }.ToDictionary(r => r.Name);

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each table row gets its own
    /// runs, ended by Dispose.
    /// </summary>
    private readonly GameRuns _runs = new();

    /// <summary>
    /// Hands the runner plain names instead of rows, because a row holds a delegate and xUnit can't
    /// serialise that. The test looks the row up again by its name.
    /// </summary>
    public static TheoryData<string> Rows => new(Table.Keys);

    public void Dispose() => _runs.Dispose();

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_operation_sends_its_names_and_values_in_order(string row)
    {
        // The host has to be running before Send, which creates managers and game objects, and it
        // stays alive until the method returns.
        using var host = _runs.Run(rt => GameScenes.Register(rt.Scenes));
        var journal = Send(Table[row]);

        // Compares the whole list, so an extra, missing or reordered line fails as much as a wrong
        // value. A row with no expected lines demands that nothing was sent.
        Assert.Equal(Table[row].Expected, journal.Lines);
    }

    [Fact]
    public void Values_read_the_same_under_a_decimal_comma_culture()
    {
        // Set before the host starts so that the whole run formats under it. German writes 0.45 as
        // 0,45 and 1,235 as 1.235, so a value formatted with the current culture would differ from
        // its row.
        using var culture = new CultureScope("de-DE");
        using var host = _runs.Run(rt => GameScenes.Register(rt.Scenes));
        // The rows share one host here, so this also relies on Send clearing what the row before
        // it left behind. The first mismatch ends the loop.
        foreach (var row in Table.Values)
        {
            Assert.Equal(row.Expected, Send(row).Lines);
        }
    }

    [Fact]
    public void A_journey_event_outside_a_level_logs_why_it_is_not_sent()
    {
        using var host = _runs.Run(rt => GameScenes.Register(rt.Scenes));
        // Found by its name in the table; renaming that row without changing this string makes the
        // lookup throw.
        var journal = Send(Table["journey win outside a level"]);

        Assert.Empty(journal.Lines);
        // Looks for the event key with its quotation marks, so the log has to name the event that
        // was held back and do so at error level.
        Assert.Contains(host.Logs.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("\"journey_level_win\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// The order of the rewards decides the numbering in the event: the hammer becomes
    /// reward_type_1 and the net reward_type_2. The chest type appears in none of the expected
    /// lines.
    /// </summary>
    private static ChestRewardsEntry Chest() => new()
    {
        Type = ChestType.Silver,
        Rewards = [new() { Type = ConsumableType.Hammer, Amount = 2 }, new() { Type = ConsumableType.ButterflyNet, Amount = 1 }],
    };

    /// <summary>Runs the row on a fresh catalogue and returns what reached the services.</summary>
    private static Journal Send(Row row)
    {
        // The loaded data is static and may remain from an earlier call, so it is loaded only
        // once; the fields the rows depend on are overwritten below in either case.
        if (!GameDataLoader.IsLoaded)
        {
            GameDataLoader.LoadData();
        }

        // The segmentation row leaves 7 and 0.5 in these two, which would otherwise carry over to
        // later rows.
        GameDataLoader.IntImprCounter = 0;
        GameDataLoader.IntTotalRev = 0;
        // One name-amount entry per booster, each closed by a bar. The events list the same
        // amounts in another order: reroll, hammer, rotator, butterfly_net. Set before the
        // boosters manager is created and initialised.
        GameDataLoader.Boosters = "Hammer-1|ReRoll-2|Rotator-3|ButterflyNet-4|";
        var holder = ManagersHolder.CreateDefault();
        holder.BoostersManager.Initialize();
        var analytics = holder.AnalyticsManager;
        analytics.BoostersConfigs.DisableBoosters = row.BoostersOff;

        // The rows' inventories have the rotator unlock at level 4, the hammer at 7, the re-roll at 10 and the net at 14.
        var unlock = analytics.BoostersConfigs.BoostersUnlockLevel;
        // Removes the configured levels first, so the four set here are the only ones in effect.
        unlock.Clear();
        unlock[BoosterType.Rotator] = 4;
        unlock[BoosterType.Hammer] = 7;
        unlock[BoosterType.ReRoll] = 10;
        unlock[BoosterType.ButterflyNet] = 14;
        analytics.CheatsConfigs.EnableCheats = row.Cheats;
        // The manager learns about a level only through this call, and the mode of a failed
        // interstitial follows from it. Without a level the scene change is announced instead:
        // that event then reads mode=none, and the journey start and win rows send nothing.
        if (row.Level is { } type)
        {
            analytics.OnLevelInitialized(Level(type));
        }
        else
        {
            analytics.OnSceneChanged();
        }

        // Installed after the setup, so anything sent while the managers and the level were being
        // prepared stays out of the list. Both providers get the same object, which is what puts
        // analytics and attribution lines in one order. They keep it until the next call replaces
        // it.
        var journal = new Journal();
        AnalyticsProvider.Service = journal;
        AttributionProvider.Service = journal;
        row.Send(analytics);
        return journal;
    }

    private static LevelContext Level(LevelType type)
    {
        // Index 5 is what a failed interstitial reports as level_id=6. The journey level events
        // take their level from the call's argument instead: a win with index 9 reports level 10
        // in this same context. Other level types get no level data.
        var config = new LevelConfig { LevelType = type, LevelData = type == LevelType.Journey ? new LevelData { Index = 5 } : null };
        var root = new GameObject("Level");
        var context = new LevelContext(new ConfigsProvider([config]), root.AddComponent<ViewsProvider>(), root.AddComponent<FactoriesProvider>(), root.AddComponent<ViewsProvider>());
        // Read back by the journey events as journey_watched_revive=1. The classic events take
        // their own count from an argument.
        context.ModelsProvider.GetModel<ReviveModel>().RevivesWatched = 1;
        // Appears as classic_score=350 when an interstitial fails in a classic level; the journey
        // events get their score from the call and leave it out when it is null.
        context.ModelsProvider.GetModel<ScoreModel>().Score = 350;
        return context;
    }

    /// <summary>
    /// Expected may be left out altogether, which gives an empty array and means the call must send
    /// nothing.
    /// </summary>
    private sealed record Row(string Name, Action<AnalyticsManager> Send, params string[] Expected)
    {
        /// <summary>
        /// Null runs the row outside any level.
        /// </summary>
        public LevelType? Level { get; init; }

        /// <summary>
        /// Turning boosters off drops the inventory from the level start events and suppresses the
        /// classic booster event entirely.
        /// </summary>
        public bool BoostersOff { get; init; }

        public bool Cheats { get; init; }
    }

    /// <summary>Both services in one, so the order across them shows.</summary>
    private sealed class Journal : IAnalyticsService, IAttributionService
    {
        /// <summary>
        /// The interface demands the event, but this journal never raises it, so the empty
        /// accessors simply drop subscribers.
        /// </summary>
        event Action<string>? IAnalyticsService.EventSent { add { } remove { } }

        event Action<string>? IAttributionService.EventSent { add { } remove { } }

        public List<string> Lines { get; } = new();

        /// <summary>
        /// Merely stored: assigning an id adds no line, so it can't disturb the expected order.
        /// </summary>
        public string? AdId { get; set; }

        public string? UserId { get; set; }

        void IAnalyticsService.Track(string key, AnalyticsParameters? parameters, bool isDebug) => Add(key, parameters, isDebug);

        /// <summary>
        /// This call has no debug flag, so lines starting with # stay unmarked even when cheats are
        /// on.
        /// </summary>
        void IAnalyticsService.UpdateUserProperty(string propertyName, string value) => Lines.Add($"#{propertyName}={value}");

        void IAttributionService.Track(string eventKey, bool isDebug) => Add("@" + Game.Adjust.AdjustConstants.Tokens.Describe(eventKey), null, isDebug);

        void IAttributionService.Track(string eventKey, AnalyticsParameters? parameters, bool isDebug) =>
            Add("@" + Game.Adjust.AdjustConstants.Tokens.Describe(eventKey), parameters, isDebug);

        private void Add(string key, AnalyticsParameters? parameters, bool isDebug) =>
            Lines.Add(RecordingAnalytics.Line(key, parameters) + (isDebug ? " [debug]" : string.Empty));
    }
}
