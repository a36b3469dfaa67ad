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

    /// <summary>World point the label's centre sits on.</summary>
    public Vector2 WorldPoint { get; set; }

    /// <summary>Glyph height in world units.</summary>
    public float WorldFontSize { get; set; } = 0.5f;

    /// <summary>Width of the label's box in world units.</summary>
    public float WorldWidth { get; set; } = 9f;

    /// <summary>Outline width in world units.</summary>
    public float WorldOutline { get; set; }

    protected override void Start()
    {
        _label = GetComponent<Label>();
        _canvas = GetComponentInParent<Canvas>();
        Place();
    }

    protected override void LateUpdate() => Place();

    private void Place()
    {
        var cam = Camera.Main;
        if (_label == null || _canvas == null || cam == null)
        {
            return;
        }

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
