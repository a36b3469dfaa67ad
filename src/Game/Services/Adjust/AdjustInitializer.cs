using Game.Utils;

namespace Game.Adjust;

/// <summary>
/// Starts the attribution SDK during the boot and waits until it has reported its ids and the attribution record.
/// This build's stand-in answers in the next frame with ids made once per install (kept in the enciphered store,
/// logged masked) and an organic attribution.
/// </summary>
public sealed class AdjustInitializer : Component
{
    public const string AdIdKey = "AttributionAdId";
    public const string GoogleAdIdKey = "AttributionAdvertisingId";
    public const string UserIdKey = "AttributionUserId";
    public const string OrganicNetwork = "Organic";

    /// <summary>The SDK's ad id; null until reported.</summary>
    public string? AdId { get; internal set; }

    /// <summary>The device's advertising id; null until reported.</summary>
    public string? GoogleAdId { get; internal set; }

    /// <summary>The user id, reported with the advertising id.</summary>
    public string? UserId { get; internal set; }

    /// <summary>The attribution record; null until reported (and possibly after).</summary>
    public AttributionRecord? Attribution { get; internal set; }

    /// <summary>Whether the attribution record has been reported, even as none.</summary>
    public bool AttributionReported { get; internal set; }

    public IEnumerator<Wait> Initialize()
    {
        Log.Info("[Attribution] SDK started");
        StartRoutine(DeliverIds(), "Attribution ids");
        yield return Wait.For(StartRoutine(
            OutsideWait.Until(() => AdId != null && AttributionReported && UserId != null, "The attribution SDK"),
            "Attribution wait"));
        Log.Info($"[Attribution] Ad id {InstallIds.Mask(AdId)}, user id {InstallIds.Mask(UserId)}, network {Attribution?.Network ?? "(none)"}");
    }

    // The stand-in's callbacks, one frame after the start as an SDK's would come later.
    private IEnumerator<Wait> DeliverIds()
    {
        yield return Wait.NextFrame;
        AdId ??= InstallIds.GetOrCreate(AdIdKey);
        GoogleAdId ??= InstallIds.GetOrCreate(GoogleAdIdKey);
        UserId ??= InstallIds.GetOrCreate(UserIdKey);
        if (!AttributionReported)
        {
            Attribution = new AttributionRecord(OrganicNetwork, string.Empty, string.Empty);
            AttributionReported = true;
        }
    }
}
