namespace Game.Configs;

/// <summary>
/// Where the remote configuration is read. An absent key reads as null, 0, false or 0.0; readers treat a null or
/// empty text as "not configured".
/// </summary>
public interface IConfigsService
{
    /// <summary>Raised after a newer configuration has been made current during the run.</summary>
    event Action? RemoteConfigsUpdated;

    string? GetStringConfig(string key);

    int GetIntConfig(string key);

    bool GetBoolConfig(string key);

    float GetFloatConfig(string key);

    /// <summary>Makes the newest configuration readable, then calls <paramref name="onComplete"/> once with the outcome.</summary>
    void LoadConfig(Action<bool>? onComplete);

    /// <summary>Fetches again later in the run; raises <see cref="RemoteConfigsUpdated"/> when that succeeded.</summary>
    void RefreshConfigs();
}
