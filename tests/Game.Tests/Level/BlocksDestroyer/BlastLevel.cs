/*
 * Gives the block-destroying tests a real level whose board they can draw, fill and blast by hand.
 * Start builds the level, empties the board and hands back the wrapper, which owns the level until
 * it is disposed. A test then usually calls Draw or Put, may pick up a figure with Hold and place
 * it with PlaceHeldFigure, and runs Blast while stepping Host. The helpers write to the same
 * models the level's systems use, so slots, targets and selection have to be kept in step here.
 */
using Engine;
using Game.Level;
using Game.Level.BlocksDestroyer;
using Game.Level.BlocksDestroyer.BlastEffects;
using Game.Level.Field;
using Game.Level.Figures;
using Game.Level.Models;
using Game.Tests.Level.Frame;

namespace Game.Tests.Level.BlocksDestroyer;

/// <summary>
/// A built level of the real Level scene with an emptied board, drawn from a picture. Rows are given top row first;
/// '#' is a block, '.' an empty slot, '+' an empty slot the held figure targets, 'x' a hole.
/// </summary>
internal sealed class BlastLevel : IDisposable
{
    private BlastLevel(LevelHost level)
    {
        // The systems, models and views are looked up once, so the level has to be fully built
        // before this runs.
        Level = level;
        var context = level.Context;
        System = context.SystemsRegistry.Get<BlocksDestroyerSystem>()!;
        FieldSystem = context.SystemsRegistry.Get<FieldSystem>()!;
        Field = context.ModelsProvider.GetModel<FieldModel>();
        Targets = context.ModelsProvider.GetModel<SelectedTargetsModel>();
        Selected = context.ModelsProvider.GetModel<SelectedFigureModel>();
        Placed = context.ModelsProvider.GetModel<PlacedFigureInfoModel>();
        Destroyed = context.ModelsProvider.GetModel<DestroyedBlocksModel>();
        Factory = context.FactoriesProvider.GetFactory<FiguresFactory>();
        Highlights = context.ViewsProvider.GetView<LinesHighlightView>();
        Effects = context.ViewsProvider.GetView<BlastEffectsView>();
    }

    public LevelHost Level { get; }

    public Engine.Hosting.HeadlessHost Host => Level.Host;

    public LevelEvents Events => Level.Context.LevelEvents;

    public BlocksDestroyerSystem System { get; }

    public FieldSystem FieldSystem { get; }

    public FieldModel Field { get; }

    public SelectedTargetsModel Targets { get; }

    public SelectedFigureModel Selected { get; }

    public PlacedFigureInfoModel Placed { get; }

    public DestroyedBlocksModel Destroyed { get; }

    public FiguresFactory Factory { get; }

    public LinesHighlightView Highlights { get; }

    public BlastEffectsView Effects { get; }

    public static BlastLevel Start(LevelType type = LevelType.Classic)
    {
        var level = LevelHost.Start(configs => LevelStartupTests.Describe(configs, type, 0, ""));
        try
        {
            level.StepUntilBuilt();
            var blast = new BlastLevel(level);
            blast.ClearBoard();
            return blast;
        }
        catch
        {
            // No wrapper exists yet to own the level if building or clearing fails, so it is
            // closed here before the error goes on.
            level.Dispose();
            throw;
        }
    }

    public BlockData Skin(GoalItemType type) => Factory.FiguresConfigs!.FindRegularBlockData(type)!;

    /// <summary>Lays out the board from its picture (holes reshape it) with blocks of one colour.</summary>
    public void Draw(string picture, GoalItemType color = GoalItemType.Red)
    {
        // A slash parts the rows, and the first row sets the width; a shorter row below it would
        // end in an index error.
        var rows = picture.Split('/');
        var height = rows.Length;
        var width = rows[0].Length;
        if (picture.Contains('x', StringComparison.Ordinal) || width != Field.Width || height != Field.Height)
        {
            var mask = new bool[width, height];
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    // The picture starts at the top while y counts from the bottom, so the row is
                    // flipped: with eight rows, y = 0 reads rows[7].
                    mask[x, y] = rows[height - 1 - y][x] != 'x';
                }
            }

