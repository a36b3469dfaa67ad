/*
 * Checks small scene components by building their objects in a headless host, stepping frames and
 * reading back positions, draw commands or logs. The constructor gives each test a main camera,
 * and Dispose shuts the host down. Components do their work during steps, so fields are set before
 * stepping and results read after.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Splines;
using Engine.Tweening;
using Engine.UI;
using Game.Tutorial;
using Game.Utils;
using Xunit;

namespace Game.Tests.Utils;

public sealed class SceneHelperTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();

    public SceneHelperTests()
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = 10f;
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(50, 50)]
    [InlineData(3, 3)]
    [InlineData(1, 2)]
    [InlineData(0, 2)]
    [InlineData(-5, 2)]
    public void The_line_is_laid_on_the_spline_from_its_start_to_its_end(int resolution, int expectedPoints)
    {
        var spline = new Spline([new Vector2(-4, 0), new Vector2(-1, 3), new Vector2(2, -1), new Vector2(5, 2)]);
        // Fewer than two points can't make a line, so resolutions of 1, 0 and -5 all end up as 2
        // points.
        var (line, _) = LineOnSpline(spline, resolution);

        _host.Step();

        Assert.Equal(expectedPoints, line.PositionCount);
        Assert.Equal(spline.Evaluate(0f), line.GetPosition(0));
        Assert.Equal(spline.Evaluate(1f), line.GetPosition(expectedPoints - 1));
        for (var i = 0; i < expectedPoints; i++)
        {
            // Points are spaced evenly in the spline's parameter: with 3 points they lie at 0, 0.5
            // and 1. The cast keeps this from being an integer division, which would give 0 for
            // all but the last.
            Assert.Equal(spline.Evaluate(i / (float)(expectedPoints - 1)), line.GetPosition(i));
        }

        Assert.Equal(expectedPoints - 1, _host.Runtime.DrawList.CountOf(DrawKind.Line));
        Assert.DoesNotContain(_host.Logs.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_missing_or_empty_spline_is_reported_every_frame(bool emptySpline)
    {
        LineOnSpline(emptySpline ? new Spline() : null, 50);

        _host.Step(3);

        // Three frames must give three warnings; a null spline and one without points are treated
        // alike.
        Assert.Equal(3, _host.Logs.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("spline is not assigned", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(false, 4, 3)]
    [InlineData(true, 4, 4)]
    [InlineData(true, 2, 1)]
    [InlineData(false, 1, 0)]
    public void A_line_draws_a_segment_between_each_pair_of_points_with_its_width(bool loop, int points, int segments)
    {
        var line = new GameObject("Line").AddComponent<LineRenderer>();
        line.Width = 0.3f;
        line.Loop = loop;
        // Points on a parabola keep the segments from lying on one straight line, so a swapped or
        // skipped point shows.
        line.SetPositions(Enumerable.Range(0, points).Select(i => new Vector2(i, i * i)).ToArray());

        _host.Step();

        var drawn = _host.Runtime.DrawList.Commands.ToArray().Where(c => c.Kind == DrawKind.Line).ToList();
        // A loop adds a closing segment, 4 for 4 points, except with 2 points, where it would only
        // retrace the first.
        Assert.Equal(segments, drawn.Count);
        Assert.All(drawn, c => Assert.Equal(0.3f, c.Thickness));
        for (var i = 0; i < segments; i++)
        {
            // For lines, Min and Max hold the start and end and are not sorted: the closing
            // segment runs from (3, 9) to (0, 0).
            Assert.Equal(line.GetPosition(i), drawn[i].Local.Min);
            Assert.Equal(line.GetPosition((i + 1) % points), drawn[i].Local.Max);
        }
    }

    [Theory]
    [InlineData(true, 1f, 90f)]
    [InlineData(false, 1f, -90f)]
    [InlineData(true, 0f, 0f)]
    public void The_rotator_turns_by_its_speed_on_game_time(bool clockwise, float timeScale, float expected)
    {
        var rotator = new GameObject("Spinner").AddComponent<UIRotator>();
        rotator.Speed = 45f;
        rotator.Clockwise = clockwise;
        Time.TimeScale = timeScale;

        // Eight steps of 0.25 make 2 seconds, and 45 degrees a second gives 90.
        _host.Step(8, 0.25f);

        Assert.Equal(expected, rotator.Transform.LocalRotation, 3);
    }

    [Fact]
    public void The_tutorial_hand_slides_from_start_to_end_again_and_again_while_enabled()
    {
        var target = new GameObject("Hand").Transform;
        var hand = new GameObject("Hand Animation").AddComponent<TutorialHandAnimation>();
        hand.Target = target;
        hand.StartPosition = new Vector2(-2, 1);
        hand.EndPosition = new Vector2(2, 1);
        hand.Duration = 2f;
        hand.Ease = Ease.Linear;

        // A step of zero length starts the animation without moving it on.
        _host.Step(1, 0f);
        Assert.Equal(new Vector2(-2, 1), target.Position);
        _host.Step(4, 0.25f);
        AssertNear(new Vector2(0, 1), target.Position);
        // Now 2.5 seconds in, so half a second into the second pass of 2: a quarter of the way
        // from -2 to 2 is -1.
        _host.Step(6, 0.25f);
        AssertNear(new Vector2(-1, 1), target.Position);

        hand.Enabled = false;
        Assert.False(hand.IsPlaying);
        _host.Step(4, 0.25f);
        AssertNear(new Vector2(-1, 1), target.Position);

        hand.Enabled = true;
        // Enabling puts the hand back at the start at once, before any step.
        Assert.Equal(new Vector2(-2, 1), target.Position);
        _host.Step(1, 0f);
        _host.Step(6, 0.25f);
        AssertNear(new Vector2(1, 1), target.Position);
        // The tween from before the hand was disabled must not still be running beside the new
        // one.
        Assert.Equal(1, Tweens.RunningCount);
    }

    [Fact]
    public void A_canvas_is_bound_to_the_main_camera_when_the_scene_starts()
    {
        var ui = GameObject.CreateUI("Popup Canvas");
        var canvas = ui.AddComponent<Canvas>();
        ui.AddComponent<CameraAutoSearch>();

        _host.Step();

        Assert.Same(Camera.Main, canvas.WorldCamera);
    }

    private static (LineRenderer Line, LineRendererSplineUpdater Updater) LineOnSpline(Spline? spline, int resolution)
    {
        var obj = new GameObject("Path");
        var line = obj.AddComponent<LineRenderer>();
        // The updater finds its line on its own object, so both components are added to the same
        // one.
        var updater = obj.AddComponent<LineRendererSplineUpdater>();
        updater.SplineContainer = spline;
        updater.Resolution = resolution;
        return (line, updater);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
