using Game.Level.Figures;
using Game.Level.Selector;

namespace Game.Level.Commands.SingleBlockOffer;

/// <summary>The single-block offer's reward: the whole tray, played or not, becomes three single blocks.</summary>
public sealed class ReplaceAllBlocksWithSingleBlockCommand : LevelCommandBase
{
    /// <summary>Single blocks the reward deals.</summary>
    public const int BlocksAmount = 3;

    private readonly FigureSelectorSystem? _figureSelectorSystem;
    private readonly FiguresFactory? _figuresFactory;

    public ReplaceAllBlocksWithSingleBlockCommand(LevelContext context)
        : base(context)
    {
        _figureSelectorSystem = GetSystem<FigureSelectorSystem>();
        _figuresFactory = context.FactoriesProvider.FindFactory<FiguresFactory>();
    }

    public override void Run()
    {
        if (_figureSelectorSystem is null || _figuresFactory?.PossibleFiguresList?.AllShapes is not { Count: > 0 } shapes)
        {
            Log.Error("The single-block reward needs the tray and the shape catalogue; the tray stays as it is.");
            return;
        }

        // The catalogue's one-cell shape; its first entry when the catalogue has none.
        var single = shapes.FirstOrDefault(static s => s.NumberOfBlocksInShape == 1);
        if (single is null)
        {
            Log.Error("The shape catalogue has no one-cell shape; its first shape is dealt instead.");
            single = shapes[0];
        }

        var tray = new ShapeData[BlocksAmount];
        Array.Fill(tray, single);
        _figureSelectorSystem.ReRollFigures(tray);
    }
}