            // The blocks go back to the pool while their slots can still be reached; after the
            // reshape the old slots may be gone.
            ClearBoard();
            FieldSystem.OverrideInitialField(mask);
        }

        // Also runs when the shape is kept, so blocks from an earlier picture do not stay under
        // the new one.
        ClearBoard();
        var targets = new List<Vector2Int>();
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var c = rows[height - 1 - y][x];
                if (c == '#')
                {
                    Put(x, y, color);
                }
                else if (c == '+')
                {
                    targets.Add(new Vector2Int(x, y));
                }
            }
        }

        // Called even with no '+' in the picture, which clears the targets of an earlier one.
        SetTargets(targets);
    }

    public Block Put(int x, int y, GoalItemType color = GoalItemType.Red)
    {
        var block = Factory.CreateSingleBlockByType(color);
        Field.PutBlockInPosition(block, new Vector2Int(x, y));
        return block;
    }

    /// <summary>Marks the cells the held figure would cover, as the mover does; none clears the targets.</summary>
    public void SetTargets(IReadOnlyList<Vector2Int> cells)
    {
        // Old marks go first, or cells of the previous target would stay marked beside the new
        // ones.
        foreach (var slot in Slots())
        {
            slot.IsTargetForSelectedFigure = false;
        }

        foreach (var cell in cells)
        {
            // The cells must be real slots; a hole has none and would throw here.
            Field.Grid![cell.X, cell.Y]!.IsTargetForSelectedFigure = true;
        }

        // A copy is stored, so the caller's list can change without moving the targets. The marks
        // on the slots and this list describe the same cells and are set together.
        Targets.CurrentFieldTargets = [.. cells];
        Targets.TargetsAvailable = cells.Count > 0;
    }

    /// <summary>Picks a figure of the given colour up, as the tray does.</summary>
    public Figure Hold(GoalItemType color)
    {
        var figure = Factory.CreateFigure(4);
        // The figure keeps the shape the factory gave it; just the skin is replaced, so the caller
        // can rely on the colour but not on the shape.
        figure.Initialize(figure.ShapeData!, Skin(color));
        Selected.SelectedFigure = figure;
        Selected.LastSelectedBlockData = figure.MainBlockData;
        return figure;
    }

    /// <summary>Fills the targets with blocks of the held figure's colour and lets the figure go, as a placement does.</summary>
    public void PlaceHeldFigure()
    {
        // Read before the selection is cleared below. With no figure held the blocks are red, and
        // with no targets nothing is placed.
        var skin = Selected.SelectedFigure?.MainBlockData ?? Skin(GoalItemType.Red);
        var cells = Targets.CurrentFieldTargets ?? [];
        foreach (var cell in cells)
        {
            Put(cell.X, cell.Y, skin.GoalItemType);
        }

        // The placed cells are copied before the targets are emptied, because the blast may still
        // need to know where the figure landed.
        Placed.OccupiedPositions = [.. cells];
        // Has to come before the selection is set to null, or the released figure would be lost.
        Selected.ReleasedFigure = Selected.SelectedFigure;
        Selected.SelectedFigure = null;
        SetTargets([]);
    }

    /// <summary>Starts the blast routine on the level's routine runner; its first step runs now.</summary>
    public Routine Blast() => Level.Context.RoutineRunner.StartRoutine(System.FindAndDestroyBlocks());

    /// <summary>
    /// Skips the holes, which are null in the grid, so callers can use each slot without a check.
    /// </summary>
    public IEnumerable<FieldModel.Slot> Slots()
    {
        foreach (var slot in Field.Grid!)
        {
            if (slot != null)
            {
                yield return slot;
            }
        }
    }

    /// <summary>
    /// False for an empty slot and for a hole alike.
    /// </summary>
    public bool IsOccupied(int x, int y) => Field.Grid![x, y] is { IsEmpty: false };

    public void Dispose() => Level.Dispose();

    /// <summary>
    /// Clears the marks on the slots but not the Targets model; Draw brings that into line through
    /// SetTargets.
    /// </summary>
    private void ClearBoard()
    {
        foreach (var slot in Slots())
        {
            if (slot.Block is { } block)
            {
                // The slot lets go of the block before the pool takes it, so no slot holds a block
                // that may be handed out again.
                slot.Block = null;
                Factory.ReturnBlockToPool(block);
            }

            slot.IsTargetForSelectedFigure = false;
        }
    }
}
