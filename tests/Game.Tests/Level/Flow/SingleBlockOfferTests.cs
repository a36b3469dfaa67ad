/*
 * Checks when the single-block offer appears in a Classic game, what taking it does and what
 * removes it. Start resumes a nearly empty board with chosen values for the games started, the
 * score and the offer's period, and a few frames are stepped so the offer can react. The asserts
 * then compare the system, the offer model, the view and the number of tray slots, which must
 * agree.
 */
using Engine.UI;
using Game.Classic;
using Game.GameData;
using Game.Level;
using Game.Level.Boosters;
using Game.Level.Models;
using Game.Level.SingleBlockRv;
using Xunit;

namespace Game.Tests.Level.Flow;

/// <summary>The rewarded single-block offer of a Classic game, taken through its button.</summary>
public sealed class SingleBlockOfferTests
{
    /// <summary>
    /// The board has one filled cell, so the game is resumed and does not add to the stored count
    /// of games started. The default score of 2000 is above the minimum of 1500, and configure runs
    /// last so a test can override these settings.
    /// </summary>
    private static ClassicTable Start(int gamesStarted, int period, int score = 2000, string tray = "5-21-11|1-11-1|7-12-11", bool claimedBefore = false, Action<ConfigsProvider>? configure = null) =>
        ClassicTable.Start(ClassicTable.Board((7, 7)), tray, configs =>
        {
            var offer = configs.GetConfig<SingleBlockRvConfigs>();
            offer.MinClassicScore = 1500;
            offer.RepeatEveryNClassicLevels = period;
            offer.OfferHintDuration = 2f;
            configure?.Invoke(configs);
        }, () =>
        {
            SessionGameData.ClassicGamesPlayed = gamesStarted;
            GameDataLoader.ClassicScore = score;
            GameDataLoader.SingleBlockOfferWasClaimedBefore = claimedBefore;
        });

    private static SingleBlockRvSystem System(ClassicTable table) => table.Context.SystemsRegistry.Get<SingleBlockRvSystem>()!;

    private static SingleBlockRvOfferView View(ClassicTable table) => table.Context.ViewsProvider.GetView<SingleBlockRvOfferView>();

    /// <summary>
    /// The offer falls on games 1, 1 + period, 1 + 2 * period and so on: with period 3, game 4 has
    /// it and game 2 does not. Period 1 gives it in every game, even at a count of 0, and a zero or
    /// negative period turns it off. The 1400 row fails on score alone.
    /// </summary>
    public static TheoryData<int, int, int, bool> Games => new()
    {
        // Classic games started in this run, period, score -> offered
        { 1, 3, 2000, true },
        { 2, 3, 2000, false },
        { 4, 3, 2000, true },
        { 3, 2, 2000, true },
        { 1, 3, 1400, false },
        { 0, 1, 2000, true },
        { 0, 2, 2000, false },
        { 1, 0, 2000, false },
        { 1, -2, 2000, false },
    };

    [Theory]
    [MemberData(nameof(Games))]
    public void The_offer_comes_in_every_nth_game_of_the_run_from_its_score_on_and_never_without_a_period(int gamesStarted, int period, int score, bool offered)
    {
        using var table = Start(gamesStarted, period, score);
        table.Host.Step(10);

        Assert.Equal(offered, System(table).OfferWasShown);
        Assert.Equal(offered, table.Model<SingleBlockOfferModel>().IsOfferActive);
        Assert.Equal(offered, View(table).IsOfferShown);
        // The offer takes a fourth tray slot, which is there only while it is shown.
        Assert.Equal(offered ? 4 : 3, table.TrayView.CurrentSlotsAmount);
    }

