/*
 * Checks the preview shown while a figure is held: which lines its target cells would complete,
 * where their glows lie and which blocks borrow the held skin. A board is drawn as text in which
 * '+' marks a target cell, Hold supplies the figure's skin, and a host step makes the system
 * compute the preview. The lines are computed from the targets alone, but glows and skins also
 * need a held figure. Skins are applied only when the preview changes, and a blast or empty
 * targets end it.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Game.Level;
using Game.Level.BlocksDestroyer;
using Xunit;

namespace Game.Tests.Level.BlocksDestroyer;

public sealed class LinePreviewTests
{
    // Row 3 and column 5 would be completed by the targets; row 4 lacks a cell the figure does not cover.
    private const string TwoLines =
        ".....#../" +
        ".....#../" +
        ".....#../" +
        "#####+.#/" +
        "###++###/" +
        ".....#../" +
        ".....#../" +
        ".....#..";

    /// <summary>Expected lines as "index V|H length x,y" with the centre relative to the board's centre.</summary>
    [Theory]
    [InlineData(TwoLines, "5 V 8 1.5,0", "3 H 8 0,-0.5")]
    [InlineData("x..#/x+x#/x#.#/x..x", "3 V 3 1.5,0.5", "2 H 2 0.5,0.5")]
    [InlineData("x+x#/x+x#/x#x#/xxxx", "1 V 3 -0.5,0.5", "3 V 3 1.5,0.5", "1 H 2 0.5,-0.5", "2 H 2 0.5,0.5", "3 H 2 0.5,1.5")]
    [InlineData("######.+/#######./........")]
    public void The_preview_glows_along_exactly_the_lines_the_held_figure_would_complete(string board, params string[] expected)
    {
        // Centres are offsets from the middle of the board: on 8 by 8, column 5 lies at 5 - 3.5 =
        // 1.5 and row 3 at 3 - 3.5 = -0.5. Length counts slots, not distance: row 2 of the second
        // board has slots at x 1 and 3 around a hole, so its length is 2 and its centre is 2 - 1.5
        // = 0.5. A line already full before the placement is listed too, such as column 3 there.
        using var level = BlastLevel.Start();
        level.Draw(board);
        level.Hold(GoalItemType.Blue);

        level.Host.Step();

        var lines = expected.Select(Parse).ToList();
        // The order counts as well: columns by rising index, then rows.
        Assert.Equal(lines, level.System.PossibleDestroyLines);
        Assert.Equal(lines.Count, level.Highlights.ShownCount);
        foreach (var line in lines)
        {
            var glow = level.Highlights.GetShown(line.Index, line.Vertical)!;
            Assert.Equal(line.CenterPosition, glow.Transform.Position);
            Assert.Equal(line.Vertical ? 90f : 0f, glow.Transform.LocalRotation);
            Assert.Equal(glow.InnerDefaultWidth * line.LineLength / 8f, glow.InnerLight!.Size!.Value.X, 4);
            // Alpha is levelled on both sides because the fade may already have moved it during
            // the step. Only the colour is compared.
            Assert.Equal(level.Skin(GoalItemType.Blue).Color with { A = 0f }, glow.OuterLight!.Color with { A = 0f });
        }
    }

    [Fact]
    public void Previewed_blocks_take_the_held_skin_only_when_the_preview_changes_and_get_their_own_back_when_the_targets_go()
    {
        using var level = BlastLevel.Start();
        level.Draw(TwoLines);
        level.Hold(GoalItemType.Blue);
        var blue = level.Skin(GoalItemType.Blue).Color;
        var red = level.Skin(GoalItemType.Red).Color;
        var inRow = level.Field.Grid![0, 3]!.Block!;
        // This block is in row 4, which still lacks (6, 4), so it keeps its own skin until the
        // targets change.
        var outside = level.Field.Grid[0, 4]!.Block!;

        level.Host.Step();
        Assert.Equal(blue, inRow.ShownColor);
        Assert.Equal(red, outside.ShownColor);
        var glow = level.Highlights.GetShown(3, vertical: false);

        // The same preview in the next frames changes nothing, not even a skin put back by hand.
        inRow.ResetSkin();
        level.Host.Step(3);
        Assert.Equal(red, inRow.ShownColor);
        Assert.Same(glow, level.Highlights.GetShown(3, vertical: false));

        // Covering (6, 4) completes row 4 too: the preview changed, so every previewed block is skinned again.
        level.SetTargets([new Vector2Int(3, 3), new Vector2Int(4, 3), new Vector2Int(5, 4), new Vector2Int(6, 4)]);
        level.Host.Step();
        Assert.Equal(blue, inRow.ShownColor);
        Assert.Equal(blue, outside.ShownColor);
        Assert.Equal(3, level.Highlights.ShownCount);
        Assert.Same(glow, level.Highlights.GetShown(3, vertical: false));

        level.SetTargets([]);
        level.Host.Step();
        Assert.Equal(0, level.Highlights.ShownCount);
        Assert.Equal(10, level.Highlights.PooledHighlights);
        // Blocks were drawn red, so red means that each borrowed skin has been given back.
        Assert.All(level.Slots().Where(s => s.Block != null), s => Assert.Equal(red, s.Block!.ShownColor));
        Assert.Empty(level.System.PossibleCoordsToDestroy);
    }

    /// <summary>
    /// Hold is not called here, so there is no skin to lend. The two lines are still found from the
    /// '+' cells.
    /// </summary>
    [Fact]
    public void Targets_left_with_no_figure_held_change_no_skin_and_show_no_glow()
    {
        using var level = BlastLevel.Start();
        level.Draw(TwoLines);
        var red = level.Skin(GoalItemType.Red).Color;

        level.Host.Step(2);

        Assert.Equal(2, level.System.PossibleDestroyLines.Count);
        Assert.Equal(0, level.Highlights.ShownCount);
        Assert.All(level.Slots().Where(s => s.Block != null), s => Assert.Equal(red, s.Block!.ShownColor));
    }

    /// <summary>
    /// The glows must go during Blast itself, before the frame ends, and the next step must not
    /// bring them back.
    /// </summary>
    [Fact]
    public void A_blast_removes_the_glows_and_forgets_the_preview()
    {
        using var level = BlastLevel.Start();
        level.Draw(TwoLines);
        level.Hold(GoalItemType.Blue);
        level.Host.Step();

        level.PlaceHeldFigure();
        level.Blast();

        Assert.Equal(0, level.Highlights.ShownCount);
        Assert.Empty(level.System.PossibleCoordsToDestroy);
        level.Host.Step();
        Assert.Equal(0, level.Highlights.ShownCount);
        Assert.Equal(2, level.Destroyed.LinesDestroyed);
    }

    /// <summary>
    /// Turns "5 V 8 1.5,0" into index 5, vertical, length 8, centred 1.5 to the right of the
    /// board's centre. The constructor takes the centre and orientation before the length, unlike
    /// the text. Anything other than "V" counts as horizontal. The invariant culture keeps '.' as
    /// the decimal point on any machine.
    /// </summary>
    private static BlocksDestroyerSystem.PossibleDestroyLine Parse(string text)
    {
        var parts = text.Split(' ');
        var xy = parts[3].Split(',');
        var offset = new Vector2(float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture));
        return new BlocksDestroyerSystem.PossibleDestroyLine(
            int.Parse(parts[0], CultureInfo.InvariantCulture),
            LevelScene.BoardCenter + offset,
            parts[1] == "V",
            int.Parse(parts[2], CultureInfo.InvariantCulture));
    }
}
