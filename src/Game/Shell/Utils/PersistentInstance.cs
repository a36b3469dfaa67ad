namespace Game.Utils;

/// <summary>
/// The rule of the game-wide components that live across scenes: the first live one is the instance and survives
/// scene loads; one that wakes while it lives removes its own object.
/// </summary>
internal static class PersistentInstance
{
    /// <summary>
    /// Makes <paramref name="self"/> the instance and keeps its object across scenes, unless another live one holds
    /// the place: then the newcomer's object is destroyed (at once with <paramref name="immediately"/>, otherwise at
    /// the end of the frame) and the call returns false.
    /// </summary>
    public static bool Claim<T>(ref T? instance, T self, bool immediately = false)
        where T : Component
    {
        if (instance is { IsDestroyed: false } other && other != self)
        {
            if (immediately)
            {
                GameObject.DestroyImmediate(self.GameObject);
            }
            else
            {
                GameObject.Destroy(self.GameObject);
            }

            return false;
        }

        instance = self;
        GameObject.DontDestroyOnLoad(self.GameObject);
        return true;
    }

    /// <summary>Clears the place when <paramref name="self"/> holds it; returns whether it did.</summary>
    public static bool Release<T>(ref T? instance, T self)
        where T : Component
    {
        if (instance != self)
        {
            return false;
        }

        instance = null;
        return true;
    }
}
