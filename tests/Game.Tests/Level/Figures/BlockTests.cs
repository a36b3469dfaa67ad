/*
 * Checks a single block: its skin and particle frame, temporary skins, its return to the pool,
 * clicks and sorting orders. The blocks come from the factory of a FigureFixture, which also holds
 * the configs, the host and the pointer. xUnit makes a new instance of the class for each test
 * case, so each starts with its own fixture and pool, which Dispose releases.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Level;
using Game.Level.Figures;
using Xunit;

namespace Game.Tests.Level.Figures;

public sealed class BlockTests : IDisposable
{
    private readonly FigureFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    [Theory]
    // The particle sheet holds Green, Red, Blue, Cyan, Yellow, Purple, Orange: Red is frame 1, Green frame 0.
    [InlineData(GoalItemType.Red, 1)]
    [InlineData(GoalItemType.Green, 0)]
    [InlineData(GoalItemType.Blue, 2)]
    [InlineData(GoalItemType.Cyan, 3)]
    [InlineData(GoalItemType.Yellow, 4)]
    [InlineData(GoalItemType.Purple, 5)]
    [InlineData(GoalItemType.Orange, 6)]
    [InlineData(GoalItemType.Gem1, 0)]
    [InlineData(GoalItemType.Gem5, 0)]
    public void Each_skin_paints_its_colour_and_its_sheet_frame(GoalItemType type, int frame)
    {
        // Regular and special skins are searched as one list, since the cases cover both colours
        // and gems.
        var skin = _fx.Configs.RegularBlocksData.Concat(_fx.Configs.SpeicalBlocksData).First(d => d.GoalItemType == type);
        var block = _fx.Factory.GetBlockFromPool();

        block.SetBlockData(skin);

        Assert.Same(skin, block.BlockData);
        Assert.Equal(skin.Color, block.ShownColor);
        // The frame is stored as a fraction of the sheet's seven frames, so Red, frame 1, gives 1
        // / 7 or about 0.14286. Gems have no frame of their own and stay at 0.
        Assert.Equal(frame / 7f, block.ParticleSheetFrame, 5);
        // The face, the lit part of the block, is drawn in a lighter shade of the skin towards its top.
        var face = block.GameObject.GetComponentsInChildren<BlockTint>().Single(t => t.GameObject.Name == "Face");
        Assert.Equal(skin.Color, face.Renderer!.Color);
        Assert.True(face.Renderer.GradientEnd!.Value.R >= skin.Color.R && face.Renderer.GradientEnd.Value.G >= skin.Color.G);
    }

    [Fact]
    public void The_seven_colours_are_distinct_and_every_skin_is_opaque()
    {
        var regular = _fx.Configs.RegularBlocksData;

        // The order matters as well as the content: entry i has to be the type with the enum value
        // i.
        Assert.Equal(Enumerable.Range(0, 7).Select(i => (GoalItemType)i), regular.Select(d => d.GoalItemType));
        Assert.Equal(7, regular.Select(d => d.Color).Distinct().Count());
        Assert.All(regular.Concat(_fx.Configs.SpeicalBlocksData), d => Assert.Equal(1f, d.Color.A));
    }

    [Fact]
    public void A_temporary_skin_shows_and_resets_without_touching_the_block_skin()
    {
        var red = _fx.Configs.FindRegularBlockData(GoalItemType.Red)!;
        var blue = _fx.Configs.FindRegularBlockData(GoalItemType.Blue)!;
        var block = _fx.Factory.GetBlockFromPool();
        block.SetBlockData(red);

        block.SwapToTemporarySkin(blue);
        // BlockData keeps the lasting skin while the shown colour and frame change; that is what
        // ResetSkin goes back to.
        Assert.Same(red, block.BlockData);
        Assert.Equal(blue.Color, block.ShownColor);
        Assert.Equal(2 / 7f, block.ParticleSheetFrame, 5);

        block.ResetSkin();
        Assert.Equal(red.Color, block.ShownColor);
        Assert.Equal(1 / 7f, block.ParticleSheetFrame, 5);
    }

    [Fact]
    public void Destroying_a_block_with_a_gem_destroys_the_gem_and_reports_a_pooled_detached_block()
    {
        var block = _fx.Factory.CreateSingleBlock();
        var holder = new GameObject("Holder");
        block.Transform.SetParent(holder.Transform);
        var gem = new GameObject("Gem").AddComponent<Item>();
        block.SetItem(gem);
        block.Highlight();
        // Set after the gem is attached, so the gem must follow the block's later changes of
        // order.
        block.SetSortingOrder(100);
        Assert.Same(block.ChildItemsRoot, gem.Transform.Parent);
        Assert.Equal(100, gem.SortingOrder);

        // The starting values are chosen to fail: null flags and a parent that is set can't pass
        // the assertions below unless the handler has run.
        Block? reported = null;
        bool? destroyedFlag = null, activeWhenReported = null;
        Transform? parentWhenReported = holder.Transform;
        // State is read inside the handler, because listeners must already see the block switched
        // off and detached, and not marked as destroyed.
        block.Destroyed += b =>
        {
            reported = b;
            destroyedFlag = b.IsDestroyed;
            activeWhenReported = b.GameObject.ActiveSelf;
            parentWhenReported = b.Transform.Parent;
        };
        block.Destroy();
        // One frame passes before the gem is checked, and the pool is checked after it too.
        _fx.Host.Step(1);

        Assert.Same(block, reported);
        Assert.False(destroyedFlag);
        Assert.False(activeWhenReported);
        Assert.Null(parentWhenReported);
        Assert.Null(block.Item);
        Assert.True(gem.GameObject.IsDestroyed);
        Assert.False(block.IsHighlighted);
        Assert.Equal(block.DefaultSortingOrder, block.SortingOrder);
        Assert.Equal(1, _fx.Factory.PooledBlocks);
    }

    [Fact]
    public void A_block_reports_clicks_only_while_its_click_area_is_on()
    {
        var block = _fx.Factory.CreateSingleBlock();
        block.Transform.Position = new Vector2(2f, 3f);
        var clicks = 0;
        block.Clicked += _ => clicks++;

        // Taps the exact centre, so a missing click can't be blamed on a poor aim.
        Tap(new Vector2(2f, 3f));
        Assert.Equal(0, clicks);

        block.ActivateCollider();
        // Off centre by 0.3 both ways, which shows that the click area has an extent and is not
        // just a point.
        Tap(new Vector2(2.3f, 3.3f));
        Assert.Equal(1, clicks);

        block.DeactivateCollider();
        Tap(new Vector2(2f, 3f));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Sorting_orders_move_every_part_together_and_reset_to_the_first_order()
    {
        var block = _fx.Factory.CreateSingleBlock();
        var orders = new List<int>();
        block.SortingOrderChanged += orders.Add;
        // Stores each part's order relative to the block, inactive parts included. Subtracting 100
        // after the lift must give the same offsets, so the parts keep their layering.
        var before = block.GameObject.GetComponentsInChildren<Renderer>(includeInactive: true).Select(r => r.SortingOrder - block.SortingOrder).ToArray();

        block.SetSortingOrder(100);
        var lifted = block.GameObject.GetComponentsInChildren<Renderer>(includeInactive: true).Select(r => r.SortingOrder - 100).ToArray();
        block.ResetSortingOrder();

        Assert.Equal(before, lifted);
        // One report per change: the lift to 100, then the reset.
        Assert.Equal([100, BlockArt.DefaultOrder], orders);
        Assert.Equal(BlockArt.DefaultOrder, block.SortingOrder);
    }

    /// <summary>
    /// Press and release are given a frame each, so the host sees the pointer go down and come up
    /// as separate states.
    /// </summary>
    private void Tap(Vector2 world)
    {
        _fx.Host.Pointer.Press(world);
        _fx.Host.Step(1);
        _fx.Host.Pointer.Release();
        _fx.Host.Step(1);
    }
}
