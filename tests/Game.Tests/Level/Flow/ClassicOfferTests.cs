/*
 * Follows a stuck Classic game into the booster offer that can come before its game-over popup.
 * Start sets up a checkerboard with a tray that fits nowhere, GetStuck makes the refused drop and
 * waits out the second, and the small accessors then reach the offer's command, its panel, the
 * booster bar and the popup. From there the countdown runs out, a booster is used, a prompt holds
 * the time still, or the player leaves. The music's count of lowering requests has to return to
 * zero however the offer ends.
 */
using Engine.UI;
using Game.Ads;
using Game.Analytics;
using Game.Audio;
using Game.Boosters;
using Game.Classic;
using Game.GameData;
using Game.Level;
using Game.Level.Boosters;
using Game.Level.Commands;
using Game.Level.GameOver;
using Game.Level.HighScore;
using Game.Level.Models;
using Game.Level.Popups;
using Game.Managers;
using Game.Tests.Support;
using Xunit;

namespace Game.Tests.Level.Flow;

/// <summary>The last-chance booster offer of a stuck Classic game, played through the pointer.</summary>
public sealed class ClassicOfferTests
{
    /// <summary>
    /// Length of the countdown. The waits in the tests are worked out from it, so changing it means
    /// changing them too.
    /// </summary>
    private const int Seconds = 5;

    private static ClassicTable Start(int score = 800, Action<ConfigsProvider>? configure = null, Action? prepare = null) =>
        ClassicTable.Start(ClassicTable.Checkerboard, ClassicTable.StuckTray, configs =>
        {
            // The offer needs a score that earns a revive: the default 800 is above this minimum
            // of 500, while the 300 of one case is below it.
            configs.GetConfig<ClassicConfig>().Revive = new ClassicConfig.ReviveSettings { AmountPerSession = 1, ShapesSets = ["1,1,1"], MinScoreToEnableRevive = 500 };
            configs.GetConfig<EndLevelBoosterConfig>().EndLevelBoosterTimerDuration = Seconds;
            // Runs after the defaults, as prepare does below, so a test can override what is set
            // here.
            configure?.Invoke(configs);
        }, () =>
        {
            GameDataLoader.HighScore = 9000;
            GameDataLoader.ClassicScore = score;
            GameDataLoader.ClassicReviveLeft = 1;
            prepare?.Invoke();
        });

    /// <summary>
    /// Null when the level has not registered the command, which is not the same as an offer that
    /// is registered but closed.
    /// </summary>
    private static EndLevelBoostersCommand? Offer(ClassicTable table) =>
        table.Level.Commands.Commands.TryGetValue(typeof(EndLevelBoostersCommand), out var command) ? (EndLevelBoostersCommand)command : null;

    private static BoostersSystem Bar(ClassicTable table) => table.Context.SystemsRegistry.Get<BoostersSystem>()!;

    private static EndLevelBoosterView Panel(ClassicTable table) => table.Context.ViewsProvider.GetView<EndLevelBoosterView>();

    /// <summary>
    /// Null until the game has gone on to its popup; the tests use that to tell whether the offer
    /// held it back.
    /// </summary>
    private static PopupBase? GameOverPopup(ClassicTable table) => table.Context.SystemsRegistry.Get<HighScoreSystem>()!.GameOverPopup;

    /// <summary>Lets go of the middle figure over the tray, where it cannot go, and lets the stuck second pass.</summary>
    private static void GetStuck(ClassicTable table)
    {
        table.Drop(1, table.TrayView.Slots[1].Origin.Position);
        // Just over the one-second wait, so about 0.05 of the offer's own time has passed when
        // this returns.
        table.Host.StepSeconds(1.05f);
    }

    /// <summary>
    /// Gives each booster type the same counts, so a test can clear them first and then raise only
    /// those it needs.
    /// </summary>
    private static void SetInventory(int owned, int classicAds)
    {
        var inventory = ManagersHolder.Alive!.BoostersManager;
        foreach (var type in BoostersManager.Order)
        {
            inventory.SetBoosterCount(type, owned);
            inventory.SetClassicRvBoosterCount(type, classicAds);
        }
    }

