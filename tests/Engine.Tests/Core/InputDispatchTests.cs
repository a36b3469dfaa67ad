/*
 * Checks which object receives pointer events, and in what order, when interface panels and a
 * world object compete for them. Build makes the common scene: two overlapping panels on a canvas
 * and a tile with a collider below them. A test drives the host's simulated pointer, in screen
 * pixels through PressScreen or in world units through the other calls, and compares the journal
 * that the probes fill.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Engine.Tests.Core;

public sealed class InputDispatchTests
{
    /// <summary>
    /// Writes object name and event into a list that Build shares among the probes, so one journal
    /// shows both who was hit and in what order, whichever object it is read from.
    /// </summary>
    private sealed class Probe : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Journal { get; set; } = new();

        public void OnPointerDown(PointerEventData e) => Journal.Add($"{Name}.down");

        public void OnPointerUp(PointerEventData e) => Journal.Add($"{Name}.up");

        public void OnPointerClick(PointerEventData e) => Journal.Add($"{Name}.click");

        public void OnBeginDrag(PointerEventData e) => Journal.Add($"{Name}.begin");

        public void OnDrag(PointerEventData e) => Journal.Add($"{Name}.drag");

        public void OnEndDrag(PointerEventData e) => Journal.Add($"{Name}.end");
    }

    private sealed class Scene
    {
        public required Canvas Canvas { get; init; }

        public required GameObject Panel { get; init; }

        public required GameObject Overlay { get; init; }

        public required GameObject WorldTile { get; init; }
    }

    private static Scene Build()
    {
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.OrthographicSize = 5;

        var canvasObj = GameObject.CreateUI("Canvas");
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(540, 960);

        var journal = new List<string>();
        GameObject Panel(string name, Vector2 pos)
        {
            var p = GameObject.CreateUI(name, canvasObj.Transform);
            // The panels are 200 wide with centres 100 apart: Panel covers x -100 to 100 and
            // Overlay 0 to 200, so they overlap from 0 to 100.
            p.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(200, 200), pos);
            p.AddComponent<Image>();
            p.AddComponent<Probe>().Journal = journal;
            return p;
        }

        var panel = Panel("Panel", Vector2.Zero);
        var overlay = Panel("Overlay", new Vector2(100, 0));

        var tile = new GameObject("Tile");
        // With 960 pixels for 10 units this is 288 pixels below the centre, clear of the panels,
        // which end at 100.
        tile.Transform.Position = new Vector2(0, -3);
        tile.AddComponent<BoxCollider2D>();
        tile.AddComponent<Probe>().Journal = journal;

        return new Scene { Canvas = canvas, Panel = panel, Overlay = overlay, WorldTile = tile };
    }

    [Fact]
    public void Topmost_interface_target_wins_over_the_one_below_and_over_world_objects()
    {
        using var host = HeadlessHost.Start();
        var s = Build();
        var journal = s.Overlay.GetComponent<Probe>()!.Journal;

        // Screen centre + 60 px right: inside both panels, the overlay drawn last.
        host.Pointer.PressScreen(new Vector2(270 + 60, 480));
        host.Pointer.Release();
        // Below the panels: only the world tile at y = -3.
        host.Pointer.Click(new Vector2(0, -3));

        Assert.Equal(new[] { "Overlay.down", "Overlay.up", "Overlay.click", "Tile.down", "Tile.up", "Tile.click" }, journal);
    }

    [Fact]
    public void Nothing_is_delivered_while_the_dispatcher_is_disabled()
    {
        using var host = HeadlessHost.Start();
        var s = Build();
        var journal = s.Panel.GetComponent<Probe>()!.Journal;
        host.Runtime.Events.Enabled = false;

        host.Pointer.Click(new Vector2(0, -3));
        // This is 70 pixels left of the centre, inside Panel only.
        host.Pointer.PressScreen(new Vector2(200, 480));
        host.Pointer.Release();

        Assert.Empty(journal);
        // Either the release is reported in this frame or the pointer is no longer held; a pointer
        // stuck down with no release would fail.
        Assert.True(Input.PointerUp || !Input.PointerHeld);
    }

    [Fact]
    public void Group_that_does_not_block_raycasts_lets_the_pointer_through()
    {
        using var host = HeadlessHost.Start();
        var s = Build();
        var journal = s.Panel.GetComponent<Probe>()!.Journal;
        s.Overlay.AddComponent<CanvasGroup>().BlocksRaycasts = false;

        host.Pointer.PressScreen(new Vector2(270 + 60, 480));
        host.Pointer.Release();

        Assert.Equal(new[] { "Panel.down", "Panel.up", "Panel.click" }, journal);
    }

    [Fact]
    public void Dragging_past_the_threshold_begins_a_drag_and_release_elsewhere_is_no_click()
    {
        using var host = HeadlessHost.Start();
        var s = Build();
        var journal = s.WorldTile.GetComponent<Probe>()!.Journal;

        host.Pointer.Press(new Vector2(0, -3));
        // A move of 0.05 units is 4.8 pixels and journals nothing. The next one crosses the
        // threshold and gives both begin and drag; on release, up comes before end.
        host.Pointer.Move(new Vector2(0.05f, -3));
        host.Pointer.Move(new Vector2(2, -3.5f));
        host.Pointer.Release();

        Assert.Equal(new[] { "Tile.down", "Tile.begin", "Tile.drag", "Tile.up", "Tile.end" }, journal);
    }
}
