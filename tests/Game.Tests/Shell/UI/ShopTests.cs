/*
 * Covers the shop from two sides: a tap on ShopButton that has to reach the view through
 * ShopManager, and the shop canvas picking up the camera of a new scene. RecordingShopView takes
 * the view's place and notes its Init and ShowShop calls. The view and the product list are set
 * before Initialize, and the holder is given the manager before the button is tapped.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Game.IAP;
using Game.Managers;
using Game.UI;
using Xunit;

namespace Game.Tests.Shell.UI;

public sealed class ShopTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_shop_button_opens_the_shop_at_its_section_with_the_allowed_products(bool ticketSection)
    {
        using var host = HeadlessHost.Start();
        var holder = ManagersHolder.CreateDefault();
        var view = new GameObject("Shop").AddComponent<RecordingShopView>();
        var shop = holder.AddComponent<ShopManager>();
        shop.ShopView = view;
        // Clearing first keeps products already in the config out of the list compared below.
        shop.IAPConfig.AllowedShopProducts.Clear();
        shop.IAPConfig.AllowedShopProducts.AddRange([IapType.NoAds, IapType.HammerBundle]);
        holder.ShopManager = shop;
        shop.Initialize();
        var canvas = GameObject.CreateUI("Canvas").AddComponent<Canvas>();
        var buttonObject = GameObject.CreateUI("Shop Button", canvas.Transform);
        buttonObject.RectTransform.Place(new Vector2(0.5f), new Vector2(200f), Vector2.Zero);
        buttonObject.AddComponent<Image>();
        buttonObject.AddComponent<Button>();
        buttonObject.AddComponent<ShopButton>().TicketSection = ticketSection;
        host.Step(40);

        host.Pointer.Tap(buttonObject.RectTransform);

        Assert.Equal(1, view.Inits);
        // Single also fails if one tap shows the shop twice.
        var (section, products) = Assert.Single(view.Shown);
        Assert.Equal(ticketSection, section);
        Assert.Equal(new[] { IapType.NoAds, IapType.HammerBundle }, products);
    }

    [Fact]
    public void A_scene_change_binds_the_shop_canvas_to_the_new_camera_and_keeps_it_without_one()
    {
        using var host = HeadlessHost.Start();
        var shop = new GameObject("Shop").AddComponent<ShopManager>();
        shop.Canvas = GameObject.CreateUI("Shop Canvas").AddComponent<Canvas>();

        shop.OnSceneChange();
        Assert.Null(shop.Canvas.WorldCamera);

        var camera = new GameObject("Camera").AddComponent<Camera>();
        shop.OnSceneChange();
        Assert.Same(camera, shop.Canvas.WorldCamera);

        GameObject.DestroyImmediate(camera.GameObject);
        // The scene now has no camera, and the canvas must keep the reference it had, even though
        // that camera is destroyed.
        shop.OnSceneChange();
        Assert.Same(camera, shop.Canvas.WorldCamera);
    }

    private sealed class RecordingShopView : ShopView
    {
        public int Inits { get; private set; }

        public List<(bool Section, List<IapType> Products)> Shown { get; } = new();

        public override void Init() => Inits++;

        /// <summary>
        /// ToList copies the products, so a later change to the config's own list can't alter what
        /// was recorded.
        /// </summary>
        public override void ShowShop(bool ticketSection, List<IapType> iapConfigAllowedShopProducts) =>
            Shown.Add((ticketSection, iapConfigAllowedShopProducts.ToList()));
    }
}
