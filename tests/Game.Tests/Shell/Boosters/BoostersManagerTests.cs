/*
 * Tests the booster inventory: how BoostersManager reads its stored count strings, changes and
 * saves them, applies unlock levels, reports a kind that runs out and shows the popup for a grant.
 * Each test opens a host through _runs and then calls Inventory, which fills the stored strings
 * and configs, initializes the manager and only afterwards subscribes. The _changed and _used
 * lists therefore hold just the events that the test's own calls raise. Results are read from the
 * manager and from the static strings in GameDataLoader.
 */
using Engine;
using Engine.Hosting;
using Game.Analytics;
using Game.Boosters;
using Game.GameData;
using Game.Journey;
using Game.Level;
using Game.Level.Popups;
using Game.Managers;
using Game.Shell;
using Game.Tests.Support;
using Xunit;

namespace Game.Tests.Shell.Boosters;

public sealed class BoostersManagerTests : IDisposable
{
    private readonly GameRuns _runs = new();
    private readonly List<(BoosterType Type, int Amount)> _changed = new();
    private readonly List<BoosterType> _used = new();

    public void Dispose() => _runs.Dispose();

    /// <summary>Owned-count strings as stored and what they read as (Hammer, ReRoll, Rotator, ButterflyNet), with configured Hammer 2 and ReRoll 1.</summary>
    [Theory]
    [InlineData("", 2, 1, 0, 3)]
    [InlineData("Hammer-5|", 5, 0, 0, 0)]
    [InlineData("Hammer-5|Rotator|ReRoll-4|", 5, 0, 0, 0)]
    [InlineData("Hammer-1|ReRoll-2|Rotator-3|ButterflyNet-4|", 1, 2, 3, 4)]
    [InlineData("ButterflyNet-4|Hammer-1|Hammer-6|", 6, 0, 0, 4)]
    [InlineData("Hammer-3", 3, 0, 0, 0)]
    [InlineData("Hammer--3|ReRoll-2|", 0, 0, 0, 0)]
    [InlineData("Axe-3|ReRoll-2|", 0, 2, 0, 0)]
    [InlineData("Hammer-lots|ReRoll-2|", 0, 2, 0, 0)]
    [InlineData("hammer-3|1-4|ReRoll-2|", 0, 2, 0, 0)]
    [InlineData("Hammer-99999999999|Rotator-1|", 0, 0, 1, 0)]
    public void Stored_owned_counts_read_with_their_rules(string stored, int hammer, int reroll, int rotator, int net)
    {
        using var host = _runs.Run(rt => GameScenes.Register(rt.Scenes));
        // An empty string takes the configured amounts, but once anything is stored, kinds that
        // are missing read as 0. Reading stops at an entry that does not split into a name and a
        // count: after "Rotator" without a number the "ReRoll-4" is lost, and "Hammer--3" loses
        // the "ReRoll-2" behind it.
        var boosters = Inventory(owned: stored);

        // An entry with a name and a count that can't be used is skipped and reading goes on:
        // "Axe-3", "Hammer-lots" and 99999999999, too large for an int, leave the later kinds
        // intact. Names are case-sensitive, a number is no name, and for a repeated kind the last
        // entry wins, so Hammer 1 then 6 gives 6.
        Assert.Equal((hammer, reroll, rotator, net), Counts(boosters, d => d.Amount));
        Assert.Empty(_changed);
        // What was read is written back in full form and marked for saving: "Hammer-5|" becomes
        // "Hammer-5|ReRoll-0|Rotator-0|ButterflyNet-0|".
        Assert.Equal(Stored(hammer, reroll, rotator, net), GameDataLoader.Boosters);
        Assert.True(GameDataLoader.IsSaveDataPending);
    }

