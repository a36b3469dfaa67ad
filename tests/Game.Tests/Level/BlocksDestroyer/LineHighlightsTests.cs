/*
 * Drives LinesHighlightView on its own, without a level, and checks which glows it shows, how they
 * fade in and how they return to the pool. A glow is identified by line index and orientation
 * together. Lines are handed over as a whole set: ShowLines keeps the glows already shown, adds
 * new ones from a pool of ten and releases those no longer listed. Fades advance only when the
 * headless host is stepped, so a glow read right after showing is still transparent.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Game.Level.BlocksDestroyer;
using Xunit;
using Line = Game.Level.BlocksDestroyer.BlocksDestroyerSystem.PossibleDestroyLine;

namespace Game.Tests.Level.BlocksDestroyer;

public sealed class LineHighlightsTests : IDisposable
{
    /// <summary>
    /// Seconds per step. Two steps (0.1 s) land inside the fade and five (0.25 s) lie past its end,
    /// so a change to the fade time can break the first test.
    /// </summary>
    private const float Frame = 0.05f;

    private static readonly Color Red = Color.FromHex("#E8394F");
    private static readonly Color Blue = Color.FromHex("#3A7BFF");

    /// <summary>
    /// Field initialisers run in the order written, so the host is running before the view is
    /// created. Keep this order.
    /// </summary>
    private readonly HeadlessHost _host = HeadlessHost.Start();
    private readonly LinesHighlightView _view = LinesHighlightView.Create();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_new_glow_fades_in_from_transparent_and_showing_the_same_lines_again_changes_nothing()
    {
        Line[] lines = [new(2, new Vector2(-1.5f, 0f), true, 8), new(5, new Vector2(0f, 1f), false, 8)];
        _view.ShowLines(lines, Red);
        var column = _view.GetShown(2, vertical: true)!;
        var row = _view.GetShown(5, vertical: false)!;
        Assert.Equal(0f, column.InnerLight!.Color.A);

        _host.Step(2, Frame);
        Assert.InRange(column.InnerLight.Color.A, 0.1f, 0.99f);
        _host.Step(3, Frame);
        Assert.Equal(LineHighlightView.InnerAlpha, column.InnerLight.Color.A, 4);
        Assert.Equal(LineHighlightView.OuterAlpha, column.OuterLight!.Color.A, 4);

        // Shown again in another colour: the same glows, still lit, still red.
        _view.ShowLines(lines, Blue);
        _host.Step(1, Frame);
        Assert.Same(column, _view.GetShown(2, vertical: true));
        Assert.Same(row, _view.GetShown(5, vertical: false));
        Assert.Equal(LineHighlightView.InnerAlpha, row.InnerLight!.Color.A, 4);
        Assert.Equal(Red with { A = 1f }, row.InnerLight.Color);
        // Two of the ten pooled glows are in use. Showing the same lines twice must not take two
        // more.
        Assert.Equal(8, _view.PooledHighlights);
    }

    /// <summary>
    /// Column 3 and row 3 share an index, so a lookup by index alone would confuse them. Dropping
    /// row 3 returns one glow: 10 - 3 + 1 = 8 in the pool.
    /// </summary>
    [Fact]
    public void One_line_fewer_removes_only_that_glow_and_a_line_of_the_other_orientation_is_another_glow()
    {
        Line[] lines = [new(3, new Vector2(0.5f, 0f), true, 8), new(3, new Vector2(0f, 0.5f), false, 8), new(4, new Vector2(0f, 1.5f), false, 8)];
        _view.ShowLines(lines, Red);
        var column = _view.GetShown(3, vertical: true);
        var row = _view.GetShown(4, vertical: false)!;
        Assert.Equal(3, _view.ShownCount);

        _view.ShowLines([lines[0], lines[2]], Red);

        Assert.Null(_view.GetShown(3, vertical: false));
        Assert.Same(column, _view.GetShown(3, vertical: true));
        Assert.Same(row, _view.GetShown(4, vertical: false));
        Assert.Equal(8, _view.PooledHighlights);
        Assert.True(row.GameObject.ActiveSelf);
    }

    [Fact]
    public void At_most_ten_glows_show_and_removing_them_all_fills_the_pool_again()
    {
        // Twelve lines are requested, columns first. The six columns and rows 0 to 3 use up the
        // ten glows, so row 4 gets none and is left out without an error.
        var lines = Enumerable.Range(0, 6).Select(i => new Line(i, new Vector2(i, 0f), true, 8))
            .Concat(Enumerable.Range(0, 6).Select(i => new Line(i, new Vector2(0f, i), false, 8)))
            .ToArray();

        _view.ShowLines(lines, Red);

        Assert.Equal(10, _view.ShownCount);
        Assert.Equal(0, _view.PooledHighlights);
        Assert.Null(_view.GetShown(4, vertical: false));

        _view.RemoveAllLines();
        Assert.Equal(0, _view.ShownCount);
        Assert.Equal(10, _view.PooledHighlights);
        Assert.DoesNotContain(GameObject.FindObjectsOfType<LineHighlightView>(), g => g.GameObject.ActiveSelf);

        // A freed glow can light another line, turned to it.
        _view.ShowLine(4, new Vector2(0f, 4f), vertical: false, lineSize: 8, Red);
        var glow = _view.GetShown(4, vertical: false)!;
        Assert.Equal(new Vector2(0f, 4f), glow.Transform.Position);
        Assert.Equal(0f, glow.Transform.LocalRotation);
    }

    /// <summary>
    /// The factor is the line's length over 8: three cells give 3 / 8 = 0.375 of the default width.
    /// Only the width is scaled, for both lights and for the particle box.
    /// </summary>
    [Theory]
    [InlineData(8, 1f)]
    [InlineData(4, 0.5f)]
    [InlineData(3, 0.375f)]
    [InlineData(1, 0.125f)]
    public void A_glow_is_stretched_to_its_line_and_keeps_its_height(int lineSize, float f)
    {
        _view.ShowLine(0, Vector2.Zero, vertical: true, lineSize, Blue);
        var glow = _view.GetShown(0, vertical: true)!;

        Assert.Equal(90f, glow.Transform.LocalRotation);
        Assert.Equal(new Vector2(glow.InnerDefaultWidth * f, 1.5f), glow.InnerLight!.Size);
        Assert.Equal(new Vector2(glow.OuterDefaultWidth * f, 3.4f), glow.OuterLight!.Size);
        Assert.Equal(new Vector2(glow.InnerDefaultWidth * f, 1f), glow.Particles!.Settings.BoxSize);
        // No frame has been stepped, so the colour is already set while the alpha is still 0.
        Assert.Equal(Blue with { A = 0f }, glow.InnerLight.Color);
    }
}
