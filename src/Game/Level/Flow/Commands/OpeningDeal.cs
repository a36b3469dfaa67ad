using Game.Level.Boosters;
using Game.Level.CrazyShapes;
using Game.Level.Selector;

namespace Game.Level.Commands;

/// <summary>The first deal of a fresh board, alike in a Classic game and a journey level.</summary>
public static class OpeningDeal
{
    /// <summary>The tray slot the fresh board's own figure goes to: the middle one.</summary>
    public const int CrazyShapeSlot = 1;

    /// <summary>
    /// The fresh board's own figure in the middle slot, the booster bar taking no click until it is played; a board
    /// that grows none gets a random deal instead.
    /// </summary>
    public static void Deal(FigureSelectorSystem figureSelectorSystem, CrazyShapesSystem? crazyShapesSystem, BoostersSystem? boostersSystem)
    {
        ArgumentNullException.ThrowIfNull(figureSelectorSystem);
        if (crazyShapesSystem?.GetRandomCrazyShape() is { } shape)
        {
            figureSelectorSystem.SpawnFigure(shape, CrazyShapeSlot);
            boostersSystem?.DisableClicks();
            return;
        }

        figureSelectorSystem.SpawnFigures();
    }
}
