using System.Numerics;

namespace Game.Level.Commands;

/// <summary>Adds points outside a move, with their floating effect when a position is given.</summary>
public sealed class JustAddScoreCommand : LevelCommandBase
{
    public JustAddScoreCommand(LevelContext context)
        : base(context)
    {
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
    }

    public override void Run()
    {
    }
}
