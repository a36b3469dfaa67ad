using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Root of a screen-space interface. Its units are reference pixels: the reference resolution is scaled to the
/// window, blending between matching its width and its height. Origin at the lower-left corner, y up.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>The layout size the interface was designed for.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1080, 1920);

    /// <summary>0 matches the window's width, 1 its height; values between blend logarithmically.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Canvases draw in ascending order, over the world.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The camera the canvas is bound to; an overlay canvas draws the same without one.</summary>
    public Rendering.Camera? WorldCamera { get; set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas size in canvas units.</summary>
    public Vector2 Size { get; private set; }

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>Maps canvas points to screen pixels (y down).</summary>
    public Matrix3x2 CanvasToScreenMatrix =>
        Matrix3x2.CreateScale(ScaleFactor, -ScaleFactor) * Matrix3x2.CreateTranslation(0, Screen.Height);

    public Vector2 ScreenToCanvas(Vector2 screen) => new(screen.X / ScaleFactor, (Screen.Height - screen.Y) / ScaleFactor);

    public Vector2 CanvasToScreen(Vector2 canvas) => new(canvas.X * ScaleFactor, Screen.Height - (canvas.Y * ScaleFactor));

    /// <summary>The canvas point over <paramref name="world"/> as <paramref name="camera"/> shows it.</summary>
    public Vector2 WorldToCanvas(Rendering.Camera camera, Vector2 world)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return ScreenToCanvas(camera.WorldToScreen(world));
    }

    /// <summary>Scale factor for a window size (exposed for tests and layout code).</summary>
    public static float ComputeScale(Vector2 screen, Vector2 reference, float match)
    {
        var logW = MathF.Log2(screen.X / reference.X);
        var logH = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2f, logW + ((logH - logW) * Math.Clamp(match, 0f, 1f)));
    }

    /// <summary>Re-reads the window size; the engine calls it every frame.</summary>
    public void Refresh()
    {
        ScaleFactor = ComputeScale(new Vector2(Screen.Width, Screen.Height), ReferenceResolution, MatchWidthOrHeight);
        Size = new Vector2(Screen.Width / ScaleFactor, Screen.Height / ScaleFactor);
        var rect = RectTransform;
        rect.RootSize = Size;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = Size;
        rect.AnchoredPosition = Size * 0.5f;
        rect.LocalScale = Vector2.One;
        rect.LocalRotation = 0f;
    }

    protected override void Awake()
    {
        if (GameObject.Transform is not Engine.UI.RectTransform)
        {
            throw new InvalidOperationException($"Canvas '{Name}' needs an interface object (GameObject.CreateUI).");
        }

        Refresh();
    }
}
