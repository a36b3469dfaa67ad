using System.Numerics;
using Game.GameData;
using Game.Level;
using Game.Level.Figures;
using Game.Level.Models;
using Game.Level.Selector;
using Game.Shell;
using Game.Tests.Level.Frame;

namespace Game.Tests.Level.Flow;

/// <summary>
/// A Classic level started on a given saved board and tray, with the game-wide managers up, played through the
/// headless pointer exactly as a player drags figures.
/// </summary>
internal sealed class ClassicTable : IDisposable
{
    public const string EmptyBoard = LevelHost.EmptyBoard;

    /// <summary>A horizontal domino, a single cell and a vertical domino.</summary>
    public const string ThreeSmallFigures = "5-21-11|1-11-1|7-12-11";

    private ClassicTable(LevelHost level) => Level = level;

    public LevelHost Level { get; }

    public Engine.Hosting.HeadlessHost Host => Level.Host;

    public LevelContext Context => Level.Context;

    public FieldModel Field => Model<FieldModel>();

    public Figure?[] Tray => Model<AvailableFiguresModel>().AvailableFigures!;

    public FiguresSelectorView TrayView => Context.ViewsProvider.GetView<FiguresSelectorView>();

    /// <summary>
    /// Starts Classic on <paramref name="board"/> and <paramref name="tray"/>; an empty board text starts a fresh game.
    /// <paramref name="configure"/> edits the run's settings before the level is built; <paramref name="prepare"/> runs
    /// once the game-wide managers are up, just before the level loads (to store what the level reads as it starts).
    /// </summary>
    public static ClassicTable Start(string board = EmptyBoard, string tray = ThreeSmallFigures, Action<ConfigsProvider>? configure = null, Action? prepare = null)
    {
        var level = LevelHost.Start(
            configs =>
            {
                configs.GetConfig<LevelConfig>().LevelType = LevelType.Classic;
                configure?.Invoke(configs);
            },
            inLevel: false);
        level.InitializeManagers();
        GameDataLoader.ClassicFieldState = board;
        GameDataLoader.ClassicBottomFiguresState = tray;
        prepare?.Invoke();
        level.Host.Runtime.Scenes.LoadImmediate(GameScenes.Level);
        level.StepUntilBuilt();
        level.Host.Step(2);
        return new ClassicTable(level);
    }

    public T Model<T>()
        where T : LevelModel => Context.ModelsProvider.GetModel<T>();

    public Vector2 CellPoint(int x, int y) => Field.Grid![x, y]!.WorldPosition;

    /// <summary>Presses on tray slot <paramref name="slot"/>'s figure and drags until its first block hovers over <paramref name="target"/>.</summary>
    public Figure PickUpAndHover(int slot, Vector2 target)
    {
        var figure = Tray[slot] ?? throw new InvalidOperationException($"Tray slot {slot} is empty.");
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

    /// <summary>Drags tray slot <paramref name="slot"/>'s figure so its first block lands on <paramref name="target"/>, and lets go.</summary>
    public Figure Drop(int slot, Vector2 target)
    {
        var figure = PickUpAndHover(slot, target);
        Host.Pointer.Release();
        Host.Step(2);
        return figure;
    }

    public Figure Drop(int slot, int x, int y) => Drop(slot, CellPoint(x, y));

    public string BoardText() => Game.Level.Field.FieldText.Write(Field);

    /// <summary>An 8 x 8 board text with blocks on the given cells.</summary>
    public static string Board(params (int X, int Y)[] filled)
    {
        var board = EmptyBoard.ToCharArray();
        foreach (var (x, y) in filled)
        {
            board[Game.Level.Field.FieldText.IndexOf(x, y, 8)] = '1';
        }

        return new string(board);
    }

    public void Dispose() => Level.Dispose();
}
