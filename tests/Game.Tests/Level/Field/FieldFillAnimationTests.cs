/*
 * Checks the sweep that covers the empty slots of a board with fake blocks and then hides them
 * again, leaving the real blocks as they were. Board builds a level with the wanted shape and
 * blocks; the other helpers count empty slots, snapshot real blocks and list visible fakes. Three
 * tests drive the routine by hand with MoveNext, where one step is one yielded wait and no game
 * time passes, and the last one runs it on the level's host. Host frames are stepped before the
 * fake objects themselves are inspected.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Game.Audio;
using Game.Level;
using Game.Level.Field;
using Game.Level.Figures;
using Game.Level.Models;
using Game.Tests.Level.Frame;
using Xunit;

namespace Game.Tests.Level.Field;

public sealed class FieldFillAnimationTests
{
    /// <summary>
    /// A Classic board without its start flow, so only the test puts blocks on it: "" is the full 8 × 8 one, else
    /// rows of "#" (slot) and "." (hole) from the top; blocks are "xy" cells.
    /// </summary>
    private static (LevelHost Level, FieldSystem Field, FieldModel Model, FieldFillAnimation Animation) Board(string shape, string blocks)
    {
        var level = FieldBackgroundTests.QuietClassicLevel();
        var field = level.Context.SystemsRegistry.Get<FieldSystem>()!;
        // The shape has to be in place before any block is, because the cells below are meant as
        // coordinates on the reshaped board.
        if (shape.Length > 0)
        {
            field.OverrideInitialField(FieldBackgroundTests.Mask(shape));
        }

        var cells = Cells(blocks);
        // Cells and colours are parallel lists, so one Red is made per cell; an empty string gives
        // two empty lists and places nothing.
        field.PlaceSpecificBlocksOnTheField(cells, [.. cells.Select(_ => GoalItemType.Red)]);
        return (level, field, level.Context.ModelsProvider.GetModel<FieldModel>(), level.Context.ViewsProvider.GetView<FieldFillAnimation>());
    }

    /// <summary>
    /// Each coordinate is a single digit, x first: "70" becomes (7, 0). Boards wider or higher than
    /// ten cells can't be written this way.
    /// </summary>
    private static Vector2Int[] Cells(string list) =>
        [.. list.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(c => new Vector2Int(c[0] - '0', c[1] - '0'))];

    private static int EmptySlots(FieldModel model)
    {
        var count = 0;
        foreach (var slot in model.Grid!)
        {
            // A hole is a null slot, which the pattern rejects, so holes count neither as empty
            // nor as filled.
            count += slot is { IsEmpty: true } ? 1 : 0;
        }

        return count;
    }

    /// <summary>
    /// Takes a snapshot that is compared before and after the sweep. The tuples hold position,
    /// scale, active flag, parent and shown colour by value or reference, so a real block that was
    /// moved, hidden, recoloured or swapped for another makes the lists differ.
    /// </summary>
    private static List<(Block Block, Vector2 Position, Vector2 Scale, bool Active, Transform? Parent, Color Color)> RealBlocks(FieldModel model)
    {
        var blocks = new List<(Block, Vector2, Vector2, bool, Transform?, Color)>();
        foreach (var slot in model.Grid!)
        {
            if (slot?.Block is { } b)
            {
                blocks.Add((b, b.Transform.Position, b.Transform.LocalScale, b.GameObject.ActiveSelf, b.Transform.Parent, b.ShownColor));
            }
        }

        return blocks;
    }

    /// <summary>
    /// Searches below the animation's own object, so real blocks, which hang under the model's
    /// root, are not picked up. ActiveInHierarchy also leaves out a fake whose parent is switched
    /// off.
    /// </summary>
    private static List<Block> ShownFakes(FieldFillAnimation animation) =>
        [.. animation.GameObject.GetComponentsInChildren<Block>().Where(b => b.GameObject.ActiveInHierarchy)];

    /// <summary>
    /// The expected numbers follow from the shape. An 8 high board waits 2 * 8 + 1 = 17 times, a 2
    /// high one 5 times. "#.#\n###" has 6 cells, less one hole and one block, which leaves 4 empty
    /// slots. A board of holes only shows no fake but still goes through its 5 waits.
    /// </summary>
    [Theory]
    [InlineData("", "", 64, 17)]
    [InlineData("", "00 70 33 34 77", 59, 17)]
    [InlineData("#.#\n###", "01", 4, 5)]
    [InlineData("..\n..", "", 0, 5)]
    public void The_sweep_shows_a_fake_on_every_empty_slot_row_by_row_waits_twice_the_height_plus_one_and_hides_them_all(string shape, string blocks, int empty, int waits)
    {
        var (level, field, model, animation) = Board(shape, blocks);
        using var _ = level;
        var before = RealBlocks(model);
        var text = FieldText.Write(model);
        var rowsShown = new List<int>();

        var routine = field.PlayFillAnimationRoutine();
        var steps = 0;
        while (routine.MoveNext())
        {
            Assert.Equal(WaitKind.Seconds, routine.Current.Kind);
            Assert.Equal(animation.DelayBetweenLines, routine.Current.Duration);
            steps++;
            // The first Height waits belong to the showing half, one per row, so the last count
            // taken here is the full number of fakes.
            if (steps <= model.Height)
            {
                rowsShown.Add(animation.ActiveBlocksCount);
            }
        }

        Assert.Equal(waits, steps);
        Assert.Equal(empty, rowsShown[^1]);
        // Equal neighbours pass, since a row without empty slots adds no fake.
        Assert.True(rowsShown.SequenceEqual(rowsShown.Order()), "fakes only ever join during the first half");
        // Once the routine ends the fakes are all counted as pooled, and their number equals the
        // empty slots, so none was lost or made twice.
        Assert.Equal((0, empty), (animation.ActiveBlocksCount, animation.PooledBlocksCount));
        Assert.Equal(text, FieldText.Write(model));
        Assert.Equal(before, RealBlocks(model));

        level.Host.Step(30);
        Assert.Empty(ShownFakes(animation));
    }

    [Fact]
    public void Fakes_sit_on_the_empty_slots_and_wear_the_ordinary_skins()
    {
        var (level, field, model, animation) = Board("", "11 22");
        using var _ = level;
        var routine = field.PlayFillAnimationRoutine();
        // Stops after one wait per row, when every row is shown and the hiding half has not begun.
        for (var i = 0; i < model.Height; i++)
        {
            routine.MoveNext();
        }

        // These frames give the fakes time to reach full scale, which is asserted below.
        level.Host.Step(30);
        var fakes = ShownFakes(animation);
        // The grid is a two-dimensional array, which LINQ can only read after a Cast. With "11 22"
        // filled, 62 world positions remain.
        var empty = model.Grid!.Cast<FieldModel.Slot?>().Where(s => s is { IsEmpty: true }).Select(s => s!.WorldPosition).ToHashSet();
        Assert.Equal(empty, fakes.Select(f => f.Transform.Position).ToHashSet());
        var skins = level.Configs.GetConfig<FiguresConfigs>().RegularBlocksData;
        Assert.All(fakes, f => Assert.Contains(f.BlockData, skins));
        Assert.All(fakes, f => Assert.Equal(Vector2.One, f.Transform.LocalScale));
        Assert.True(fakes.Select(f => f.BlockData).Distinct().Count() > 1, "colours are drawn at random");
    }

    /// <summary>Blocks placed or cleared while the sweep is up must neither break it nor leave a fake behind.</summary>
    [Theory]
    [InlineData("", "00 10 20", "", 3)]
    [InlineData("", "", "33 44 55 66 01", 0)]
    [InlineData("#.#\n###", "", "01 12", 0)]
    public void A_board_that_changes_mid_sweep_ends_the_sweep_with_every_fake_hidden(string shape, string cleared, string placed, int startBlocks)
    {
        var (level, field, model, animation) = Board(shape, cleared);
        using var _ = level;
        // Cells that are neither empty nor holes must hold blocks: for the reshaped board that is
        // 6 - 5 - 1 = 0. It guards the setup before the board is changed.
        Assert.Equal(startBlocks, model.Width * model.Height - EmptySlots(model) - model.Grid!.Cast<FieldModel.Slot?>().Count(s => s is null));
        var routine = field.PlayFillAnimationRoutine();
        // Runs Height + 1 waits, which is the middle of the sweep: 9 of 17 on the full board.
        for (var i = 0; i <= model.Height; i++)
        {
            Assert.True(routine.MoveNext());
        }

        // The final pool count is compared with this number, which works only because no fake has
        // been hidden yet at this point.
        var shown = animation.ActiveBlocksCount;
        foreach (var cell in Cells(cleared))
        {
            // Empties the slot directly in the model, so the sweep gets no call that tells it
            // about the change.
            model.Grid![cell.X, cell.Y]!.Block = null;
        }

        var cells = Cells(placed);
        field.PlaceSpecificBlocksOnTheField(cells, [.. cells.Select(_ => GoalItemType.Blue)]);

        // Continues the count from the waits already taken, so the total can be held against the
        // usual 2 * Height + 1.
        var steps = model.Height + 1;
        while (routine.MoveNext())
        {
            steps++;
        }

        Assert.Equal((2 * model.Height) + 1, steps);
        Assert.Equal((0, shown), (animation.ActiveBlocksCount, animation.PooledBlocksCount));
        level.Host.Step(30);
        Assert.Empty(ShownFakes(animation));
    }

    [Fact]
    public void Run_by_the_level_the_sweep_plays_the_fill_sound_once_and_reuses_its_fakes_the_next_time()
    {
        var (level, field, model, animation) = Board("", "");
        using var _ = level;
        var audio = (RecordingAudioBackend)Services.Audio;
        // Drops the calls recorded while the level was starting, so that the count below covers
        // the two sweeps alone.
        audio.ClearCalls();

        var first = animation.StartRoutine(field.PlayFillAnimationRoutine());
        Assert.True(level.Host.StepUntil(() => first.IsDone, 200));
        level.Host.Step(30);
        // Inactive objects are included because the fakes are hidden by now. The same total after
        // the second run shows that no new ones were created.
        var fakes = animation.GameObject.GetComponentsInChildren<Block>(includeInactive: true).Count;
        var second = animation.StartRoutine(field.PlayFillAnimationRoutine());
        Assert.True(level.Host.StepUntil(() => second.IsDone, 200));

        // Two runs give two plays, one for each sweep.
        Assert.Equal(2, audio.PlayedCount(new AudioData().LevelFillAnimation));
        Assert.Equal(fakes, animation.GameObject.GetComponentsInChildren<Block>(includeInactive: true).Count);
        Assert.Equal(64, animation.PooledBlocksCount);
        Assert.DoesNotContain(level.Host.Logs.Lines, l => l.Level >= LogLevel.Warning);
        Assert.Equal(new string('0', 64), FieldText.Write(model));
    }
}
