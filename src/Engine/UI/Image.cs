/*
 * Draws a sprite or, when none is set, the procedural shape described by _style. The shape
 * properties write straight through to _style, so a change shows at the next Emit and has no
 * effect while a sprite is set. Emit leaves early when nothing would show, then cuts the rectangle
 * down in local space before it adds the drawing.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Fills its rectangle with a sprite or a procedural shape; can show only a fraction (for bars).</summary>
public sealed class Image : Graphic
{
    private ShapeStyle _style;
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ShapeKind Shape
    {
        get => _style.Kind;
        set => _style.Kind = value;
    }

    public float CornerRadius
    {
        get => _style.CornerRadius;
        set
        {
            _style.CornerRadius = value;
            // A positive radius only promotes a plain rectangle; going back to 0 leaves the kind
            // rounded.
            if (value > 0 && _style.Kind == ShapeKind.Rectangle)
            {
                _style.Kind = ShapeKind.RoundedRectangle;
            }
        }
    }

    public float OutlineWidth
    {
        get => _style.OutlineWidth;
        set => _style.OutlineWidth = value;
    }

    public Color? GradientEnd
    {
        get => _style.OptionalGradientEnd;
        set => _style.OptionalGradientEnd = value;
    }

    public GradientDirection GradientDirection
    {
        get => _style.GradientDirection;
        set => _style.GradientDirection = value;
    }

    public FillMethod FillMethod { get; set; }

    /// <summary>Fraction shown from the left (horizontal) or the bottom (vertical).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keeps the sprite's aspect ratio inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    protected internal override void Emit(DrawList list, in Matrix3x2 toScreen, float alpha)
    {
        var rect = RectTransform.Rect;
        var color = Color * new Color(1, 1, 1, alpha);
        if (color.A <= 0f)
        {
            return;
        }

        // Without a fill method FillAmount is ignored, even at 0.
        var fill = FillMethod == FillMethod.None ? 1f : _fillAmount;
        if (fill <= 0f)
        {
            return;
        }

        if (Sprite != null)
        {
            var source = Sprite.Region;
            if (PreserveAspect && source.Height > 0 && rect.Height > 0)
            {
                var aspect = source.Width / source.Height;
                // A 200x100 region has aspect 2: a 300x100 rectangle is limited by height and
                // gives 200x100, a 100x100 one by width and gives 100x50.
                var size = rect.Width / rect.Height > aspect
                    ? new Vector2(rect.Height * aspect, rect.Height)
                    : new Vector2(rect.Width, rect.Width / aspect);
                rect = Rect.FromCenter(rect.Center, size);
            }

            // Runs after the aspect fit, so the fraction applies to the fitted rectangle; cutting
            // the source equally keeps the sprite from being squashed.
            if (FillMethod == FillMethod.Horizontal)
            {
                rect = rect with { Width = rect.Width * fill };
                source = source with { Width = source.Width * fill };
            }
            else if (FillMethod == FillMethod.Vertical)
            {
                rect = rect with { Height = rect.Height * fill };
                // Skips the top rows to keep the sprite's bottom: at height 100 and fill 0.25 the
                // source starts 75 down and is 25 high.
                source = new Rect(source.X, source.Y + (source.Height * (1 - fill)), source.Width, source.Height * fill);
            }

            ref var cmd = ref list.Add(DrawKind.Sprite, toScreen, rect, color);
            cmd.Texture = Sprite.Texture;
            cmd.Source = source;
            return;
        }

        if (FillMethod == FillMethod.Horizontal)
        {
            rect = rect with { Width = rect.Width * fill };
        }
        else if (FillMethod == FillMethod.Vertical)
        {
            rect = rect with { Height = rect.Height * fill };
        }

        ShapeStyle.Emit(list, toScreen, rect, _style.WithGradientAlpha(alpha), color);
    }
}
