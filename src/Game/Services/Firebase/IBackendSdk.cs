namespace Game.Firebase;

/// <summary>The mobile backend SDK's start-up operations, as the set-up uses them.</summary>
public interface IBackendSdk
{
    /// <summary>The signed-in user's id, or none when nobody is signed in yet.</summary>
    string? CurrentUserId { get; }

    Task<BackendDependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>Signs a new anonymous user in; the task gives the user's id.</summary>
    Task<string> SignInAnonymouslyAsync();

    /// <summary>The backend's id of this installation.</summary>
    Task<string> GetInstallationIdAsync();
}
