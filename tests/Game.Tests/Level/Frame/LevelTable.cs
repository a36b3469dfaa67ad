using System.Numerics;
using Engine.Hosting;
using Game.Level;
using Game.Level.Figures;
using Game.Level.Models;
using Game.Shell;

namespace Game.Tests.Level.Frame;

/// <summary>
/// A level started with the game-wide managers up and played through the headless pointer as a player drags
/// figures: what the Classic, tutorial and journey tables have in common.
/// </summary>
internal abstract class LevelTable : IDisposable
{
    public const string EmptyBoard = LevelHost.EmptyBoard;

    /// <summary>A horizontal domino, a single cell and a vertical domino.</summary>
    public const string ThreeSmallFigures = "5-21-11|1-11-1|7-12-11";

    /// <summary>A single cell, a line of three and a line of four, all across.</summary>
    public const string OneThreeFour = "1-11-1|4-31-111|6-41-1111";

    /// <summary>Two single cells; the third slot is already played.</summary>
    public const string TwoSingles = "1-11-1|1-11-1|x";

    /// <summary>Row 0 full but for its first two cells: the horizontal domino of <see cref="ThreeSmallFigures"/> dropped on (0, 0) blasts it.</summary>
    public static readonly string RowTwoShort = Board(RowBut(0, 0, 1));

    /// <summary>A checkerboard: every empty cell is walled in, so only a single cell fits anywhere.</summary>
    public static readonly string Checkerboard = Board([.. from x in Enumerable.Range(0, 8) from y in Enumerable.Range(0, 8) where (x + y) % 2 == 1 select (x, y)]);

    /// <summary>Two lines of three and a domino: none fits the checkerboard.</summary>
    public const string StuckTray = "4-31-111|5-13-111|2-21-11";

    protected LevelTable(LevelHost level) => Level = level;

    public LevelHost Level { get; }

    public HeadlessHost Host => Level.Host;

    public LevelContext Context => Level.Context;

    public FieldModel Field => Model<FieldModel>();

    public Figure?[] Tray => Model<AvailableFiguresModel>().AvailableFigures!;

    public T Model<T>()
        where T : LevelModel => Context.ModelsProvider.GetModel<T>();

    public Vector2 CellPoint(int x, int y) => Field.Grid![x, y]!.WorldPosition;

    /// <summary>The board as one character per cell, column by column.</summary>
    public string BoardText() => Game.Level.Field.FieldText.Write(Field);

    /// <summary>An 8 x 8 board text with blocks on exactly the given cells.</summary>
    public static string Board(params (int X, int Y)[] filled)
    {
        var board = EmptyBoard.ToCharArray();
        foreach (var (x, y) in filled)
        {
            board[Game.Level.Field.FieldText.IndexOf(x, y, 8)] = '1';
        }

        return new string(board);
    }

    /// <summary>The cells of row <paramref name="y"/> of an 8 x 8 board but for the given columns.</summary>
    public static (int X, int Y)[] RowBut(int y, params int[] gaps) =>
        [.. Enumerable.Range(0, 8).Where(x => !gaps.Contains(x)).Select(x => (x, y))];

    /// <summary>The cells of column <paramref name="x"/> of an 8 x 8 board but for the given rows.</summary>
    public static (int X, int Y)[] ColumnBut(int x, params int[] gaps) =>
        [.. Enumerable.Range(0, 8).Where(y => !gaps.Contains(y)).Select(y => (x, y))];

    public void Dispose() => Level.Dispose();

    /// <summary>
    /// Starts a game on <paramref name="configure"/>'s settings, brings the managers up, runs <paramref name="beforeLevel"/>
    /// (to store what the level reads as it starts), loads the Level scene (<paramref name="sceneBuilt"/> runs before
    /// its first frame) and steps until the level is built and two frames on.
    /// </summary>
    protected static LevelHost StartLevel(Action<ConfigsProvider> configure, Action? beforeLevel = null, Action? sceneBuilt = null)
    {
        var level = LevelHost.Start(configure, inLevel: false);
        level.InitializeManagers();
        beforeLevel?.Invoke();
        level.Host.Runtime.Scenes.LoadImmediate(GameScenes.Level);
        sceneBuilt?.Invoke();
        level.StepUntilBuilt();
        level.Host.Step(2);
        return level;
    }

    /// <summary>
    /// Presses on <paramref name="figure"/> and holds it until it has lifted, then drags in six steps, each aimed so
    /// that its first block comes to hover over <paramref name="target"/>.
    /// </summary>
    protected Figure PickUpAndHover(Figure figure, Vector2 target)
    {
        var pointer = figure.Transform.Position;
        Host.Pointer.Press(pointer);
        Host.Step(20);
        for (var i = 0; i < 6; i++)
        {
            pointer += target - figure.GetPartPosition(0);
            Host.Pointer.Move(pointer);
            Host.Step(1);
        }

        return figure;
    }

    /// <summary>Drags <paramref name="figure"/> so its first block lands on <paramref name="target"/>, lets go and runs <paramref name="settleFrames"/> frames.</summary>
    protected Figure Drop(Figure figure, Vector2 target, int settleFrames)
    {
        PickUpAndHover(figure, target);
        Host.Pointer.Release();
        Host.Step(settleFrames);
        return figure;
    }

    protected Figure InSlot(int slot) => Tray[slot] ?? throw new InvalidOperationException($"Tray slot {slot} is empty.");
}
