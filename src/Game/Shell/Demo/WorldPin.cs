using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Game.Shell.Demo;

/// <summary>
/// Keeps an interface label over a point of the world, sized in world units, so the heading stays with the board
/// whatever the window's shape.
/// </summary>
internal sealed class WorldPin : Component
{
    private Label? _label;
    private Canvas? _canvas;
    private Vector2 _worldPoint;
    private float _worldFontSize = 0.5f;
    private float _worldWidth = 9f;
    private float _worldOutline;
    private bool _dirty = true;
    private int _width;
    private int _height;

    /// <summary>World point the label's centre sits on.</summary>
    public Vector2 WorldPoint
    {
        get => _worldPoint;
        set => Set(ref _worldPoint, value);
    }

    /// <summary>Glyph height in world units.</summary>
    public float WorldFontSize
    {
        get => _worldFontSize;
        set => Set(ref _worldFontSize, value);
    }

    /// <summary>Width of the label's box in world units.</summary>
    public float WorldWidth
    {
        get => _worldWidth;
        set => Set(ref _worldWidth, value);
    }

    /// <summary>Outline width in world units.</summary>
    public float WorldOutline
    {
        get => _worldOutline;
        set => Set(ref _worldOutline, value);
    }

    protected override void Start()
    {
        _label = GetComponent<Label>();
        _canvas = GetComponentInParent<Canvas>();
        Place();
    }

    /// <summary>The camera is refitted only when the window changes size, so the label follows the same rule.</summary>
    protected override void LateUpdate()
    {
        if (_dirty || Screen.Width != _width || Screen.Height != _height)
        {
            Place();
        }
    }

    private void Set<T>(ref T field, T value)
        where T : IEquatable<T>
    {
        if (!field.Equals(value))
        {
            field = value;
            _dirty = true;
        }
    }

    private void Place()
    {
        var cam = Camera.Main;
        if (_label == null || _canvas == null || cam == null)
        {
            return;
        }

        _dirty = false;
        _width = Screen.Width;
        _height = Screen.Height;

        _canvas.Refresh();
        var perWorld = cam.PixelsPerUnit / _canvas.ScaleFactor;
        var centre = _canvas.ScreenToCanvas(cam.WorldToScreen(WorldPoint));
        var size = WorldFontSize * perWorld;
        RectTransformOf().Place(Vector2.Zero, new Vector2(WorldWidth * perWorld, size * 1.5f), centre, new Vector2(0.5f, 0.5f));
        _label.FontSize = size;
        _label.OutlineWidth = WorldOutline * perWorld;
    }

    private RectTransform RectTransformOf() => GameObject.RectTransform;
}
