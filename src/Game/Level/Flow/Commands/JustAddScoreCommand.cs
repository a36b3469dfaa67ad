using System.Numerics;
using Game.Level.HighScore;
using Game.Level.Models;
using Game.Level.Score;

namespace Game.Level.Commands;

/// <summary>
/// Adds points outside a move. In Classic the points float up where they were earned, when a position is given,
/// and the high score stores them.
/// </summary>
public sealed class JustAddScoreCommand : LevelCommandBase
{
    /// <summary>A position this close to the origin (squared) counts as none.</summary>
    public const float NoPosition = 1e-10f;

    private readonly HighScoreSystem? _highScoreSystem;
    private readonly LevelConfig _levelConfig;
    private readonly ScoreModel _scoreModel;
    private readonly ScoreEffectsView? _scoreEffectsView;
    private bool _hasPosition;

    public JustAddScoreCommand(LevelContext context)
        : base(context)
    {
        _highScoreSystem = GetSystem<HighScoreSystem>();
        _levelConfig = context.ConfigsProvider.GetConfig<LevelConfig>();
        _scoreModel = context.ModelsProvider.GetModel<ScoreModel>();
        _scoreEffectsView = context.ViewsProvider.FindView<ScoreEffectsView>();
    }

    public int ScoreToAdd { get; private set; }

    public Vector3 Position { get; private set; }

    public GoalItemType ItemType { get; private set; }

    public string? EffectText { get; private set; }

    /// <summary>What the next run adds; set by the dispatcher just before it.</summary>
    public void SetData(int scoreToAdd, Vector3 position, GoalItemType itemType, string? effectText)
    {
        ScoreToAdd = scoreToAdd;
        Position = position;
        ItemType = itemType;
        EffectText = effectText;
        _hasPosition = position.LengthSquared() >= NoPosition;
    }

    public override void Run()
    {
        _scoreModel.Score += ScoreToAdd;
        if (_levelConfig.LevelType != LevelType.Classic)
        {
            return;
        }

        if (_hasPosition && _scoreEffectsView != null)
        {
            _scoreEffectsView.ShowScoreEffectAtPosition(ScoreToAdd, ItemType, EffectText, Position);
        }

        _highScoreSystem?.UpdateScore();
    }
}
