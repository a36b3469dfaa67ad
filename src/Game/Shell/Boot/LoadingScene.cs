/*
 * Building the scene only creates objects and wires them together; the boot itself runs later,
 * when GameLoader starts and its routine walks through the references set here. The loading screen
 * and the connection monitor come first because that routine looks both up through their static
 * instances. The ads service and the in-app updater sit on objects of their own and are reused
 * while a living instance exists, whereas the SDK initializers share the Boot object with the
 * loader.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Game.Adjust;
using Game.Ads;
using Game.Facebook;
using Game.Firebase;
using Game.GameAnalytics;
using Game.IAP;
using Game.Shell;
using Game.UI;
using InAppUpdateSystem;

namespace Game.Loading;

/// <summary>
/// The Loading scene: the loading screen (made once for the run), the connection monitor, the consent card and
/// the boot with the SDK set-ups it drives.
/// </summary>
public static class LoadingScene
{
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = Color.FromHex("#050817");

        var navigation = LoadingScreenView.Ensure();
        navigation.FadeIn();
        BootPopups.EnsureInternetStatus();

        // A destroyed instance counts as missing, so a new service is made in its place instead of
        // handing the loader a dead one.
        var ads = MaxAdsService.Instance is { IsDestroyed: false } existingAds
            ? existingAds
            : new GameObject("Ads Service").AddComponent<MaxAdsService>();

        var boot = new GameObject("Boot");
        var consentLoader = boot.AddComponent<ConsentPopupLoader>();
        consentLoader.ConsentPopup = BootPopups.BuildConsentPopup(boot.Transform);
        var loader = boot.AddComponent<GameLoader>();
        // GameLoader declares these references non-null and uses them unchecked, so each must be
        // set before its routine reaches it; one left out would break the boot partway.
        loader.ConsentPopupLoader = consentLoader;
        loader.MaxAdsService = ads;
        loader.FirebaseInitializer = boot.AddComponent<FirebaseInitializer>();
        loader.FirebaseInitializer.RemoteConfigsController = FirebaseRemoteConfigsController.Ensure();
        loader.FacebookInitializer = boot.AddComponent<FacebookInitializer>();
        loader.AdjustInitializer = boot.AddComponent<AdjustInitializer>();
        loader.GameAnalyticsInitializer = boot.AddComponent<GameAnalyticsInitializer>();
        loader.IapInitializer = boot.AddComponent<IapInitializer>();

        // Every start checks for a newer version once the configuration is read (the managers' start-up asks it).
        if (InAppUpdateManager.Instance is not { IsDestroyed: false })
        {
            new GameObject("In-App Update").AddComponent<InAppUpdateManager>();
        }

        var development = boot.AddComponent<DevelopmentBuildHandler>();
        development.DebugConsole = BuildDebugConsole();
    }

    private static GameObject BuildDebugConsole()
    {
        var root = GameObject.CreateUI("Debug Console");
        // The console starts hidden; DevelopmentBuildHandler switches it on in a development build
        // and leaves it inactive otherwise.
        root.SetActive(false);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = 2000;
        var panel = PopupKit.Shape("Panel", root.Transform, new Vector2(0.5f, 0f), new Vector2(1080f, 300f), new Vector2(0f, 150f), new Color(0f, 0f, 0.05f, 0.55f));
        var text = PopupKit.Text("Lines", panel.Transform, string.Empty, GameFonts.Body, 18f, Color.FromHex("#CFE0FF"), new Vector2(0.5f), new Vector2(1040f, 280f), Vector2.Zero, TextAnchor.LowerLeft);
        text.MinFontSize = 0f;
        var console = root.AddComponent<DebugConsole>();
        console.Text = text;
        return root;
    }
}