    [Fact]
    public void The_offer_waits_for_a_full_tray_and_its_hint_shows_for_a_while_to_a_player_who_never_took_it()
    {
        // Period and score both allow the offer here, so the empty first slot is the only thing
        // holding it back.
        using var table = Start(gamesStarted: 1, period: 1, tray: "x|1-11-1|7-12-11");
        table.Host.Step(10);
        Assert.False(System(table).OfferWasShown);

        // The last two figures played: a full tray is dealt and the offer comes.
        table.Drop(1, 0, 0);
        table.Drop(2, 4, 4);
        table.Host.Step(5);
        Assert.True(View(table).IsOfferShown);
        Assert.True(View(table).IsHintShown);
        Assert.Equal(table.TrayView.GetSlotPosition(SingleBlockRvSystem.OfferSlot).X, View(table).WorldPosition.X, 3);

        // The hint is set to last 2 seconds: it is still there after 1.5 and gone after 2.5, while
        // the offer itself stays.
        table.Host.StepSeconds(1.5f);
        Assert.True(View(table).IsHintShown);
        table.Host.StepSeconds(1f);
        Assert.False(System(table).HintIsActive);
        Assert.False(View(table).IsHintShown);
        Assert.True(View(table).IsOfferShown);
    }

    [Fact]
    public void A_player_who_took_the_offer_before_sees_no_hint()
    {
        using var table = Start(gamesStarted: 1, period: 1, claimedBefore: true);
        table.Host.Step(10);

        Assert.True(View(table).IsOfferShown);
        Assert.False(View(table).IsHintShown);
    }

    [Fact]
    public void Watching_the_ad_turns_the_whole_tray_into_single_blocks_and_the_offer_goes_for_the_level()
    {
        using var table = Start(gamesStarted: 1, period: 1);
        // Gives the offer time to appear and settle, so the tap hits its button.
        table.Host.StepSeconds(1f);

        table.Host.Pointer.Tap((RectTransform)View(table).OfferButton!.Transform);
        table.Host.Step(30);

        Assert.All(table.Tray, f => Assert.Equal(1, f!.ShapeData!.NumberOfBlocksInShape));
        Assert.Equal("1-11-1|1-11-1|1-11-1", GameDataLoader.ClassicBottomFiguresState);
        Assert.True(GameDataLoader.SingleBlockOfferWasClaimedBefore);
        Assert.False(table.Model<SingleBlockOfferModel>().IsOfferActive);
        Assert.False(View(table).IsOfferShown);
        Assert.Equal(3, table.TrayView.CurrentSlotsAmount);

        // Played out and dealt again, the tray is full once more: the offer does not come back.
        table.Drop(0, 0, 0);
        table.Drop(1, 2, 2);
        table.Drop(2, 4, 4);
        table.Host.Step(10);
        Assert.False(View(table).IsOfferShown);
    }

    [Fact]
    public void The_last_chance_offer_takes_the_single_block_offer_away_when_it_opens()
    {
        // Calls ClassicTable.Start directly because this test needs a board on which no figure
        // fits. The count of games started is left alone, as period 1 offers in every game.
        using var table = ClassicTable.Start(ClassicTable.Checkerboard, ClassicTable.StuckTray, configs =>
        {
            configs.GetConfig<SingleBlockRvConfigs>().RepeatEveryNClassicLevels = 1;
            configs.GetConfig<SingleBlockRvConfigs>().MinClassicScore = 0;
            configs.GetConfig<ClassicConfig>().Revive = new ClassicConfig.ReviveSettings { AmountPerSession = 1, ShapesSets = ["1,1,1"], MinScoreToEnableRevive = 0 };
            configs.GetConfig<EndLevelBoosterConfig>().EndLevelBoosterTimerDuration = 5;
        }, () => GameDataLoader.ClassicScore = 600);
        table.Host.Step(10);
        Assert.True(View(table).IsOfferShown);

        // Letting go over the tray places nothing; the release is what makes the game notice that
        // no move is left.
        table.Drop(1, table.TrayView.Slots[1].Origin.Position);
        table.Host.StepSeconds(1.2f);

        Assert.False(table.Model<SingleBlockOfferModel>().IsOfferActive);
        Assert.False(View(table).IsOfferShown);
        Assert.True(table.Context.SystemsRegistry.Get<Game.Level.GameOver.EndLevelBoosterSystem>()!.Active);
    }
}
