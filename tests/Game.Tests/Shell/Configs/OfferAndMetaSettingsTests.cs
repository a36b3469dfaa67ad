/*
 * Feeds ConfigsManager's parse methods hand-written configuration values and checks what lands in
 * its settings and what the log records. Each test starts its own HeadlessHost, attaches a fresh
 * manager to a GameObject, calls the parse methods directly with ConfigValues.Loaded and then
 * reads the manager back. The wheel and daily task tests fetch the built-in object before parsing,
 * because a refused document has to leave that very object in place. Log lines are matched by
 * level and by their text.
 */
using System.Text.Json;
using Engine;
using Engine.Hosting;
using Game.Configs;
using Game.Tests.Support;
using Xunit;

namespace Game.Tests.Shell.Configs;

/// <summary>The ads', offers' and meta features' settings as remote configuration gives them, beyond one key's good, bad and missing value.</summary>
public sealed class OfferAndMetaSettingsTests
{
    /// <summary>A product list as configured, the list it gives (before: WeeklySubscription), and how many items it warns of.</summary>
    [Theory]
    [InlineData("StarterPack, NoAds24Hours, Foo", "StarterPack,NoAds24Hours", 1)]
    [InlineData(" Hammer Bundle , 2,99,-1", "HammerBundle,HighRoller", 2)]
    [InlineData("starterpack,StarterPack,,", "StarterPack", 3)]
    [InlineData("NoAds,NoAds", "NoAds,NoAds", 0)]
    [InlineData(",", "", 2)]
    [InlineData("", "WeeklySubscription", 0)]
    public void A_product_list_keeps_each_item_naming_a_product_by_its_exact_name_or_number(string text, string expected, int warnings)
    {
        using var host = HeadlessHost.Start();
        var manager = new GameObject("Configs").AddComponent<ConfigsManager>();
        // One known product is seeded so that a list left alone can be told from one emptied: the
        // text "" leaves WeeklySubscription standing, while "," clears it and adds nothing.
        manager.IAPConfig.AllowedIapOffers.Clear();
        manager.IAPConfig.AllowedIapOffers.Add(Game.IAP.IapType.WeeklySubscription);

        manager.ParsePurchasesConfigs(ConfigValues.Loaded(("allowed_offers", text)));

        Assert.Equal(expected, string.Join(',', manager.IAPConfig.AllowedIapOffers));
        // Each rejected item warns once, empty items included: "starterpack,StarterPack,," splits
        // into four, of which the wrongly cased name and the two empty ends warn. In " Hammer
        // Bundle , 2,99,-1" the inner space is dropped, 2 gives HighRoller, and 99 and -1 warn.
        Assert.Equal(warnings, host.Logs.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("allowed_offers", StringComparison.Ordinal)));
        // Only the empty text is a failed load with an error; "," has its items rejected but still
        // counts as a loaded list.
        Assert.Equal(text.Length == 0, host.Logs.Lines.Any(l => l.Level == LogLevel.Error && l.Message == "Failed to load allowed iap offers"));
    }

    /// <summary>The rewarded units as configured, the units they give, and how many empty lines they warn of.</summary>
    [Theory]
    [InlineData("first\nsecond", "first|second", 0)]
    [InlineData("first\r\nsecond\r\n", "first|second|", 1)]
    [InlineData("first\n\nsecond", "first||second", 1)]
    [InlineData("only", "only", 0)]
    [InlineData(" spaced \r", " spaced ", 0)]
    public void The_rewarded_units_are_one_per_line_without_carriage_returns_and_empty_lines_stay(string text, string units, int warnings)
    {
        using var host = HeadlessHost.Start();
        var manager = new GameObject("Configs").AddComponent<ConfigsManager>();

        manager.ParseAdsConfigs(ConfigValues.Loaded(("rv_ad_units", text)));

        // The bar makes empty units visible: "first\r\nsecond\r\n" ends in a line break, so an
        // empty third unit follows and the joined text ends in a bar.
        Assert.Equal(units, string.Join('|', manager.AdsConfigs.RvUnits));
        Assert.Equal(warnings, host.Logs.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("rv_ad_units", StringComparison.Ordinal)));
    }

    /// <summary>A wheel document and the reason it is refused (none: it is taken).</summary>
    [Theory]
    [InlineData(8, 0, "Hammer", "RewardType", null)]
    [InlineData(9, 5, "Hammer", "RewardType", "the wheel has 8 pieces, not 9")]
    [InlineData(0, 5, "Hammer", "RewardType", "the wheel has 8 pieces, not 0")]
    [InlineData(8, -1, "Hammer", "RewardType", "negative weight -1")]
    [InlineData(8, 5, "", "RewardType", "piece 1 has no reward type")]
    [InlineData(8, 5, "Hammer", "rewardType", "piece 1 has no reward type")]
    public void A_wheel_takes_exactly_eight_pieces_with_names_and_weights_of_zero_or_more(int pieces, int weight, string type, string typeMember, string? refusal)
    {
        using var host = HeadlessHost.Start();
        var manager = new GameObject("Configs").AddComponent<ConfigsManager>();
        var builtIn = manager.FortuneWheelConfig.WheelPieceConfigs;
        // Dictionaries let a case choose the member name itself, so "rewardType" can show that the
        // name is matched by case. The pieces are all alike, which is why a missing type is
        // reported for piece 1.
        var document = JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["WheelPieces"] = Enumerable.Range(0, pieces).Select(_ => new Dictionary<string, object> { [typeMember] = type, ["RewardAmount"] = 3, ["RewardProbability"] = weight }).ToList(),
        });

        manager.ParseFortuneWheelConfig(ConfigValues.Loaded(("fortune_wheel_pieces", document)));

        var read = manager.FortuneWheelConfig.WheelPieceConfigs;
        if (refusal == null)
        {
            Assert.Equal(8, read.Count);
            Assert.All(read, p => Assert.Equal((type, 3, weight), (p.RewardType, p.RewardAmount, p.RewardProbability)));
        }
        else
        {
            // Identity is compared, so a refused document that put an equal copy in place would
            // fail too.
            Assert.Same(builtIn, read);
            Assert.Contains(host.Logs.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(refusal, StringComparison.Ordinal));
        }
    }

    /// <summary>A targets document and the refusal it meets (none: taken).</summary>
    [Theory]
    [InlineData("""{"Score":[1,2,3]}""", null)]
    [InlineData("""{"Score":[1,2]}""", "Score does not give one target per difficulty")]
    [InlineData("""{"Score":[1,2,3],"score":[4,5,6]}""", "Score is listed twice")]
    [InlineData("""{"3":[1,2,3]}""", "'3' names no task type")]
    [InlineData("""{"Score":null}""", "Score does not give one target per difficulty")]
    [InlineData("""[1,2,3]""", "daily_tasks_difficulties")]
    public void Each_task_type_gives_one_target_per_difficulty_or_the_targets_stay(string document, string? refusal)
    {
        using var host = HeadlessHost.Start();
        var manager = new GameObject("Configs").AddComponent<ConfigsManager>();
        var builtIn = manager.DailyTasksConfig.DifficultiesValues;

        manager.ParseDailyTasksConfig(ConfigValues.Loaded(("daily_tasks_difficulties", document)));

        if (refusal == null)
        {
            // Single also shows that a document replaces the whole set: no targets survive for
            // task types it leaves out.
            Assert.Equal([1, 2, 3], Assert.Single(manager.DailyTasksConfig.DifficultiesValues).Value);
        }
        else
        {
            Assert.Same(builtIn, manager.DailyTasksConfig.DifficultiesValues);
            // For the document that is a bare array only the key's name is looked for, not a
            // reason.
            Assert.Contains(host.Logs.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(refusal, StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// An empty array is a valid value and not a failed one, so both lists must end up empty
    /// instead of keeping built-in entries; the coupon lookup then finds nothing and returns null.
    /// </summary>
    [Fact]
    public void An_empty_array_document_gives_an_empty_list()
    {
        using var host = HeadlessHost.Start();
        var manager = new GameObject("Configs").AddComponent<ConfigsManager>();

        manager.ParseCouponsConfig(ConfigValues.Loaded(("coupons_schedule", "[]")));
        manager.ParseSpecialOfferData(ConfigValues.Loaded(("halloween_special_offer_rewards", "[]")));

        Assert.Empty(manager.CouponsConfig.CouponScheduleEntry);
        Assert.Empty(manager.SpecialOfferData.Consumables);
        Assert.Null(manager.CouponsConfig.GetCouponScheduleEntry(Game.Coupons.CouponType.Coupon_50_More));
    }
}
