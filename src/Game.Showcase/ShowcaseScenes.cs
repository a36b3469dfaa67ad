using Game.Shell;

namespace Game.Showcase;

/// <summary>The showcase scenes beside the game's own: the interface kit page and the popups.</summary>
public static class ShowcaseScenes
{
    /// <summary>Registers both showcases; <paramref name="open"/> names a popup to open as the popup showcase starts.</summary>
    public static void Register(SceneManager scenes, ShowcasePopup open = ShowcasePopup.None)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(ShowcasePopupsScene.BuildIndex, ShowcasePopupsScene.SceneName, scene =>
        {
            GameScenes.Boot();
            ShowcasePopupsScene.Build(scene, open);
        });
        scenes.Register(KitDemoScene.BuildIndex, KitDemoScene.SceneName, scene =>
        {
            GameScenes.Boot();
            KitDemoScene.Build(scene);
        });
    }
}
