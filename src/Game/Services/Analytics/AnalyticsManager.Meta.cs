using Game.Adjust;
using Game.Consumables;
using Game.Coupons;
using Game.DailyTasks;
using Game.Level;
using Game.RewardProgression;
using static Game.Analytics.AnalyticsValues;

namespace Game.Analytics;

public sealed partial class AnalyticsManager
{
    /// <summary>A free skip ticket was spent: the journey level in a journey level, else the Classic minutes played.</summary>
    public void FreeSkipTicketsUsed(LevelType levelType, int level, int minutesPlayed) => Send("free_skip_used", GetLevelParameter(levelType, level, minutesPlayed));

    /// <summary>A bought skip ticket was spent.</summary>
    public void SkipTicketsUsed(LevelType levelType, int level, int minutesPlayed) => Send("skip_used", GetLevelParameter(levelType, level, minutesPlayed));

    /// <summary>The skip-ticket balance reached 0.</summary>
    public void SkipTicketsToZero(LevelType levelType, int level, int minutesPlayed) => Send("skip_currency_zero", GetLevelParameter(levelType, level, minutesPlayed));

    /// <summary>The popup offering more skip tickets opened.</summary>
    public void TrackTappedTicketFromPopup() => Send("skip_tapped_from_popup");

    /// <summary>A settings switch was flipped: "On" or "Off", which switch, and on which screen, as given.</summary>
    public void TrackAudioSwitch(string state, string type, string screen) =>
        Send("Setting_Click", new AnalyticsParameters().Add("State", state).Add("Type", type).Add("Screen", screen));

    public void TrackVibrationEnabled() => Send("vibration_enabled");

    public void TrackVibrationDisabled() => Send("vibration_disabled");

    public void TrackAudioEnabled() => Send("sound_enabled");

    public void TrackAudioDisabled() => Send("sound_disabled");

    /// <summary>The task at <paramref name="dailyTaskIndex"/> (from 0) of the day was completed.</summary>
    public void TrackDailyTaskCompleted(int dailyTaskIndex, DailyTaskType dailyTaskName) =>
        Send("dtask_" + Text(dailyTaskIndex + 1) + "_completed", new AnalyticsParameters().Add("daily_task_name", Lower(dailyTaskName)));

    public void TrackAllDailyTaskCompleted() => Send("dailytask_completed");

    public void TrackDailyTaskNotFinished() => Send("dailytask_notfinished");

    public void TrackOpenDailyTaskPopupFirstTimeADay() => Send("open_dailytasks");

    public void TrackAllDailyRewardsClaimed() => Send("dailytask_claim_rewards");

    /// <summary>The big chest of a streak of <paramref name="streakLenght"/> days was received.</summary>
    public void TrackStreackFinished(int streakLenght) => Send(Text(streakLenght) + "dailytasks_finished");

    /// <summary>The win screen showed a progress bar.</summary>
    public void TrackProgressBarShown(int levelShown, int currentProgress, int totalRequired, RewardType barType, int rewardIndex) =>
        Send(
            "progress_bar_shown",
            new AnalyticsParameters()
                .Add("level_shown", Text(levelShown))
                .Add("current_progress", Text(currentProgress))
                .Add("total_required", Text(totalRequired))
                .Add("bar_type", Lower(barType))
                .Add("reward_type", Text(rewardIndex)));

    /// <summary>A consumable bar filled at the 1-based level <paramref name="levelClaim"/>.</summary>
    public void TrackProgressBarFilledConsumable(int levelClaim, ConsumableType type, int rewardAmount) =>
        Send("progress_bar_filled", ConsumableReward(new AnalyticsParameters().Add("bar_type", "consumable").Add("level_number", Text(levelClaim)), type, rewardAmount));

    /// <summary>A chest bar filled at the 1-based level <paramref name="levelClaim"/>: one numbered pair per consumable in the chest.</summary>
    public void TrackProgressBarFilledChest(int levelClaim, ChestRewardsEntry rewardsEntry) =>
        Send("progress_bar_filled", ChestRewards(new AnalyticsParameters().Add("bar_type", "chest").Add("level_number", Text(levelClaim)), rewardsEntry));

