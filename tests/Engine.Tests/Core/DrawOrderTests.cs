using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Engine.Tests.Core;

public sealed class DrawOrderTests
{
    [Fact]
    public void World_draws_by_layer_then_order_then_tree_order_and_interface_draws_on_top()
    {
        using var host = HeadlessHost.Start();
        new GameObject("Camera").AddComponent<Camera>();
        var canvasObj = GameObject.CreateUI("Canvas");
        canvasObj.AddComponent<Canvas>();
        GameObject.CreateUI("Ui", canvasObj.Transform).AddComponent<Image>().Color = Color.FromHex("#000010");

        Shape("C", layer: 1, order: 0, "#000003");
        Shape("A", layer: 0, order: 5, "#000002");
        Shape("B", layer: 0, order: -1, "#000001");
        Shape("D", layer: 1, order: 0, "#000004");
        host.Step();

        var list = host.Runtime.DrawList;
        var blues = new List<int>();
        for (var i = 0; i < list.Count; i++)
        {
            blues.Add(list[i].Color.B8);
        }

        Assert.Equal(new[] { 1, 2, 3, 4, 16 }, blues);

        static void Shape(string name, int layer, int order, string hex)
        {
            var r = new GameObject(name).AddComponent<ShapeRenderer>();
            r.SortingLayer = layer;
            r.SortingOrder = order;
            r.Color = Color.FromHex(hex);
        }
    }

    [Fact]
    public void World_geometry_reaches_the_backend_in_screen_pixels_with_y_down()
    {
        using var host = HeadlessHost.Start(width: 500, height: 1000);
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.OrthographicSize = 5;
        var tile = new GameObject("Tile");
        tile.Transform.Position = new Vector2(1, 2);
        tile.AddComponent<ShapeRenderer>().Size = new Vector2(1, 1);
        host.Step();

        var cmd = host.Runtime.DrawList[0];
        var topLeft = Vector2.Transform(new Vector2(cmd.Local.X, cmd.Local.YMax), cmd.Transform);
        var bottomRight = Vector2.Transform(new Vector2(cmd.Local.XMax, cmd.Local.Y), cmd.Transform);

        Assert.Equal(new Vector2(250 + 50, 500 - 250), topLeft);
        Assert.Equal(new Vector2(250 + 150, 500 - 150), bottomRight);
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_down_the_tree_and_inactive_objects_are_not_drawn()
    {
        using var host = HeadlessHost.Start();
        var canvasObj = GameObject.CreateUI("Canvas");
        canvasObj.AddComponent<Canvas>();
        var panel = GameObject.CreateUI("Panel", canvasObj.Transform);
        panel.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = GameObject.CreateUI("Inner", panel.Transform);
        inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        inner.AddComponent<Image>();
        var hidden = GameObject.CreateUI("Hidden", panel.Transform);
        hidden.AddComponent<Image>();
        hidden.SetActive(false);
        host.Step();

        Assert.Equal(1, host.Runtime.DrawList.Count);
        Assert.Equal(0.25f, host.Runtime.DrawList[0].Color.A, 4);
    }
}
