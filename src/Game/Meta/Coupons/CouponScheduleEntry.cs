namespace Game.Coupons;

/// <summary>When one coupon is offered: on which day since install and for how many minutes it runs.</summary>
public sealed class CouponScheduleEntry
{
    public CouponType CouponType { get; set; }

    /// <summary>Read from the configuration; no rule uses it.</summary>
    public bool IsActive { get; set; }

    /// <summary>The day since install (0 is the install day) on which the coupon is offered.</summary>
    public int ActivationDay { get; set; }

    /// <summary>Minutes the coupon runs.</summary>
    public int ActivationTimeFrame { get; set; }
}
