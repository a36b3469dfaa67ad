using Game.Level;

namespace Game.Managers;

/// <summary>
/// How a game-wide manager follows the level of a new scene: it finds the scene's level manager (inactive ones
/// included) and adds its handler to <see cref="LevelManager.OnInitialized"/>, first removing it so it is never
/// bound twice. Managers are asked in the holder's scene-change order, so their handlers run in that order.
/// </summary>
public static class LevelFollowing
{
    /// <summary>Binds <paramref name="handler"/> to the scene's level; false when the scene has no level.</summary>
    public static bool Follow(Action<LevelContext> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var level = GameObject.FindObjectOfType<LevelManager>(includeInactive: true);
        if (level == null)
        {
            return false;
        }

        level.OnInitialized -= handler;
        level.OnInitialized += handler;
        return true;
    }

    /// <summary>Removes <paramref name="handler"/> from the scene's level (called inside the handler).</summary>
    public static void Unfollow(Action<LevelContext> handler)
    {
        var level = GameObject.FindObjectOfType<LevelManager>(includeInactive: true);
        if (level != null)
        {
            level.OnInitialized -= handler;
        }
    }
}
