using System.Numerics;
using Engine.Rendering;

namespace Game.Shell.Demo;

/// <summary>Fits the camera to the showcase (heading, board and tray) and stretches the backdrop over the view.</summary>
internal sealed class DemoLayout : Component
{
    private Camera? _camera;
    private int _width;
    private int _height;

    /// <summary>World rectangle that must stay visible.</summary>
    public Rect Content { get; set; }

    public float Margin { get; set; } = 0.3f;

    /// <summary>The backdrop stretched over the whole view.</summary>
    public ShapeRenderer? Backdrop { get; set; }

    protected override void Awake() => _camera = GetComponent<Camera>();

    protected override void Start() => Fit();

    protected override void Update()
    {
        if (Screen.Width != _width || Screen.Height != _height)
        {
            Fit();
        }
    }

    private void Fit()
    {
        if (_camera == null)
        {
            return;
        }

        _width = Screen.Width;
        _height = Screen.Height;
        _camera.Fit(Content, Margin);
        if (Backdrop != null)
        {
            Backdrop.Size = new Vector2((_camera.HalfWidth * 2f) + 1f, (_camera.OrthographicSize * 2f) + 1f);
        }
    }
}
