namespace Game.Cheats;

/// <summary>
/// The developer cheats of the game-wide managers. Their opener and popup are not in the scenes yet; the manager
/// only notes what it is asked.
/// </summary>
public sealed class CheatsManager : Component
{
    /// <summary>A one-shot starting score for the next Classic level; 0 when not set.</summary>
    public int ClassicScore { get; set; }

    /// <summary>A one-shot starting score for the next journey level; 0 when not set.</summary>
    public int JourneyScore { get; set; }

    public void Initialize() => Log.Debug("[Cheats] Initialize");

    public void OnSceneChanged() => Log.Debug("[Cheats] OnSceneChanged");
}