    public static TheoryData<string, bool> Chances => new()
    {
        // what the stuck game has -> whether the offer opens
        { "a score that earns a revive and boosters owned", true },
        { "no booster owned but ad uses left and an ad ready", true },
        { "a score below the revive's", false },
        { "no booster owned and no ad use left", false },
        { "no booster owned and no ad ready", false },
        { "boosters off in this build", false },
        { "the offer off for Classic", false },
        { "the offer already shown in this level", false },
    };

    [Theory]
    [MemberData(nameof(Chances))]
    public void A_stuck_game_gets_its_last_chance_only_when_a_booster_can_be_had_and_the_rule_allows_it(string what, bool opens)
    {
        using var table = Start(
            score: what == "a score below the revive's" ? 300 : 800,
            configure: configs =>
            {
                // Each switch is worked out from the case name, so a case turns off one thing and
                // leaves the rest as in the cases that open.
                configs.GetConfig<BoostersConfigs>().DisableBoosters = what == "boosters off in this build";
                configs.GetConfig<EndLevelBoosterConfig>().EndLevelBoostersEnabledInClassic = what != "the offer off for Classic";
            },
            prepare: () =>
            {
                if (what == "the offer already shown in this level")
                {
                    Engine.Services.SecurePreferences.SetBool("BoosterScreenShownSaveKey_Classic", true);
                }
            });
        // Cases without a branch keep the boosters the game starts with, which is why the first
        // one can count on owning some.
        switch (what)
        {
            case "no booster owned but ad uses left and an ad ready":
                SetInventory(owned: 0, classicAds: 1);
                break;
            case "no booster owned and no ad use left":
                SetInventory(owned: 0, classicAds: 0);
                break;
            case "no booster owned and no ad ready":
                SetInventory(owned: 0, classicAds: 1);
                // The ad uses are the same as in the case that opens; only the missing ad makes
                // the difference.
                AdsProvider.Service = new NoRewardedAds();
                break;
        }

        GetStuck(table);

        Assert.Equal(opens, Offer(table)!.IsOpen);
        Assert.Equal(opens, Panel(table).CanvasGroup!.BlocksRaycasts);
        Assert.Equal(opens, table.Context.SystemsRegistry.Get<EndLevelBoosterSystem>()!.Active);
        table.Host.StepSeconds(0.7f);
        // Offer and popup exclude each other: 0.7 seconds on, the popup is there only if no offer
        // opened, as an open one still has over four seconds to run.
        Assert.Equal(!opens, GameOverPopup(table) != null);
    }

    [Fact]
    public void The_offer_counts_its_seconds_down_with_the_bar_lit_and_the_music_low_then_ends_the_game()
    {
        var analytics = new RecordingAnalytics();
        using var table = Start(prepare: () => AnalyticsProvider.Service = analytics);
        SetInventory(owned: 0, classicAds: 0);
        var inventory = ManagersHolder.Alive!.BoostersManager;
        // One booster is owned and another can only be had through an ad. Both must light up,
        // while the types left at zero stay dark.
        inventory.SetBoosterCount(BoosterType.Rotator, 2);
        inventory.SetClassicRvBoosterCount(BoosterType.Hammer, 1);
        var music = AudioController.Instance!.BackgroundMusic;
        GetStuck(table);

        var panel = Panel(table);
        Assert.Equal("Ends in 5", panel.TimerText);
        Assert.Equal([BoosterType.Hammer, BoosterType.Rotator], Bar(table).Highlighted);
        Assert.True(table.Model<InputModel>().IsInputLocked);
        Assert.Equal(1, music.LowerMusicRequests);
        Assert.Single(analytics.Events, e => e.Key == "use_booster_pop_up_shown");

        table.Host.StepSeconds(2.5f);
        // About 2.45 of the 5 seconds are left: the text rounds up to 3, and the bar stands near
        // 2.45 / 5 = 0.49.
        Assert.Equal("Ends in 3", panel.TimerText);
        Assert.InRange(panel.BarFill, 0.45f, 0.55f);
        Assert.Null(GameOverPopup(table));

        // 2.5 + 2.6 makes 5.1 seconds, just past the end of the countdown.
        table.Host.StepSeconds(2.6f);
        Assert.False(Offer(table)!.IsOpen);
        Assert.Empty(Bar(table).Highlighted);
        Assert.Equal(0, music.LowerMusicRequests);
        Assert.False(panel.CanvasGroup!.BlocksRaycasts);
        Assert.True(table.Host.StepUntil(() => GameOverPopup(table) is { State: PopupStateType.Opened }, 60));
    }

