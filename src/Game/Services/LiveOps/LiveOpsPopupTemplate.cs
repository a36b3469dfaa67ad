/*
 * Assembles the popup in code and returns it inactive, with its value texts empty until SetData
 * fills them. Build takes the frame from TitledPanel, places captions, value strips and buttons on
 * its content, then attaches LiveOpsPopup to the root and hands it the parts it drives. The
 * caption and field helpers fix font, size and color, so a row is set by its text or name and its
 * y.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Game.Shell;
using Game.UI;

namespace Game.LiveOps;

/// <summary>Builds the hidden live-ops popup: a titled card with the user id and its copy button, the segment, and a close button.</summary>
public static class LiveOpsPopupTemplate
{
    /// <summary>A developer popup opens over the game's own.</summary>
    public const int Layer = 50;

    private static readonly Vector2 Size = new(860f, 900f);

    public static LiveOpsPopup Build(Transform canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var look = new TitledPanelLook(Color.FromHex("#8A5BFF"), Color.FromHex("#5A2FC8"), DimAlpha: 0.7f, TitleSize: 66f, Chrome: 190f);
        var (root, group, holder, panel) = TitledPanel.Build(canvas, "Live-ops Popup", "LIVE-OPS", Size, look);
        var content = TitledPanel.Content(panel, Size, look);

        Caption(content, "USER ID", 280f);
        var userId = Field(content, "User Id", 210f);
        var copy = PopupKit.PillButton("Copy User Id Button", content, "COPY ID", new Vector2(0.5f), new Vector2(340f, 110f), new Vector2(0f, 90f), PopupKit.Orange, PopupKit.OrangeDeep);

        Caption(content, "SEGMENT", -40f);
        var userType = Field(content, "User Type", -110f);

        var close = PopupKit.PillButton("Close Button", content, "CLOSE", new Vector2(0.5f, 0f), new Vector2(380f, 130f), new Vector2(0f, 70f), PopupKit.Green, PopupKit.GreenDeep);

        var popup = root.GameObject.AddComponent<LiveOpsPopup>();
        popup.Setup(group, holder, Layer, priority: 0);
        popup.UserIdText = userId;
        popup.UserTypeText = userType;
        // LiveOpsPopup subscribes to its buttons once, in Start, and skips one that is null, so
        // both must be assigned before Start runs.
        popup.CopyUserIdButton = copy;
        popup.CloseButton = close;
        root.GameObject.SetActive(false);
        return popup;
    }

    /// <summary>
    /// The caption's text doubles as the name of its object.
    /// </summary>
    private static void Caption(Transform parent, string text, float y) =>
        PopupKit.Text(text, parent, text, GameFonts.BodyBold, 34f, PopupKit.SoftInk, new Vector2(0.5f), new Vector2(640f, 50f), new Vector2(0f, y));

    // A recessed strip holding one value.
    private static Label Field(Transform parent, string name, float y)
    {
        var strip = PopupKit.Shape(name + " Strip", parent, new Vector2(0.5f), new Vector2(640f, 96f), new Vector2(0f, y), new Color(0.03f, 0.05f, 0.2f, 0.55f), 48f);
        // The label is a child of its strip, so it moves with it; 600 inside 640 leaves 20 units
        // on either side.
        return PopupKit.Text(name, strip.Transform, string.Empty, GameFonts.Title, 50f, PopupKit.Ink, new Vector2(0.5f), new Vector2(600f, 90f), Vector2.Zero);
    }
}
