using Engine.Rendering;
using Engine.UI;

namespace Game.Managers;

/// <summary>Base of the game-wide managers that own popups: on every scene change their canvas follows the new scene's camera.</summary>
public abstract class ManagerWithCanvas : Component
{
    /// <summary>The manager's popup canvas; null when it has none.</summary>
    public Canvas? Canvas { get; set; }

    /// <summary>Called by the managers holder after every scene load once it is initialised.</summary>
    public virtual void OnSceneChanged() => SetCamera();

    /// <summary>Makes the first camera of the loaded scenes the canvas camera; without one the canvas keeps its camera.</summary>
    public void SetCamera()
    {
        if (Canvas != null && GameObject.FindObjectOfType<Camera>() is { } camera)
        {
            Canvas.WorldCamera = camera;
        }
    }
}
