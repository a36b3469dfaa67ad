namespace Game.Coupons;

/// <summary>The coupons' schedule; remote configuration overwrites the built-in one at start-up.</summary>
public sealed class CouponsConfig
{
    /// <summary>The schedule, one entry per coupon offer, in configured order.</summary>
    public List<CouponScheduleEntry> CouponScheduleEntry { get; set; } =
    [
        new() { CouponType = CouponType.Coupon_50_More, IsActive = true, ActivationDay = 2, ActivationTimeFrame = 120 },
        new() { CouponType = CouponType.Coupon_100_More, IsActive = true, ActivationDay = 6, ActivationTimeFrame = 60 },
    ];

    /// <summary>The first entry of the coupon type, or none.</summary>
    public CouponScheduleEntry? GetCouponScheduleEntry(CouponType type) => CouponScheduleEntry.Find(e => e.CouponType == type);
}
