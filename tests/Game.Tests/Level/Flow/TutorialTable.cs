using System.Numerics;
using Engine;
using Game.Level;
using Game.Level.Figures;
using Game.Level.Tutorial;
using Game.Tests.Level.Frame;

namespace Game.Tests.Level.Flow;

/// <summary>
/// The first game of a new player (no best score yet), with the game-wide managers up, played through the headless
/// pointer as a player drags figures.
/// </summary>
internal sealed class TutorialTable : LevelTable
{
    private TutorialTable(LevelHost level)
        : base(level)
    {
    }

    public TutorialSystem Tutorial => Context.SystemsRegistry.Get<TutorialSystem>()!;

    public TutorialView View => Context.ViewsProvider.GetView<TutorialView>();

    /// <summary>
    /// Starts the first game; <paramref name="type"/> is read again at every start of the game, so a test can make
    /// the next start a Classic one. <paramref name="prepare"/> runs once the managers are up, before the level loads.
    /// </summary>
    public static TutorialTable Start(Func<LevelType>? type = null, Action? prepare = null)
    {
        type ??= static () => LevelType.Tutorial;
        return new TutorialTable(StartLevel(configs => configs.GetConfig<LevelConfig>().LevelType = type(), prepare));
    }

    /// <summary>Presses on the middle slot's figure and drags until its first block hovers over <paramref name="target"/>.</summary>
    public Figure PickUpAndHover(Vector2 target) => PickUpAndHover(MiddleFigure(), target);

    /// <summary>Drags the middle slot's figure so its first block lands on <paramref name="target"/>, and lets go.</summary>
    public Figure Drop(Vector2 target) => Drop(MiddleFigure(), target, settleFrames: 2);

    public Figure Drop(int x, int y) => Drop(CellPoint(x, y));

    /// <summary>Plays step <paramref name="index"/> right and waits until the next step's figure is in the tray (or the tutorial is over).</summary>
    public void PlayStep(int index)
    {
        var target = TutorialSteps.All[index].Target;
        Drop(target.X, target.Y);
        if (!Host.StepUntil(() => Tutorial.CurrentTutorialIndex == index + 1, 240))
        {
            throw new InvalidOperationException($"Step {index} was not accepted.");
        }

        if (index + 1 < TutorialSteps.Count && !Host.StepUntil(() => Tray[TutorialSteps.FigureSlot] is { IsDestroyed: false }, 240))
        {
            throw new InvalidOperationException($"Step {index + 1} was not laid out.");
        }

        Host.Step(20);
    }

    /// <summary>Plays the steps before <paramref name="index"/> right.</summary>
    public void PlayUpTo(int index)
    {
        for (var i = 0; i < index; i++)
        {
            PlayStep(i);
        }
    }

    /// <summary>The board text of <paramref name="cells"/> filled on an 8 x 8 board.</summary>
    public static string Board(IEnumerable<Vector2Int> cells) => LevelTable.Board([.. cells.Select(c => (c.X, c.Y))]);

    /// <summary>Quits and starts the game again on the same data folder, as the level type now given says.</summary>
    public void Relaunch() => Level.Restart();

    private Figure MiddleFigure() => Tray[TutorialSteps.FigureSlot] ?? throw new InvalidOperationException("The middle tray slot is empty.");
}
