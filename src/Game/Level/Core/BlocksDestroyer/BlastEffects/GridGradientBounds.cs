using System.Numerics;
using Engine.Particles;
using Engine.Rendering;

namespace Game.Level.BlocksDestroyer.BlastEffects;

/// <summary>
/// Colours one line of the rainbow blast: its cells are painted with the rainbow stretched over the line's bounds,
/// and each cell's particles take the rainbow's colour at its place, left to right along a row and top to bottom
/// down a column.
/// </summary>
public sealed class GridGradientBounds : Component
{
    private readonly HashSet<ShapeRenderer> _fired = new();
    private List<RainbowBlockView> _views = new();
    private float? _minPosX;
    private float? _maxPosX;
    private float? _minPosY;
    private float? _maxPosY;

    /// <summary>The rainbow laid across each line.</summary>
    public Gradient Ramp { get; set; } = DefaultRamp();

    /// <summary>A vivid rainbow from hot pink through gold, green and cyan to violet.</summary>
    public static Gradient DefaultRamp() => new(
        [
            new(0f, Color.FromHex("#FF3D7F")),
            new(0.17f, Color.FromHex("#FF8A3D")),
            new(0.34f, Color.FromHex("#FFE14D")),
            new(0.5f, Color.FromHex("#4DFF88")),
            new(0.67f, Color.FromHex("#3DDCFF")),
            new(0.83f, Color.FromHex("#5B6CFF")),
            new(1f, Color.FromHex("#C25BFF")),
        ],
        [new(0f, 1f), new(1f, 1f)]);

    /// <summary>Paints the views of one line and gives their particles their rainbow colours.</summary>
    public void Play(List<RainbowBlockView> viewData, bool isVertical)
    {
        ArgumentNullException.ThrowIfNull(viewData);
        _views = viewData;
        _fired.Clear();
        _minPosX = _maxPosX = _minPosY = _maxPosY = null;

        var any = false;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var view in _views)
        {
            if (view.Cell is not { } cell)
            {
                continue;
            }

            var p = cell.Transform.Position;
            _minPosX = MathF.Min(_minPosX ?? p.X, p.X);
            _maxPosX = MathF.Max(_maxPosX ?? p.X, p.X);
            _minPosY = MathF.Min(_minPosY ?? p.Y, p.Y);
            _maxPosY = MathF.Max(_maxPosY ?? p.Y, p.Y);

            var half = cell.Size * 0.5f;
            min = Vector2.Min(min, p - half);
            max = Vector2.Max(max, p + half);
            any = true;
        }

        if (!any)
        {
            return;
        }

        // Our stand-in for a gradient shader: each cell gets the stretch of the ramp that falls on it.
        var width = MathF.Max(max.X - min.X, 0.0001f);
        var height = MathF.Max(max.Y - min.Y, 0.0001f);
        foreach (var view in _views)
        {
            if (view.Cell is not { } cell)
            {
                continue;
            }

            var p = cell.Transform.Position;
            var half = cell.Size * 0.5f;
            if (isVertical)
            {
                // Bottom to top in drawing terms; the ramp runs down the column.
                var bottom = Ramp.Evaluate((max.Y - (p.Y - half.Y)) / height);
                var top = Ramp.Evaluate((max.Y - (p.Y + half.Y)) / height);
                view.PaintGradient(bottom, top, GradientDirection.Vertical);
            }
            else
            {
                var left = Ramp.Evaluate((p.X - half.X - min.X) / width);
                var right = Ramp.Evaluate((p.X + half.X - min.X) / width);
                view.PaintGradient(left, right, GradientDirection.Horizontal);
            }
        }

        foreach (var view in _views)
        {
            if (view.Cell is not { } cell || !_fired.Add(cell))
            {
                continue;
            }

            var t = GetStep(isVertical, cell.Transform.Position);
            UpdateColorDestructionEffect(view.Particles, Ramp.Evaluate(t));
        }
    }

    /// <summary>Where a position lies along the line, 0 to 1: from the left of a row, from the top of a column.</summary>
    public float GetStep(bool isVertical, Vector2 position)
    {
        float a, b, v;
        if (isVertical)
        {
            a = _maxPosY ?? 0f;
            b = _minPosY ?? 0f;
            v = position.Y;
        }
        else
        {
            a = _minPosX ?? 0f;
            b = _maxPosX ?? 0f;
            v = position.X;
        }

        return a == b ? 0f : Math.Clamp((v - a) / (b - a), 0f, 1f);
    }

    /// <summary>Every system's particles start in <paramref name="color"/>.</summary>
    public static void UpdateColorDestructionEffect(List<ParticleSystem> systems, Color color)
    {
        ArgumentNullException.ThrowIfNull(systems);
        foreach (var system in systems)
        {
            system.Settings.StartColor = color;
        }
    }
}
