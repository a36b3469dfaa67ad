using System.Numerics;
using Engine.Rendering;
using Engine.Tweening;
using Game.Level.Figures;

namespace Game.Level.PerfectShapes;

/// <summary>
/// One cell of a perfect-shape hint: a soft golden tile with a bright rim over the empty board tile, breathing
/// slowly while it is shown.
/// </summary>
public sealed class PerfectShapeHintMarker : Component
{
    /// <summary>Draw order on the board: above the empty tiles, under the held figure's ghost and the blocks.</summary>
    public const int Order = 5;

    /// <summary>Seconds of one breath in or out.</summary>
    public const float BreathSeconds = 0.7f;

    private static readonly Color Gold = Color.FromHex("#FFE08A");

    private ShapeRenderer? _fill;
    private ShapeRenderer? _rim;

    /// <summary>Builds an inactive marker under <paramref name="parent"/>.</summary>
    public static PerfectShapeHintMarker CreateTemplate(Transform parent)
    {
        var root = new GameObject("Hint", parent);
        var marker = root.AddComponent<PerfectShapeHintMarker>();
        marker._fill = Part(root, "Fill", BlockArt.Size - 0.06f, 0);
        marker._fill.Color = Gold.WithAlpha(0.22f);
        marker._fill.GradientEnd = Gold.Shade(-0.35f).WithAlpha(0.1f);
        marker._rim = Part(root, "Rim", BlockArt.Size - 0.08f, 1);
        marker._rim.OutlineWidth = 0.05f;
        marker._rim.Color = Gold.WithAlpha(0.85f);
        root.SetActive(false);
        return marker;
    }

    /// <summary>Shows the marker centred on <paramref name="position"/>.</summary>
    public void Show(Vector3 position)
    {
        Transform.Position = new Vector2(position.X, position.Y);
        GameObject.SetActive(true);
        if (_rim != null)
        {
            Tweens.Kill(_rim);
            _rim.Color = _rim.Color.WithAlpha(0.85f);
            _rim.TweenFade(0.35f, BreathSeconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
    }

    public void Hide()
    {
        if (_rim != null)
        {
            Tweens.Kill(_rim);
        }

        GameObject.SetActive(false);
    }

    private static ShapeRenderer Part(GameObject root, string name, float size, int order)
    {
        var shape = ShapeRenderer.CreateRoundedRectangle(name, root.Transform, new Vector2(size), BlockArt.Radius);
        shape.SortingLayer = LevelScene.BoardLayer;
        shape.SortingOrder = Order + order;
        return shape;
    }
}
