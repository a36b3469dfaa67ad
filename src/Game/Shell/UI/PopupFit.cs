using System.Numerics;
using Engine.UI;

namespace Game.UI;

/// <summary>Shrinks a popup's panel holder so the whole panel, ribbon included, fits short or narrow windows.</summary>
internal sealed class PopupFit : Component
{
    /// <summary>Canvas units kept free around the panel.</summary>
    public const float Margin = 40f;

    /// <summary>The panel's size plus what sticks out of it (the ribbon above).</summary>
    public Vector2 Extent { get; set; }

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        if (Transform.Parent is not RectTransform parent || Extent.X <= 0f || Extent.Y <= 0f)
        {
            return;
        }

        var room = parent.Size - new Vector2(Margin * 2f);
        var scale = Math.Clamp(Math.Min(room.X / Extent.X, room.Y / Extent.Y), 0.1f, 1f);
        if (Transform.LocalScale.X != scale)
        {
            Transform.LocalScale = new Vector2(scale);
        }
    }
}
