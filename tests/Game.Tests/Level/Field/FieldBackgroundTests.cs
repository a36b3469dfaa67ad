/*
 * Checks the frame drawn behind a board, which has one piece for each corner point between cells,
 * so (width + 1) × (height + 1) pieces. Most tests start a real Classic level, reshape its board
 * through FieldSystem.OverrideInitialField and then look pieces up by name under the background.
 * One checks the sprite, flips and rotation chosen for the four cells around a point, another
 * samples the drawn outline against the distance to the nearest slot. The last builds the editor
 * preview with no level at all.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Level;
using Game.Level.Field;
using Game.Level.Models;
using Game.Tests.Level.Frame;
using Xunit;

namespace Game.Tests.Level.Field;

public sealed class FieldBackgroundTests
{
    /// <summary>A Classic level whose start flow is left out, so the board holds only what a test puts on it.</summary>
    internal static LevelHost QuietClassicLevel()
    {
        // The handler must be attached between Start and StepUntilBuilt: it drops the start
        // listeners once the level is initialized, before the start flow can put blocks on the
        // board.
        var level = LevelHost.Start(configs => configs.GetConfig<LevelConfig>().LevelType = LevelType.Classic);
        level.Manager.OnInitialized += c => HubListeners.Drop(c.LevelEvents, nameof(LevelEvents.LevelStartRequested));
        level.StepUntilBuilt();
        return level;
    }

    /// <summary>A board mask from rows of "#" (slot) and "." (hole), the top row first.</summary>
    internal static bool[,] Mask(string shape)
    {
        // Text runs downwards and y upwards, so of 4 rows the first becomes y = 3. The first row
        // sets the width: a longer row would index past the mask, a shorter one leaves holes at
        // its right end.
        var rows = shape.Split('\n');
        var mask = new bool[rows[0].Length, rows.Length];
        for (var r = 0; r < rows.Length; r++)
        {
            for (var x = 0; x < rows[r].Length; x++)
            {
                mask[x, rows.Length - 1 - r] = rows[r][x] == '#';
            }
        }

        return mask;
    }

    /// <summary>
    /// The caller owns the returned host and has to dispose it, as the tests do with a using.
    /// </summary>
    private static (LevelHost Level, FieldSystem Field, FieldBackground Background) Level()
    {
        var level = QuietClassicLevel();
        var background = level.Context.ViewsProvider.GetView<FieldView>().Background!;
        return (level, level.Context.SystemsRegistry.Get<FieldSystem>()!, background);
    }

    /// <summary>
    /// Throws for a missing object or one without a renderer, so a failure names the corner point
    /// instead of ending in a null reference.
    /// </summary>
    private static SpriteRenderer Piece(FieldBackground background, int i, int j) =>
        background.Transform.Find(FieldBackground.OffsetTileName(i, j))?.GetComponent<SpriteRenderer>()
        ?? throw new InvalidOperationException($"No frame piece at ({i}, {j}).");

    /// <summary>
    /// The piece at the middle point of a 2 × 2 board, by which of the cells around it are slots: "abcd" for the
    /// cells up-right, up-left, down-left and down-right of the point.
    /// </summary>
    [Theory]
    [InlineData("####", FieldBackground.CENTER_SPRITE_INDEX, false, false, 0f)]
    [InlineData("#...", FieldBackground.TOP_LEFT_CORNER_SPRITE_INDEX, true, false, 0f)]
    [InlineData(".#..", FieldBackground.TOP_LEFT_CORNER_SPRITE_INDEX, false, false, 0f)]
    [InlineData("..#.", FieldBackground.TOP_LEFT_CORNER_SPRITE_INDEX, false, true, 0f)]
    [InlineData("...#", FieldBackground.TOP_LEFT_CORNER_SPRITE_INDEX, true, true, 0f)]
    [InlineData(".##.", FieldBackground.LEFT_SIDE_SPRITE_INDEX, false, false, 0f)]
    [InlineData("#..#", FieldBackground.LEFT_SIDE_SPRITE_INDEX, true, false, 0f)]
    [InlineData("##..", FieldBackground.LEFT_SIDE_SPRITE_INDEX, false, false, -90f)]
    [InlineData("..##", FieldBackground.LEFT_SIDE_SPRITE_INDEX, false, false, 90f)]
    [InlineData(".#.#", FieldBackground.CROSS_SPRITE_INDEX, false, false, 0f)]
    [InlineData("#.#.", FieldBackground.CROSS_SPRITE_INDEX, true, false, 0f)]
    [InlineData("###.", FieldBackground.INNER_CORNER_INDEX, false, false, 0f)]
    [InlineData("##.#", FieldBackground.INNER_CORNER_INDEX, true, false, 0f)]
    [InlineData(".###", FieldBackground.INNER_CORNER_INDEX, false, true, 0f)]
    [InlineData("#.##", FieldBackground.INNER_CORNER_INDEX, true, true, 0f)]
    [InlineData("....", 0, false, false, 0f)]
    public void Each_corner_point_shows_the_frame_piece_of_its_four_cells(string abcd, int sprite, bool flipX, bool flipY, float rotation)
    {
        var (level, field, background) = Level();
        using var _ = level;
        // The middle point of a 2 × 2 board is (1, 1), and its cells are taken counter-clockwise
        // from the upper right. The outer corner art unflipped covers the upper left cell
        // (".#.."), so the upper right one ("#...") needs a flip in X.
        var mask = new bool[2, 2];
        (mask[1, 1], mask[0, 1], mask[0, 0], mask[1, 0]) = (abcd[0] == '#', abcd[1] == '#', abcd[2] == '#', abcd[3] == '#');

        field.OverrideInitialField(mask);

        var piece = Piece(background, 1, 1);
        // A 0 in the test data means that no sprite is expected, which is the case with four holes
        // around the point.
        Assert.Equal(sprite == 0 ? null : background.OffsetSprites[sprite], piece.Sprite);
        Assert.Equal((flipX, flipY, rotation), (piece.FlipX, piece.FlipY, piece.Transform.LocalRotation));
        Assert.Equal((LevelScene.BoardLayer, FieldBackground.FrameSortingOrder), (piece.SortingLayer, piece.SortingOrder));
        Assert.Equal(background.FieldBackgroundColor, piece.Color);
        // The middle point is also the centre of the board, so this piece sits exactly on the
        // background's position.
        Assert.Equal(background.Transform.Position, piece.Transform.Position);

        // Every corner point has its object, with or without a sprite, and nothing from the board before is left.
        Assert.Equal((3, 3), (background.OffsetGridWidth, background.OffsetGridHeight));
        for (var i = 0; i <= 2; i++)
        {
            for (var j = 0; j <= 2; j++)
            {
                Assert.NotNull(Piece(background, i, j));
            }
        }

        var slots = abcd.Count(c => c == '#');
        // Nine corner points plus one tile for each slot: "##.." gives 11 children. A tile kept
        // from the larger board before would raise the count.
        Assert.Equal(9 + slots, background.Transform.ChildCount);
        Assert.Equal(9 + slots, background.TileCount);
    }

    /// <summary>
    /// Over a board with holes the pieces, each turned and mirrored as placed, must draw one backing without seams: a
    /// point close to a slot is covered, a point well away from every slot is not.
    /// </summary>
    [Theory]
    [InlineData("########\n########\n########\n########\n########\n########\n########\n########")]
    [InlineData("##.#\n#.##\n####\n.###")]
    [InlineData("#.#.#\n.#.#.\n#...#\n##.##")]
    public void The_frame_pieces_follow_the_slots_holes_included(string shape)
    {
        var (level, field, background) = Level();
        using var _ = level;
        var mask = Mask(shape);
        field.OverrideInitialField(mask);
        var (width, height) = (mask.GetLength(0), mask.GetLength(1));
        var origin = background.Transform.Position;
        // Looked up by a sprite's index in OffsetSprites, so the order must follow that array.
        // Each function gives a value below zero inside the drawn area; the last entry, for the
        // full centre piece, is inside everywhere.
        var art = new Func<Vector2, float>?[]
        {
            null, FieldFrameArt.OuterCorner, FieldFrameArt.LeftSide, FieldFrameArt.Cross, FieldFrameArt.InnerCorner, _ => -1f,
        };

        var checkedPoints = 0;
        // Samples stay within half a cell of the outer corner points, so rounding them gives an
        // index from 0 to the width or height, where a piece exists. The step does not divide a
        // cell evenly, which shifts the samples from cell to cell.
        for (var px = -0.5f; px < width + 0.5f; px += 0.043f)
        {
            for (var py = -0.5f; py < height + 0.5f; py += 0.043f)
            {
                // Board units: cell (x, y) covers [x, x + 1] × [y, y + 1].
                var toCells = float.MaxValue;
                for (var x = 0; x < width; x++)
                {
                    for (var y = 0; y < height; y++)
                    {
                        if (mask[x, y])
                        {
                            // Distance from the point to the cell's square, zero inside it. For
                            // cell (0, 0) and the point (1.5, 0.5) the larger x term is 0.5 and
                            // the y term is clamped to 0, so the distance is 0.5.
                            var d = Vector2.Max(Vector2.Max(new Vector2(x - px, y - py), new Vector2(px - x - 1, py - y - 1)), Vector2.Zero);
                            toCells = MathF.Min(toCells, d.Length());
                        }
                    }
                }

                // Points within 0.1 of the band's edge are neither covered nor clear and are
                // skipped, so the exact outline there is not tested.
                var covered = toCells < FieldFrameArt.Band - 0.1f;
                var clear = toCells > FieldFrameArt.Band + 0.1f;
                if (!covered && !clear)
                {
                    continue;
                }

                // The board is centred on the background, so board point (4, 4) of an 8 × 8 board
                // falls on the origin.
                var world = origin + new Vector2(px - (width / 2f), py - (height / 2f));
                // A sample belongs to the piece of its nearest corner point, each piece covering
                // half a cell to every side.
                var piece = Piece(background, (int)MathF.Round(px), (int)MathF.Round(py));
                var local = world - piece.Transform.Position;
                // Takes the sample back into the unplaced art: first the rotation is undone, then
                // the flips, because a sprite is flipped before it is turned. On a piece turned by
                // -90 the offset (0, 0.3) becomes (-0.3, 0), in the covered left half of the side
                // art.
                var turn = -piece.Transform.LocalRotation * MathF.PI / 180f;
                var canonical = new Vector2((local.X * MathF.Cos(turn)) - (local.Y * MathF.Sin(turn)), (local.X * MathF.Sin(turn)) + (local.Y * MathF.Cos(turn)));
                canonical *= new Vector2(piece.FlipX ? -1f : 1f, piece.FlipY ? -1f : 1f);
                var index = Array.IndexOf(background.OffsetSprites, piece.Sprite);
                // The null test has to come first: a point without a sprite has no art function to
                // call and counts as clear.
                var inside = piece.Sprite != null && art[index]!(canonical) < 0f;

                Assert.True(inside == covered, $"({px:0.00}, {py:0.00}) on {piece.GameObject.Name} should be {(covered ? "covered" : "clear")}");
                checkedPoints++;
            }
        }

        // Guards against a pass in which nearly all points were skipped; a 4 × 4 board alone
        // offers more than 13,000 samples.
        Assert.True(checkedPoints > 1000);
    }

    [Fact]
    public void The_editor_preview_builds_a_full_board_rooted_at_the_background_and_clearing_removes_every_child()
    {
        using var host = Engine.Hosting.HeadlessHost.Start();
        var background = new GameObject("Background").AddComponent<FieldBackground>();
        background.Transform.Position = new Vector2(10f, -2f);
        // A child from before the build, which must be gone afterwards: if kept, it would make the
        // child count below 146 instead of 145.
        new GameObject("Left over", background.Transform).AddComponent<SpriteRenderer>();

        var model = background.BuildPreviewBoard();

        Assert.Same(background.Transform, model.Root);
        Assert.Equal((8, 8), (model.Width, model.Height));
        // An 8 × 8 board centred on (10, -2) has its lower left corner at (6, -6), and the first
        // slot's centre lies half a cell further in on both axes.
        Assert.Equal(new Vector2(6.5f, -5.5f), model.Grid![0, 0]!.WorldPosition);
        Assert.Equal(new Vector2(13.5f, 1.5f), model.Grid[7, 7]!.WorldPosition);
        // 64 slots and 9 × 9 corner points.
        Assert.Equal(64 + 81, background.Transform.ChildCount);
        Assert.Equal(FieldBackground.CENTER_SPRITE_INDEX, Array.IndexOf(background.OffsetSprites, Piece(background, 4, 4).Sprite));
        Assert.Equal(new Vector2(6f, -6f), Piece(background, 0, 0).Transform.Position);

        background.Clear();
        // Checked without a host step in between, so Clear has to detach the children at once.
        Assert.Equal(0, background.Transform.ChildCount);
        Assert.Equal(0, background.TileCount);
    }
}
