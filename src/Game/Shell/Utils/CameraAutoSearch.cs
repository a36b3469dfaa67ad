using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>Binds an interface canvas to the scene's main camera when the scene starts.</summary>
public sealed class CameraAutoSearch : Component
{
    /// <summary>The canvas to bind; the canvas of this object when not set.</summary>
    public Canvas? Canvas { get; set; }

    protected override void Start()
    {
        var canvas = Canvas ?? GetComponent<Canvas>();
        if (canvas == null)
        {
            Log.Warning($"{Name}: there is no canvas to bind to the camera.");
            return;
        }

        if (Camera.Main is { } camera)
        {
            canvas.WorldCamera = camera;
        }
    }
}
