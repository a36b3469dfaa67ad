namespace Game.Coupons;

/// <summary>The purchase coupons: half as much again, or twice as much.</summary>
public enum CouponType
{
    Coupon_50_More = 1,
    Coupon_100_More = 2,
}
