using System.Numerics;
using Game.Level.BlocksDestroyer;
using Game.Level.Boosters;
using Game.Level.Field;
using Game.Level.Figures;
using Game.Level.Models;
using Game.Level.Mover;
using Game.Level.PerfectShapes;
using Game.Level.Score;
using Game.Level.ScoreMultipliers;
using Game.Level.Selector;

namespace Game.Level.Commands;

/// <summary>
/// The steps a scored move takes in every mode that plays on: the drag stops and the figure is placed when the game
/// runs and the board is free, the placed figure leaves the tray before its lines blast, the move scores where the
/// figure was let go, and an emptied board plays its fill sweep. Each mode's command tells its whole move top-down
/// in <see cref="Release"/>, these steps among its own, in its own order.
/// </summary>
public abstract class ReleaseFigureCommandBase : LevelCommandBase
{
    private readonly FigureSelectorSystem? _figureSelectorSystem;
    private readonly FieldSystem? _fieldSystem;
    private readonly MoverSystem? _moverSystem;
    private readonly BlocksDestroyerSystem? _blocksDestroyerSystem;
    private readonly ScoreSystem? _scoreSystem;
    private readonly ScoreMultipliersSystem? _scoreMultipliersSystem;
    private readonly SelectedFigureModel _selectedFigureModel;
    private readonly SelectedTargetsModel _selectedTargetsModel;

    protected ReleaseFigureCommandBase(LevelContext context)
        : base(context)
    {
        _figureSelectorSystem = GetSystem<FigureSelectorSystem>();
        _fieldSystem = GetSystem<FieldSystem>();
        _moverSystem = GetSystem<MoverSystem>();
        _blocksDestroyerSystem = GetSystem<BlocksDestroyerSystem>();
        _scoreSystem = GetSystem<ScoreSystem>();
        _scoreMultipliersSystem = GetSystem<ScoreMultipliersSystem>();
        PerfectShapesSystem = GetSystem<PerfectShapesSystem>();
        BoostersSystem = GetSystem<BoostersSystem>();
        var models = context.ModelsProvider;
        FieldModel = models.GetModel<FieldModel>();
        _selectedFigureModel = models.GetModel<SelectedFigureModel>();
        GameStateModel = models.GetModel<GameStateModel>();
        _selectedTargetsModel = models.GetModel<SelectedTargetsModel>();
    }

    protected PerfectShapesSystem? PerfectShapesSystem { get; }

    protected BoostersSystem? BoostersSystem { get; }

    protected FieldModel FieldModel { get; }

    protected GameStateModel GameStateModel { get; }

    /// <summary>Whether the level is being played: neither lost nor won.</summary>
    protected bool IsInGame => GameStateModel.State == GameStateModel.GameStateType.InGame;

    /// <summary>The mode as the log line names it when the level lacks what a move needs.</summary>
    protected abstract string ModeName { get; }

    public sealed override void Run()
    {
        if (_figureSelectorSystem is null || _fieldSystem is null || _moverSystem is null || _blocksDestroyerSystem is null)
        {
            Log.Error($"A {ModeName} move needs the level's tray, board, mover and line clearing; the drop is ignored.");
            return;
        }

        StartRoutine(Release(_figureSelectorSystem, _fieldSystem, _moverSystem, _blocksDestroyerSystem));
    }

    /// <summary>The whole move, from the drop of the figure to the board taking the next one.</summary>
    protected abstract IEnumerator<Wait> Release(FigureSelectorSystem figureSelectorSystem, FieldSystem fieldSystem, MoverSystem moverSystem, BlocksDestroyerSystem blocksDestroyerSystem);

    /// <summary>Ends the drag and hides the hints; the figure let go, or none.</summary>
    protected Figure? StopDrag(MoverSystem moverSystem)
    {
        moverSystem.StopMovingFigure();
        PerfectShapesSystem?.HideAllHints();
        return _selectedFigureModel.ReleasedFigure;
    }

    /// <summary>Places the figure on its targets when the game runs and the board is free; the targets go either way.</summary>
    protected bool TryPlace(Figure figure, FieldSystem fieldSystem)
    {
        var placed = IsInGame && !FieldModel.IsFieldBusy && fieldSystem.TryPlaceFigure(figure);
        _selectedTargetsModel.TargetsAvailable = false;
        _selectedTargetsModel.CurrentFieldTargets = null;
        return placed;
    }

    /// <summary>The placed figure leaves the tray and counts as placed for the booster bar and the perfect shapes.</summary>
    protected void TakeFromTray(Figure figure, FigureSelectorSystem figureSelectorSystem)
    {
        BoostersSystem?.AnyFigureWasPlacedOnTheField();
        figureSelectorSystem.RemoveFigureFromAvailableFigures(figure);
        PerfectShapesSystem?.OnFigurePlaced(figure);
    }

    /// <summary>
    /// Scores the move at the point the figure was let go: the points count inside this call and the routine returned
    /// goes on showing them; none in a level without a score.
    /// </summary>
    protected Routine? StartScoring(Figure figure, Vector2 releasedPosition) => _scoreSystem is null
        ? null
        : StartRoutine(_scoreSystem.CalculateScore(figure, new Vector3(releasedPosition, 0f), _scoreMultipliersSystem));

    /// <summary>
    /// The badges take the move: each drops by one and a due batch is placed, stored with whatever the move saves in
    /// this frame; the board shows the change once the move is reported done.
    /// </summary>
    protected void SettleBadges() => _scoreMultipliersSystem?.CompleteMove();

    /// <summary>A move that empties the board plays the fill sweep over it.</summary>
    protected IEnumerator<Wait> TryShowEmptyFieldEffect(FieldSystem fieldSystem)
    {
        if (FieldModel.Grid is null || FieldModel.Cells is not { FilledCount: 0 })
        {
            yield break;
        }

        yield return Wait.For(StartRoutine(fieldSystem.PlayFillAnimationRoutine()));
    }
}
