using System.Numerics;
using Game.GameData;
using Game.Level;
using Game.Level.Figures;
using Game.Level.HighScore;
using Game.Level.Popups;
using Game.Level.Selector;
using Game.Tests.Level.Frame;
using Xunit;

namespace Game.Tests.Level.Flow;

/// <summary>
/// A Classic level started on a given saved board and tray, with the game-wide managers up, played through the
/// headless pointer exactly as a player drags figures.
/// </summary>
internal sealed class ClassicTable : LevelTable
{
    private ClassicTable(LevelHost level)
        : base(level)
    {
    }

    public FiguresSelectorView TrayView => Context.ViewsProvider.GetView<FiguresSelectorView>();

    /// <summary>
    /// Starts Classic on <paramref name="board"/> and <paramref name="tray"/>; an empty board text starts a fresh game.
    /// <paramref name="configure"/> edits the run's settings before the level is built; <paramref name="prepare"/> runs
    /// once the game-wide managers are up, just before the level loads (to store what the level reads as it starts).
    /// </summary>
    public static ClassicTable Start(string board = EmptyBoard, string tray = ThreeSmallFigures, Action<ConfigsProvider>? configure = null, Action? prepare = null) =>
        new(StartLevel(
            configs =>
            {
                configs.GetConfig<LevelConfig>().LevelType = LevelType.Classic;
                configure?.Invoke(configs);
            },
            beforeLevel: () =>
            {
                GameDataLoader.ClassicFieldState = board;
                GameDataLoader.ClassicBottomFiguresState = tray;
                prepare?.Invoke();
            }));

    /// <summary>Presses on tray slot <paramref name="slot"/>'s figure and drags until its first block hovers over <paramref name="target"/>.</summary>
    public Figure PickUpAndHover(int slot, Vector2 target) => PickUpAndHover(InSlot(slot), target);

    /// <summary>Drags tray slot <paramref name="slot"/>'s figure so its first block lands on <paramref name="target"/>, and lets go.</summary>
    public Figure Drop(int slot, Vector2 target) => Drop(InSlot(slot), target, settleFrames: 2);

    public Figure Drop(int slot, int x, int y) => Drop(slot, CellPoint(x, y));

    /// <summary>
    /// Lets go of the middle figure over the tray, where it cannot go, waits up to <paramref name="maxFrames"/> frames
    /// for the game-over popup to open and 90 more for it to settle.
    /// </summary>
    public ClassicGameOverPopupBase EndStuckGame(int maxFrames)
    {
        Drop(1, TrayView.Slots[1].Origin.Position);
        ClassicGameOverPopupBase? popup = null;
        Assert.True(Host.StepUntil(() => (popup = Context.SystemsRegistry.Get<HighScoreSystem>()!.GameOverPopup as ClassicGameOverPopupBase) is { State: PopupStateType.Opened }, maxFrames));
        Host.Step(90);
        return popup!;
    }
}
