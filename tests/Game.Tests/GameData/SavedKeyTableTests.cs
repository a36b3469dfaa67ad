/*
 * Checks that the static state in GameDataLoader reaches the preference store and comes back from
 * it unchanged. The tests take their members, keys, defaults and samples from SavedValue.All, or
 * find the members by reflection, and write them into the static properties. LoadData comes first,
 * then the values are set, then SaveDataPending asks for a save and a host step carries it out.
 * Runs started from the same GameRuns share one data folder, so a later run in a test reads what
 * an earlier one stored.
 */
using System.Reflection;
using Engine;
using Engine.Storage;
using Game.GameData;
using Game.Tests.Support;
using Xunit;

namespace Game.Tests.GameData;

/// <summary>The table of saved values: every value of the state has one row, and the rows keep the stored form as it is.</summary>
public sealed class SavedKeyTableTests : IDisposable
{
    /// <summary>What a save writes, in order, for the samples with two snapshots and the booster inventory empty.</summary>
    private static readonly string[] SampleSave =
    [
        "Int HighScore=12480",
        "Int ClassicScore=3210",
        "Int CurrentJourneyLevel=17",
        "Int ClassicFlowAttemptNumber=2",
        "Int LastFlowNumber=4",
        "Int ClassicReviveLeft=1",
        "Int ClassicSessionsPlayed=9",
        "Int JourneyReviveLeft=0",
        "Int ScoreGoalProgress=850",
        "Int LastSavedLevelIndex=16",
        "Bool SingleBlockOfferWasClaimedBefore=True",
        "Int ClassicModeSecondsPlayed=3600",
        "Long StarterPackEndTime=9007199254740993",
        "Bool AlreadyPurchasedAnything=True",
        "Text Boosters=",
        "Text RvBoostersForClassic=ReRoll:1",
        "Text RvBoostersForJourney=Rotator:1",
        "Text FirstGameLaunchTime=2031-03-04T05:06:07.0000000Z",
        "Text LiveOpsUserData=default",
        "Int ClassicSessionsLeftUntilButterflies=3",
        "Bool EligibleForSegmentation=True",
        "Bool EasyShapesAfterRetryInJourneyUsed=True",
        "Int IntImprCounter=11",
        "Int RvImprCounter=12",
        "Int BannerImprCounter=13",
        "Int LeaderImprCounter=14",
        "Int AppOpenAdImprCounter=15",
        "Double IntTotalRev=0.30000000000000004",
        "Double RvTotalRev=0.3333333333333333",
        "Double BannerTotalRev=123.456789012345",
        "Double LeaderTotalRev=1E-09",
        "Double AppOpenAdTotalRev=42",
        "Float TotalTimeInTheGame=12345.679",
        "Text JourneyTutorialsProgress=RotatorBoosterTutorial|True",
        "Text TemporaryProductsExpirationDates=NoAds24Hours:1924992000",
        "Text ButterfliesGoalProgressV2=Butterfly:3",
        "Text GemsGoalProgress=Gem1:2,Gem3:1",
        "Delete ClassicFieldState",
        "Text ClassicBottomFiguresState=3|7|12",
        "Text ClassicButterfliesProgress=2;5",
        "Text JourneyFieldState=0001110000",
        "Delete JourneyBottomFiguresState",
        "Int SkipTicketsAmount=5",
        "Bool GotFreeTickets=True",
        "Int AmountOfFreeTicketsGiven=3",
        "Int AmountOfFreeTicketsUsed=2",
    ];

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so runs and their data folder
    /// are shared within a case but not between cases.
    /// </summary>
    private readonly GameRuns _runs = new();

    /// <summary>
    /// Text values are left out because the string "seven" is a valid stored text, so it could not
    /// stand for a value of the wrong kind.
    /// </summary>
    public static IEnumerable<object[]> NumberRows => SavedValue.All.Where(v => v.Kind != StoredKind.Text).Select(v => new object[] { v.Member });

    public void Dispose() => _runs.Dispose();

    [Fact]
    public void A_save_writes_every_key_with_its_kind_in_the_same_order_every_time()
    {
        // The recording store takes the place of the file store, so the test sees each write as a
        // line of kind, key and value, in the order of the calls.
        var store = new RecordingStore();
        using var host = _runs.RunSaving(store);
        GameDataLoader.LoadData();
        foreach (var value in SavedValue.All)
        {
            // The samples go in after LoadData, since a load would replace them with stored values
            // or defaults. Some show a loss of precision: 9007199254740993 is 2^53 + 1, which a
            // double cannot hold.
            value.Value = value.Sample;
        }

        // The three texts emptied here cover both outcomes of an empty text. The first two are
        // marked DeletedWhenEmpty and give "Delete ClassicFieldState", while Boosters is not and
        // gives "Text Boosters=".
        GameDataLoader.ClassicFieldState = string.Empty;
        GameDataLoader.JourneyBottomFiguresState = string.Empty;
        GameDataLoader.Boosters = string.Empty;
        // Whatever was written up to this point is dropped, so the comparison sees the writes of
        // one save.
        store.Clear();
        GameDataLoader.SaveDataPending();
        host.Step();

        // The comparison is made while the host still runs, before leaving the test disposes it.
        // The order expected is that of the save, which differs from the order of SavedValue.All.
        Assert.Equal(SampleSave, store.Writes);
    }