    [Fact]
    public void A_first_start_takes_the_configured_amounts_and_allowances_and_the_maxima_always()
    {
        using var host = _runs.Run(rt => GameScenes.Register(rt.Scenes));
        // The classic string is not empty, so its 0 for Hammer stands and the other kinds read 0
        // as well, while the empty journey string takes the configured allowances.
        var boosters = Inventory(owned: "", classic: "Hammer-0|", journey: "");

        Assert.Equal("Hammer-2|ReRoll-1|Rotator-0|ButterflyNet-3|", GameDataLoader.Boosters);
        Assert.Equal("Hammer-0|ReRoll-0|Rotator-0|ButterflyNet-0|", GameDataLoader.RvBoostersForClassic);
        Assert.Equal("Hammer-1|ReRoll-1|Rotator-2|ButterflyNet-1|", GameDataLoader.RvBoostersForJourney);
        // The maxima come from the configs whatever is stored, so classic has a maximum of 1 even
        // where its allowance is 0.
        Assert.Equal((1, 1, 1, 1), Counts(boosters, d => d.MaxRvAmountForClassic));
        Assert.Equal((1, 1, 2, 1), Counts(boosters, d => d.MaxRvAmountForJourney));
    }

    [Fact]
    public void Uses_never_go_below_zero_and_announce_the_owned_count_then_the_use()
    {
        using var host = _runs.Run(rt => GameScenes.Register(rt.Scenes));
        var boosters = Inventory(owned: "Hammer-1|ReRoll-0|Rotator-0|ButterflyNet-0|", classic: "Hammer-1|ReRoll-1|Rotator-1|ButterflyNet-1|");

        boosters.UseBooster(BoosterType.Hammer);
        // The second use finds a count of 0; it is still announced, with 0, and still counts as a
        // use.
        boosters.UseBooster(BoosterType.Hammer);
        boosters.UserClassicRvBooster(BoosterType.ReRoll);
        boosters.UserClassicRvBooster(BoosterType.ReRoll);
        // An allowance use announces the owned count, here 0, and not what is left of the
        // allowance. It must also leave the classic Rotator allowance at 1.
        boosters.UserJourneyRvBooster(BoosterType.Rotator);

        Assert.Equal([(BoosterType.Hammer, 0), (BoosterType.Hammer, 0), (BoosterType.ReRoll, 0), (BoosterType.ReRoll, 0), (BoosterType.Rotator, 0)], _changed);
        Assert.Equal([BoosterType.Hammer, BoosterType.Hammer, BoosterType.ReRoll, BoosterType.ReRoll, BoosterType.Rotator], _used);
        Assert.Equal("Hammer-0|ReRoll-0|Rotator-0|ButterflyNet-0|", GameDataLoader.Boosters);
        Assert.Equal("Hammer-1|ReRoll-0|Rotator-1|ButterflyNet-1|", GameDataLoader.RvBoostersForClassic);
    }

    [Theory]
    [InlineData("add", -5, 0)]
    [InlineData("add", 4, 6)]
    [InlineData("set", -1, 0)]
    [InlineData("set", 9, 9)]
    [InlineData("classic", -3, 0)]
    [InlineData("journey", -3, 0)]
    public void Grants_and_sets_that_would_go_negative_stop_at_zero_with_a_warning(string operation, int amount, int expected)
    {
        using var host = _runs.Run(rt => GameScenes.Register(rt.Scenes));
        var boosters = Inventory(owned: "Hammer-2|ReRoll-0|Rotator-0|ButterflyNet-0|", classic: "Hammer-2|", journey: "Hammer-2|");

        switch (operation)
        {
            case "add":
                boosters.AddBooster(BoosterType.Hammer, amount);
                break;
            case "set":
                boosters.SetBoosterCount(BoosterType.Hammer, amount);
                break;
            case "classic":
                boosters.SetClassicRvBoosterCount(BoosterType.Hammer, amount);
                break;
            default:
                boosters.SetJourneyRvBoosterCount(BoosterType.Hammer, amount);
                break;
        }

        var data = boosters.Boosters[BoosterType.Hammer];
        // Each operation changes another field of the same entry, so the value to compare depends
        // on it.
        var value = operation switch { "classic" => data.RvAmountForClassic, "journey" => data.RvAmountForJourney, _ => data.Amount };
        Assert.Equal(expected, value);
        Assert.Equal(amount < 0, host.Logs.Lines.Any(l => l.Level == LogLevel.Warning && l.Message.Contains("stays at 0", StringComparison.Ordinal)));
        // A negative count would be written as "Hammer--3", which stops the reading of the string
        // on the next start.
        Assert.DoesNotContain("--", GameDataLoader.Boosters + GameDataLoader.RvBoostersForClassic + GameDataLoader.RvBoostersForJourney, StringComparison.Ordinal);
        // Setting an allowance announces the owned count too: the classic row with -3 reports
        // Hammer 2.
        Assert.Equal([(BoosterType.Hammer, data.Amount)], _changed);
    }

