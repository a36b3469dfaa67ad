namespace Engine.Rendering;

/// <summary>How a procedural shape is filled: solid, two-colour gradient, or outlined.</summary>
public struct ShapeStyle
{
    public ShapeKind Kind;

    /// <summary>Corner radius of a rounded rectangle, in local units.</summary>
    public float CornerRadius;

    /// <summary>0 fills the shape; otherwise the width of its outline (or of a line).</summary>
    public float OutlineWidth;

    /// <summary>When set, the fill runs from the element's colour to <see cref="GradientEnd"/>.</summary>
    public bool Gradient;
    public Color GradientEnd;
    public GradientDirection GradientDirection;

    /// <summary>The gradient end colour, or null for a solid fill; setting it switches the gradient on or off.</summary>
    internal Color? OptionalGradientEnd
    {
        readonly get => Gradient ? GradientEnd : null;
        set
        {
            Gradient = value.HasValue;
            GradientEnd = value ?? default;
        }
    }

    /// <summary>This style with its gradient end faded by <paramref name="alpha"/>, as the fill colour is.</summary>
    internal readonly ShapeStyle WithGradientAlpha(float alpha)
    {
        var style = this;
        if (style.Gradient)
        {
            style.GradientEnd *= new Color(1, 1, 1, alpha);
        }

        return style;
    }

    internal static void Emit(DrawList list, in System.Numerics.Matrix3x2 m, Rect r, in ShapeStyle s, Color color)
    {
        if (color.A <= 0f && (!s.Gradient || s.GradientEnd.A <= 0f))
        {
            return;
        }

        switch (s.Kind)
        {
            case ShapeKind.Line:
            {
                ref var cmd = ref list.Add(DrawKind.Line, m, r, color);
                cmd.Thickness = s.OutlineWidth <= 0 ? 1f : s.OutlineWidth;
                break;
            }

            case ShapeKind.Ellipse:
            {
                ref var cmd = ref list.Add(DrawKind.Ellipse, m, r, color);
                cmd.Thickness = s.OutlineWidth;
                if (s.Gradient)
                {
                    cmd.Color2 = s.GradientEnd;
                    cmd.Direction = s.GradientDirection;
                }
                else
                {
                    cmd.Color2 = color;
                }

                break;
            }

            case ShapeKind.RoundedRectangle when s.CornerRadius > 0:
            {
                ref var cmd = ref list.Add(DrawKind.RoundedRectangle, m, r, color);
                cmd.Radius = Math.Min(s.CornerRadius, Math.Min(r.Width, r.Height) * 0.5f);
                cmd.Thickness = s.OutlineWidth;
                cmd.Color2 = s.Gradient ? s.GradientEnd : color;
                cmd.Direction = s.GradientDirection;
                break;
            }

            default:
            {
                if (s.Gradient && s.OutlineWidth <= 0)
                {
                    ref var g = ref list.Add(DrawKind.Gradient, m, r, color);
                    g.Color2 = s.GradientEnd;
                    g.Direction = s.GradientDirection;
                }
                else
                {
                    ref var cmd = ref list.Add(DrawKind.Rectangle, m, r, color);
                    cmd.Thickness = s.OutlineWidth;
                }

                break;
            }
        }
    }
}
