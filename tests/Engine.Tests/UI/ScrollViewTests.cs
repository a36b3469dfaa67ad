/*
 * Checks dragging, flinging, edge behaviour, clipping and programmatic scrolling of a vertical
 * scroll view. Each test starts a host, builds the shared fixture, and steps a frame before it
 * uses the pointer or reads positions. The content's anchored Y is the measure throughout: 0 at
 * the top, growing as the content moves up, and 2000 − 800 = 1200 at the bottom edge. Drags are
 * made of a short first move that turns the press into a drag and longer moves that scroll.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

/// <summary>
/// A 600×800 vertical scroll view centred on the canvas (canvas y 560 to 1360) over 2000 units of content
/// holding ten 180-high buttons, 200 apart; button i is centred on canvas y 1260 − 200 i at rest.
/// </summary>
public sealed class ScrollViewTests
{
    [Fact]
    public void Dragging_moves_the_content_and_a_drag_that_starts_on_a_button_does_not_click_it()
    {
        using var host = UiKit.StartHost();
        var f = new Fixture();
        var changes = 0;
        f.Scroll.ValueChanged += _ => changes++;
        host.Step();

        host.Pointer.PressCanvas(f.Canvas, new Vector2(540, 860));
        // The 30 units that start the drag are not applied to the content. The next move is
        // measured from here, so 1190 − 890 gives exactly 300.
        host.Pointer.MoveCanvas(f.Canvas, new Vector2(540, 890));
        Assert.True(f.Scroll.IsDragging);
        Assert.Equal(0f, f.Content.AnchoredPosition.Y, 2);

        host.Pointer.MoveCanvas(f.Canvas, new Vector2(560, 1190));
        Assert.Equal(300f, f.Content.AnchoredPosition.Y, 2);
        // The pointer also moved 20 sideways, which a vertical view must ignore.
        Assert.Equal(0f, f.Content.AnchoredPosition.X);

        // The pressed button travelled with the content and is under the pointer again, but the press became a scroll.
        host.Pointer.MoveCanvas(f.Canvas, new Vector2(580, 1190));
        Assert.Same(f.Buttons[2].GameObject, host.Runtime.Events.Hovered);
        Assert.Equal(SelectionState.Normal, f.Buttons[2].State);

        host.Pointer.Release();
        // Leaves time for a late click to appear and for the glide to run before the list is
        // checked.
        host.Step(60);
        Assert.Empty(f.Clicks);
        Assert.False(f.Scroll.IsDragging);
        Assert.True(changes > 0);
    }

    [Fact]
    public void A_tap_on_a_button_inside_still_clicks_it_and_leaves_the_content_in_place()
    {
        using var host = UiKit.StartHost();
        var f = new Fixture();
        host.Step();

        host.Pointer.Tap(f.Buttons[1].GameObject.RectTransform);
        host.Step(10);

        Assert.Equal(new[] { "Item 1" }, f.Clicks);
        Assert.Equal(0f, f.Content.AnchoredPosition.Y);
    }

    [Theory]
    [InlineData(ScrollMovement.Elastic, -399f, -1f, 0f)]
    [InlineData(ScrollMovement.Clamped, 0f, 0f, 0f)]
    [InlineData(ScrollMovement.Unrestricted, -400f, -400f, -400f)]
    public void Pulling_past_the_top_edge_follows_the_movement_type(ScrollMovement movement, float minDuring, float maxDuring, float after)
    {
        using var host = UiKit.StartHost();
        var f = new Fixture();
        f.Scroll.MovementType = movement;
        // With inertia off, any movement after the release comes from the edge handling alone.
        f.Scroll.Inertia = false;
        host.Step();

        host.Pointer.PressCanvas(f.Canvas, new Vector2(540, 900));
        host.Pointer.MoveCanvas(f.Canvas, new Vector2(540, 870));
        // Pulls the content 400 down from its top position. Unrestricted follows fully to −400,
        // Clamped stays at 0, and Elastic gives way by less than the full distance, then returns
        // to 0 after the release.
        host.Pointer.MoveCanvas(f.Canvas, new Vector2(540, 470));
        var during = f.Content.AnchoredPosition.Y;
        Assert.InRange(during, minDuring - 0.01f, maxDuring + 0.01f);

        host.Pointer.Release();
        host.Step(120);
        Assert.Equal(after, f.Content.AnchoredPosition.Y, 2);
        Assert.Equal(Vector2.Zero, f.Scroll.Velocity);
    }

    [Fact]
    public void Content_stretched_past_the_bottom_springs_back_to_the_edge()
    {
        using var host = UiKit.StartHost();
        var f = new Fixture();
        // Normalized positions run from 1 at the top to 0 at the bottom, so this scrolls to the
        // end.
        f.Scroll.VerticalNormalizedPosition = 0f;
        host.Step();
        Assert.Equal(1200f, f.Content.AnchoredPosition.Y, 2);

        host.Pointer.PressCanvas(f.Canvas, new Vector2(540, 700));
        host.Pointer.MoveCanvas(f.Canvas, new Vector2(540, 730));
        host.Pointer.MoveCanvas(f.Canvas, new Vector2(540, 1130));
        // The pull is 400 past the edge, so without resistance the content would stand at 1600.
        Assert.InRange(f.Content.AnchoredPosition.Y, 1201f, 1599f);
        host.Pointer.Release();

        // Both conditions are needed: a velocity of zero alone would also hold for content resting
        // away from the edge.
        Assert.True(host.StepUntil(() => f.Scroll.Velocity == Vector2.Zero && MathF.Abs(f.Content.AnchoredPosition.Y - 1200f) < 0.01f, 120));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fling_glides_on_slows_down_and_comes_to_rest(bool inertia)
    {
        using var host = UiKit.StartHost();
        var f = new Fixture();
        f.Scroll.Inertia = inertia;
        host.Step();

        host.Pointer.PressCanvas(f.Canvas, new Vector2(540, 700));
        for (var k = 1; k <= 8; k++)
        {
            // Eight moves of 25 each give the steady upward speed that the release hands to the
            // glide.
            host.Pointer.MoveCanvas(f.Canvas, new Vector2(540, 700 + (25 * k)));
        }

        host.Pointer.Release();
        var released = f.Content.AnchoredPosition.Y;
        // Starts at the largest float so that the first comparison passes whatever the release
        // speed is.
        var previousSpeed = float.MaxValue;
        var previousY = released;
        var frames = 0;
        // The cap turns a glide that never ends into a failed assertion instead of a hanging test.
        while (f.Scroll.Velocity != Vector2.Zero && frames < 1200)
        {
            host.Step();
            frames++;
            var speed = f.Scroll.Velocity.Y;
            // Speed may only fall and must not change sign, so the content neither accelerates nor
            // turns back.
            Assert.True(speed >= 0f && speed <= previousSpeed, $"speed {speed} after {previousSpeed}");
            Assert.True(f.Content.AnchoredPosition.Y >= previousY);
            previousSpeed = speed;
            previousY = f.Content.AnchoredPosition.Y;
        }

        Assert.True(frames < 1200, "the content never came to rest");
        var rest = f.Content.AnchoredPosition.Y;
        // Once the velocity is zero, further frames must not move the content at all, hence the
        // exact comparison.
        host.Step(30);
        Assert.Equal(rest, f.Content.AnchoredPosition.Y);
        Assert.InRange(rest, 0f, 1200f);
        if (inertia)
        {
            Assert.True(rest > released + 50f, $"glided from {released} to {rest}");
        }
        else
        {
            Assert.Equal(released, rest);
        }
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_press_on_content_clipped_by_the_mask_misses(bool masked, bool expectClick)
    {
        using var host = UiKit.StartHost();
        var f = new Fixture();
        f.Scroll.GetComponent<RectMask>()!.Enabled = masked;
        host.Step();

        // Button 4 lies below the viewport, drawn only where the mask does not clip it.
        var point = HeadlessPointer.CenterOnScreen(f.Buttons[4].GameObject.RectTransform);
        // The raycast and the tap are checked separately: the button must be missing from the hit
        // as well as from the clicks. Its centre is at 1260 − 800 = 460, below the viewport's
        // lower edge at 560.
        var hit = host.Runtime.Events.Raycast(point, out _);
        host.Pointer.Tap(f.Buttons[4].GameObject.RectTransform);
        host.Step();

        Assert.Equal(expectClick, hit == f.Buttons[4].GameObject);
        Assert.Equal(expectClick ? new[] { "Item 4" } : Array.Empty<string>(), f.Clicks);
    }

    [Theory]
    [InlineData(0, false, 0f, 1f)]
    [InlineData(5, false, 700f, 0.41667f)]
    [InlineData(9, false, 1200f, 0f)]
    [InlineData(5, true, 700f, 0.41667f)]
    public void ScrollTo_centres_an_item_within_the_edges(int index, bool animate, float expectedY, float expectedNormalized)
    {
        using var host = UiKit.StartHost();
        var f = new Fixture();
        host.Step();

        // Item 5 has its centre 10 + 1000 + 90 = 1100 below the content's top; less half the
        // viewport, 400, that gives 700, or 1 − 700 / 1200 = 0.41667 normalized. Items 0 and 9
        // would need −300 and 1500 and are held at 0 and 1200.
        f.Scroll.ScrollTo(f.Buttons[index].GameObject.RectTransform, animate);
        if (animate)
        {
            host.Step();
            // After one frame the content must be under way but not there yet, which tells an
            // animation from a jump.
            Assert.InRange(f.Content.AnchoredPosition.Y, 1f, expectedY - 1f);
            host.Step(120);
        }

        Assert.Equal(expectedY, f.Content.AnchoredPosition.Y, 2);
        Assert.Equal(expectedNormalized, f.Scroll.VerticalNormalizedPosition, 3);

        f.Scroll.VerticalNormalizedPosition = 0.25f;
        // Takes effect without a frame: (1 − 0.25) × 1200 = 900.
        Assert.Equal(900f, f.Content.AnchoredPosition.Y, 2);
    }

    private sealed class Fixture
    {
        /// <summary>
        /// Needs a running host, so tests create the fixture after starting one. The two lists are
        /// filled here; their initializers run before this body.
        /// </summary>
        public Fixture()
        {
            Canvas = UiKit.Canvas();
            var background = UiKit.Panel("Scroll", Canvas.Transform, new Vector2(540, 960), new Vector2(600, 800));
            background.GameObject.AddComponent<RectMask>();
            // The panel carries both the mask and the scroll view, so its own rectangle serves as
            // the viewport.
            Scroll = background.GameObject.AddComponent<ScrollView>();
            Content = GameObject.CreateUI("Content", background.Transform).RectTransform;
            Content.Place(new Vector2(0.5f, 1f), new Vector2(600, 2000), Vector2.Zero);
            Scroll.Content = Content;
            for (var i = 0; i < 10; i++)
            {
                var name = $"Item {i}";
                var button = UiKit.Button(name, Content, Vector2.Zero, new Vector2(500, 180), Clicks);
                // Hangs each button from the top of the content: its upper edge is 10 + 200i down,
                // which leaves a 20-unit gap between neighbours.
                button.GameObject.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(500, 180), new Vector2(0, -10 - (200 * i)));
                Buttons.Add(button);
            }
        }

        public Engine.UI.Canvas Canvas { get; }

        public ScrollView Scroll { get; }

        public RectTransform Content { get; }

        public List<Button> Buttons { get; } = new();

        /// <summary>
        /// Receives the name of each clicked button, in the order of the clicks.
        /// </summary>
        public List<string> Clicks { get; } = new();
    }
}
