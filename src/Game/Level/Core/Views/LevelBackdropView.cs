/*
 * Draws the level's background as a gradient rectangle with three tinted glows, all hung under the
 * camera's object. Create builds them and then hands the fill and camera to the view; until both
 * are set, LateUpdate does nothing. After that it resizes the rectangle when the camera's size or
 * the screen's aspect changes, while the glows keep their sizes and offsets.
 */
using System.Numerics;
using Engine.Rendering;
using Game.UI;

namespace Game.Level;

/// <summary>The deep gradient behind the level, stretched over whatever the camera shows.</summary>
public sealed class LevelBackdropView : LevelView
{
    private ShapeRenderer? _fill;
    private Camera? _camera;
    /// <summary>
    /// Size and aspect of the last fit; both start at zero, so the first update with a real camera
    /// size sets the fill's size.
    /// </summary>
    private float _fittedSize;
    private float _fittedAspect;

    /// <summary>Puts a backdrop under <paramref name="camera"/>, so it follows the camera wherever it looks.</summary>
    public static LevelBackdropView Create(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var obj = new GameObject("Backdrop", camera.Transform);
        var fill = obj.AddComponent<ShapeRenderer>();
        fill.Shape = ShapeKind.Rectangle;
        fill.Color = Color.FromHex("#060A1A");
        fill.GradientEnd = Color.FromHex("#16225A");
        fill.SortingLayer = LevelScene.BackdropLayer;

        (Vector2 At, float Size, Color Tint)[] glows =
        [
            (new Vector2(-3.8f, 6.5f), 11f, Color.FromHex("#3D5BFF").WithAlpha(0.2f)),
            (new Vector2(4.4f, -5.2f), 12f, Color.FromHex("#7E3DFF").WithAlpha(0.14f)),
            (LevelScene.BoardCenter, 15f, Color.FromHex("#2A4BD8").WithAlpha(0.16f)),
        ];
        foreach (var (at, size, tint) in glows)
        {
            var glow = new GameObject("Glow", obj.Transform).AddComponent<SpriteRenderer>();
            glow.Transform.LocalPosition = at;
            glow.Sprite = SoftArt.Current.Glow;
            glow.Size = new Vector2(size);
            glow.Color = tint;
            glow.SortingLayer = LevelScene.BackdropLayer;
            // The glows share the fill's layer, so this order draws them over the gradient.
            glow.SortingOrder = 1;
        }

        var view = obj.AddComponent<LevelBackdropView>();
        view._fill = fill;
        view._camera = camera;
        return view;
    }

    protected override void LateUpdate()
    {
        if (_camera == null || _fill == null)
        {
            return;
        }

        var size = _camera.OrthographicSize;
        var aspect = Screen.Aspect;
        if (size == _fittedSize && aspect == _fittedAspect)
        {
            return;
        }

        _fittedSize = size;
        _fittedAspect = aspect;
        // The extra unit leaves half a unit beyond each screen edge: an orthographic size of 10
        // gives a height of 21.
        _fill.Size = new Vector2((_camera.HalfWidth * 2f) + 1f, (size * 2f) + 1f);
    }
}
