/*
 * Runs the showcase scene on a headless host and checks its layout, its drawn text and the
 * dragging of its figures. Start registers the scenes and opens one at a given window size; the
 * tests then step frames and move the host's pointer by hand. Objects are looked up by name, while
 * drawn text is read from the draw list, which is filled by stepping. Positions are in world units
 * except where the layout test converts them to the screen.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Game.Shell;
using Game.Shell.Demo;
using Xunit;

namespace Game.Tests.Shell;

public sealed class DemoSceneTests : IDisposable
{
    /// <summary>
    /// The new GUID gives each test a folder of its own, so nothing saved by one test reaches
    /// another.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "bz-demo-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws when the folder is missing, hence the check first.
        if (Directory.Exists(_dataDir))
        {
            Directory.Delete(_dataDir, recursive: true);
        }
    }

    [Fact]
    public void The_showcase_builds_the_board_without_errors()
    {
        using var host = Start(DemoScene.BuildIndex);
        host.Step(3);

        // Warnings fail the test as well as errors.
        Assert.DoesNotContain(host.Logs.Lines, l => l.Level >= LogLevel.Warning);
        Assert.Equal(DemoScene.BoardCells * DemoScene.BoardCells, CountNamed("Cell"));
        Assert.Equal(3, GameObject.FindObjectsOfType<DraggableFigure>().Count);

        var texts = Texts(host.Runtime.DrawList);
        Assert.Contains("BLOCK ZARVO", texts);
        Assert.Contains("12,480", texts);
        Assert.All(Labels(), l => Assert.NotNull(l.Font));
    }

    /// <summary>
    /// The first two windows have the same 9:16 shape at different sizes. 800 by 600 is wider than
    /// it is high, and 480 by 1200 is narrower still than 9:16.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(800, 600)]
    [InlineData(480, 1200)]
    public void Heading_board_and_tray_fit_the_window_without_overlapping(int width, int height)
    {
        using var host = Start(DemoScene.BuildIndex, width, height);
        host.Step(2);
        var cam = Camera.Main!;

        var content = DemoScene.Content;
        foreach (var corner in new[] { content.Min, content.Max, new Vector2(content.X, content.YMax), new Vector2(content.XMax, content.Y) })
        {
            var p = cam.WorldToScreen(corner);
            // Half a pixel of slack on either side absorbs rounding in the conversion.
            Assert.InRange(p.X, -0.5f, width + 0.5f);
            Assert.InRange(p.Y, -0.5f, height + 0.5f);
        }

        // World y grows upwards but screen y downwards, so adding half the board's size gives the
        // smaller screen value.
        var boardTop = cam.WorldToScreen(DemoScene.BoardCenter + new Vector2(0, DemoScene.BoardSize * 0.5f)).Y;
        var boardBottom = cam.WorldToScreen(DemoScene.BoardCenter - new Vector2(0, DemoScene.BoardSize * 0.5f)).Y;
        var title = ScreenBox(host, "Title");
        var score = ScreenBox(host, "Score");
        Assert.True(title.YMax <= score.Y, $"title {title} runs into the score {score}");
        Assert.True(score.YMax <= boardTop, $"score {score} runs into the board at {boardTop}");
        Assert.True(title.Y >= 0, $"title {title} leaves the window");
        foreach (var slot in DemoScene.TraySlots)
        {
            // This checks the middle of each tray slot, not its edges: the middle has to lie
            // between the board's bottom and the window's.
            Assert.InRange(cam.WorldToScreen(slot).Y, boardBottom, height);
        }
    }

    [Fact]
    public void A_dragged_figure_follows_the_pointer_and_springs_back_home_when_let_go()
    {
        using var host = Start(DemoScene.BuildIndex);
        host.Step(2);
        var figure = FindFigure("Figure 1");
        var home = figure.Home;

        host.Pointer.Press(home);
        Assert.True(figure.IsHeld);

        var target = DemoScene.CellCenter(2, 5);
        host.Pointer.MoveSmoothly(target, 12);
        // The figure eases towards the pointer, so it gets 30 frames to settle before its position
        // is compared. It comes to rest at the pointer plus its lift, not under the pointer.
        host.Step(30);
        AssertNear(target + figure.Lift, figure.Transform.Position, 0.02f);
        Assert.Equal(figure.HeldScale, figure.Transform.LocalScale.X, 2);
        Assert.All(figure.GetComponentsInChildrenList(), r => Assert.Equal(DraggableFigure.HeldLayer, r.SortingLayer));

        host.Pointer.Release();
        Assert.False(figure.IsHeld);
        Assert.True(figure.IsReturning);

        var largest = 0f;
        // Covers the way home and the pop at 60 frames a second, with five frames to spare. If the
        // two times came to 0.5 seconds, this would be 30 + 5 = 35 frames.
        var frames = (int)MathF.Ceiling((DraggableFigure.ReturnTime + DraggableFigure.PopTime) * 60f) + 5;
        for (var i = 0; i < frames; i++)
        {
            host.Step();
            // The scale is sampled only once the figure is home. Otherwise its larger size from
            // being held could pass for the pop on landing.
            if (Vector2.Distance(figure.Transform.Position, home) < 1e-4f)
            {
                largest = MathF.Max(largest, figure.Transform.LocalScale.X);
            }
        }

        Assert.False(figure.IsReturning);
        // No tolerance here: the figure must end exactly at home and at its home scale, or small
        // errors would add up over many drags.
        Assert.Equal(home, figure.Transform.Position);
        Assert.Equal(figure.HomeScale, figure.Transform.LocalScale.X);
        Assert.True(largest > figure.HomeScale * 1.05f, $"no pop on landing (largest scale {largest})");
        Assert.All(figure.GetComponentsInChildrenList(), r => Assert.Equal(DraggableFigure.RestingLayer, r.SortingLayer));
    }

    [Fact]
    public void Grabbing_a_figure_again_while_it_returns_takes_it_back_to_the_pointer()
    {
        using var host = Start(DemoScene.BuildIndex);
        host.Step(2);
        var figure = FindFigure("Figure 2");
        host.Pointer.Press(figure.Home);
        host.Pointer.MoveSmoothly(DemoScene.CellCenter(4, 4), 8);
        host.Step(20);
        host.Pointer.Release();
        // Two frames are few enough that the figure is still on its way, which the next assertion
        // confirms.
        host.Step(2);
        Assert.True(figure.IsReturning);

        // The figure has left the place where it was let go, so the press has to aim at its
        // current position. Afterwards it settles at that point plus its lift, as after a first
        // grab.
        var grab = figure.Transform.Position;
        host.Pointer.Press(grab);
        Assert.True(figure.IsHeld);
        Assert.False(figure.IsReturning);
        host.Step(40);
        AssertNear(grab + figure.Lift, figure.Transform.Position, 0.02f);
    }

    [Fact]
    public void Pressing_the_board_moves_no_figure()
    {
        using var host = Start(DemoScene.BuildIndex);
        host.Step(2);
        var figures = GameObject.FindObjectsOfType<DraggableFigure>();

        // The press starts on a board cell, away from the figures' homes, so the drag that follows
        // has nothing to carry.
        host.Pointer.Press(DemoScene.CellCenter(3, 3));
        host.Pointer.MoveSmoothly(DemoScene.CellCenter(6, 6), 8);
        host.Step(10);
        host.Pointer.Release();

        Assert.All(figures, f =>
        {
            Assert.False(f.IsHeld);
            Assert.Equal(f.Home, f.Transform.Position);
        });
    }

    private HeadlessHost Start(int scene, int width = 540, int height = 960) =>
        HeadlessHost.Start(rt => GameScenes.Register(rt.Scenes), scene, _dataDir, width, height);

    /// <summary>
    /// Single throws when no figure or more than one has the name, so a lookup cannot pick the
    /// wrong one unnoticed.
    /// </summary>
    private static DraggableFigure FindFigure(string name) =>
        GameObject.FindObjectsOfType<DraggableFigure>().Single(f => f.Name == name);

    private static int CountNamed(string name) =>
        GameObject.FindObjectsOfType<ShapeRenderer>().Count(r => r.Name == name);

    private static List<Label> Labels() => GameObject.FindObjectsOfType<Label>();

    /// <summary>
    /// Reads what the last frame drew rather than what the labels hold, so a label that is never
    /// drawn does not count.
    /// </summary>
    private static List<string> Texts(DrawList list)
    {
        var texts = new List<string>();
        foreach (var cmd in list.Commands)
        {
            if (cmd.Kind == DrawKind.Text && cmd.Text != null)
            {
                texts.Add(cmd.Text);
            }
        }

        return texts;
    }

    /// <summary>Screen rectangle (y down) of the text a label drew in the last frame.</summary>
    private static Rect ScreenBox(HeadlessHost host, string labelName)
    {
        var label = Labels().Single(l => l.Name == labelName);
        var centre = HeadlessPointer.CenterOnScreen(label.RectTransform);
        // Several commands may carry the same text, so the one whose box lies nearest the label's
        // centre is taken.
        Rect? best = null;
        foreach (var cmd in host.Runtime.DrawList.Commands)
        {
            if (cmd.Kind != DrawKind.Text || cmd.Text != label.Text)
            {
                continue;
            }

            var a = Vector2.Transform(cmd.Local.Min, cmd.Transform);
            var b = Vector2.Transform(cmd.Local.Max, cmd.Transform);
            // The transform may flip an axis and swap the two corners, so they are put in order
            // again. Two corners are enough as long as the text is not rotated.
            var box = Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
            if (best == null || Vector2.Distance(box.Center, centre) < Vector2.Distance(best.Value.Center, centre))
            {
                best = box;
            }
        }

        // Null means that no text command matched, for example because no frame was stepped yet.
        // Throwing keeps an empty box from passing the layout checks.
        return best ?? throw new InvalidOperationException($"'{labelName}' drew nothing");
    }

    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
