using System.Numerics;

namespace Engine.Particles;

/// <summary>Helpers shared by the world and interface particle systems.</summary>
internal static class ParticleEffects
{
    public static void RunStopAction(GameObject obj, ParticleStopAction action)
    {
        switch (action)
        {
            case ParticleStopAction.Disable:
                obj.SetActive(false);
                break;
            case ParticleStopAction.Destroy:
                GameObject.Destroy(obj);
                break;
        }
    }

    /// <summary>
    /// The matrix for particles kept in world space: the element's own matrix is undone from the one the renderer
    /// was handed. False when the element is scaled to nothing.
    /// </summary>
    public static bool WorldToScreen(Transform transform, in Matrix3x2 localToScreen, out Matrix3x2 worldToScreen)
    {
        if (!Matrix3x2.Invert(transform.LocalToWorld, out var toLocal))
        {
            worldToScreen = default;
            return false;
        }

        worldToScreen = toLocal * localToScreen;
        return true;
    }
}