    [Fact]
    public void A_temporary_count_is_not_saved_and_resets_save_without_announcing()
    {
        using var host = _runs.Run(rt => GameScenes.Register(rt.Scenes));
        var boosters = Inventory(owned: "Hammer-2|ReRoll-0|Rotator-0|ButterflyNet-0|", classic: "Hammer-0|", journey: "Hammer-0|");
        var saved = GameDataLoader.Boosters;

        boosters.SetTemporaryBoostersCount(BoosterType.Hammer, 7);
        Assert.Equal(saved, GameDataLoader.Boosters);
        Assert.Equal([(BoosterType.Hammer, 7)], _changed);

        boosters.ResetClassicBoostersRvAmount();
        boosters.ResetJourneyBoostersRvAmount();
        // The one entry is from the temporary count, so the two resets have announced nothing.
        Assert.Single(_changed);
        Assert.Equal("Hammer-1|ReRoll-1|Rotator-1|ButterflyNet-1|", GameDataLoader.RvBoostersForClassic);
        Assert.Equal("Hammer-1|ReRoll-1|Rotator-2|ButterflyNet-1|", GameDataLoader.RvBoostersForJourney);
        // The resets save the owned counts held in memory as well, so the temporary 7 is in the
        // stored string by now.
        Assert.Equal("Hammer-7|ReRoll-0|Rotator-0|ButterflyNet-0|", GameDataLoader.Boosters);
    }

    /// <summary>
    /// The index counts from 0 and unlock levels from 1. Index 4 is level 5, enough for ReRoll at 5
    /// but not for Hammer at 6, which opens at index 5.
    /// </summary>
    [Theory]
    [InlineData(4, "not_unlocked", "3")]
    [InlineData(5, "2", "3")]
    [InlineData(0, "not_unlocked", "not_unlocked")]
    public void Journey_availability_hides_kinds_not_yet_unlocked(int levelIndex, string hammer, string reroll)
    {
        using var host = _runs.Run(rt => GameScenes.Register(rt.Scenes));
        var boosters = Inventory(owned: "Hammer-2|ReRoll-3|Rotator-4|ButterflyNet-5|", unlock: new() { [BoosterType.Hammer] = 6, [BoosterType.ReRoll] = 5 });

        // The out values arrive with ReRoll before Hammer. Rotator and ButterflyNet have no unlock
        // level here, so they show their counts at any index.
        boosters.GetBoostersForJourney(levelIndex, out var r, out var h, out var rotator, out var net);

        Assert.Equal((reroll, hammer, "4", "5"), (r, h, rotator, net));
    }

