/*
 * Runs the live-ops manager against a real SQLite document file and checks how a player's segment,
 * the u_type field, reaches the saved game data, the analytics and the configuration. A test
 * usually signs in, may prepare the record with Write, and then calls StartUp, which loads the
 * data and initializes the managers. Outside later edits the same file through a separate
 * connection, and stepping the host gives the listener time to notice. RecordingAnalytics and
 * RefreshCounter record what the manager asked for, and the segment helpers read it back.
 */
using Engine;
using Engine.Hosting;
using Engine.Storage;
using Game.Analytics;
using Game.Configs;
using Game.Firebase;
using Game.GameData;
using Game.LiveOps;
using Game.Managers;
using Game.Tests.Support;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Game.Tests.LiveOps;

public sealed class LiveOpsManagerTests : IDisposable
{
    private const string ChangeEvent = "user_data_changed";

    private readonly GameRuns _runs = new();
    private readonly RecordingAnalytics _analytics = new();
    private readonly RefreshCounter _configs = new();

    public void Dispose()
    {
        // Pooled connections can keep the database file open after they are disposed, so they are
        // closed before _runs cleans up.
        SqliteConnection.ClearAllPools();
        _runs.Dispose();
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(3, 0, false)]
    [InlineData(0, 120, false)]
    public void A_player_new_to_the_backend_gets_a_default_record_and_only_one_who_never_played_is_eligible(int journeyLevel, int highScore, bool eligible)
    {
        using var host = _runs.Run();
        var userId = SignIn();
        // The progress is set in the callback because StartUp loads the data first, and a value
        // set earlier could be overwritten by that load.
        var liveOps = StartUp(host, () =>
        {
            GameDataLoader.CurrentJourneyLevel = journeyLevel;
            GameDataLoader.HighScore = highScore;
        });

        Assert.Equal("default", Segment(userId));
        Assert.Equal(eligible, GameDataLoader.EligibleForSegmentation);
        Assert.Equal("default", GameDataLoader.LiveOpsUserData);
        Assert.Equal("default", liveOps.UserType);
        // A new player's start-up sets the property twice, both times to the default segment, and
        // the creation of the record does not count as a change.
        Assert.Equal(["default", "default"], Segments());
        Assert.DoesNotContain(_analytics.Events, e => e.Key == ChangeEvent);
        Assert.True(liveOps.IsListening);

        // Both values were asked to be saved, so the next home entry's load keeps them.
        GameDataLoader.LoadData();
        Assert.Equal(eligible, GameDataLoader.EligibleForSegmentation);
        Assert.Equal("default", GameDataLoader.LiveOpsUserData);
    }

    [Theory]
    [InlineData("", "vip", false)]
    [InlineData("default", "vip", true)]
    [InlineData("vip", "vip", false)]
    public void A_returning_players_segment_is_applied_and_a_change_from_the_stored_one_is_reported_without_a_refresh(string stored, string segment, bool reported)
    {
        using var host = _runs.Run();
        var userId = SignIn();
        Write(userId, $$"""{"u_type":"{{segment}}"}""");
        // The stored segment stands for the one known from an earlier session. An empty one means
        // none was known, so going from "" to "vip" is applied without an event, while "default"
        // to "vip" gives "user_data_changed old_data=default new_data=vip".
        var liveOps = StartUp(host, () => GameDataLoader.LiveOpsUserData = stored);

        Assert.Equal(segment, liveOps.UserType);
        Assert.Equal(segment, GameDataLoader.LiveOpsUserData);
        Assert.False(GameDataLoader.EligibleForSegmentation);
        Assert.Equal(reported ? [$"{ChangeEvent} old_data={stored} new_data={segment}"] : [], Changes());
        // A change found during start-up is only reported; the refresh is kept for changes that
        // arrive while the game runs.
        Assert.Equal(0, _configs.Refreshes);
    }

    [Fact]
    public void An_edit_of_the_record_from_outside_while_the_game_runs_is_reported_once_and_refreshes_the_configuration()
    {
        using var host = _runs.Run();
        var userId = SignIn();
        StartUp(host);
        // Start-up has already set the property to "default", so the list is emptied to leave only
        // what the edit causes.
        _analytics.Properties.Clear();

        Outside($"UPDATE documents SET data = json_set(data, '$.u_type', 'whale') WHERE collection = 'users' AND id = '{userId}'");
        // A little over one second of stepping is enough for the listener to pick up the edit.
        host.StepSeconds(1.1f);

        Assert.Equal([$"{ChangeEvent} old_data=default new_data=whale"], Changes());
        Assert.Equal(1, _configs.Refreshes);
        Assert.Equal(["whale"], Segments());
        Assert.Equal("whale", GameDataLoader.LiveOpsUserData);
        // The game data holds the new segment at once, but the secure preferences are read only
        // after two more steps, which give the save time to be written.
        host.Step(2);
        Assert.Equal("whale", Services.SecurePreferences.GetString("LiveOpsUserData"));

        // The same segment written again, or nothing written, changes nothing more.
        Outside($"UPDATE documents SET data = '{{\"u_type\": \"whale\"}}' WHERE id = '{userId}'");
        // Three seconds is well past the 1.1 that sufficed for the first edit, so a repeated
        // report would have shown up by now.
        host.StepSeconds(3f);
        Assert.Single(Changes());
        Assert.Equal(1, _configs.Refreshes);
        // The property may be set again with the same value, so this checks the values and not how
        // many there are.
        Assert.All(Segments(), p => Assert.Equal("whale", p));
    }

