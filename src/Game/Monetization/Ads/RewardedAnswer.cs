namespace Game.Ads;

/// <summary>The answer of an ad service that has no rewarded ad to play: the request is granted at once.</summary>
internal static class RewardedAnswer
{
    /// <summary>Raises the request, hands the granted result to <paramref name="callback"/>, then raises the result.</summary>
    public static void Grant(RVBonusType source, Action<RvResultDto>? callback, Action<RVBonusType>? requested, Action<RvResultDto>? finished, string who)
    {
        requested?.Invoke(source);
        var result = new RvResultDto(Success: true, InterWasShawnInsteadOfRv: false, TicketUsedInsteadOfRv: false, source);
        Log.Debug($"{who}: rewarded request for {source} granted");
        try
        {
            callback?.Invoke(result);
        }
        finally
        {
            finished?.Invoke(result);
        }
    }
}
