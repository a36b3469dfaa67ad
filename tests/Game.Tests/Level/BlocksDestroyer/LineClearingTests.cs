/*
 * Checks the blast that follows a placement, from finding the full lines to emptying their cells.
 * A test starts a BlastLevel, draws a board as text with the top row first, calls Blast and, where
 * removal matters, steps the host. That step splits the work: line events and the effect come
 * during the call, while blocks leave the grid and are reported only once the frame has been
 * stepped. Results are read from level.Destroyed, from the level's events, or from the recording
 * audio and haptics services.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Haptics;
using Game.Audio;
using Game.DailyTasks;
using Game.Level;
using Game.Level.BlocksDestroyer.BlastEffects;
using Game.Managers;
using Xunit;

namespace Game.Tests.Level.BlocksDestroyer;

public sealed class LineClearingTests
{
    private const string BlastEvent = "event:/Gameplay/Blast";

    // Column 5 and row 3 are full; they cross at (5, 3).
    private const string RowAndColumn =
        "..#..#../" +
        ".....#../" +
        "#....#../" +
        ".....#../" +
        "########/" +
        ".....#.#/" +
        "..#..#../" +
        ".....#..";

    /// <summary>
    /// The two lines hold 8 + 8 cells and share (5, 3), so 15 cells are expected. The column comes
    /// first in the cell list, yet the Rows event is raised before the Columns event.
    /// </summary>
    [Fact]
    public void A_row_and_a_column_clear_together_the_crossing_cell_once_and_in_clear_order()
    {
        using var level = BlastLevel.Start();
        level.Draw(RowAndColumn);
        var calls = new List<string>();
        List<Vector2Int>? announced = null;
        // The handler copies the cells, so the later comparison sees the list as it was when
        // announced. The shared calls list records the order across all three events.
        level.Events.OnRowColumnDestroyed += cells =>
        {
            announced = [.. cells];
            calls.Add("cells");
        };
        level.Events.OnLineDestroyed += axis => calls.Add(axis.ToString());
        level.Events.OnBlockDestroyed += type => calls.Add("block " + type);

        var routine = level.Blast();

        // Column 5 bottom to top, then the rest of row 3 from the left.
        Vector2Int[] order = [.. Enumerable.Range(0, 8).Select(y => new Vector2Int(5, y)), .. new[] { 0, 1, 2, 3, 4, 6, 7 }.Select(x => new Vector2Int(x, 3))];
        Assert.Equal(2, level.Destroyed.LinesDestroyed);
        Assert.Equal(order, announced);
        Assert.Equal(["cells", nameof(AxisKind.Rows), nameof(AxisKind.Columns)], calls);

        // The frame is drawn once with the blocks still in place.
        Assert.All(order, c => Assert.True(level.IsOccupied(c.X, c.Y)));
        // The routine is still waiting here. One host step lets it run on and take the blocks
        // away.
        Assert.False(routine.IsDone);
        level.Host.Step();

        Assert.True(routine.IsDone);
        Assert.All(order, c => Assert.False(level.IsOccupied(c.X, c.Y)));
        Assert.Equal(15, calls.Count(c => c == "block Red"));
        // Positions and blocks are parallel lists in the same order as the announced cells, so an
        // index means the same cell in all of them.
        Assert.Equal(order, level.Destroyed.DestroyedPositions);
        Assert.Equal(order, level.Destroyed.DestroyedBlocks!.Select(b => b.Position));
        Assert.All(level.Destroyed.DestroyedBlocks!, b => Assert.Equal(level.Field.Grid![b.Position.X, b.Position.Y]!.WorldPosition, b.WorldPosition));
        Assert.All(level.Destroyed.DestroyedBlocks!, b => Assert.Same(level.Skin(GoalItemType.Red), b.BlockData));

        // The blocks beside the lines stay.
        Assert.True(level.IsOccupied(2, 7) && level.IsOccupied(7, 2) && level.IsOccupied(0, 5));
    }

    /// <summary>
    /// Nothing may be left over from an earlier blast when no line is full: the results are reset,
    /// and no event, sound or haptic goes out.
    /// </summary>
    [Fact]
    public void A_placement_that_completes_no_line_clears_nothing_and_is_silent()
    {
        using var level = BlastLevel.Start();
        AudioController.EnsureCreated();
        var haptics = (RecordingHaptics)Services.Haptics;
        ManagersHolder.CreateDefault();
        var audio = (RecordingAudioBackend)Services.Audio;
        // The gap falls at column 5 of row 3, the crossing cell, so this one change leaves both
        // the row and the column incomplete.
        level.Draw(RowAndColumn.Replace("########", "#####.##", StringComparison.Ordinal));
        // Stale results are planted first. Without them the zero and null checks below would pass
        // even if Blast never reset anything.
        level.Destroyed.LinesDestroyed = 5;
        level.Destroyed.DestroyedPositions = [new Vector2Int(1, 1)];
        // Drops whatever was recorded during setup, so only calls made by the blast are examined.
        audio.ClearCalls();
        var events = 0;
        level.Events.OnRowColumnDestroyed += _ => events++;
        level.Events.OnLineDestroyed += _ => events++;
        level.Events.OnBlockDestroyed += _ => events++;

        var routine = level.Blast();
        level.Host.Step();

        Assert.True(routine.IsDone);
        Assert.Equal(0, level.Destroyed.LinesDestroyed);
        Assert.Null(level.Destroyed.DestroyedPositions);
        Assert.Null(level.Destroyed.DestroyedBlocks);
        Assert.Equal(0, events);
        Assert.DoesNotContain(audio.Calls, c => c.Target == BlastEvent);
        Assert.Empty(haptics.Played);
        Assert.True(level.IsOccupied(0, 3));
    }

    /// <summary>
    /// Two lines go at once here, so a sound or haptic played for each line would show up as two
    /// and fail.
    /// </summary>
    [Fact]
    public void A_blast_plays_the_blast_chime_and_the_haptic_once()
    {
        using var level = BlastLevel.Start();
        AudioController.EnsureCreated();
        ManagersHolder.CreateDefault();
        var audio = (RecordingAudioBackend)Services.Audio;
        var haptics = (RecordingHaptics)Services.Haptics;
        level.Draw(RowAndColumn);
        audio.ClearCalls();

        level.Blast();
        level.Host.Step();

        Assert.Single(audio.Calls, c => c.Kind == AudioCallKind.InstanceStart && c.Target == BlastEvent);
        Assert.Equal([HapticPreset.Rigid], haptics.Played);
    }

    /// <summary>
    /// Holes do not count against a line, but a line needs at least one slot to be full. Row 1 has
    /// slots only at x 1 and 3, and column 3 only at y 1 to 3. They share (3, 1), which leaves 3 +
    /// 2 - 1 = 4 cells.
    /// </summary>
    [Fact]
    public void On_a_board_with_holes_a_row_whose_slots_are_all_occupied_is_full_and_a_line_of_holes_is_none()
    {
        using var level = BlastLevel.Start();

        // Row 1 is full around its holes; column 0 is all holes; column 3 is full except its hole.
        level.Draw(
            "x..#/" +
            "x..#/" +
            "x#x#/" +
            "x..x");

        level.Blast();
        level.Host.Step();

        Assert.Equal(2, level.Destroyed.LinesDestroyed);
        Assert.Equal([new Vector2Int(3, 1), new Vector2Int(3, 2), new Vector2Int(3, 3), new Vector2Int(1, 1)], level.Destroyed.DestroyedPositions!);
        // The board's four blocks all lie on the two cleared lines, so no slot may stay occupied.
        Assert.DoesNotContain(level.Slots(), s => !s.IsEmpty);
    }

    /// <summary>
    /// The cell list is fixed when Blast is called, but each block is looked up later. A block
    /// taken out in between must be neither reported nor hidden, and the entries after it must not
    /// shift.
    /// </summary>
    [Fact]
    public void A_cell_emptied_before_the_end_of_the_frame_is_skipped_and_keeps_its_empty_entries()
    {
        using var level = BlastLevel.Start();
        level.Draw(RowAndColumn);
        var destroyed = 0;
        level.Events.OnBlockDestroyed += _ => destroyed++;

        level.Blast();
        // Cell (0, 3) is entry 8: the column fills entries 0 to 7, and the rest of the row starts
        // after them.
        var slot = level.Field.Grid![0, 3]!;
        var taken = slot.Block!;
        slot.Block = null;
        level.Host.Step();

        Assert.Equal(14, destroyed);
        Assert.Equal(default, level.Destroyed.DestroyedPositions![8]);
        Assert.Null(level.Destroyed.DestroyedBlocks![8]);
        Assert.True(taken.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The effect gets its lines as rows first, the opposite of the clearing order, and the
    /// crossing cell appears in both lines.
    /// </summary>
    [Fact]
    public void The_blast_effect_starts_from_the_placed_figure_with_the_rows_first_in_the_placed_skin()
    {
        using var level = BlastLevel.Start();
        var spy = Spy(level, BlastEffectType.Default);
        // A fixed value replaces the random one, so the run is repeatable. With 0.9 the blast
        // reaches the Default spy.
        level.System.RandomValue = () => 0.9f;
        level.Draw(RowAndColumn.Replace("########", "##++####", StringComparison.Ordinal));
        level.Hold(GoalItemType.Blue);
        level.PlaceHeldFigure();
        // The bottom block of the column is the first cell to be cleared. Giving it another skin
        // shows that the effect's colour comes from the placed figure and not from that cell.
        level.Field.Grid![5, 0]!.Block!.SetBlockData(level.Skin(GoalItemType.Green));

        level.Blast();

        var data = Assert.Single(spy.Played);
        var cell = level.Field.Grid!;
        // The figure covers (2, 3) and (3, 3), so the start is the midpoint between those two
        // cells.
        Assert.Equal((cell[2, 3]!.WorldPosition + cell[3, 3]!.WorldPosition) / 2f, data.StartPosition);
        Assert.Equal(2, data.BlastLines.Length);
        Assert.Equal(Enumerable.Range(0, 8).Select(x => cell[x, 3]!.WorldPosition), data.BlastLines[0]);
        Assert.Equal(Enumerable.Range(0, 8).Select(y => cell[5, y]!.WorldPosition), data.BlastLines[1]);
        Assert.Same(level.Skin(GoalItemType.Blue), data.BlockData);
        Assert.Equal(level.Skin(GoalItemType.Blue).Color, level.Effects.BlastScreen!.Color);
    }

    /// <summary>
    /// Replaces the level's effects with one spy for each BlastEffectType and returns the one for
    /// the given type. It must run before Blast. Canvas group and blast screen are passed back
    /// unchanged, so the screen's colour can still be checked.
    /// </summary>
    internal static SpyEffect Spy(BlastLevel level, BlastEffectType type)
    {
        var spies = new List<BlastEffectBase>();
        foreach (BlastEffectType t in Enum.GetValues<BlastEffectType>())
        {
            var spy = new GameObject("Spy " + t).AddComponent<SpyEffect>();
            spy.Type = t;
            spies.Add(spy);
        }

        level.Effects.Setup(level.Effects.CanvasGroup, level.Effects.BlastScreen, [.. spies]);
        return (SpyEffect)spies.Single(s => s.Type == type);
    }

    /// <summary>Stands in for an effect and keeps every blast it was asked to show.</summary>
    internal sealed class SpyEffect : BlastEffectBase
    {
        public List<BlastEffectData> Played { get; } = new();

        /// <summary>
        /// Only records and starts no animation, so the data can be read as soon as Blast returns.
        /// </summary>
        public override void Play(BlastEffectData data) => Played.Add(data);
    }
}
