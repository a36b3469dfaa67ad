/*
 * Applies remote settings for skip tickets, the fortune wheel, end-level rewards, coupons, daily
 * tasks and the game clock. Each Parse method asks Read for one group, and that group's rows in
 * Keys route a document's text to the matching TryApply method here. Those methods return true
 * once the setting has been assigned. Apart from the wheel, whose config parses its own text, they
 * read into a local and assign it last, so a refused document never leaves a setting half changed.
 */
using System.Text.Json;
using Game.Coupons;
using Game.DailyTasks;
using Game.RewardProgression;

namespace Game.Configs;

// The documents of the meta features' settings.
public sealed partial class ConfigsManager
{
    /// <summary>The skip tickets' gift.</summary>
    public void ParseSkipTicketsConfig(IConfigsService configs) => Read(configs, RemoteGroup.SkipTickets);

    /// <summary>The fortune wheel's pieces, countdown, cycle and switch.</summary>
    public void ParseFortuneWheelConfig(IConfigsService configs) => Read(configs, RemoteGroup.FortuneWheel);

    /// <summary>The end-level reward schedule and the consumables and chests it hands out.</summary>
    public void ParseRewardScheduleConfig(IConfigsService configs) => Read(configs, RemoteGroup.RewardSchedule);

    /// <summary>The coupons' schedule.</summary>
    public void ParseCouponsConfig(IConfigsService configs) => Read(configs, RemoteGroup.Coupons);

    /// <summary>The daily tasks' switch, streak, schedule and targets.</summary>
    public void ParseDailyTasksConfig(IConfigsService configs) => Read(configs, RemoteGroup.DailyTasks);

    /// <summary>Whether the game clock takes the device's time.</summary>
    public void ParseGameTimeConfig(IConfigsService configs) => Read(configs, RemoteGroup.GameTime);

    // A required document; one that cannot be read, or that breaks a rule of the wheel, keeps the pieces.
    private bool TryApplyWheelPieces(string key, string? text)
    {
        // Used only in log messages, to name the setting that stays as it was.
        const string kept = "FortuneWheelConfig.WheelPieceConfigs";
        if (string.IsNullOrWhiteSpace(text))
        {
            Log.Error($"Failed to load \"{key}\": no value; {kept} keeps its value.");
            return false;
        }

        try
        {
            // The config object parses and stores the text itself, so its rules surface here as
            // exceptions. The three types caught below count as a bad document; any other
            // exception leaves this method.
            FortuneWheelConfig.PiecesConfigSet(text);
            return true;
        }
        catch (Exception ex) when (ex is JsonException or FormatException or NotSupportedException)
        {
            return RemoteJson.Refuse(key, ex.Message, kept);
        }
    }

    /// <summary>
    /// The schedule is swapped whole, and only after the read succeeds.
    /// </summary>
    private bool TryApplyRewardSchedule(string key, string? text)
    {
        if (!TryReadEntries<RewardScheduleEntry>(key, text, "RewardScheduleProgressConfig.RewardSchedule", out var schedule))
        {
            return false;
        }

        RewardScheduleProgressConfig.RewardSchedule = schedule;
        return true;
    }

    private bool TryApplyConsumableRewards(string key, string? text)
    {
        if (!TryReadEntries<ConsumableRewardEntry>(key, text, "RewardScheduleProgressConfig.ConsumableRewardsEntries", out var rewards))
        {
            return false;
        }

        RewardScheduleProgressConfig.ConsumableRewardsEntries = rewards;
        return true;
    }

    private bool TryApplyChestRewards(string key, string? text)
    {
        const string kept = "RewardScheduleProgressConfig.ChestRewardsEntries";
        if (!TryReadEntries<ChestRewardsEntry>(key, text, kept, out var chests))
        {
            return false;
        }

        // One chest with null rewards, or with a null among them, refuses the whole document. A
        // chest with a zero-length list passes, because Exists finds nothing in it.
        if (chests.Exists(c => c.Rewards == null || c.Rewards.Exists(r => r == null)))
        {
            return RemoteJson.Refuse(key, "a chest's rewards are empty", kept);
        }

        RewardScheduleProgressConfig.ChestRewardsEntries = chests;
        return true;
    }

    private bool TryApplyCouponsSchedule(string key, string? text)
    {
        if (!TryReadEntries<CouponScheduleEntry>(key, text, "CouponsConfig.CouponScheduleEntry", out var schedule))
        {
            return false;
        }

        CouponsConfig.CouponScheduleEntry = schedule;
        return true;
    }

    // Every day lists one difficulty per task of the day.
    private bool TryApplyDailyTasksSchedule(string key, string? text)
    {
        const string kept = "DailyTasksConfig.Schedule";
        if (!RemoteJson.TryRead<List<List<Difficulty>?>>(key, text, null, kept, out var schedule))
        {
            return false;
        }

        // The null test must come before Count. One day that is a difficulty short refuses the
        // entire schedule, while a schedule with no days passes.
        if (schedule.Exists(day => day == null || day.Count != DailyTasksConfig.TasksPerDay))
        {
            return RemoteJson.Refuse(key, $"a day does not list {DailyTasksConfig.TasksPerDay} difficulties", kept);
        }

        DailyTasksConfig.Schedule = schedule!;
        return true;
    }

    // Each member is a task type's name with one target per difficulty.
    private bool TryApplyDailyTasksDifficulties(string key, string? text)
    {
        const string kept = "DailyTasksConfig.DifficultiesValues";
        if (!RemoteJson.TryRead<Dictionary<string, int[]?>>(key, text, null, kept, out var read))
        {
            return false;
        }

        // Filled aside, so a refusal at a later member leaves the live targets untouched.
        var values = new Dictionary<DailyTaskType, int[]>();
        foreach (var (name, targets) in read)
        {
            if (!EnumNames.TryParse<DailyTaskType>(name, ignoreCase: true, out var type))
            {
                return RemoteJson.Refuse(key, $"'{RemoteKey.Shown(name)}' names no task type", kept);
            }

            // Needed because names match without regard to case: two members spelled "abc" and
            // "ABC" are separate keys in the document but would give the same type.
            if (values.ContainsKey(type))
            {
                return RemoteJson.Refuse(key, $"{type} is listed twice", kept);
            }

            // The expected length follows the Difficulty enum, so adding a member there makes
            // documents with the former number of targets refused.
            if (targets == null || targets.Length != Enum.GetValues<Difficulty>().Length)
            {
                return RemoteJson.Refuse(key, $"{type} does not give one target per difficulty", kept);
            }

            values[type] = targets;
        }

        // Task types that the document omits have no entry in this dictionary, as nothing above
        // demands that all be present.
        DailyTasksConfig.DifficultiesValues = values;
        return true;
    }
}
