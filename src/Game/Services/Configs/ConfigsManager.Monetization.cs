using System.Globalization;
using System.Text.Json;
using Game.IAP;

namespace Game.Configs;

// The ad units and the documents of the purchases' and offers' settings.
public sealed partial class ConfigsManager
{
    // The members of the starter pack's document, each required, in the order they fill the settings.
    private static readonly string[] StarterPackMembers =
    [
        "hammer_boosters_amount", "re_roll_boosters_amount", "rotator_boosters_amount", "hours", "min_levels_played",
    ];

    /// <summary>The bundles' sizes, the offers' pacing, the starter pack, the offer and shop lists and the no-ads offer.</summary>
    public void ParsePurchasesConfigs(IConfigsService configs) => Read(configs, RemoteGroup.Purchases);

    /// <summary>The weekly rewards of a subscription.</summary>
    public void ParseSubscriptionConfig(IConfigsService configs) => Read(configs, RemoteGroup.Subscription);

    /// <summary>The offerwall partner's promotion.</summary>
    public void ParseAlmediaConfig(IConfigsService configs) => Read(configs, RemoteGroup.Offerwall);

    /// <summary>The time-limited special offer.</summary>
    public void ParseSpecialOfferData(IConfigsService configs) => Read(configs, RemoteGroup.SpecialOffer);

    /// <summary>
    /// The rewarded units, one id per line. A carriage return ending a line is dropped; an empty line stays an
    /// (empty) unit, with a warning.
    /// </summary>
    private void ApplyRvUnits(string key, string text)
    {
        var units = text.Split('\n');
        for (var i = 0; i < units.Length; i++)
        {
            units[i] = units[i].TrimEnd('\r');
            if (units[i].Length == 0)
            {
                Log.Warning(string.Create(CultureInfo.InvariantCulture, $"\"{key}\" has no unit id on line {i + 1}; the empty unit is kept."));
            }
        }

        AdsConfigs.RvUnits = units;
    }

    // Five whole numbers, each required; one missing or not whole keeps all five.
    private bool TryApplyStarterPack(string key, string? text)
    {
        if (RemoteJson.ReadWholeMembers(key, text, "Failed to load starter pack settings", StarterPackMembers, "StarterPackConfig") is not { } values)
        {
            return false;
        }

        var pack = StarterPackConfig;
        pack.HammerBoostersAmount = values[0];
        pack.ReRollBoostersAmount = values[1];
        pack.RotatorBoostersAmount = values[2];
        pack.Hours = values[3];
        pack.MinLevelsPlayed = values[4];
        return true;
    }

    /// <summary>
    /// Reads a list of product names separated by ",", blanks removed, into <paramref name="list"/>: each item that
    /// is a product's name, or the number of one, in text order. Other items are left out with a warning. An empty
    /// value logs <paramref name="emptyError"/> and keeps the list.
    /// </summary>
    private static bool TryApplyIapTypes(string key, string? text, string emptyError, List<IapType> list)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            Log.Error(emptyError);
            return false;
        }

        list.Clear();
        foreach (var item in string.Concat(text.Where(c => !char.IsWhiteSpace(c))).Split(','))
        {
            if (EnumNames.TryParse<IapType>(item, ignoreCase: false, out var named))
            {
                list.Add(named);
            }
            else if (long.TryParse(item, NumberStyles.None, CultureInfo.InvariantCulture, out var number) && EnumNames.TryFromNumber<IapType>(number, out var numbered))
            {
                list.Add(numbered);
            }
            else
            {
                Log.Warning($"\"{key}\" names no product with '{RemoteKey.Shown(item)}'; it is left out.");
            }
        }

        return true;
    }

    private bool TryApplySpecialOfferRewards(string key, string? text)
    {
        if (!TryReadEntries<RewardProgression.ConsumableRewardEntry>(key, text, "SpecialOfferData.Consumables", out var rewards))
        {
            return false;
        }

        SpecialOfferData.Consumables = rewards;
        return true;
    }

    /// <summary>Reads a required array of records; an empty value, an unreadable one, or one holding an empty entry keeps the list.</summary>
    private static bool TryReadEntries<T>(string key, string? text, string kept, out List<T> entries)
        where T : class
    {
        entries = [];
        if (!RemoteJson.TryRead<List<T?>>(key, text, null, kept, out var read))
        {
            return false;
        }

        if (read.Exists(e => e == null))
        {
            return RemoteJson.Refuse(key, "an entry is empty", kept);
        }

        entries = read!;
        return true;
    }
}
