using Game.RewardProgression;

namespace Game.DailyTasks;

/// <summary>
/// The daily tasks: whether they run, the streak the big chest needs, each day's difficulties and each task type's
/// targets. Remote configuration overwrites those four at start-up; the reward ranges and chest odds are fixed.
/// </summary>
public sealed class DailyTasksConfig
{
    /// <summary>Tasks a day has.</summary>
    public const int TasksPerDay = 3;

    public bool DailyTasksEnabled { get; set; } = true;

    /// <summary>Days in a row with every task done that the big chest needs.</summary>
    public int BigChestStreakLength { get; set; } = 7;

    /// <summary>Row r gives the difficulties of the three tasks on day r since install; the last row repeats.</summary>
    public List<List<Difficulty>> Schedule { get; set; } =
    [
        [Difficulty.Easy, Difficulty.Easy, Difficulty.Medium],
        [Difficulty.Easy, Difficulty.Medium, Difficulty.Medium],
        [Difficulty.Easy, Difficulty.Medium, Difficulty.Hard],
    ];

    /// <summary>Per task type the target for each difficulty, in difficulty order.</summary>
    public Dictionary<DailyTaskType, int[]> DifficultiesValues { get; set; } = new()
    {
        [DailyTaskType.Score] = [1000, 3000, 6000],
        [DailyTaskType.WinStreak] = [2, 3, 5],
        [DailyTaskType.Win] = [2, 4, 6],
        [DailyTaskType.BlastLine] = [10, 25, 50],
        [DailyTaskType.UseBooster] = [1, 3, 5],
        [DailyTaskType.BlastBlock] = [30, 80, 150],
        [DailyTaskType.PlaceBlocks] = [50, 120, 250],
    };

    /// <summary>Odds of the big chest's extra entries; the booster entry is not consulted.</summary>
    public Dictionary<RewardType, int> BigChestRewardProbabilities { get; } = new()
    {
        [RewardType.Coupon] = 5,
        [RewardType.Booster] = 70,
        [RewardType.WheelSpin] = 10,
        [RewardType.SkipTicket] = 10,
    };

    public RegularTaskRewards RegularTaskRewardsRange { get; } = new();

    public ConsumableRewardsAmountRange SmallChestConsumableRewardsAmountRange { get; } = new();

    public ConsumableRewardsAmountRange BigChestConsumableRewardsAmountRange { get; } = new();
}
