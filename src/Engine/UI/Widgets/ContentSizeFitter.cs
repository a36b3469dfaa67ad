using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Sizes its element to its content: the preferred size of a layout group on the same object, or else the laid-out
/// text of a label. The element grows away from its pivot. A layout group on the object (or on its parent) calls
/// it before placing children, so sizes are current in the same frame.
/// </summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; }

    public void FitNow()
    {
        if (GameObject.Transform is not RectTransform rect
            || (HorizontalFit == FitMode.Unconstrained && VerticalFit == FitMode.Unconstrained))
        {
            return;
        }

        Vector2 preferred;
        if (GetComponent<LayoutGroup>() is { } group)
        {
            preferred = group.PreferredSize;
        }
        else if (GetComponent<Label>() is { } label)
        {
            var layout = label.Layout;
            preferred = new Vector2(layout.Width, layout.Lines.Count * label.UsedFontSize * label.LineSpacing);
        }
        else
        {
            return;
        }

        var size = rect.Size;
        if (HorizontalFit == FitMode.PreferredSize)
        {
            size.X = preferred.X;
        }

        if (VerticalFit == FitMode.PreferredSize)
        {
            size.Y = preferred.Y;
        }

        if (size != rect.Size)
        {
            rect.Size = size;
        }
    }

    protected override void LateUpdate()
    {
        // A layout group on the same object fits it as part of its own pass.
        if (GetComponent<LayoutGroup>() == null)
        {
            FitNow();
        }
    }
}
