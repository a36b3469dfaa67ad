/*
 * Builds the object trees of the no-internet notice and the consent card, and wires their popup
 * components. EnsureInternetStatus creates the connection monitor with its canvas and notice, or
 * returns the live one. BuildConsentPopup makes its own canvas under the given parent and returns
 * a popup that ConsentPopupLoader can open and wait on. Both looks start from Frame, which gives
 * them the same titled panel, and differ in colours, size and content.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.Level.Popups;
using Game.Shell;
using Game.UI;
using Game.Utils;

namespace Game.Loading;

/// <summary>The looks of the boot's two popups: the consent card of the first start and the no-internet notice.</summary>
public static class BootPopups
{
    /// <summary>The no-internet notice opens over every other popup.</summary>
    public const int NoInternetLayer = 100;

    /// <summary>The notice's canvas draws over the loading screen, so it shows during the boot too.</summary>
    public const int NoInternetCanvasOrder = 1100;

    /// <summary>The consent card's canvas draws over the loading screen.</summary>
    public const int ConsentCanvasOrder = 1050;

    public const string TermsOfUseUrl = "https://example.com/block-zarvo/terms";
    public const string PrivacyPolicyUrl = "https://example.com/block-zarvo/privacy";

    /// <summary>The connection monitor of the run: the existing one, or a new persistent one with its notice.</summary>
    public static InternetStatusManager EnsureInternetStatus()
    {
        // The pattern rejects a destroyed instance as well as null, so a monitor that has been
        // torn down is replaced instead of returned.
        if (InternetStatusManager.Instance is { IsDestroyed: false } existing)
        {
            return existing;
        }

        var root = new GameObject("Internet Status");
        var manager = root.AddComponent<InternetStatusManager>();
        // The canvas hangs under the monitor's own object, so the notice shares its lifetime. Its
        // order of 1100 also puts it above the consent card's 1050.
        var canvas = PopupKit.OverlayCanvas("No Internet Canvas", root.Transform, NoInternetCanvasOrder);
        manager.NoInternetPopup = BuildNoInternetPopup(canvas.Transform);
        return manager;
    }

    /// <summary>
    /// Returns the notice inactive and set up on layer 100; the caller has to keep the reference,
    /// as EnsureInternetStatus does in NoInternetPopup.
    /// </summary>
    public static PopupBase BuildNoInternetPopup(Transform canvas)
    {
        var size = new Vector2(820f, 760f);
        var (root, group, holder, content) = Frame(canvas, "No Internet Popup", "NO INTERNET", size, PopupKit.Red, PopupKit.RedDeep);

        var badge = PopupKit.Box("Badge", content, new Vector2(0.5f, 1f), new Vector2(230f), new Vector2(0f, -140f));
        PopupKit.Glow(badge, new Color(1f, 0.4f, 0.5f, 0.45f));
        var icon = PopupKit.Box("Icon", badge, new Vector2(0.5f), new Vector2(190f), Vector2.Zero).GameObject.AddComponent<Image>();
        icon.Sprite = BootArt.Current.NoSignal;
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;

        var text = PopupKit.Text("Message", content, "Check your connection.\nThe game goes on by itself as soon as you are back online.", GameFonts.BodyBold, 42f, PopupKit.Ink, new Vector2(0.5f, 0f), new Vector2(640f, 200f), new Vector2(0f, 230f));
        text.Wrap = true;

        // Three dots that pulse in turn while the game waits.
        for (var i = 0; i < 3; i++)
        {
            var dot = PopupKit.Shape("Dot", content, new Vector2(0.5f, 0f), new Vector2(26f), new Vector2((i - 1) * 56f, 80f), PopupKit.SoftInk);
            dot.Shape = ShapeKind.Ellipse;
            // Each dot grows to 1.5 and back in 0.45 s legs, without end. Delays of 0, 0.15 and
            // 0.3 s make the pulse travel from left to right, and SetUpdate(true) keeps it going
            // when game time stands still.
            dot.Transform.TweenScale(1.5f, 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetDelay(i * 0.15f).SetUpdate(true);
        }

        var popup = root.GameObject.AddComponent<PopupBase>();
        popup.Setup(group, holder, NoInternetLayer, priority: 0);
        root.GameObject.SetActive(false);
        return popup;
    }

    /// <summary>Builds the consent card on its own canvas, hidden until opened, with its links.</summary>
    public static ConsentPopup BuildConsentPopup(Transform parent)
    {
        var canvas = PopupKit.OverlayCanvas("Consent Canvas", parent, ConsentCanvasOrder);

        var size = new Vector2(880f, 1180f);
        var (root, group, holder, content) = Frame(canvas.Transform, "Consent Popup", "WELCOME!", size, PopupKit.Orange, PopupKit.OrangeDeep);
        // Unlike the notice, this root is left active, so the group itself has to keep the
        // unopened card from taking input.
        group.BlocksRaycasts = false;
        group.Interactable = false;

        var tiles = PopupKit.Box("Tiles", content, new Vector2(0.5f, 1f), new Vector2(600f, 130f), new Vector2(0f, -110f));
        for (var i = 0; i < 4; i++)
        {
            // Takes every second jewel, and the remainder wraps the index: with six jewels the
            // four tiles would use 0, 2, 4 and 0. The centres lie at -186, -62, 62 and 186, which
            // leaves gaps of 20 between tiles 104 wide.
            JewelTile.Create(tiles, "Tile", 104f, JewelTile.Jewels[(i * 2) % JewelTile.Jewels.Length], new Vector2(0.5f), new Vector2((i - 1.5f) * 124f, 0f));
        }

        var body = PopupKit.Text(
            "Message",
            content,
            "Block Zarvo is free to play. To keep it that way we show ads, and we measure how the game is played so we can make it better. Both use data from your device.\n\nBy playing you agree to our Terms of Use and Privacy Policy.",
            GameFonts.Body,
            40f,
            PopupKit.Ink,
            new Vector2(0.5f, 0.5f),
            new Vector2(700f, 470f),
            new Vector2(0f, 40f));
        body.Wrap = true;
        body.LineSpacing = 1.25f;

        // The two link buttons sit above the PLAY button and are handed over with their addresses;
        // neither is the popup's close button, so reading the terms is kept apart from accepting
        // them.
        var links = content.GameObject.AddComponent<TermsOfUserLinks>();
        links.TermsOfUseButton = Link(content, "Terms Link", "Terms of Use", new Vector2(-180f, 250f));
        links.PrivacyPolicyButton = Link(content, "Privacy Link", "Privacy Policy", new Vector2(180f, 250f));
        links.TermsOfUseUrl = TermsOfUseUrl;
        links.PrivacyPolicyUrl = PrivacyPolicyUrl;

        var play = PopupKit.PillButton("Accept Button", content, "PLAY", new Vector2(0.5f, 0f), new Vector2(460f, 150f), new Vector2(0f, 100f), PopupKit.Green, PopupKit.GreenDeep);

        var popup = root.GameObject.AddComponent<ConsentPopup>();
        popup.CanvasGroup = group;
        // Looks the panel up by the name TitledPanel gives it. If no child has that name, the cast
        // yields null without an error here.
        popup.RectTransform = holder.Find("Panel") as RectTransform;
        // PLAY is simply the close button: ConsentPopupLoader waits for the Closed state and then
        // stores the consent.
        popup.CloseButton = play;
        return popup;
    }

    /// <summary>
    /// Makes a text link as a button 330 by 80, anchored to the bottom centre of its parent, so the
    /// y position counts upwards from there.
    /// </summary>
    private static Button Link(Transform parent, string name, string text, Vector2 position)
    {
        var root = PopupKit.Box(name, parent, new Vector2(0.5f, 0f), new Vector2(330f, 80f), position);
        var back = PopupKit.Shape("Back", root, new Vector2(0.5f), new Vector2(330f, 80f), Vector2.Zero, new Color(0.05f, 0.08f, 0.25f, 0.45f), 40f);
        // The dark backing takes the taps, which makes the whole box the target and not just the
        // letters.
        back.RaycastTarget = true;
        PopupKit.Text("Label", root, text, GameFonts.BodyBold, 36f, Color.FromHex("#9FC4FF"), new Vector2(0.5f), new Vector2(300f, 70f), Vector2.Zero);
        PopupKit.Shape("Underline", root, new Vector2(0.5f), new Vector2(220f, 3f), new Vector2(0f, -22f), Color.FromHex("#9FC4FF").WithAlpha(0.7f), 1.5f);
        var button = root.GameObject.AddComponent<Button>();
        button.TargetGraphic = back;
        button.ScaleOnPress = true;
        return button;
    }

    /// <summary>A titled panel; returns the fading root, its group, the holder the open animation scales, and the content area.</summary>
    private static (RectTransform Root, CanvasGroup Group, RectTransform Holder, RectTransform Content) Frame(Transform canvas, string name, string title, Vector2 size, Color ribbon, Color ribbonDeep)
    {
        // Build and Content must get the same size and look, so that the content area matches the
        // panel that was built.
        var look = new TitledPanelLook(ribbon, ribbonDeep, DimAlpha: 0.75f, TitleSize: 70f, Chrome: 190f);
        var (root, group, holder, panel) = TitledPanel.Build(canvas, name, title, size, look);
        return (root, group, holder, TitledPanel.Content(panel, size, look));
    }
}
