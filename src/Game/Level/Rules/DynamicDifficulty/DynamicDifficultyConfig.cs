using System.Diagnostics.CodeAnalysis;

namespace Game.Level.DynamicDifficulty;

/// <summary>
/// The Classic difficulty flows: each flow is a run of attempts (one per game over), and each attempt gives the
/// number of perfect shapes per deal by the score's share of the best score, with easier deals after a revive.
/// Remote configuration overwrites the built-in values at start-up.
/// </summary>
[SuppressMessage("Performance", "CA1819:Properties should not return arrays", Justification = "Settings fields overwritten from configuration.")]
public sealed class DynamicDifficultyConfig
{
    public FlowData[] Flows { get; set; } = BuiltInFlows();

    /// <summary>The reference best score while the stored best is <see cref="DynamicDifficultySystem.OwnBestScoreFrom"/> or less.</summary>
    public int InitialHS { get; set; } = 1000;

    /// <summary>Two flows: generous first games that tighten, then a steadier one.</summary>
    public static FlowData[] BuiltInFlows() =>
    [
        new()
        {
            Name = "Welcome",
            Attempts =
            [
                Attempt([(0, 3), (40, 2), (80, 1)], Revive(0, (3, 3))),
                Attempt([(0, 2), (50, 1), (90, 0)], Revive(20, (3, 3), (2, 2))),
                Attempt([(0, 2), (60, 1), (100, 0)], Revive(20, (2, 3))),
            ],
        },
        new()
        {
            Name = "Steady",
            Attempts =
            [
                Attempt([(0, 2), (50, 1), (100, 0)], Revive(30, (3, 3), (2, 2))),
                Attempt([(0, 1), (70, 0)], Revive(30, (2, 3))),
                Attempt([(0, 2), (40, 1), (90, 0)], Revive(10, (3, 4))),
            ],
        },
    ];

    private static LogicPerAttempt Attempt((int Progress, int Shapes)[] difficulties, ReviveLogic revive) => new()
    {
        Difficulties = [.. difficulties.Select(d => new Difficulty { HighScoreProgress = d.Progress, AmountOfPerfectShapes = d.Shapes })],
        ReviveLogics = [revive],
    };

    private static ReviveLogic Revive(int progress, params (int Shapes, int Moves)[] attempts) => new()
    {
        IsAvailable = true,
        HighScoreProgress = progress,
        Attempts = [.. attempts.Select(a => new ReviveAttemptData { AmountOfPerfectShapes = a.Shapes, AmountOfMoves = a.Moves })],
    };

    /// <summary>One flow: its label and its attempts, one per Classic game over.</summary>
    public sealed class FlowData
    {
        /// <summary>A label; no rule reads it.</summary>
        public string Name { get; set; } = string.Empty;

        public LogicPerAttempt[] Attempts { get; set; } = [];
    }

    /// <summary>One attempt: the amounts by score share, and the rules after a revive.</summary>
    public sealed class LogicPerAttempt
    {
        /// <summary>Listed by ascending threshold.</summary>
        public Difficulty[] Difficulties { get; set; } = [];

        public ReviveLogic[] ReviveLogics { get; set; } = [];
    }

    /// <summary>Above <see cref="HighScoreProgress"/> percent of the reference score, this many perfect shapes.</summary>
    public sealed class Difficulty
    {
        public int HighScoreProgress { get; set; }

        public int AmountOfPerfectShapes { get; set; }
    }

    /// <summary>After a revive above <see cref="HighScoreProgress"/> percent: one entry per revive so far.</summary>
    public sealed class ReviveLogic
    {
        public bool IsAvailable { get; set; }

        public int HighScoreProgress { get; set; }

        public ReviveAttemptData[] Attempts { get; set; } = [];
    }

    /// <summary>This many perfect shapes for the first <see cref="AmountOfMoves"/> moves after a revive.</summary>
    public sealed class ReviveAttemptData
    {
        public int AmountOfPerfectShapes { get; set; }

        public int AmountOfMoves { get; set; }
    }
}
