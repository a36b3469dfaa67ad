/*
 * Turns one hammer hit into points through a routine that outlives the call to Run. SetData must
 * come first, because Run takes the block from DestroyedBlock and hands it to Routine together
 * with the score system. Routine prepares the two shared models, waits for the scoring to finish
 * and only then touches the high score.
 */
using Game.Level.Figures;
using Game.Level.HighScore;
using Game.Level.Models;
using Game.Level.Score;

namespace Game.Level.Commands.Boosters;

/// <summary>Scores the block the hammer hit, in the hit block's colour; Classic shows and stores the new score.</summary>
public sealed class AfterHammerBoosterCommand : LevelCommandBase
{
    private readonly ScoreSystem? _scoreSystem;
    private readonly HighScoreSystem? _highScoreSystem;
    private readonly LevelConfig _levelConfig;
    private readonly DestroyedBlocksModel _destroyedBlocksModel;
    private readonly SelectedFigureModel _selectedFigureModel;

    public AfterHammerBoosterCommand(LevelContext context)
        : base(context)
    {
        _scoreSystem = GetSystem<ScoreSystem>();
        _highScoreSystem = GetSystem<HighScoreSystem>();
        _levelConfig = context.ConfigsProvider.GetConfig<LevelConfig>();
        _destroyedBlocksModel = context.ModelsProvider.GetModel<DestroyedBlocksModel>();
        _selectedFigureModel = context.ModelsProvider.GetModel<SelectedFigureModel>();
    }

    /// <summary>The block of the last blow.</summary>
    public Block? DestroyedBlock { get; private set; }

    /// <summary>Keeps the block the next run scores; set by the dispatcher just before it.</summary>
    public void SetData(Block destroyedBlock) => DestroyedBlock = destroyedBlock;

    public override void Run()
    {
        // Both are copied into non-null locals here, so a later SetData cannot change the block of
        // a routine already under way.
        if (DestroyedBlock is not { } block || _scoreSystem is null)
        {
            Log.Error("A hammer blow arrived without its block or without the level's score; it scores nothing.");
            return;
        }

        StartRoutine(Routine(_scoreSystem, block));
    }

    private IEnumerator<Wait> Routine(ScoreSystem scoreSystem, Block block)
    {
        // Both models are written before scoring starts, so whatever reads them meanwhile finds
        // zero lines and this block's data, not the previous move's.
        _destroyedBlocksModel.LinesDestroyed = 0;
        _selectedFigureModel.LastSelectedBlockData = block.BlockData;
        yield return Wait.For(StartRoutine(scoreSystem.CalculateScoreForDestroyedBlock(block)));
        if (_levelConfig.LevelType == LevelType.Classic)
        {
            // Reached only after the scoring routine has ended, so the update follows the new
            // points.
            _highScoreSystem?.UpdateScore();
        }
    }
}
