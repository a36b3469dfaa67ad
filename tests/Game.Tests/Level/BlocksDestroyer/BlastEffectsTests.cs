/*
 * Plays the blast effects directly, without a level, on a headless host and looks at the views
 * they show. A test creates and initializes an effect, hands it a BlastEffectData with the start
 * point, the lines of cell positions and the skin, then steps frames of a chosen length. Results
 * are read by searching the scene for active views and checking their position, colour, animator
 * state or alpha. The tests cover the cell, rainbow and line effects as well as the screen flash.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Hosting;
using Engine.Rendering;
using Game.Level;
using Game.Level.BlocksDestroyer.BlastEffects;
using Game.Level.Figures;
using Xunit;

namespace Game.Tests.Level.BlocksDestroyer;

public sealed class BlastEffectsTests : IDisposable
{
    private static readonly BlockData Skin = new() { GoalItemType = GoalItemType.Purple, Color = BlockSkins.Amethyst };

    /// <summary>
    /// Started anew for each case, because the tests count the views found in the whole scene and
    /// leftovers would spoil the counts.
    /// </summary>
    private readonly HeadlessHost _host = HeadlessHost.Start();

    public void Dispose() => _host.Dispose();

    /// <summary>Cells 1, 2 and 3 units from the start blast 0.0001 s, 0.0501 s and 0.1001 s in: in these frames.</summary>
    [Theory]
    [InlineData("cells", 1f / 60f, "0 3 6")]
    [InlineData("cells", 0.02f, "0 2 5")]
    [InlineData("cells", 0.05f, "0 1 2")]
    [InlineData("rainbow", 1f / 60f, "0 3 6")]
    [InlineData("rainbow", 0.03f, "0 1 3")]
    public void The_blast_ripples_out_from_its_start_at_the_delay_per_unit(string kind, float frame, string blastFrames)
    {
        var (play, views, triggered) = CellEffect(kind);
        // Listed out of order, so the ripple has to follow the distance from the start and not the
        // place in the line.
        Vector2[] line = [new(3f, 0f), new(1f, 0f), new(2f, 0f)];

        // Blasts start inside a frame, from the level's routines, before the frame ends.
        var runner = new GameObject("Runner").AddComponent<RoutineRunner>();
        // The routine is started between frames and waits for the next one, so the blast begins
        // within frame 0 and that frame's time already counts.
        runner.StartRoutine(PlayNextFrame(() => play(new BlastEffectData(Vector2.Zero, [line], Skin))));

        var at = new Dictionary<Vector2, int>();
        for (var f = 0; f < 10; f++)
        {
            _host.Step(1, frame);
            // By the end of frame f, f + 1 frames have passed. At 0.02 s, the 0.0501 s cell needs
            // three frames and shows in frame 2, and the 0.1001 s cell needs six and shows in
            // frame 5, as five end at 0.1 s, just short.
            foreach (var view in views().Where(triggered))
            {
                // TryAdd keeps the first frame a cell was seen in, even if its trigger is still
                // set later.
                at.TryAdd(view.Transform.Position, f);
            }
        }

        // A cell that never blasted has no entry, and the lookup throws.
        Assert.Equal(blastFrames, string.Join(' ', new[] { 1f, 2f, 3f }.Select(x => at[new Vector2(x, 0f)])));
    }

    [Fact]
    public void A_row_and_a_column_show_their_crossing_cell_once_as_part_of_the_row_and_the_pools_never_run_dry()
    {
        var effect = RainbowBlastEffect.Create(null, BlastEffectType.Rainbow);
        effect.Initialize();
        var row = Enumerable.Range(0, 8).Select(x => new Vector2(x - 3.5f, 0.5f)).ToArray();
        var column = Enumerable.Range(0, 8).Select(y => new Vector2(1.5f, y - 3.5f)).ToArray();

        effect.Play(new BlastEffectData(new Vector2(1.5f, 0.5f), [row, column], Skin));

        var shown = GameObject.FindObjectsOfType<RainbowBlockView>().Where(v => v.GameObject.ActiveSelf).ToList();
        // Eight cells and eight cells share the one at (1.5, 0.5), which leaves 15.
        Assert.Equal(15, shown.Count);
        var crossing = Assert.Single(shown, v => v.Transform.Position == new Vector2(1.5f, 0.5f));
        Assert.Equal(GradientDirection.Horizontal, crossing.Cell!.GradientDirection);
        Assert.All(shown.Where(v => v.Transform.Position.X == 1.5f && v != crossing), v => Assert.Equal(GradientDirection.Vertical, v.Cell!.GradientDirection));

        // Seven extra cells of the same blast on an emptied pool: new copies, all back in the pool once blasted.
        var cells = NewBlastEffect.Create(null, BlastEffectType.Default);
        cells.Initialize();
        cells.Play(new BlastEffectData(Vector2.Zero, [row, column], Skin));
        Assert.Equal(0, cells.PooledViews);
        // One and a half seconds let the farthest cell wait out its delay, play and return.
        _host.Step(30, 0.05f);
        Assert.Equal(15, cells.PooledViews);
        Assert.DoesNotContain(GameObject.FindObjectsOfType<NewBlockView>(), v => v.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false, 5)]
    [InlineData(true, 5)]
    [InlineData(false, 1)]
    [InlineData(true, 1)]
    public void The_rainbow_runs_along_a_row_from_the_left_and_down_a_column_from_the_top(bool vertical, int cells)
    {
        var effect = RainbowBlastEffect.Create(null, BlastEffectType.Rainbow);
        effect.Initialize();
        // Cells are listed from left to right, or from bottom to top for a column.
        var line = Enumerable.Range(0, cells).Select(i => vertical ? new Vector2(2f, i - 1f) : new Vector2(i - 1f, 2f)).ToArray();

        effect.Play(new BlastEffectData(Vector2.Zero, [line], Skin));

        var ramp = effect.Gradient!.Ramp;
        var views = GameObject.FindObjectsOfType<RainbowBlockView>().Where(v => v.GameObject.ActiveSelf).ToList();
        Assert.Equal(cells, views.Count);
        for (var i = 0; i < cells; i++)
        {
            var view = Assert.Single(views, v => v.Transform.Position == line[i]);
            // A column's index counts up from the bottom while its colours start at the top, so it
            // is turned round: with five cells, i = 1 gives 0.75 in a column and 0.25 in a row. A
            // lone cell takes 0, which also avoids dividing by zero.
            var t = cells == 1 ? 0f : vertical ? (cells - 1 - i) / (float)(cells - 1) : i / (float)(cells - 1);
            Assert.All(view.Particles, p => Assert.Equal(ramp.Evaluate(t), p.Settings.StartColor));
            // The two ends of a lone cell are the same point and share their y, so it is looked up
            // as a row even in the vertical case.
            Assert.Equal(t, effect.Gradient.GetStep(vertical && cells > 1, line[i]), 5);
        }
    }

    /// <summary>
    /// The middle cell lies at y = 7 in each case, so just the ends can decide. 2.0000002 is the
    /// next float after 2, and 1e-45 rounds to the smallest one above zero; both count as equal,
    /// while 0.001 does not.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(2f, 2.0000002f, true)]
    [InlineData(0f, 1e-45f, true)]
    [InlineData(0f, 1e-3f, false)]
    [InlineData(-3.5f, 3.5f, false)]
    public void A_line_is_horizontal_when_its_ends_share_their_y_within_float_precision(float firstY, float lastY, bool horizontal) =>
        Assert.Equal(horizontal, LineBlastEffect.IsHorizontal([new(-3.5f, firstY), new(0f, 7f), new(3.5f, lastY)]));

    [Fact]
    public void The_line_blast_lies_along_each_line_at_its_centre_in_the_placed_colour()
    {
        var effect = LineBlastEffect.Create(null, BlastEffectType.Old);
        effect.Initialize();
        var row = Enumerable.Range(0, 8).Select(x => new Vector2(x - 3.5f, 2.5f)).ToArray();
        // Runs from -3 to 4, so its centre is at 0.5 and not at 0; an effect placed at the origin
        // or on an end cell would be found out.
        var column = Enumerable.Range(0, 8).Select(y => new Vector2(-1.5f, y - 3f)).ToArray();

        effect.Play(new BlastEffectData(Vector2.Zero, [row, column], Skin));

        var shown = GameObject.FindObjectsOfType<LineDestructionEffect>().Where(e => e.GameObject.ActiveSelf).ToList();
        Assert.Equal(2, shown.Count);
        var horizontal = Assert.Single(shown, e => e.Transform.Position == new Vector2(0f, 2.5f));
        var vertical = Assert.Single(shown, e => e.Transform.Position == new Vector2(-1.5f, 0.5f));
        Assert.Equal(0f, horizontal.Transform.LocalRotation);
        // The effect lies along x when unrotated, so a column needs a quarter turn.
        Assert.Equal(90f, vertical.Transform.LocalRotation);
        Assert.All(shown.SelectMany(e => e.Systems), s => Assert.Equal(Skin.Color, s.Settings.StartColor));
        Assert.Equal(10, effect.PooledEffects);

        // Each hides itself once its particles are gone.
        _host.Step(30, 0.05f);
        Assert.DoesNotContain(GameObject.FindObjectsOfType<LineDestructionEffect>(), e => e.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_flash_takes_the_colour_rises_to_seven_tenths_in_half_a_second_and_falls_back_as_long()
    {
        var view = BlastEffectsView.Create();
        var group = view.CanvasGroup!;

        view.ShowBlastScreenEffect(Skin.Color);

        Assert.Equal(Skin.Color, view.BlastScreen!.Color);
        // A quarter of a second is half the rise, so the alpha is half of 0.7.
        _host.Step(5, 0.05f);
        Assert.Equal(0.35f, group.Alpha, 2);
        _host.Step(5, 0.05f);
        Assert.Equal(BlastEffectsView.FlashAlpha, group.Alpha, 2);
        _host.Step(5, 0.05f);
        // At 0.75 s the fall is half done; a range is used because the turn need not land exactly
        // on a frame.
        Assert.InRange(group.Alpha, 0.3f, 0.4f);
        // Six frames bring the total to 1.05 s, one frame past the end of the fall, so the alpha
        // must be exactly zero.
        _host.Step(6, 0.05f);
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void A_blast_type_no_effect_carries_shows_nothing()
    {
        var view = BlastEffectsView.Create();
        // Keeps the first two effects and leaves the rainbow out, so the type asked for below
        // finds no match and must be passed over without an exception.
        view.Setup(view.CanvasGroup, view.BlastScreen, [view.BlastEffects[0], view.BlastEffects[1]]);

        view.ShowBlastEffect(new BlastEffectData(Vector2.Zero, [[Vector2.Zero]], Skin), BlastEffectType.Rainbow);

        Assert.DoesNotContain(GameObject.FindObjectsOfType<RainbowBlockView>(), v => v.GameObject.ActiveSelf);
        Assert.DoesNotContain(GameObject.FindObjectsOfType<NewBlockView>(), v => v.GameObject.ActiveSelf);
        Assert.DoesNotContain(GameObject.FindObjectsOfType<LineDestructionEffect>(), v => v.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_cell_view_shows_the_skin_whole_pops_and_fades_out_then_hides_itself()
    {
        _host.Step(1, 0.05f);
        var effect = NewBlastEffect.Create(null, BlastEffectType.Default);
        effect.Initialize();
        effect.Play(new BlastEffectData(Vector2.Zero, [[Vector2.Zero]], Skin));
        var view = Assert.Single(GameObject.FindObjectsOfType<NewBlockView>(), v => v.GameObject.ActiveSelf);

        Assert.Same(Skin, view.BlockData);
        Assert.Equal(5f / 7f, view.ParticleSheetFrame, 5);
        Assert.All(view.ColorRenderers, t => Assert.Equal(1f, t.Alpha));
        var face = view.ColorRenderers.Single(t => t.GameObject.Name == "Face");
        Assert.Equal(Skin.Color, face.Renderer!.Color);

        // The cell sits on the start point and so has almost no delay: 0.15 s in it is popping, at
        // 0.25 s it has faded out, and by 1.25 s it is hidden.
        _host.Step(3, 0.05f);
        Assert.Equal(NewBlockView.BlastState, view.Animator!.CurrentState!.Name);
        Assert.True(view.Particles.Sum(p => p.ParticleCount) > 0);
        _host.Step(2, 0.05f);
        Assert.Equal(0f, view.EffectAlphaMultiplier);
        Assert.All(view.ColorRenderers, t => Assert.Equal(0f, t.Alpha));
        _host.Step(20, 0.05f);
        Assert.False(view.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Starting the routine runs it as far as the yield, so play is called in the following frame
    /// and not at once.
    /// </summary>
    private static IEnumerator<Wait> PlayNextFrame(Action play)
    {
        yield return Wait.NextFrame;
        play();
    }

    /// <summary>
    /// Wraps either effect in the same three functions, so one test body serves both view types.
    /// Views searches the scene on each call and therefore also finds copies made after the blast
    /// began.
    /// </summary>
    private (Action<BlastEffectData> Play, Func<IEnumerable<Component>> Views, Func<Component, bool> Triggered) CellEffect(string kind)
    {
        if (kind == "cells")
        {
            var cells = NewBlastEffect.Create(null, BlastEffectType.Default);
            // Set to the rainbow's delay, so both kinds can share the same expected frames.
            cells.DelayBetweenBlocks = 0.05f;
            cells.Initialize();
            return (cells.Play, () => GameObject.FindObjectsOfType<NewBlockView>(), v => ((NewBlockView)v).Animator!.IsTriggerSet(NewBlockView.BlastTrigger));
        }

        // The rainbow's own delay is 0.05 s per unit.
        var rainbow = RainbowBlastEffect.Create(null, BlastEffectType.Rainbow);
        rainbow.Initialize();
        return (rainbow.Play, () => GameObject.FindObjectsOfType<RainbowBlockView>(), v => ((RainbowBlockView)v).Animator!.IsTriggerSet(RainbowBlockView.BlastTrigger));
    }

    /// <summary>Runs a routine inside the frames, as the level's command runner does.</summary>
    private sealed class RoutineRunner : Component
    {
    }
}