    [Fact]
    public void A_booster_used_during_the_offer_puts_the_game_back_in_play_and_the_next_stuck_moment_ends_it_at_once()
    {
        var analytics = new RecordingAnalytics();
        using var table = Start(prepare: () => AnalyticsProvider.Service = analytics);
        GetStuck(table);
        Assert.True(Offer(table)!.IsOpen);

        Bar(table).OnBoosterSelectorsClicked(new BoosterActivationDto(BoosterType.Hammer, BoosterActivationSourceType.AvailableAmount));

        Assert.False(Offer(table)!.IsOpen);
        Assert.Equal(GameStateModel.GameStateType.InGame, table.Model<GameStateModel>().State);
        Assert.False(table.Field.IsFieldBusy);
        Assert.False(table.Model<InputModel>().IsInputLocked);
        // SkipWhile drops what was logged before the booster was used, so this checks the order of
        // the two events and that nothing follows them.
        Assert.Equal(["used_booster_before_fail", "back_to_level"], analytics.Events.Select(e => e.Key).SkipWhile(k => k != "used_booster_before_fail"));
        // Longer than the whole countdown, to show that it was stopped and does not end the game
        // later.
        table.Host.StepSeconds(Seconds + 1f);
        Assert.Null(GameOverPopup(table));

        // Still stuck (the booster did nothing here): the offer was shown, so the game ends without it.
        GetStuck(table);
        Assert.False(Offer(table)!.IsOpen);
        Assert.True(table.Host.StepUntil(() => GameOverPopup(table) != null, 60));
    }

    [Fact]
    public void A_rewarded_prompt_open_during_the_offer_stands_its_countdown_still()
    {
        using var table = Start();
        GetStuck(table);
        var prompts = ManagersHolder.Alive!.PopupuRVManager;
        // The prompt manager is told directly about these two popups; neither is opened on screen.
        // Two different ones are needed to show that closing the wrong one does not restart the
        // clock.
        var prompt = GameOverPopup(table) ?? table.Context.ViewsProvider.GetView<ClassicGameOverPopup>();
        var other = table.Context.ViewsProvider.GetView<ClassicWithNewHighScoreGameOverPopup>();

        table.Host.StepSeconds(1f);
        prompts.PopupOpened(prompt);
        table.Host.StepSeconds(3f);
        // Only the 1.05 seconds before the prompt count: 5 - 1.05 = 3.95, shown as 4. The three
        // seconds under the prompt leave it unchanged.
        Assert.Equal("Ends in 4", Panel(table).TimerText);
        prompts.PopupClosed(other);
        table.Host.StepSeconds(1f);
        Assert.Equal("Ends in 4", Panel(table).TimerText);
        prompts.PopupClosed(prompt);

        // Brings the counted time to about 4.55 seconds, so the offer is still open and closes
        // within the next frames.
        table.Host.StepSeconds(3.5f);
        Assert.True(Offer(table)!.IsOpen);
        Assert.True(table.Host.StepUntil(() => !Offer(table)!.IsOpen, 60));
    }

    [Fact]
    public void Leaving_the_level_with_the_offer_up_gives_the_music_its_volume_back()
    {
        using var table = Start();
        var music = AudioController.Instance!.BackgroundMusic;
        GetStuck(table);
        Assert.Equal(1, music.LowerMusicRequests);

        table.Host.Pointer.Tap((RectTransform)table.Context.ViewsProvider.GetView<TopBarView>().HomeButton!.Transform);
        // Two seconds are too few for the countdown to end, so the volume must come back because
        // the level was left.
        table.Host.StepSeconds(2f);

        Assert.Equal(0, music.LowerMusicRequests);
    }
}
