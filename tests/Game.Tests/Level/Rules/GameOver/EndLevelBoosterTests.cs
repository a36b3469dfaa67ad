/*
 * Tests when the end-of-level booster offer counts as already shown, and what it reports to
 * analytics. A stored flag carries the answer across a restart, and a second flag, raised by a
 * game over, makes the next start forget it. Apart from the key check, the tests start a level,
 * take the system from its registry through Offer, drive it by direct calls or level events, and
 * then read the store or a recording analytics service. After a restart the system has to be
 * fetched again from the level's current context.
 */
using Engine;
using Game.Analytics;
using Game.Boosters;
using Game.GameData;
using Game.Level;
using Game.Level.Boosters;
using Game.Level.GameOver;
using Game.Tests.Level.Flow;
using Game.Tests.Level.Frame;
using Game.Tests.Support;
using Xunit;

namespace Game.Tests.Level.Rules.GameOver;

public sealed class EndLevelBoosterTests
{
    public static TheoryData<LevelType, string> Keys => new()
    {
        { LevelType.Classic, "BoosterScreenShownSaveKey_Classic" },
        { LevelType.Journey, "BoosterScreenShownSaveKey_Journey" },
        { LevelType.Tutorial, "BoosterScreenShownSaveKey_Journey" },
        { LevelType.JourneyTutorial, "BoosterScreenShownSaveKey_Journey" },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Classic_keeps_its_own_flags_and_every_other_level_type_shares_the_journey_ones(LevelType type, string key) =>
        Assert.Equal(key, EndLevelBoosterSystem.KeyFor(EndLevelBoosterSystem.BoosterScreenShownSaveKey, type));

    [Fact]
    public void The_offer_shown_in_a_game_is_not_shown_again_when_the_game_resumes_but_is_after_a_game_over()
    {
        using var table = ClassicTable.Start();
        Offer(table.Context).BoosterScreenShown();

        table.Level.Restart();
        Assert.True(Offer(table.Level.Context).BoosterScreenWasShown);

        table.Level.Context.LevelEvents.FireGameOver();
        // The game over leaves a mark in the store and the start after it uses the mark up, so
        // both the offer and the mark read false below.
        Assert.True(Services.SecurePreferences.GetBool("BoosterScreenGameOverSaveKey_Classic"));
        table.Level.Restart();

        Assert.False(Offer(table.Level.Context).BoosterScreenWasShown);
        Assert.False(Services.SecurePreferences.GetBool("BoosterScreenGameOverSaveKey_Classic"));
    }

    [Fact]
    public void A_restart_or_a_win_forgets_the_offer_in_memory_and_in_the_store()
    {
        using var table = ClassicTable.Start();
        var offer = Offer(table.Context);
        offer.BoosterScreenShown();
        // No game over has fired here, so the mark is set by hand to give the win something to
        // clear.
        Services.SecurePreferences.SetBool("BoosterScreenGameOverSaveKey_Classic", true);

        table.Context.LevelEvents.FireAllGoalsCompleted();

        Assert.False(offer.BoosterScreenWasShown);
        // The fallback is true, so a missing key would fail here: false has to be stored.
        Assert.False(Services.SecurePreferences.GetBool("BoosterScreenShownSaveKey_Classic", true));
        Assert.False(Services.SecurePreferences.GetBool("BoosterScreenGameOverSaveKey_Classic", true));

        // The win has cleared the offer, so it is shown once more to give the restart something to
        // forget.
        offer.BoosterScreenShown();
        table.Context.LevelEvents.FireGameRestart();
        Assert.False(offer.BoosterScreenWasShown);
    }

    [Fact]
    public void A_journey_level_reports_its_level_from_1_and_its_goal_progress()
    {
        using var level = LevelHost.Start(configs => LevelStartupTests.Describe(configs, LevelType.Journey, 3, string.Empty), inLevel: false);
        level.InitializeManagers();
        level.LoadLevel();
        // The recorder goes in after loading, so events sent while the level started are not in it
        // and Events[0] is the offer.
        var analytics = new RecordingAnalytics();
        AnalyticsProvider.Service = analytics;
        level.Context.ModelsProvider.GetModel<Game.Level.Models.JourneyProgressModel>().Progress = 40;
        var offer = Offer(level.Context);

        offer.BoosterScreenShown();
        offer.BoosterUsedAnalytics(BoosterType.Hammer, BoosterActivationSourceType.Rv);

        var (shownKey, shown) = analytics.Events[0];
        Assert.Equal("use_booster_pop_up_shown", shownKey);
        // The level set up as 3 is reported as 3 + 1 = 4.
        Assert.Equal(("4", "40", "journey"), (shown["level_id"], shown["progress"], shown["mode"]));
        Assert.Equal(["level_id", "progress", "mode", "reroll", "hammer", "rotator", "butterfly_net"], shown.Keys);
        var (usedKey, used) = analytics.Events[1];
        Assert.Equal("used_booster_before_fail", usedKey);
        Assert.Equal(("4", "hammer", "journey", "rv"), (used["level_id"], used["booster_name"], used["mode"], used["source"]));
        Assert.True(Services.SecurePreferences.GetBool("BoosterScreenShownSaveKey_Journey"));
    }

    [Fact]
    public void A_classic_game_reports_no_level_and_its_saved_score()
    {
        using var table = ClassicTable.Start();
        var analytics = new RecordingAnalytics();
        AnalyticsProvider.Service = analytics;
        // Set after the start, so the 1250 reported has to be read from the saved score when the
        // offer is shown.
        GameDataLoader.ClassicScore = 1250;

        Offer(table.Context).BoosterScreenShown();

        var (_, shown) = Assert.Single(analytics.Events);
        Assert.False(shown.ContainsKey("level_id"));
        Assert.Equal(("1250", "classic"), (shown["progress"], shown["mode"]));
    }

    private static EndLevelBoosterSystem Offer(LevelContext context) => context.SystemsRegistry.Get<EndLevelBoosterSystem>()!;
}
