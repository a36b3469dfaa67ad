/*
 * Checks the saving and loading of the game's state through GameDataLoader and the preferences
 * store. Changes live in memory until SaveDataPending asks for a write, which happens in the next
 * frame or when the run ends. Tests step the host to let a frame pass, and dispose it to quit.
 * Most of the persistence tests open a second run on the same GameRuns to see what was really
 * stored, while SavedValue supplies the key, default and sample of each saved member.
 */
using Engine;
using Engine.Storage;
using Game.GameData;
using Game.Tests.Support;
using Xunit;

namespace Game.Tests.GameData;

public sealed class GameDataLoaderTests : IDisposable
{
    /// <summary>
    /// Runs started from this object see each other's stored data. The test framework creates the
    /// class anew for each case, so no case inherits another's save.
    /// </summary>
    private readonly GameRuns _runs = new();

    public void Dispose() => _runs.Dispose();

    [Theory]
    [MemberData(nameof(SavedValue.Rows), MemberType = typeof(SavedValue))]
    public void A_fresh_install_loads_the_default_and_the_first_save_stores_it_with_its_kind(string member)
    {
        var value = SavedValue.Named(member);
        using var host = _runs.RunSaving();

        GameDataLoader.LoadData();
        Assert.Equal(value.Default, value.Value);

        GameDataLoader.SaveDataPending();
        host.Step();

        var store = Services.SecurePreferences;
        // These values are empty by default, and emptiness is stored as a missing key, so there is
        // nothing to read back.
        if (value.DeletedWhenEmpty)
        {
            Assert.False(store.HasKey(value.Key), $"an empty {member} must leave \"{value.Key}\" absent");
        }
        else
        {
            Assert.Equal(value.Default, value.ReadStored(store));
        }
    }

    [Fact]
    public void The_first_save_writes_exactly_the_always_written_keys_and_the_first_launch_time()
    {
        using var host = _runs.RunSaving();
        GameDataLoader.LoadData();
        GameDataLoader.SaveDataPending();
        host.Step();

        var expected = SavedValue.All.Where(v => !v.DeletedWhenEmpty).Select(v => v.Key).Append("FirstGameLaunchTime").ToHashSet();
        var store = Services.SecurePreferences;
        Assert.All(expected, key => Assert.True(store.HasKey(key), key));
        // The check above proves that no expected key is missing; the equal count then proves that
        // no other key was written.
        Assert.Equal(expected.Count, store.Count);
    }

    [Theory]
    [MemberData(nameof(SavedValue.Rows), MemberType = typeof(SavedValue))]
    public void A_saved_value_reads_back_exactly_in_the_next_run(string member)
    {
        var value = SavedValue.Named(member);
        using (var host = _runs.RunSaving())
        {
            GameDataLoader.LoadData();
            value.Value = value.Sample;
            GameDataLoader.SaveDataPending();
            host.Step();
        }

        using (_runs.Run())
        {
            GameDataLoader.LoadData();
            // Checks memory and store separately: the value must load correctly, and loading must
            // leave its stored form as it was.
            Assert.Equal(value.Sample, value.Value);
            Assert.Equal(value.Sample, value.ReadStored(Services.SecurePreferences));
        }
    }

    [Theory]
    [MemberData(nameof(SavedValue.TextRows), MemberType = typeof(SavedValue))]
    public void Emptying_a_snapshot_removes_its_key_while_the_other_texts_are_kept_as_empty_text(string member)
    {
        var value = SavedValue.Named(member);
        using var host = _runs.RunSaving();
        GameDataLoader.LoadData();
        value.Value = value.Sample;
        GameDataLoader.SaveDataPending();
        host.Step();
        Assert.True(Services.SecurePreferences.HasKey(value.Key));

        value.Value = string.Empty;
        GameDataLoader.SaveDataPending();
        host.Step();

        Assert.Equal(!value.DeletedWhenEmpty, Services.SecurePreferences.HasKey(value.Key));
        // Puts the sample back in memory only, so the empty text asserted below can come only from
        // the load, whether the key is missing or holds empty text.
        value.Value = value.Sample;
        GameDataLoader.LoadData();
        Assert.Equal(string.Empty, value.Value);
    }

    [Fact]
    public void Requests_are_written_once_in_the_next_frame_and_frames_without_one_write_nothing()
    {
        var store = new CountingStore();
        using var host = _runs.RunSaving(store);
        GameDataLoader.LoadData();

        GameDataLoader.HighScore = 10;
        GameDataLoader.SaveDataPending();
        GameDataLoader.HighScore = 20;
        GameDataLoader.SaveDataPending();
        GameDataLoader.SaveDataPending();
        // A request only marks the state as pending. The write takes the values of the moment it
        // happens, so the one save below stores 20 and never 10.
        Assert.Equal(0, store.SaveCalls);

        host.Step();
        Assert.Equal(1, store.SaveCalls);
        Assert.Equal(20, store.GetInt("HighScore"));

        host.Step(5);
        Assert.Equal(1, store.SaveCalls);

        GameDataLoader.SaveDataPending();
        GameDataLoader.SaveDataPending();
        // Two requests and three frames add one write, bringing the total from 1 to 2.
        host.Step(3);
        Assert.Equal(2, store.SaveCalls);
    }

