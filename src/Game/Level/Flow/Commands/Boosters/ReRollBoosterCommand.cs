/*
 * Deals a new tray in one synchronous pass: PerfectShapesSystem refreshes its list and supplies
 * the shapes, FigureSelectorSystem swaps them in, and the collect goal is told last. The first two
 * systems are required, while the goal system is optional.
 */
using Game.Level.Goals.CollectItems;
using Game.Level.PerfectShapes;
using Game.Level.Selector;

namespace Game.Level.Commands.Boosters;

/// <summary>Replaces the tray with three figures that each fit the board somewhere; gems ride on them while a gem goal is open.</summary>
public sealed class ReRollBoosterCommand : LevelCommandBase
{
    /// <summary>Figures a re-roll deals.</summary>
    public const int ShapesAmount = 3;

    private readonly FigureSelectorSystem? _figureSelectorSystem;
    private readonly PerfectShapesSystem? _perfectShapesSystem;
    private readonly CollectItemsGoalSystem? _collectItemsGoalSystem;

    public ReRollBoosterCommand(LevelContext context)
        : base(context)
    {
        _figureSelectorSystem = GetSystem<FigureSelectorSystem>();
        _perfectShapesSystem = GetSystem<PerfectShapesSystem>();
        _collectItemsGoalSystem = GetSystem<CollectItemsGoalSystem>();
    }

    public override void Run()
    {
        // Checked before anything changes, so a missing system never leaves the re-roll half done.
        if (_figureSelectorSystem is null || _perfectShapesSystem is null)
        {
            Log.Error("A re-roll needs the level's tray and its fitting-shape search; the tray stays as it is.");
            return;
        }

        // The refresh comes before the draw on the next line, and both take the same count of
        // three.
        _perfectShapesSystem.UpdateTheListOfPerfectShapes(ShapesAmount);
        _figureSelectorSystem.ReRollFigures(_perfectShapesSystem.GetRandomShapesDataWhatFitsTheBoard(ShapesAmount));
        // Must follow the swap, since it announces shapes that are already dealt.
        _collectItemsGoalSystem?.OnNewShapesSpawned();
    }
}
