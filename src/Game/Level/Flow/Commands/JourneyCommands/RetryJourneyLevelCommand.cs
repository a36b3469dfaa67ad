using Game.GameData;
using Game.Managers;
using Game.Randomness;

namespace Game.Level.Commands.JourneyCommands;

/// <summary>
/// Plays the journey level again: the first ten levels replay the same figures, later ones deal a new sequence; the
/// level counts as restarted for this run.
/// </summary>
public sealed class RetryJourneyLevelCommand : GameRestartCommand
{
    /// <summary>The last 0-based level whose retry replays the same figures.</summary>
    public const int LastReplayedLevel = 9;

    public RetryJourneyLevelCommand(LevelContext context)
        : base(context)
    {
    }

    public override void Run()
    {
        if (GameDataLoader.CurrentJourneyLevel > LastReplayedLevel)
        {
            ManagersHolder.Alive?.RandomManager.ResetRandom(RandomSource.JourneyLevel, 0);
        }

        SessionGameData.JourneyLevelRestarted = true;
        base.Run();
    }
}
