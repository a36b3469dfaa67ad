using Engine.Rendering;
using Engine.UI;
using Game.IAP;

namespace Game.UI;

/// <summary>Opens the shop screen; held by the managers holder, its canvas follows the camera of each new scene.</summary>
public class ShopManager : Component
{
    public Canvas? Canvas { get; set; }

    public ShopView? ShopView { get; set; }

    public IAPConfig IAPConfig { get; set; } = new();

    /// <summary>Sets the shop screen up; called once at start-up.</summary>
    public void Initialize()
    {
        if (ShopView == null)
        {
            Log.Error("The shop manager has no shop screen to set up.");
            return;
        }

        ShopView.Init();
    }

    /// <summary>Binds the shop canvas to the first camera of the new scene; without one the canvas keeps its camera.</summary>
    public void OnSceneChange()
    {
        Log.Debug("[Shop] OnSceneChange");
        if (Canvas != null && GameObject.FindObjectOfType<Camera>() is { } camera)
        {
            Canvas.WorldCamera = camera;
        }
    }

    public void ShowShop(bool ticketSection)
    {
        if (ShopView == null)
        {
            Log.Error("The shop manager has no shop screen to show.");
            return;
        }

        ShopView.ShowShop(ticketSection, IAPConfig.AllowedShopProducts);
    }
}
