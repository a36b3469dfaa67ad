using System.Numerics;
using Game.Audio;
using Game.Level.Figures;
using Game.Level.Models;
using Game.Level.ScoreMultipliers;

namespace Game.Level.Score;

/// <summary>
/// Turns a completed move into points: the placed blocks, the blasted lines weighted by the running combo, a bonus
/// for emptying the board, the score-madness factor and the payout of the multiplier badges the blast took. It owns
/// the combo and shows the floating scores, captions and combo effects. Called by the move commands; it has no
/// per-frame work.
/// </summary>
public sealed partial class ScoreSystem : LevelSystem
{
    /// <summary>Seconds between the combo effect and the score effect of a combo move.</summary>
    public const float ComboPause = 0.3f;

    /// <summary>A combo shows its effect from this many blasting moves in a row.</summary>
    public const int FirstShownCombo = 2;

    /// <summary>The points a hammered block adds, with no factor.</summary>
    public const int ScoreForDestroyedBlock = 1;

    private readonly ScoreConfig _scoreConfig;
    private readonly ScoreMultiplierConfig _scoreMultiplierConfig;
    private readonly LevelConfig _levelConfig;
    private readonly ScoreModel _scoreModel;
    private readonly DestroyedBlocksModel _destroyedBlocksModel;
    private readonly SelectedFigureModel _selectedFigureModel;
    private readonly FieldModel _fieldModel;
    private readonly CollectedItemsModel _collectedItemsModel;
    private readonly ScoreEffectsView _scoreEffectsView;
    private readonly ComboView? _comboView;
    private readonly int _maxComboCounter;
    private bool _newCombo;
    private int _comboCounter;
    private int _moveUntilResetCombo;
    private int _scoreForClearingTheBoard;
    private bool _isTheWholeFieldEmpty;

    public ScoreSystem(LevelContext levelContext)
        : base(levelContext)
    {
        var configs = levelContext.ConfigsProvider;
        _scoreConfig = configs.GetConfig<ScoreConfig>();
        _scoreMultiplierConfig = configs.GetConfig<ScoreMultiplierConfig>();
        _levelConfig = configs.GetConfig<LevelConfig>();
        var models = levelContext.ModelsProvider;
        _scoreModel = models.GetModel<ScoreModel>();
        _destroyedBlocksModel = models.GetModel<DestroyedBlocksModel>();
        _selectedFigureModel = models.GetModel<SelectedFigureModel>();
        _fieldModel = models.GetModel<FieldModel>();
        _collectedItemsModel = models.GetModel<CollectedItemsModel>();
        _scoreEffectsView = levelContext.ViewsProvider.GetView<ScoreEffectsView>();
        _comboView = levelContext.ViewsProvider.FindView<ComboView>();
        _maxComboCounter = _scoreConfig.ComboSettings.MaxCombo;
        _scoreForClearingTheBoard = _scoreConfig.ScoreForClearingTheBoard;
        _comboView?.GameObject.SetActive(false);
    }

    /// <summary>Blasting moves in the current streak; not capped.</summary>
    public int ComboCounter => _comboCounter;

    /// <summary>Moves without a line left before the streak ends.</summary>
    public int MovesUntilResetCombo => _moveUntilResetCombo;

    /// <summary>
    /// Scores one completed placement. The points, with the payout of the badges the blast took when
    /// <paramref name="scoreMultipliersSystem"/> is given, count in the first step, inside this call, so the move can
    /// be saved whole in its own frame; the routine then shows them, a combo first at
    /// <paramref name="releasedPosition"/>, and the caller waits for that.
    /// </summary>
    public IEnumerator<Wait> CalculateScore(Figure placedFigure, Vector3 releasedPosition, ScoreMultipliersSystem? scoreMultipliersSystem)
    {
        ArgumentNullException.ThrowIfNull(placedFigure);
        _newCombo = false;
        var shown = AddScoreForPlacement(placedFigure) + AddScoreForEmptyField() + AddScoreForBlast();
        var total = shown;
        if (scoreMultipliersSystem != null)
        {
            var payout = scoreMultipliersSystem.ReturnScore();
            if (payout > 0)
            {
                total += payout;
                scoreMultipliersSystem.SendScore(total);
            }
        }

        _scoreModel.Score += total;

        // The badges float their own payout; this effect shows the move's points.
        if (_destroyedBlocksModel.LinesDestroyed > 0)
        {
            yield return Wait.For(LevelContext.RoutineRunner.StartRoutine(ShowEffect(shown, releasedPosition), "Score effect"));
        }
    }

    /// <summary>Scores one block the hammer removed: a single point, with its effect where a score effect stands.</summary>
    public IEnumerator<Wait> CalculateScoreForDestroyedBlock(Block destroyedBlock)
    {
        ArgumentNullException.ThrowIfNull(destroyedBlock);
        _newCombo = false;
        _scoreModel.Score += ScoreForDestroyedBlock;
        var position = destroyedBlock.Transform.Position;
        yield return Wait.For(LevelContext.RoutineRunner.StartRoutine(ShowEffect(ScoreForDestroyedBlock, new Vector3(position, 0f)), "Score effect"));
    }

    public void ResetComboCounter() => _comboCounter = 0;

    /// <summary>Replaces the board-clear bonus for the rest of the level.</summary>
    public void OverrideScoreForClearingTheBoard(int score) => _scoreForClearingTheBoard = score;

    private int AddScoreForPlacement(Figure placedFigure) =>
        placedFigure.PartsCount * _scoreConfig.ScoreForSingleBlock * _scoreMultiplierConfig.ScoreMultiplier;

    private int AddScoreForEmptyField()
    {
        _isTheWholeFieldEmpty = false;
        if (_fieldModel.Grid is not { } grid)
        {
            return 0;
        }

        var width = Math.Min(_fieldModel.Width, grid.GetLength(0));
        var height = Math.Min(_fieldModel.Height, grid.GetLength(1));
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                if (grid[x, y] is { IsEmpty: false })
                {
                    return 0;
                }
            }
        }

        if (AudioController.Instance is { IsDestroyed: false } audio)
        {
            audio.SoundEffects.EmptyLevelSound();
        }

        _isTheWholeFieldEmpty = true;
        return _scoreMultiplierConfig.ScoreMultiplier * _scoreForClearingTheBoard;
    }

    private int AddScoreForBlast()
    {
        var lines = _destroyedBlocksModel.LinesDestroyed;
        if (lines != 0)
        {
            _newCombo = true;
            _comboCounter++;
            _moveUntilResetCombo = _scoreConfig.ComboSettings.AmountOfMovesToResetCombo;
        }
        else
        {
            _moveUntilResetCombo--;
            if (_moveUntilResetCombo <= 0)
            {
                _comboCounter = 0;
                _comboView?.DisableCombo();
            }
        }

        return lines * Math.Min(_comboCounter, _maxComboCounter) * _scoreConfig.ScoreForBlast * _scoreMultiplierConfig.ScoreMultiplier;
    }
}