    /// <summary>
    /// Classic ignores unlock levels and reports the ReRoll count of 2. Journey at index 1 is level
    /// 2, below the 5 that ReRoll needs. A null row expects no event at all.
    /// </summary>
    [Theory]
    [InlineData(LevelType.Classic, true, "2", "0")]
    [InlineData(LevelType.Journey, true, "not_unlocked", "0")]
    [InlineData(LevelType.Tutorial, true, null, null)]
    [InlineData(LevelType.Classic, false, null, null)]
    public void A_kind_that_runs_out_in_a_classic_or_journey_level_is_reported(LevelType type, bool inLevel, string? reroll, string? hammer)
    {
        using var host = _runs.Run(rt => GameScenes.Register(rt.Scenes));
        // Loaded before the high score is set: Inventory loads only when nothing is loaded yet,
        // and a later load could replace the 900.
        GameDataLoader.LoadData();
        GameDataLoader.HighScore = 900;
        LevelConfig.Instance.LevelType = type;
        LevelConfig.Instance.LevelData = new LevelData { Index = 1 };
        host.Runtime.Scenes.LoadImmediate(inLevel ? GameScenes.Level : GameScenes.Home);
        if (inLevel)
        {
            Assert.True(host.StepUntil(() => GameObject.FindObjectOfType<LevelManager>() is { IsInitialized: true }));
        }

        var boosters = Inventory(owned: "Hammer-1|ReRoll-2|Rotator-0|ButterflyNet-0|", unlock: new() { [BoosterType.ReRoll] = 5 });
        var analytics = new RecordingAnalytics();
        // Put in place after the level has started and the inventory is built, so only the use
        // below can be recorded.
        AnalyticsProvider.Service = analytics;

        boosters.UseBooster(BoosterType.Hammer);

        if (reroll == null)
        {
            Assert.Empty(analytics.Events);
            return;
        }

        var (key, p) = Assert.Single(analytics.Events);
        Assert.Equal("out_of_booster", key);
        Assert.Equal((type.ToString().ToLowerInvariant(), "hammer", "900"), (p["mode"], p["name"], p["score"]));
        Assert.Equal((reroll, hammer), (p["reroll"], p["hammer"]));
    }

    [Fact]
    public void A_grant_with_its_popup_counts_at_once_and_shows_the_old_count_the_grant_and_then_the_sum()
    {
        using var host = _runs.Run(rt => GameScenes.Register(rt.Scenes));
        var boosters = Inventory(owned: "Hammer-2|ReRoll-0|Rotator-0|ButterflyNet-0|");
        host.Step();
        // The count includes inactive popups, so it is taken as a baseline before the grant
        // instead of being assumed to be 0.
        var before = Popups().Count;

        boosters.AddBooster(BoosterType.Hammer, 3, showAnimation: true, delay: 1.5f);

        // The delay holds back only the popup; the owned count and its event are there at once.
        Assert.Equal(5, boosters.GetBoosterCount(BoosterType.Hammer));
        Assert.Equal([(BoosterType.Hammer, 5)], _changed);
        // The manager's own NewBoostersPopup is left out, so what remains is the copy made for
        // this grant.
        var copy = Assert.Single(Popups().Except([boosters.NewBoostersPopup!]));
        Assert.Equal(before + 1, Popups().Count);
        Assert.Equal(PopupStateType.Closed, copy.State);

        host.StepSeconds(1.4f);
        Assert.Equal(PopupStateType.Closed, copy.State);
        // 1.4 seconds falls short of the 1.5 second delay and 1.6 is past it, so the popup must
        // open between the two checks.
        host.StepSeconds(0.2f);
        Assert.Equal(PopupStateType.Opened, copy.State);
        // The popup shows the count from before the grant, although the inventory already holds 5,
        // and moves to the sum only at HitTime.
        Assert.Equal(("2", "+3"), (copy.CurrentAmountText!.Text, copy.AdditionalAmountText!.Text));
        Assert.NotNull(copy.BoosterImage!.Sprite);

        host.StepSeconds(NewBoostersPopupTemplate.HitTime + 0.1f);
        Assert.Equal("5", copy.CurrentAmountText.Text);

        // Together with the steps before, this ends more than a second past EndTime, when the copy
        // must be destroyed and off the list of open popups.
        host.StepSeconds(NewBoostersPopupTemplate.EndTime - NewBoostersPopupTemplate.HitTime + 1f);
        Assert.True(copy.IsDestroyed);
        Assert.Equal(before, Popups().Count);
        Assert.Empty(ManagersHolder.Instance!.PopupsManager.OpenPopups);
    }