    [Fact]
    public void A_record_without_the_segment_reads_as_default_with_an_error_and_is_still_listened_to()
    {
        using var host = _runs.Run();
        var userId = SignIn();
        Write(userId, """{"other":"x"}""");
        // The stored segment equals the fallback, so the missing field produces an error but no
        // change. The later edit to "vip" is then reported as coming from "default".
        var liveOps = StartUp(host, () => GameDataLoader.LiveOpsUserData = "default");

        Assert.Equal("default", liveOps.UserType);
        Assert.Contains(host.Logs.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("has no \"u_type\"", StringComparison.Ordinal));
        Assert.True(liveOps.IsListening);

        Outside($"UPDATE documents SET data = '{{\"u_type\": \"vip\"}}' WHERE id = '{userId}'");
        host.StepSeconds(1.1f);
        Assert.Equal([$"{ChangeEvent} old_data=default new_data=vip"], Changes());
    }

    [Theory]
    [InlineData(null, "User not authenticated.")]
    [InlineData("x'); DROP TABLE documents; --", "is not a backend user id")]
    [InlineData("../../escape", "is not a backend user id")]
    [InlineData("6F9619FF8B86D011B42D00C04FC964FF", "is not a backend user id")]
    public void Without_a_signed_in_user_of_the_backends_form_the_record_is_left_alone(string? userId, string logged)
    {
        using var host = _runs.Run();
        if (userId != null)
        {
            // The id is put straight into the preferences, past the sign-in, because SignIn would
            // only give one of the accepted form. With null nothing is stored, which is the
            // signed-out case.
            Services.SecurePreferences.SetString(LocalBackendSdk.UserIdKey, userId);
        }

        var liveOps = StartUp(host);

        Assert.Contains(host.Logs.Lines, l => l.Message.Contains(logged, StringComparison.Ordinal));
        Assert.False(liveOps.IsListening);
        Assert.Null(liveOps.UserType);
        Assert.Empty(Segments());
        // A refused id must not be repeated in the log. The null check comes first because
        // Contains throws on a null argument.
        Assert.DoesNotContain(host.Logs.Lines, l => userId != null && l.Message.Contains(userId, StringComparison.Ordinal));
        using var connection = Connection();
        using var count = connection.CreateCommand();
        // Connection creates the table when it is absent, so the count works even if the manager
        // never opened the database. SQLite returns it as a long, hence 0L.
        count.CommandText = "SELECT COUNT(*) FROM documents";
        Assert.Equal(0L, count.ExecuteScalar());
    }

    [Fact]
    public void The_listener_ends_with_the_manager()
    {
        using var host = _runs.Run();
        var userId = SignIn();
        var liveOps = StartUp(host);

        // The holder is destroyed before the edit, so a listener that outlived it would report the
        // change within the two seconds stepped below.
        GameObject.DestroyImmediate(ManagersHolder.Instance!.GameObject);
        Outside($"UPDATE documents SET data = '{{\"u_type\": \"vip\"}}' WHERE id = '{userId}'");
        host.StepSeconds(2f);

        Assert.False(liveOps.IsListening);
        Assert.Empty(Changes());
    }

    [Fact]
    public void The_developer_popup_opens_only_with_cheats_on_shows_the_id_masked_and_copies_it_whole()
    {
        using var host = _runs.Run();
        var userId = SignIn();
        StartUp(host);
        var holder = ManagersHolder.Instance!;
        var cheats = holder.CheatsManager;

        Assert.False(cheats.OpenLiveOpsPopup());
        host.Keys.Tap(Key.L);
        // Inactive objects are searched too, so a popup that was created but left hidden would
        // also fail the test.
        Assert.Null(holder.GameObject.GetComponentInChildren<LiveOpsPopup>(includeInactive: true));

        holder.ConfigsManager.CheatsConfigs.EnableCheats = true;
        host.Keys.Tap(Key.L);
        // The popup needs some steps after the key press before its state is Opened.
        host.Step(30);
        var popup = holder.GameObject.GetComponentInChildren<LiveOpsPopup>()!;
        Assert.Equal(Game.Level.Popups.PopupStateType.Opened, popup.State);
        Assert.Equal(Game.Utils.InstallIds.Mask(userId), popup.UserIdText!.Text);
        Assert.DoesNotContain(userId, popup.UserIdText.Text, StringComparison.Ordinal);
        Assert.Equal("default", popup.UserTypeText!.Text);

        popup.CopyUserIdButton!.Click();
        // Only the label is masked; the clipboard gets the full id, which must still stay out of
        // the log.
        Assert.Equal(userId, Services.Clipboard.GetText());
        Assert.DoesNotContain(host.Logs.Lines, l => l.Message.Contains(userId, StringComparison.Ordinal));
    }

