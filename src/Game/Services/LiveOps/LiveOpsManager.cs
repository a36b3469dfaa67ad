using Engine.Storage;
using Game.Analytics;
using Game.Configs;
using Game.Firebase;
using Game.GameData;
using Game.Utils;

namespace Game.LiveOps;

/// <summary>
/// The player's live-ops record: one document per signed-in user in the "users" collection of the document
/// database, holding the player's segment in "u_type". A new player's document is made with the default segment
/// (and a player who has never played is marked for the ad segmentation); the segment is mirrored into the
/// analytics user property and the saved game state, and a change made to the document while the game runs is
/// reported and refetches the remote configuration.
/// </summary>
public sealed class LiveOpsManager : Component
{
    public const string DefaultUserType = "default";
    public const string DatabaseName = "block-zarvo-db";
    public const string UsersCollection = "users";
    public const string UserTypeField = "u_type";
    public const string UserTypeProperty = "LO_u_type";

    private readonly Subscriptions _listener = new();
    private readonly UserData _userData = new();
    private IDocumentDatabase? _database;
    private string? _userId;

    /// <summary>The backend's sign-in, asked for the current user; this build's local one unless a test puts another in.</summary>
    public IBackendSdk Auth { get; set; } = new LocalBackendSdk();

    /// <summary>Where a segment change is reported; the holder's.</summary>
    public AnalyticsManager? AnalyticsManager { get; set; }

    /// <summary>The segment last read; none until the record has been read.</summary>
    public string? UserType => _userData.UserType;

    /// <summary>The signed-in user whose record was read; none until then. Never logged or shown in full.</summary>
    public string? UserId => _userId;

    /// <summary>Whether the record's listener is registered.</summary>
    public bool IsListening => _listener.Count > 0;

    /// <summary>Waits a frame, takes the database and starts reading the record without waiting for it.</summary>
    public IEnumerator<Wait> Initialize()
    {
        yield return Wait.NextFrame;
        Log.Debug("[LiveOps] Initialize");
        _database = Services.DocumentDatabase(DatabaseName);
        FetchRecordAsync(_database).Forget("The live-ops record fetch");
    }

    /// <summary>Whether <paramref name="id"/> has the form of the backend's user ids, so it may name a document.</summary>
    public static bool IsUserId(string? id) => LocalBackendSdk.IsUserId(id);

    protected override void OnDestroy() => _listener.Dispose();

    private async Task FetchRecordAsync(IDocumentDatabase database)
    {
        if (SignedInUser("User not authenticated.") is not { } userId)
        {
            return;
        }

        var record = await database.GetAsync(UsersCollection, userId);
        string segment;
        if (record.Exists)
        {
            segment = SegmentOf(record);
        }
        else
        {
            // New to the backend: only a player who has neither finished a journey level nor scored in Classic is new to the game.
            SetEligibleForSegmentation(GameDataLoader.CurrentJourneyLevel == 0 && GameDataLoader.HighScore == 0);
            segment = DefaultUserType;
            await database.SetAsync(UsersCollection, userId, new Dictionary<string, string> { [UserTypeField] = DefaultUserType });
            Log.Info($"[LiveOps] A record was made for user {InstallIds.Mask(userId)} with the segment \"{DefaultUserType}\"");
        }

        _userId = userId;
        ApplySegment(segment, refreshConfigs: false);
        Listen(database);
    }

    private void Listen(IDocumentDatabase database)
    {
        if (SignedInUser("No user signed in.") is not { } userId)
        {
            return;
        }

        _listener.Clear();
        var registration = database.Listen(
            UsersCollection,
            userId,
            snapshot => ApplySegment(snapshot.Exists ? SegmentOf(snapshot) : DefaultUserType, refreshConfigs: true),
            ex => Log.Error($"[LiveOps] The record could not be read: {ex.Message}"));
        _listener.Add(registration.Dispose);
    }

    private void ApplySegment(string segment, bool refreshConfigs)
    {
        var old = GameDataLoader.LiveOpsUserData;
        if (!string.IsNullOrEmpty(old) && !string.Equals(old, segment, StringComparison.Ordinal))
        {
            Log.Info($"[LiveOps] The segment changed from \"{old}\" to \"{segment}\"{(refreshConfigs ? "; the remote configuration is fetched again" : string.Empty)}");
            AnalyticsManager?.TrackUserDataChanged(old, segment);
            if (refreshConfigs)
            {
                ConfigsProvider.Service?.RefreshConfigs();
            }
        }

        AnalyticsProvider.Service.UpdateUserProperty(UserTypeProperty, segment);
        _userData.UserType = segment;
        if (!string.Equals(old, segment, StringComparison.Ordinal))
        {
            GameDataLoader.LiveOpsUserData = segment;
            GameDataLoader.SaveDataPending();
        }
    }

    // The field is required; a record without it is logged and read as the default segment.
    private static string SegmentOf(DocumentSnapshot record)
    {
        if (record.TryGetField(UserTypeField, out var segment))
        {
            return segment;
        }

        Log.Error($"[LiveOps] The record has no \"{UserTypeField}\"; the segment \"{DefaultUserType}\" is used.");
        return DefaultUserType;
    }

    private static void SetEligibleForSegmentation(bool eligible)
    {
        if (GameDataLoader.EligibleForSegmentation == eligible)
        {
            return;
        }

        GameDataLoader.EligibleForSegmentation = eligible;
        GameDataLoader.SaveDataPending();
    }

    // The signed-in user's id, checked before it names a document; none (logged) when nobody is signed in or the id is not one.
    private string? SignedInUser(string notSignedIn)
    {
        var userId = Auth.CurrentUserId;
        if (string.IsNullOrEmpty(userId))
        {
            Log.Info(notSignedIn);
            return null;
        }

        if (!IsUserId(userId))
        {
            Log.Error($"[LiveOps] The signed-in user id {InstallIds.Mask(userId)} is not a backend user id; the record is left alone.");
            return null;
        }

        return userId;
    }
}
