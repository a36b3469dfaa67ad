/*
 * Checks how canvases and cameras adapt to the window size. The first test calls the scale formula
 * directly; the others start a headless host of a given size, build objects and compare screen
 * positions. Results that pass through float arithmetic are compared with a tolerance, by way of
 * Approx or a slack of 0.01.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Engine.Tests.Core;

public sealed class ScalingTests
{
    [Theory]
    [InlineData(1080, 1920, 0.5f, 1f)]
    [InlineData(540, 960, 0.5f, 0.5f)]
    [InlineData(1080, 960, 0f, 1f)]
    [InlineData(1080, 960, 1f, 0.5f)]
    [InlineData(2160, 960, 0.5f, 1f)]
    public void Canvas_scale_blends_width_and_height_matching(int w, int h, float match, float expected)
    {
        // The two ratios blend as powers, not as a plain average. At 2160x960 the width ratio is 2
        // and the height ratio 0.5, so a match of 0.5 gives 2^0.5 * 0.5^0.5 = 1, where an average
        // would give 1.25.
        var scale = Canvas.ComputeScale(new Vector2(w, h), new Vector2(1080, 1920), match);
        Assert.Equal(expected, scale, 4);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(800, 800)]
    public void Stretched_element_covers_the_window_and_anchored_corner_stays_in_its_corner(int w, int h)
    {
        using var host = HeadlessHost.Start(width: w, height: h);
        var canvasObj = GameObject.CreateUI("Canvas");
        var canvas = canvasObj.AddComponent<Canvas>();
        var full = GameObject.CreateUI("Full", canvasObj.Transform);
        full.RectTransform.Stretch();
        var corner = GameObject.CreateUI("Corner", canvasObj.Transform);
        corner.RectTransform.Place(new Vector2(1, 1), new Vector2(100, 50), new Vector2(-10, -10));
        host.Step();

        Span<Vector2> c = stackalloc Vector2[4];
        full.RectTransform.GetWorldCorners(c);
        // Corner 1 is the upper left and corner 3 the lower right, because screen y grows
        // downwards from zero at the top.
        Assert.Equal(Vector2.Zero, canvas.CanvasToScreen(c[1]), new Approx());
        Assert.Equal(new Vector2(w, h), canvas.CanvasToScreen(c[3]), new Approx());

        corner.RectTransform.GetWorldCorners(c);
        var upperRight = canvas.CanvasToScreen(c[2]);
        // The 10-unit inset is in canvas units, so it reaches the screen multiplied by the scale
        // factor.
        Assert.Equal(new Vector2(w - (10 * canvas.ScaleFactor), 10 * canvas.ScaleFactor), upperRight, new Approx());
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(600, 600)]
    public void Camera_fit_shows_the_whole_rectangle_and_round_trips_points(int w, int h)
    {
        using var host = HeadlessHost.Start(width: w, height: h);
        var cam = new GameObject("Camera").AddComponent<Camera>();
        var board = new Rect(-4, -4, 8, 10);

        cam.Fit(board, margin: 0.5f);

        var view = cam.ViewRect;
        // The margin asked for is 0.5; checking 0.49 leaves room for float rounding.
        Assert.True(view.X <= board.X - 0.49f && view.XMax >= board.XMax + 0.49f);
        Assert.True(view.Y <= board.Y - 0.49f && view.YMax >= board.YMax + 0.49f);
        var p = new Vector2(1.25f, -2.5f);
        Assert.Equal(p, cam.ScreenToWorld(cam.WorldToScreen(p)), new Approx());
        var top = cam.WorldToScreen(new Vector2(board.Center.X, view.YMax));
        Assert.Equal(new Vector2(w / 2f, 0), top, new Approx());
    }

    private sealed class Approx : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) < 0.01f;

        /// <summary>
        /// Vectors within the tolerance count as equal, so they must share a hash code, and a
        /// constant guarantees that.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }
}
