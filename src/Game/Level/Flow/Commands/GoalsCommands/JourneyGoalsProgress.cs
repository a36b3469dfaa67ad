using Game.Journey;
using Game.Level.PerfectShapes;

namespace Game.Level.Commands.GoalsCommands;

/// <summary>The journey level's goal progress and the number of perfect shapes it earns, shared by its start and its moves.</summary>
public static class JourneyGoalsProgress
{
    /// <summary>Perfect shapes of a deal before any range applies.</summary>
    public const int DefaultPerfectShapes = 3;

    /// <summary>
    /// Percent of the level's goals reached: points count towards a score goal (past it too), collected items towards
    /// theirs, over the sum of the goal amounts; single precision, rounded half to even. 0 for a level without amounts.
    /// </summary>
    public static int Percent(LevelData levelData, int score, IReadOnlyDictionary<GoalItemType, int>? itemsLeftToCollect)
    {
        ArgumentNullException.ThrowIfNull(levelData);
        var total = 0;
        var reached = 0;
        foreach (var goal in levelData.Goals)
        {
            total += goal.GoalAmount;
            if (goal.GoalType == GoalItemType.Score)
            {
                reached += score;
            }
            else if (itemsLeftToCollect is not null && itemsLeftToCollect.TryGetValue(goal.GoalType, out var left))
            {
                reached += goal.GoalAmount - left;
            }
        }

        if (total == 0)
        {
            return 0;
        }

        var share = reached / (float)total * 100f;
        return (int)MathF.Round(share, MidpointRounding.ToEven);
    }

    /// <summary>
    /// Perfect shapes for the next deal of level number <paramref name="levelNumber"/> (from 1): every range that has
    /// begun by then overrides the last, at a level's start with its first milestone, after a move with the last
    /// milestone the progress has reached.
    /// </summary>
    public static int PerfectShapesAmount(JourneyLevelsPerfectShapes? journey, int levelNumber, int progress, bool atStart)
    {
        var amount = DefaultPerfectShapes;
        foreach (var range in journey?.Ranges ?? [])
        {
            if (range is null || range.FromLevel > levelNumber)
            {
                continue;
            }

            var milestones = range.GoalMilestones ?? [];
            if (atStart)
            {
                if (milestones.Length > 0)
                {
                    amount = milestones[0].AmountOfPerfectShapes;
                }

                continue;
            }

            foreach (var milestone in milestones)
            {
                if (milestone.ProgressToGoal <= progress)
                {
                    amount = milestone.AmountOfPerfectShapes;
                }
            }
        }

        return amount;
    }
}
