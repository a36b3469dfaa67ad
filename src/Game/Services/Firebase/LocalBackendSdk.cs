using Game.Utils;

namespace Game.Firebase;

/// <summary>
/// The backend SDK as this build has it: always available, its anonymous user and installation id made once per
/// install and kept in the enciphered store, so a returning player is signed in already. It answers at once.
/// </summary>
public sealed class LocalBackendSdk : IBackendSdk
{
    public const string UserIdKey = "BackendUserId";
    public const string InstallationIdKey = "BackendInstallationId";

    public string? CurrentUserId
    {
        get
        {
            var id = Services.SecurePreferences.GetString(UserIdKey, string.Empty);
            return string.IsNullOrEmpty(id) ? null : id;
        }
    }

    /// <summary>Whether <paramref name="id"/> has the form this backend gives its user ids (a hyphenated GUID).</summary>
    public static bool IsUserId(string? id) => id != null && Guid.TryParseExact(id, "D", out _);

    public Task<BackendDependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(BackendDependencyStatus.Available);

    public Task<string> SignInAnonymouslyAsync() => Task.FromResult(InstallIds.GetOrCreate(UserIdKey));

    public Task<string> GetInstallationIdAsync() => Task.FromResult(InstallIds.GetOrCreate(InstallationIdKey));
}
