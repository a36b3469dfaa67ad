/*
 * Checks a figure through its whole use: the layout of its blocks, quarter turns, the events a
 * press raises, the lift while it is held, and its end by placing or destroying. Each test builds
 * its figure from a small written matrix with the fixture's factory, then drives it directly or
 * through the host's pointer. Movements are tweens, so a test completes them by hand or steps the
 * host until they end before it reads final positions.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Game.Level;
using Game.Level.Figures;
using Xunit;

namespace Game.Tests.Level.Figures;

public sealed class FigureTests : IDisposable
{
    private readonly FigureFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// An offset is the cell minus the middle of the matrix, and a step is the move from the
    /// previous block's cell. For 22-1011 the cells are (0,0), (1,0) and (1,1); the middle is
    /// (0.5,0.5), so the offsets start at (-0.5,-0.5) and the steps are (0,0), (1,0), (0,1).
    /// </summary>
    [Theory]
    // Matrix written "wh-cells", cells column by column from the left, each from the bottom.
    [InlineData("11-1", "0,0", "0,0")]
    [InlineData("31-111", "-1,0|0,0|1,0", "0,0|1,0|1,0")]
    [InlineData("22-1011", "-0.5,-0.5|0.5,-0.5|0.5,0.5", "0,0|1,0|0,1")]
    [InlineData("23-111100", "-0.5,-1|-0.5,0|-0.5,1|0.5,-1", "0,0|0,1|0,1|1,-2")]
    [InlineData("22-0110", "-0.5,0.5|0.5,-0.5", "0,0|1,-1")]
    public void Blocks_sit_on_the_shape_cells_in_scan_order_around_the_centre(string matrix, string offsets, string steps)
    {
        var figure = _fx.Factory.CreateFigureFromData(new ShapeData(5, TestAtlas.Matrix(matrix)));
        figure.Transform.Position = new Vector2(3f, -2f);
        figure.RiseFigurePartsUp();
        // Completing the tween jumps to its end values, so the full-size positions can be read
        // without stepping the host.
        Tweens.Kill(figure.PartsRoot, complete: true);

        Assert.Equal(Points(offsets), figure.BlockOffsets);
        Assert.Equal(Steps(steps), figure.IndexesOffset);
        Assert.Equal(figure.BlockOffsets.Count, figure.PartsCount);
        for (var k = 0; k < figure.PartsCount; k++)
        {
            // Held at full size, one cell is one world unit: block k sits on its cell, world y up.
            var expected = new Vector2(3f, -2f) + figure.BlockOffsets[k];
            Assert.True(Vector2.Distance(expected, figure.GetPartPosition(k)) < 1e-4f, $"block {k} at {figure.GetPartPosition(k)}");
            Assert.Equal(figure.OrderWhenSelected, figure.Blocks[k].SortingOrder);
        }
    }

    [Fact]
    public void Four_quarter_turns_give_back_the_shape_and_steps_and_leave_the_source_alone()
    {
        var source = new ShapeData(7, TestAtlas.Matrix("32-110101"));
        var before = TestAtlas.Cells(source.Parts);
        var figure = _fx.Factory.CreateFigureFromData(source);
        var steps = figure.IndexesOffset.ToArray();
        var rotated = 0;
        figure.Rotated += _ => rotated++;

        figure.Rotate();
        // No frame has run since the turn, so the shape data must change within the call and not
        // when the animation ends.
        Assert.Equal((2, 3), (figure.ShapeData!.Width, figure.ShapeData.Height));
        Assert.Equal((7, source.NumberOfBlocksInShape), (figure.ShapeData.Id, figure.ShapeData.NumberOfBlocksInShape));
        Assert.Equal(TestAtlas.Cells(FiguresFactory.Rotate90Degrees(source.Parts)), TestAtlas.Cells(figure.ShapeData.Parts));

        figure.Rotate();
        figure.Rotate();
        figure.Rotate();
        // Thirty steps of 0.05 s give the turn animation 1.5 s to finish before the angle is read.
        _fx.Host.Step(30, 0.05f);

        Assert.Equal(-360, figure.CurrentRotation);
        Assert.Equal(4, rotated);
        Assert.Equal(before, TestAtlas.Cells(figure.ShapeData.Parts));
        Assert.Equal(steps, figure.IndexesOffset);
        Assert.Equal(before, TestAtlas.Cells(source.Parts));
        // The remainder accepts 0 and -360 alike, since both are a whole turn.
        Assert.Equal(0f, figure.PartsRoot.LocalRotation % 360f, 3);
    }

    /// <summary>
    /// Step k must lead from block k-1 to block k after the turn too. The figure is raised first
    /// because the distance between neighbouring blocks is one world unit only at full size.
    /// </summary>
    [Fact]
    public void A_turned_figure_steps_still_walk_onto_its_turned_cells()
    {
        var figure = _fx.Factory.CreateFigureFromData(new ShapeData(7, TestAtlas.Matrix("32-110101")));
        figure.Rotate();
        _fx.Host.Step(30, 0.05f);
        figure.RiseFigurePartsUp();
        Tweens.Kill(figure.PartsRoot, complete: true);

        // Walking the steps from block 0's world cell reaches every block's world position.
        var cell = figure.GetPartPosition(0);
        for (var k = 1; k < figure.PartsCount; k++)
        {
            cell += new Vector2(figure.IndexesOffset[k].X, figure.IndexesOffset[k].Y);
            Assert.True(Vector2.Distance(cell, figure.GetPartPosition(k)) < 1e-3f, $"step {k}");
        }
    }

    [Theory]
    // press = frames held before release; expected events in order.
    [InlineData(false, false, 1, "Selected,Released,Clicked")]
    [InlineData(true, false, 1, "Released,Clicked")]
    [InlineData(false, true, 2, "Released,Clicked")]
    [InlineData(false, true, 20, "Selected,Released")]
    [InlineData(true, true, 20, "Released")]
    public void Presses_turn_into_selected_released_and_clicked(bool locked, bool delayed, int heldFrames, string expected)
    {
        var figure = _fx.Factory.CreateFigureFromData(new ShapeData(1, TestAtlas.Matrix("11-1")));
        figure.Transform.Position = new Vector2(1f, 1f);
        if (locked)
        {
            figure.LockDrag();
        }

        if (delayed)
        {
            figure.ActivateDelayedDrag();
        }

        var events = new List<string>();
        figure.Selected += _ => events.Add("Selected");
        figure.Released += _ => events.Add("Released");
        figure.Clicked += _ => events.Add("Clicked");

        _fx.Host.Pointer.Press(new Vector2(1f, 1f));
        // Two frames last 0.1 s, which ends before a delayed drag selects the figure; twenty last
        // 1 s, which is long enough. A locked figure raises no Selected however long it is held,
        // yet still reports its release.
        _fx.Host.Step(heldFrames, 0.05f);
        if (heldFrames >= 20)
        {
            // A held press that moved away is no click.
            _fx.Host.Pointer.Move(new Vector2(5f, 5f));
            _fx.Host.Step(1, 0.05f);
        }

        _fx.Host.Pointer.Release();
        _fx.Host.Step(1, 0.05f);

        Assert.Equal(expected, string.Join(',', events));
    }

    /// <summary>
    /// Sideways lift reaches 0.6 after a full screen width, so 270 of 540 pixels gives 0.3, with
    /// the sign kept. Height grows from 2.2 to 3.2 over a full screen height, so 480 of 960 gives
    /// 2.7. Vertical travel counts by its size, so -2000 also ends at 3.2, and travel beyond one
    /// screen adds nothing more.
    /// </summary>
    [Theory]
    // Finger travel in screen pixels (screen 540 x 960) → lift of the blocks above the finger, in world units.
    [InlineData(0f, 0f, 0f, 2.2f)]
    [InlineData(270f, 480f, 0.3f, 2.7f)]
    [InlineData(-270f, 0f, -0.3f, 2.2f)]
    [InlineData(2000f, -2000f, 0.6f, 3.2f)]
    [InlineData(-540f, 960f, -0.6f, 3.2f)]
    public void A_held_figure_drifts_from_the_near_lift_to_the_far_lift_as_the_finger_travels(float dx, float dy, float liftX, float liftY)
    {
        var figure = _fx.Factory.CreateFigureFromData(new ShapeData(1, TestAtlas.Matrix("11-1")));
        figure.Transform.Position = Vector2.Zero;
        _fx.Host.Pointer.Press(Vector2.Zero);
        _fx.Host.Step(1);
        // Travel is measured in screen pixels from the place of the press, so the start is read
        // after the frame that handles it.
        var start = Input.PointerPosition;
        figure.RiseFigurePartsUp();

        figure.UpdatePosition(new Vector2(1f, -3f), start + new Vector2(dx, dy));

        Assert.Equal(new Vector2(1f, -3f), figure.Transform.Position);
        Assert.Equal(liftX, figure.PartsRoot.LocalPosition.X, 3);
        Assert.Equal(liftY, figure.PartsRoot.LocalPosition.Y, 3);

        // In the tray the blocks do not lift.
        figure.PutFigurePartsDown();
        _fx.Host.Step(20, 0.05f);
        figure.UpdatePosition(new Vector2(2f, 2f), start + new Vector2(dx, dy));
        Assert.Equal(Vector2.Zero, figure.PartsRoot.LocalPosition);
    }

    [Fact]
    public void Destroying_twice_returns_the_figure_and_its_blocks_to_the_pools_once()
    {
        var figure = _fx.Factory.CreateFigureFromData(new ShapeData(3, TestAtlas.Matrix("31-111")));
        var destroyed = 0;
        figure.Destroyed += _ => destroyed++;

        figure.DestroyFigure();
        // A second return would put the same figure into the pool twice, and two later deals could
        // then share one object.
        figure.DestroyFigure();

        Assert.Equal(1, destroyed);
        Assert.Equal(1, _fx.Factory.PooledFigures);
        Assert.Equal(3, _fx.Factory.PooledBlocks);
        Assert.Empty(figure.Blocks);
        Assert.False(figure.GameObject.ActiveSelf);
    }

    [Fact]
    public void Placing_hands_the_blocks_to_their_targets_and_leaves_the_figure_empty()
    {
        var figure = _fx.Factory.CreateFigureFromData(new ShapeData(3, TestAtlas.Matrix("21-11")));
        // Copied before placing, because the figure's own list is empty afterwards.
        var blocks = figure.Blocks.ToArray();
        figure.RiseFigurePartsUp();

        figure.PlaceFigurePartsOnTargets([new Vector2(-2f, 4f), new Vector2(-1f, 4f)]);
        _fx.Host.Step(20, 0.05f);

        Assert.Empty(figure.Blocks);
        Assert.False(figure.IsMoving);
        Assert.Equal(new Vector2(-2f, 4f), blocks[0].Transform.Position);
        Assert.Equal(new Vector2(-1f, 4f), blocks[1].Transform.Position);
        Assert.All(blocks, b => Assert.Equal(BlockArt.DefaultOrder, b.SortingOrder));
    }

    [Fact]
    public void Putting_down_shrinks_back_into_the_slot_and_lowers_the_blocks()
    {
        var figure = _fx.Factory.CreateFigureFromData(new ShapeData(3, TestAtlas.Matrix("21-11")));
        figure.RiseFigurePartsUp();
        figure.UpdatePosition(new Vector2(0f, 2f), new Vector2(400f, 100f));
        // Shows that the blocks really were lifted; without it the zero check below could pass for
        // a figure that never moved.
        Assert.NotEqual(Vector2.Zero, figure.PartsRoot.LocalPosition);

        figure.PutFigurePartsDown();
        _fx.Host.Step(20, 0.05f);

        Assert.Equal(Vector2.Zero, figure.PartsRoot.LocalPosition);
        Assert.Equal(new Vector2(figure.NotSelectedScale), figure.PartsRoot.LocalScale);
        Assert.All(figure.Blocks, b => Assert.Equal(BlockArt.DefaultOrder, b.SortingOrder));
    }

    private static Vector2[] Points(string text) =>
        [.. text.Split('|').Select(p => p.Split(',')).Select(p => new Vector2(F(p[0]), F(p[1])))];

    /// <summary>
    /// The cast cuts off fractions, so steps must be written as whole numbers.
    /// </summary>
    private static Vector2Int[] Steps(string text) =>
        [.. text.Split('|').Select(p => p.Split(',')).Select(p => new Vector2Int((int)F(p[0]), (int)F(p[1])))];

    /// <summary>
    /// The invariant culture reads "-0.5" the same on a machine whose decimal sign is a comma.
    /// </summary>
    private static float F(string s) => float.Parse(s, System.Globalization.CultureInfo.InvariantCulture);

}
