using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Game.Shell;
using Game.UI;

namespace Game.Showcase;

/// <summary>
/// The popup showcase: the game's backdrop with a heading, the corner buttons that open the showcase popups, and the
/// button to the kit showcase.
/// </summary>
public static class ShowcasePopupsScene
{
    /// <summary>Scene index of the showcase, clear of the game's own scenes.</summary>
    public const int BuildIndex = 91;

    public const string SceneName = "Popups Showcase";

    public static void Build(Scene scene, ShowcasePopup open = ShowcasePopup.None)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = Color.FromHex("#070B1E");

        var canvasObject = GameObject.CreateUI("Showcase");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.WorldCamera = camera;
        ScreenBackdrop.Build(
            canvasObject,
            Color.FromHex("#060A1A"),
            Color.FromHex("#141E4A"),
            blocksRaycasts: false,
            [
                (new Vector2(0.1f, 0.9f), 1300f, Color.FromHex("#3D5BFF").WithAlpha(0.22f)),
                (new Vector2(0.95f, 0.3f), 1300f, Color.FromHex("#8A3DFF").WithAlpha(0.16f)),
                (new Vector2(0.5f, 0.55f), 1500f, Color.FromHex("#2A4BD8").WithAlpha(0.14f)),
            ]);
        PopupKit.Title(canvas.Transform, "POPUPS", 96f, new Vector2(0.5f, 1f), new Vector2(900f, 140f), new Vector2(0f, -260f));
        PopupKit.Text("Hint", canvas.Transform, "Tap a corner button", GameFonts.Body, 40f, PopupKit.SoftInk, new Vector2(0.5f, 1f), new Vector2(900f, 70f), new Vector2(0f, -370f));
        KitDemoScene.BuildEntryButton(canvas.Transform);

        ShowcasePopups.Build(open);
    }
}
