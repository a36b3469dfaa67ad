/*
 * Checks what the runtime's draw list holds after a headless frame: the order of the commands,
 * their pixel geometry, group alpha, and which objects are left out. A test starts its own host,
 * builds a small scene and calls Step so that the list is filled, then reads the list or asks the
 * collector for a hit. Where order matters, each drawn object gets a distinct blue byte, so the
 * list reads back as a row of small numbers.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Engine.Tests.Core;

public sealed class DrawOrderTests
{
    /// <summary>
    /// The shapes are created as C, A, B, D so that creation order alone cannot give the result.
    /// Layer 0 comes first, with B (order -1) before A (order 5); C and D tie on layer 1 and order
    /// 0 and keep their creation order. The image is created before the shapes, yet its blue of hex
    /// 10, which is 16, comes last.
    /// </summary>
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

        // An orthographic size of 5 spans 10 units over 1000 pixels, so one unit is 100 pixels and
        // the world origin lands at (250, 500). The tile covers x 0.5 to 1.5 and y 1.5 to 2.5,
        // which puts its top left at (250 + 50, 500 - 250). Local Y still points up, which is why
        // YMax gives the top edge.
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
        // 0.5 from Panel times 0.5 from Inner gives 0.25.
        Assert.Equal(0.25f, host.Runtime.DrawList[0].Color.A, 4);
    }

    [Fact]
    public void A_change_of_layer_or_order_between_frames_draws_in_the_new_order_and_back()
    {
        using var host = HeadlessHost.Start();
        new GameObject("Camera").AddComponent<Camera>();
        var a = Shape("A", 0, "#000001");
        Shape("B", 1, "#000002");
        var c = Shape("C", 2, "#000003");

        var frames = new List<int[]>();
        host.Step();
        frames.Add(Blues());
        a.SortingOrder = 5;
        host.Step();
        frames.Add(Blues());
        // The layer outranks the order: C moves to the front although its order of 2 is above B's
        // 1.
        c.SortingLayer = -1;
        host.Step();
        frames.Add(Blues());
        a.SortingOrder = 0;
        c.SortingLayer = 0;
        host.Step();
        frames.Add(Blues());
        // D ties with B on order 1 and was created later, so it lands between B and C.
        Shape("D", 1, "#000004");
        host.Step();
        frames.Add(Blues());

        Assert.Equal(new[] { new[] { 1, 2, 3 }, new[] { 2, 3, 1 }, new[] { 3, 2, 1 }, new[] { 1, 2, 3 }, new[] { 1, 2, 4, 3 } }, frames);

        int[] Blues()
        {
            var list = host.Runtime.DrawList;
            var blues = new int[list.Count];
            for (var i = 0; i < list.Count; i++)
            {
                blues[i] = list[i].Color.B8;
            }

            return blues;
        }

        static ShapeRenderer Shape(string name, int order, string hex)
        {
            var r = new GameObject(name).AddComponent<ShapeRenderer>();
            r.SortingOrder = order;
            r.Color = Color.FromHex(hex);
            return r;
        }
    }

    [Theory]
    [InlineData(0f, false, 0, false)]
    [InlineData(0f, true, 0, true)]
    [InlineData(0.5f, false, 2, false)]
    public void A_faded_out_group_draws_nothing_and_takes_hits_only_while_it_blocks_them(float alpha, bool blocks, int drawn, bool hit)
    {
        using var host = HeadlessHost.Start(width: 400, height: 400);
        var canvasObj = GameObject.CreateUI("Canvas");
        canvasObj.AddComponent<Canvas>();
        var panel = GameObject.CreateUI("Panel", canvasObj.Transform);
        panel.RectTransform.Stretch();
        var group = panel.AddComponent<CanvasGroup>();
        group.Alpha = alpha;
        group.BlocksRaycasts = blocks;
        var back = GameObject.CreateUI("Back", panel.Transform);
        back.RectTransform.Stretch();
        back.AddComponent<Image>();
        var label = GameObject.CreateUI("Text", back.Transform).AddComponent<Label>();
        label.Text = "shown";
        host.Step();

        Assert.Equal(drawn, host.Runtime.DrawList.Count);
        Assert.Equal(hit ? back : null, host.Runtime.Collector.RaycastInterface(new Vector2(200, 200)));

        // Restoring the group on the same objects must bring back the hit and both commands, image
        // and label, so skipping a faded group may not lose its content for good.
        group.Alpha = 1f;
        group.BlocksRaycasts = true;
        host.Step();
        Assert.Equal(2, host.Runtime.DrawList.Count);
        Assert.Equal(back, host.Runtime.Collector.RaycastInterface(new Vector2(200, 200)));
    }
}