    /// <summary>A consumable reward was claimed; "reward_doubled" only for a claim offered doubled.</summary>
    public void TrackProgressBarRewardClaimedConsumable(ClaimType claimType, int levelClaim, ConsumableType type, int rewardAmount, bool userDoubled)
    {
        var parameters = new AnalyticsParameters()
            .Add("claim_method", Lower(claimType))
            .Add("level_number", Text(levelClaim))
            .Add("bar_type", "consumable");
        ConsumableReward(parameters, type, rewardAmount);
        Send("reward_claimed", AddDoubled(parameters, claimType, userDoubled));
    }

    /// <summary>A chest reward was claimed; "reward_doubled" only for a claim offered doubled.</summary>
    public void TrackProgressBarRewardClaimedChest(ClaimType claimType, int levelClaim, ChestRewardsEntry rewardsEntry, bool userDoubled)
    {
        var parameters = new AnalyticsParameters()
            .Add("claim_method", Lower(claimType))
            .Add("level_number", Text(levelClaim))
            .Add("bar_type", "chest");
        ChestRewards(parameters, rewardsEntry);
        Send("reward_claimed", AddDoubled(parameters, claimType, userDoubled));
    }

    /// <summary>A coupon was claimed: the attribution event first, then the event with the stored 0-based journey level.</summary>
    public void TrackCouponOffer(CouponType couponType, int currentIndex)
    {
        SendAttribution(AdjustConstants.COUPON_CLAIM, nameof(AdjustConstants.COUPON_CLAIM), isDebug: false);
        Send("coupon_claim", new AnalyticsParameters().Add("coupon_type", Lower(couponType)).Add("level_index", Text(currentIndex)));
    }

    public void TrackAlmediaWidgetTap() => Send("almedia_promotion_tap");

    public void TrackAlmediaLinkTap() => Send("install_almedia_tap");

    /// <summary>The return from the partner was too short to earn the reward.</summary>
    // Spelled so, with the trailing blank: the backend's reports use this name.
    public void TrackAlmediaCheckFailed(double duration) => Send("almedia_check_failed ", new AnalyticsParameters().Add("duration", Seconds(duration)));

    public void TrackAlmediaRewardClaimed(double duration, int rewardAmount) =>
        Send("almedia_reward_claimed", new AnalyticsParameters().Add("duration", Seconds(duration)).Add("reward_amount", Text(rewardAmount)));

    /// <summary>The stored live-ops user type differs from the live one.</summary>
    public void TrackUserDataChanged(string oldData, string newData) =>
        Send("user_data_changed", new AnalyticsParameters().Add("old_data", oldData ?? string.Empty).Add("new_data", newData ?? string.Empty));

    private static AnalyticsParameters GetLevelParameter(LevelType levelType, int level, int minutesPlayed) =>
        levelType == LevelType.Journey
            ? new AnalyticsParameters().Add("level", Text(level))
            : new AnalyticsParameters().Add("minutes_played", Text(minutesPlayed));

    private static AnalyticsParameters ConsumableReward(AnalyticsParameters parameters, ConsumableType type, int amount) =>
        parameters.Add("reward_type", Lower(type)).Add("reward_quantity", Text(amount));

    private static AnalyticsParameters ChestRewards(AnalyticsParameters parameters, ChestRewardsEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        for (var i = 0; i < entry.Rewards.Count; i++)
        {
            var number = Text(i + 1);
            parameters.Add("reward_type_" + number, Lower(entry.Rewards[i].Type)).Add("reward_quantity_" + number, Text(entry.Rewards[i].Amount));
        }

        return parameters;
    }

    private static AnalyticsParameters AddDoubled(AnalyticsParameters parameters, ClaimType claimType, bool userDoubled) =>
        claimType == ClaimType.RV_X2 ? parameters.Add("reward_doubled", Text(userDoubled)) : parameters;
}
