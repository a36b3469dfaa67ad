/*
 * Checks where horizontal and vertical layout groups put their children, and how content size
 * fitters size nested groups. The tests build a small tree on a canvas, run one frame so that
 * layout takes place, and read the rectangles back. Positions are mostly compared as offsets from
 * the parent's upper-left corner with y pointing down, which the FromTopLeft helper supplies.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public sealed class LayoutGroupTests
{
    /// <summary>Three children of 100×50, 80×80 and 60×40 in a 400×300 group; results are (x, y down, w, h) from its upper-left.</summary>
    [Theory]
    [InlineData(false, 0f, 0f, 0f, 0f, 10f, TextAnchor.UpperLeft, false, false, false,
        new[] { 0f, 0f, 100f, 50f, 110f, 0f, 80f, 80f, 200f, 0f, 60f, 40f })]
    [InlineData(false, 10f, 20f, 5f, 0f, 0f, TextAnchor.MiddleCenter, false, false, false,
        new[] { 75f, 127.5f, 100f, 50f, 175f, 112.5f, 80f, 80f, 255f, 132.5f, 60f, 40f })]
    [InlineData(true, 10f, 10f, 10f, 10f, 5f, TextAnchor.LowerRight, false, false, false,
        new[] { 290f, 110f, 100f, 50f, 310f, 165f, 80f, 80f, 330f, 250f, 60f, 40f })]
    [InlineData(true, 0f, 0f, 0f, 0f, 10f, TextAnchor.UpperLeft, true, true, false,
        new[] { 0f, 0f, 400f, 93.333f, 0f, 103.333f, 400f, 93.333f, 0f, 206.667f, 400f, 93.333f })]
    [InlineData(false, 20f, 0f, 20f, 0f, 10f, TextAnchor.UpperCenter, false, true, false,
        new[] { 80f, 20f, 100f, 280f, 190f, 20f, 80f, 280f, 280f, 20f, 60f, 280f })]
    [InlineData(false, 0f, 0f, 0f, 0f, 10f, TextAnchor.UpperRight, false, false, false,
        new[] { 140f, 0f, 100f, 50f, 250f, 0f, 80f, 80f, 340f, 0f, 60f, 40f })]
    [InlineData(true, 0f, 0f, 0f, 0f, 10f, TextAnchor.MiddleLeft, false, false, false,
        new[] { 0f, 55f, 100f, 50f, 0f, 115f, 80f, 80f, 0f, 205f, 60f, 40f })]
    [InlineData(false, 0f, 0f, 0f, 0f, 10f, TextAnchor.UpperLeft, false, false, true,
        new[] { 0f, 0f, 100f, 50f, 110f, 0f, 60f, 40f })]
    public void Children_are_placed_in_order_inside_the_padding(
        bool vertical, float left, float right, float top, float bottom, float spacing, TextAnchor alignment,
        bool controlWidth, bool controlHeight, bool middleInactive, float[] expected)
    {
        using var host = UiKit.StartHost();
        var canvas = UiKit.Canvas();
        var groupRect = UiKit.Box("Group", canvas.Transform, new Vector2(540, 960), new Vector2(400, 300));
        LayoutGroup group = vertical
            ? groupRect.GameObject.AddComponent<VerticalLayoutGroup>()
            : groupRect.GameObject.AddComponent<HorizontalLayoutGroup>();
        // Padding narrows the area used for alignment. In the second row, 400 − 10 − 20 leaves
        // 370; the children and gaps take 240, half of the remaining 130 is 65, and adding the
        // left padding puts the first child at 75.
        group.Padding = new Padding(left, right, top, bottom);
        group.Spacing = spacing;
        group.ChildAlignment = alignment;
        group.ControlChildWidth = controlWidth;
        // With the size controlled, the children share what is left after the gaps: (300 − 2 × 10)
        // / 3 = 93.333 in the fourth row. Across the direction of the group, each child fills the
        // whole inner size, such as 300 − 20 = 280 in the fifth.
        group.ControlChildHeight = controlHeight;

        // Pivots and anchors of the children differ on purpose: the group must place their rectangles regardless.
        var a = UiKit.Box("A", groupRect, new Vector2(500, 500), new Vector2(100, 50));
        var b = UiKit.Box("B", groupRect, Vector2.Zero, new Vector2(80, 80));
        b.Pivot = new Vector2(0f, 1f);
        var c = UiKit.Box("C", groupRect, Vector2.Zero, new Vector2(60, 40));
        c.Pivot = new Vector2(1f, 0.25f);
        // An inactive child takes neither space nor a gap: the third child then starts at 100 + 10
        // = 110 instead of 200.
        b.GameObject.SetActive(!middleInactive);
        host.Step();

        var placed = new[] { a, b, c }.Where(r => r.GameObject.ActiveSelf).ToArray();
        // Each active child has four expected numbers. Checking the count first keeps a row of the
        // wrong length from passing or running past the array.
        Assert.Equal(expected.Length / 4, placed.Length);
        for (var i = 0; i < placed.Length; i++)
        {
            var (x, y, w, h) = UiKit.FromTopLeft(placed[i]);
            Assert.Equal(expected[(i * 4) + 0], x, 2);
            Assert.Equal(expected[(i * 4) + 1], y, 2);
            Assert.Equal(expected[(i * 4) + 2], w, 2);
            Assert.Equal(expected[(i * 4) + 3], h, 2);
        }
    }

    [Fact]
    public void A_fitted_column_of_fitted_rows_sizes_itself_in_the_same_frame()
    {
        using var host = UiKit.StartHost();
        var canvas = UiKit.Canvas();
        var column = GameObject.CreateUI("Column", canvas.Transform).RectTransform;
        // The 10×10 size is only a start value that the fitter replaces. The pivot at the top
        // centre keeps the upper edge fixed when the height changes.
        column.Place(new Vector2(0.5f, 1f), new Vector2(10, 10), new Vector2(0, -100));
        var columnGroup = column.GameObject.AddComponent<VerticalLayoutGroup>();
        columnGroup.Padding = Padding.All(10);
        columnGroup.Spacing = 5;
        var columnFit = column.GameObject.AddComponent<ContentSizeFitter>();
        columnFit.HorizontalFit = FitMode.PreferredSize;
        columnFit.VerticalFit = FitMode.PreferredSize;
        for (var r = 0; r < 3; r++)
        {
            var row = GameObject.CreateUI($"Row {r}", column).RectTransform;
            var rowGroup = row.GameObject.AddComponent<HorizontalLayoutGroup>();
            rowGroup.Spacing = 4;
            var rowFit = row.GameObject.AddComponent<ContentSizeFitter>();
            rowFit.HorizontalFit = FitMode.PreferredSize;
            rowFit.VerticalFit = FitMode.PreferredSize;
            // Row r holds r + 1 cells, each 20 + 10r high, so every row has its own width and
            // height and the widest one decides the column's width.
            for (var i = 0; i <= r; i++)
            {
                UiKit.Box($"Cell {r}.{i}", row, Vector2.Zero, new Vector2(50, 20 + (10 * r)));
            }
        }

        // A single frame has to be enough: the rows need their fitted sizes before the column can
        // measure and place them.
        host.Step();

        // Rows: 50×20, 104×30, 158×40; the column adds padding and spacing around them.
        Assert.Equal(new Vector2(178, 20 + 30 + 40 + 10 + 20), column.Size);
        Assert.Equal((10f, 10f + 20f + 5f, 104f, 30f), UiKit.FromTopLeft((RectTransform)column.GetChild(1)));

        // The column grows downwards from its top pivot.
        Assert.Equal(1920f - 100f, column.TransformPoint(new Vector2(0, column.Rect.YMax)).Y, 2);
    }
}
