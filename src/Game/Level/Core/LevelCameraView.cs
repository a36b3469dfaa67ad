using Engine.Rendering;

namespace Game.Level;

/// <summary>The level camera: sized once at start so the board's width fits every screen, however narrow.</summary>
public sealed class LevelCameraView : LevelView
{
    public const float DefaultTargetWidth = 1080f;
    public const float DefaultBaseOrthoSize = 9f;

    /// <summary>Height in pixels of the reference screen (1080 x 2160, aspect 1:2) that the base size fits.</summary>
    public const float ReferenceHeight = 2160f;

    /// <summary>Reference width in pixels that the layout was drawn for.</summary>
    public float TargetWidth { get; set; } = DefaultTargetWidth;

    /// <summary>The camera's half height in world units on screens of aspect 1:2 or wider.</summary>
    public float BaseOrthoSize { get; set; } = DefaultBaseOrthoSize;

    public Camera? Camera { get; private set; }

    /// <summary>The orthographic size for a screen: never below the base, larger on narrow screens.</summary>
    public static float OrthographicSizeFor(int width, int height, float targetWidth, float baseOrthoSize)
    {
        var aspect = (float)width / Math.Max(1, height);
        return MathF.Max(baseOrthoSize, targetWidth / ReferenceHeight * baseOrthoSize / aspect);
    }

    /// <summary>Sizes the camera for the current screen.</summary>
    public void FixCameraProportions()
    {
        if (Camera == null)
        {
            Log.Warning($"Level camera view '{Name}' has no camera on its object.");
            return;
        }

        Camera.OrthographicSize = OrthographicSizeFor(Screen.Width, Screen.Height, TargetWidth, BaseOrthoSize);
    }

    protected override void Start()
    {
        Camera = GetComponent<Camera>();
        FixCameraProportions();
    }
}