    [Fact]
    public void A_failed_write_is_logged_once_and_tried_again_every_frame_until_it_succeeds()
    {
        var store = new CountingStore { FailSaves = true };
        using var host = _runs.RunSaving(store);
        GameDataLoader.LoadData();
        GameDataLoader.HighScore = 99;
        GameDataLoader.SaveDataPending();

        // Each of the three frames tries again, because a failed write leaves the request pending,
        // but the error is logged for only one of them.
        host.Step(3);
        Assert.Equal(3, store.SaveCalls);
        Assert.Equal(0, store.SuccessfulSaves);
        Assert.True(GameDataLoader.IsSaveDataPending);
        Assert.Single(host.Logs.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("could not be saved", StringComparison.Ordinal));

        store.FailSaves = false;
        host.Step();
        Assert.Equal(1, store.SuccessfulSaves);
        Assert.False(GameDataLoader.IsSaveDataPending);
        Assert.False(store.IsDirty);
        Assert.Equal(99, store.GetInt("HighScore"));

        host.Step(3);
        // Three failures and one success make 4; the success cleared the request, so the last
        // three frames add nothing.
        Assert.Equal(4, store.SaveCalls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Quitting_writes_the_state_even_when_no_frame_came_after_the_change(bool requested)
    {
        // No frame is stepped here, so leaving this block, which ends the run, is the only chance
        // to write. With requested false, the changes must be stored without any call to
        // SaveDataPending.
        using (_runs.RunSaving())
        {
            GameDataLoader.LoadData();
            GameDataLoader.HighScore = 777;
            GameDataLoader.ClassicFieldState = "0110";
            GameDataLoader.TotalTimeInTheGame = 61.5f;
            if (requested)
            {
                GameDataLoader.SaveDataPending();
            }
        }

        using (_runs.Run())
        {
            GameDataLoader.LoadData();
            Assert.Equal(777, GameDataLoader.HighScore);
            Assert.Equal("0110", GameDataLoader.ClassicFieldState);
            Assert.Equal(61.5f, GameDataLoader.TotalTimeInTheGame);
        }
    }

    [Fact]
    public void Nothing_is_written_over_a_stored_game_before_it_was_loaded()
    {
        using (var host = _runs.RunSaving())
        {
            GameDataLoader.LoadData();
            GameDataLoader.HighScore = 5;
            GameDataLoader.SaveDataPending();
            host.Step();
        }

        using (var host = _runs.RunSaving())
        {
            // LoadData has not run, so memory does not hold the stored game, and honouring this
            // request would replace the score of 5. The request must therefore write nothing, even
            // over three frames.
            GameDataLoader.SaveDataPending();
            host.Step(3);
            Assert.Equal(5, Services.SecurePreferences.GetInt("HighScore"));
        }

        // A third run shows that the end of the second one, which also writes once data is loaded,
        // left the stored game alone.
        using (_runs.Run())
        {
            GameDataLoader.LoadData();
            Assert.Equal(5, GameDataLoader.HighScore);
        }
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData(1234, 1234)]
    public void Loading_raises_the_Classic_score_event_once_with_the_stored_score(int? stored, int expected)
    {
        using var host = _runs.RunSaving();
        if (stored is { } score)
        {
            Services.SecurePreferences.SetInt("ClassicScore", score);
        }

        // Collecting the calls in a list checks their number as well as the value: a second call
        // would make it longer. The handler must be attached before the load, and with nothing
        // stored the event still comes, carrying 0.
        var seen = new List<int>();
        GameDataLoader.OnClassicScoreUpdated += seen.Add;
        GameDataLoader.LoadData();

        Assert.Equal([expected], seen);
    }

    [Fact]
    public void A_change_made_without_a_request_is_back_at_the_stored_value_after_the_next_load()
    {
        using var host = _runs.RunSaving();
        GameDataLoader.LoadData();
        GameDataLoader.CurrentJourneyLevel = 3;
        GameDataLoader.SaveDataPending();
        host.Step();

        GameDataLoader.CurrentJourneyLevel = 8;
        // Frames pass without a request, so 8 stays in memory only and the load replaces it with
        // the stored 3. Ending the run before that load would have stored the 8.
        host.Step(2);
        GameDataLoader.LoadData();

        Assert.Equal(3, GameDataLoader.CurrentJourneyLevel);
    }
}