    [Fact]
    public void With_boosters_disabled_no_inventory_is_built_and_calls_leave_it_alone()
    {
        using var host = _runs.Run(rt => GameScenes.Register(rt.Scenes));
        var boosters = Inventory(owned: "Hammer-4|", disabled: true);

        boosters.UseBooster(BoosterType.Hammer);
        boosters.AddBooster(BoosterType.Hammer, 2);

        // The stored string must stay exactly as it was: a built inventory would have rewritten
        // "Hammer-4|" with all four kinds.
        Assert.False(boosters.IsBuilt);
        Assert.Empty(boosters.Boosters);
        Assert.Equal(0, boosters.GetBoosterCount(BoosterType.Hammer));
        Assert.Equal("Hammer-4|", GameDataLoader.Boosters);
        Assert.Empty(_changed);
    }

    private static List<NewBoostersPopup> Popups() => GameObject.FindObjectsOfType<NewBoostersPopup>(includeInactive: true);

    private static (int, int, int, int) Counts(BoostersManager boosters, Func<BoostersManager.BoosterData, int> read) =>
        (read(boosters.Boosters[BoosterType.Hammer]), read(boosters.Boosters[BoosterType.ReRoll]), read(boosters.Boosters[BoosterType.Rotator]), read(boosters.Boosters[BoosterType.ButterflyNet]));

    /// <summary>
    /// Keeps the order in which the manager writes the kinds, the same as in Counts, since the
    /// strings are compared whole.
    /// </summary>
    private static string Stored(int hammer, int reroll, int rotator, int net) => $"Hammer-{hammer}|ReRoll-{reroll}|Rotator-{rotator}|ButterflyNet-{net}|";

    /// <summary>An inventory over the given stored strings, configured Hammer 2, ReRoll 1, Rotator 0, ButterflyNet 3 owned; allowances 1 each (Journey rotator 2).</summary>
    private BoostersManager Inventory(string owned, string classic = "", string journey = "", Dictionary<BoosterType, int>? unlock = null, bool disabled = false)
    {
        if (!GameDataLoader.IsLoaded)
        {
            GameDataLoader.LoadData();
        }

        // The strings and configs must be in place before Initialize, which builds the inventory
        // from them.
        GameDataLoader.Boosters = owned;
        GameDataLoader.RvBoostersForClassic = classic;
        GameDataLoader.RvBoostersForJourney = journey;
        var boosters = ManagersHolder.CreateDefault().BoostersManager;
        var configs = boosters.BoostersConfigs;
        configs.DisableBoosters = disabled;
        configs.InitialBoostersAmount = new() { HammerBoostersAmount = 2, ReRollBoostersAmount = 1, RotatorBoostersAmount = 0, ButterflyNetBoostersAmount = 3 };
        configs.RvForClassic = new() { HammerBoostersAmount = 1, ReRollBoostersAmount = 1, RotatorBoostersAmount = 1, ButterflyNetBoostersAmount = 1 };
        configs.RvForJourney = new() { HammerBoostersAmount = 1, ReRollBoostersAmount = 1, RotatorBoostersAmount = 2, ButterflyNetBoostersAmount = 1 };
        // Dropping the default unlock levels leaves only those the test passes in, so a kind
        // without one counts as unlocked.
        configs.BoostersUnlockLevel.Clear();
        foreach (var (type, level) in unlock ?? new())
        {
            configs.BoostersUnlockLevel[type] = level;
        }

        boosters.Initialize();
        boosters.BoosterAmountChanged += (type, amount) => _changed.Add((type, amount));
        boosters.BoosterUsed += _used.Add;
        return boosters;
    }
}
