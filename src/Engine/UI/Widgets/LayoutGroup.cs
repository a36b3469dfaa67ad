using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Places the active children of its object one after another along an axis, inside the padding, with spacing
/// between them and aligned as a block by <see cref="ChildAlignment"/>. Children keep their own sizes unless the
/// group controls them: on the main axis the free length is shared equally, on the cross axis they fill it.
/// Children are anchored to the group's upper-left corner. Runs every frame after the updates; call
/// <see cref="LayoutNow"/> to place them at once.
/// </summary>
public abstract class LayoutGroup : Component
{
    public Padding Padding { get; set; }

    public float Spacing { get; set; }

    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    public bool ControlChildWidth { get; set; }

    public bool ControlChildHeight { get; set; }

    /// <summary>True for a column, false for a row.</summary>
    protected abstract bool IsVertical { get; }

    /// <summary>The size that fits the children as they are, with padding and spacing.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            var main = 0f;
            var cross = 0f;
            var count = 0;
            var children = Transform.ChildList;
            for (var i = 0; i < children.Count; i++)
            {
                if (children[i] is not RectTransform child || !child.GameObject.ActiveSelf)
                {
                    continue;
                }

                FitChild(child);
                var size = child.Size;
                main += IsVertical ? size.Y : size.X;
                cross = Math.Max(cross, IsVertical ? size.X : size.Y);
                count++;
            }

            if (count > 1)
            {
                main += Spacing * (count - 1);
            }

            return IsVertical
                ? new Vector2(cross + Padding.Horizontal, main + Padding.Vertical)
                : new Vector2(main + Padding.Horizontal, cross + Padding.Vertical);
        }
    }

    /// <summary>Sizes the group (when a fitter on it asks) and places the children now.</summary>
    public void LayoutNow()
    {
        if (GameObject.Transform is not RectTransform self)
        {
            return;
        }

        GetComponent<ContentSizeFitter>()?.FitNow();
        var rect = self.Rect;
        var vertical = IsVertical;
        var availableMain = (vertical ? rect.Height - Padding.Vertical : rect.Width - Padding.Horizontal);
        var availableCross = (vertical ? rect.Width - Padding.Horizontal : rect.Height - Padding.Vertical);
        var controlMain = vertical ? ControlChildHeight : ControlChildWidth;
        var controlCross = vertical ? ControlChildWidth : ControlChildHeight;

        var children = Transform.ChildList;
        var count = 0;
        var total = 0f;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child && child.GameObject.ActiveSelf)
            {
                FitChild(child);
                count++;
                total += vertical ? child.Size.Y : child.Size.X;
            }
        }

        if (count == 0)
        {
            return;
        }

        var shared = Math.Max(0f, (availableMain - (Spacing * (count - 1))) / count);
        if (controlMain)
        {
            total = shared * count;
        }

        total += Spacing * (count - 1);
        var (alignX, alignYFromTop) = Alignment(ChildAlignment);
        var alignMain = vertical ? alignYFromTop : alignX;
        var alignCross = vertical ? alignX : alignYFromTop;
        var cursor = (vertical ? Padding.Top : Padding.Left) + ((availableMain - total) * alignMain);

        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform child || !child.GameObject.ActiveSelf)
            {
                continue;
            }

            var size = child.Size;
            var mainSize = controlMain ? shared : (vertical ? size.Y : size.X);
            var crossSize = controlCross ? Math.Max(0f, availableCross) : (vertical ? size.X : size.Y);
            var crossPos = (vertical ? Padding.Left : Padding.Top) + ((availableCross - crossSize) * alignCross);

            // Offsets from the group's upper-left corner, x right and y down.
            var x = vertical ? crossPos : cursor;
            var y = vertical ? cursor : crossPos;
            var w = vertical ? crossSize : mainSize;
            var h = vertical ? mainSize : crossSize;
            var pivot = child.Pivot;
            child.AnchorMin = new Vector2(0f, 1f);
            child.AnchorMax = new Vector2(0f, 1f);
            child.SizeDelta = new Vector2(w, h);
            child.AnchoredPosition = new Vector2(x + (pivot.X * w), -(y + ((1f - pivot.Y) * h)));
            cursor += mainSize + Spacing;
        }
    }

    protected override void LateUpdate() => LayoutNow();

    /// <summary>A child that fits its own content is sized before it is measured.</summary>
    private static void FitChild(RectTransform child)
    {
        var components = child.GameObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ContentSizeFitter { Enabled: true } fitter)
            {
                fitter.FitNow();
                return;
            }
        }
    }

    private static (float X, float YFromTop) Alignment(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft => (0f, 0f),
        TextAnchor.UpperCenter => (0.5f, 0f),
        TextAnchor.UpperRight => (1f, 0f),
        TextAnchor.MiddleLeft => (0f, 0.5f),
        TextAnchor.MiddleCenter => (0.5f, 0.5f),
        TextAnchor.MiddleRight => (1f, 0.5f),
        TextAnchor.LowerLeft => (0f, 1f),
        TextAnchor.LowerCenter => (0.5f, 1f),
        _ => (1f, 1f),
    };
}