    [Fact]
    public void The_table_holds_each_key_once_with_the_kind_default_and_removal_of_its_value()
    {
        var rows = GameDataLoader.SavedKeys;
        Assert.Equal(rows.Count, rows.Select(r => r.Key).Distinct(StringComparer.Ordinal).Count());

        // Kinds are compared by name, so StoredKind and SavedKind have to use the same words.
        // Defaults are compared as boxed objects, so an int 0 does not match a long 0. The first
        // launch time has no entry in SavedValue.All and is added by hand.
        var expected = SavedValue.All
            .Select(v => (v.Key, Kind: v.Kind.ToString(), Default: RunningTotal(v) ? null : v.Default, v.DeletedWhenEmpty))
            .Append(("FirstGameLaunchTime", nameof(SavedKind.LaunchTime), null, false))
            .OrderBy(r => r.Key, StringComparer.Ordinal);
        // Both sides are sorted by key, so this test says nothing about row order; the test of the
        // written lines does that.
        var actual = rows
            .Select(r => (r.Key, Kind: r.Kind.ToString(), r.Default, r.DeletedWhenEmpty))
            .OrderBy(r => r.Key, StringComparer.Ordinal);
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void Every_public_value_of_the_state_survives_a_restart()
    {
        // A property counts as saved state when its setter is public, so a new one is picked up
        // without being listed here. It then needs a row in the table, or both the round trip and
        // the count at the end fail.
        var properties = typeof(GameDataLoader).GetProperties(BindingFlags.Public | BindingFlags.Static)
            .Where(p => p.SetMethod is { IsPublic: true })
            .ToList();
        // The position in the list goes into the sample, so two numbers stored under each other's
        // key are noticed: the first property would get 1001 as an int, the second 1002. Longs
        // start above the int range, which shows a value cut to 32 bits.
        var samples = properties.Select((p, i) => (Property: p, Sample: SampleFor(p.PropertyType, i + 1))).ToList();

        using (var host = _runs.RunSaving())
        {
            GameDataLoader.LoadData();
            foreach (var (property, sample) in samples)
            {
                property.SetValue(null, sample);
            }

            GameDataLoader.SaveDataPending();
            host.Step();
        }

        // The first host is disposed by now, and this run reads the same data folder.
        using (_runs.Run())
        {
            GameDataLoader.LoadData();
            // The name is paired with the value so that a failure tells which member differs.
            Assert.All(samples, s => Assert.Equal((s.Property.Name, s.Sample), (s.Property.Name, s.Property.GetValue(null))));
        }

        // Those values plus the first launch time are every row there is.
        Assert.Equal(properties.Count + 1, GameDataLoader.SavedKeys.Count);
    }

    /// <summary>
    /// Needs no host, because Reset works on the static properties alone. The state after it is the
    /// type's own zero value and not the load default: ClassicReviveLeft goes to 0, although a load
    /// without a stored value gives -1.
    /// </summary>
    [Theory]
    [MemberData(nameof(SavedValue.Rows), MemberType = typeof(SavedValue))]
    public void A_reset_puts_each_value_back_to_its_state_at_process_start(string member)
    {
        var value = SavedValue.Named(member);
        value.Value = value.Sample;

        GameDataLoader.Reset();

        object expected = value.Kind switch
        {
            StoredKind.Int => 0,
            StoredKind.Long => 0L,
            StoredKind.Bool => false,
            StoredKind.Float => 0f,
            StoredKind.Double => 0d,
            _ => string.Empty,
        };
        Assert.Equal(expected, value.Value);
        Assert.False(GameDataLoader.IsLoaded);
    }

    /// <summary>
    /// Takes three runs over one data folder: the first saves the samples, the second replaces one
    /// stored value with text, and the third loads the result.
    /// </summary>
    [Theory]
    [MemberData(nameof(NumberRows))]
    public void A_stored_value_of_another_kind_loads_its_default_and_every_other_value_still_loads(string member)
    {
        var damaged = SavedValue.Named(member);
        using (var host = _runs.RunSaving())
        {
            GameDataLoader.LoadData();
            foreach (var value in SavedValue.All)
            {
                value.Value = value.Sample;
            }

            GameDataLoader.SaveDataPending();
            host.Step();
        }

        // A run that never loads the state writes none of it back.
        using (_runs.Run())
        {
            Services.SecurePreferences.SetString(damaged.Key, "seven");
            Assert.True(Services.SecurePreferences.Save());
        }

        using (var host = _runs.Run())
        {
            GameDataLoader.LoadData();
            // The load default is expected here, so a damaged ClassicReviveLeft gives -1, neither
            // its sample 1 nor 0.
            Assert.Equal(damaged.Default, damaged.Value);
            Assert.All(SavedValue.All.Where(v => v != damaged), v => Assert.Equal((v.Member, v.Sample), (v.Member, v.Value)));
            Assert.Contains(host.Logs.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(damaged.Key, StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// The table rows of these keys carry a null default, while SavedValue lists 0 for the same
    /// values. The match is on the end of the key, so IntTotalRev is included and
    /// TotalTimeInTheGame is not.
    /// </summary>
    private static bool RunningTotal(SavedValue value) => value.Key.EndsWith("TotalRev", StringComparison.Ordinal);

    /// <summary>A value of the given type that differs from every default and from the samples of the other members.</summary>
    private static object SampleFor(Type type, int n) => type switch
    {
        _ when type == typeof(int) => 1000 + n,
        _ when type == typeof(long) => 5_000_000_000L + n,
        _ when type == typeof(bool) => true,
        _ when type == typeof(float) => n + 0.25f,
        _ when type == typeof(double) => n + (1.0 / 3.0),
        _ when type == typeof(string) => "sample " + n,
        _ => throw new InvalidOperationException($"No sample for a saved {type.Name}; give the new kind a row kind and a sample here."),
    };
}
