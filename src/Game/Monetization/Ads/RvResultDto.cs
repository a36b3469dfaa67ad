namespace Game.Ads;

/// <summary>
/// How a rewarded request ended. Callers grant the reward on <see cref="Success"/> alone; an interstitial shown
/// or a skip ticket spent in place of the ad is a success too.
/// </summary>
public readonly record struct RvResultDto(bool Success, bool InterWasShawnInsteadOfRv, bool TicketUsedInsteadOfRv, RVBonusType Source);
