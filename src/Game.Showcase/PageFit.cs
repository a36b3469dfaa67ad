using System.Numerics;
using Engine.UI;

namespace Game.Showcase;

/// <summary>
/// Keeps a fixed-size page whole on any window: the canvas matches the window's width on tall windows and its height
/// on wide ones, so the page always fits and the backdrop fills the rest.
/// </summary>
internal sealed class PageFit : Component
{
    private Canvas? _canvas;

    public Vector2 PageSize { get; set; } = new(1080f, 1920f);

    protected override void Awake()
    {
        _canvas = GetComponent<Canvas>();
        Fit();
    }

    protected override void Update() => Fit();

    private void Fit()
    {
        if (_canvas == null || Screen.Height <= 0 || PageSize.Y <= 0f)
        {
            return;
        }

        _canvas.ReferenceResolution = PageSize;
        _canvas.MatchWidthOrHeight = Screen.Width / (float)Screen.Height > PageSize.X / PageSize.Y ? 1f : 0f;
        _canvas.Refresh();
    }
}