    private static string SignIn()
    {
        var signIn = new LocalBackendSdk().SignInAnonymouslyAsync();
        // The local sign-in is expected to finish before it returns, so reading Result below
        // cannot block the test.
        Assert.True(signIn.IsCompletedSuccessfully);
        return signIn.Result;
    }

    /// <summary>
    /// Brings the managers up in the order the tests rely on: the recording services are installed
    /// first so that start-up uses them, the data is loaded, afterLoad adjusts it, and only then is
    /// the holder created and initialized.
    /// </summary>
    private LiveOpsManager StartUp(HeadlessHost host, Action? afterLoad = null)
    {
        AnalyticsProvider.Service = _analytics;
        ConfigsProvider.Service = _configs;
        GameDataLoader.LoadData();
        afterLoad?.Invoke();
        var holder = ManagersHolder.CreateDefault();
        holder.StartRoutine(holder.Initialize());
        if (!host.StepUntil(() => holder.IsInitialized, 30, 0f))
        {
            // Throwing here stops a test from checking managers that are only half started.
            throw new InvalidOperationException("The managers did not start.");
        }

        // The extra steps let work that follows initialization settle before the caller makes its
        // checks.
        host.Step(2, 0f);
        return holder.LiveOpsManager;
    }

    // The values the live-ops user property was set to, in order.
    private List<string> Segments() => _analytics.Properties.Where(p => p.Name == LiveOpsManager.UserTypeProperty).Select(p => p.Value).ToList();

    /// <summary>
    /// Each recorded line starts with the event's name followed by its parameters, so the prefix
    /// picks out the changes and keeps their old and new values for comparison.
    /// </summary>
    private List<string> Changes() => _analytics.Lines.Where(l => l.StartsWith(ChangeEvent, StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Reads the record through the game's own document database and not by SQL, which also shows
    /// that the stored text parses. It fails if the record or the field is absent.
    /// </summary>
    private string Segment(string userId)
    {
        var record = Services.DocumentDatabase(LiveOpsManager.DatabaseName).GetAsync(LiveOpsManager.UsersCollection, userId);
        Assert.True(record.IsCompletedSuccessfully);
        return record.Result.Fields[LiveOpsManager.UserTypeField];
    }

    /// <summary>
    /// Puts a record in place before the managers start. It is a plain INSERT, so a second call for
    /// the same id, or a call after StartUp has created the default record, breaks the primary key
    /// and throws.
    /// </summary>
    private void Write(string userId, string data)
    {
        using var connection = Connection();
        using var command = connection.CreateCommand();
        command.CommandText = "CREATE TABLE IF NOT EXISTS documents (collection TEXT NOT NULL, id TEXT NOT NULL, data TEXT NOT NULL, PRIMARY KEY (collection, id)) WITHOUT ROWID; INSERT INTO documents VALUES ('users', $id, $data)";
        command.Parameters.AddWithValue("$id", userId);
        command.Parameters.AddWithValue("$data", data);
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Edits the file behind the game's back, so the manager can learn of it only by looking at the
    /// database. An UPDATE for an id without a record changes nothing and raises no error.
    /// </summary>
    private void Outside(string sql)
    {
        using var connection = Connection();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private SqliteConnection Connection()
    {
        // The path comes from the game's own PathIn, so both sides use one file. Pooling is off so
        // that disposing the connection, which is the caller's job, really closes the file.
        var connection = new SqliteConnection($"Data Source={SqliteDocumentDatabase.PathIn(_runs.DataDir, LiveOpsManager.DatabaseName)};Pooling=False");
        connection.Open();
        using var schema = connection.CreateCommand();
        schema.CommandText = "CREATE TABLE IF NOT EXISTS documents (collection TEXT NOT NULL, id TEXT NOT NULL, data TEXT NOT NULL, PRIMARY KEY (collection, id)) WITHOUT ROWID";
        schema.ExecuteNonQuery();
        return connection;
    }

    /// <summary>The local configuration, counting the refreshes it is asked for.</summary>
    private sealed class RefreshCounter : IConfigsService
    {
        private readonly LocalConfigsLoader _inner = ConfigValues.Loaded();

        /// <summary>
        /// The interface requires the event, but it is never raised here; the empty accessors drop
        /// subscribers without keeping a list.
        /// </summary>
        public event Action? RemoteConfigsUpdated
        {
            add { }
            remove { }
        }

        public int Refreshes { get; private set; }

        public string? GetStringConfig(string key) => _inner.GetStringConfig(key);

        public int GetIntConfig(string key) => _inner.GetIntConfig(key);

        public bool GetBoolConfig(string key) => _inner.GetBoolConfig(key);

        public float GetFloatConfig(string key) => _inner.GetFloatConfig(key);

        /// <summary>
        /// The values are already loaded when the object is built, so success is reported within
        /// the call and start-up has nothing to wait for.
        /// </summary>
        public void LoadConfig(Action<bool>? onComplete) => onComplete?.Invoke(true);

        public void RefreshConfigs() => Refreshes++;
    }
}
