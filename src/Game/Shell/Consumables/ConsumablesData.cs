using Engine.Rendering;
using Game.Boosters;

namespace Game.Consumables;

/// <summary>The reward kinds with their icons and names, and the mapping between booster kinds and reward kinds.</summary>
public sealed class ConsumablesData
{
    private readonly List<ConsumableInfo> _consumables = new();

    /// <summary>The entries, in authored order.</summary>
    public IReadOnlyList<ConsumableInfo> Consumables => _consumables;

    /// <summary>The game's five reward kinds with their drawn icons.</summary>
    public static ConsumablesData CreateDefault()
    {
        var icons = ConsumableIcons.Current;
        var data = new ConsumablesData();
        data.Add(new ConsumableInfo(ConsumableType.ReRoll, icons.ReRoll, icons.ReRoll, "Re-roll"));
        data.Add(new ConsumableInfo(ConsumableType.Rotator, icons.Rotator, icons.Rotator, "Rotator"));
        data.Add(new ConsumableInfo(ConsumableType.Hammer, icons.Hammer, icons.Hammer, "Hammer"));
        data.Add(new ConsumableInfo(ConsumableType.Ticket, icons.Ticket, icons.Ticket, "Skip Ticket"));
        data.Add(new ConsumableInfo(ConsumableType.ButterflyNet, icons.ButterflyNet, icons.ButterflyNet, "Butterfly Net"));
        return data;
    }

    /// <summary>The reward kind of the same name as the booster kind.</summary>
    public static ConsumableType GetConsumableTypeFromBooster(BoosterType boosterType) => boosterType switch
    {
        BoosterType.Hammer => ConsumableType.Hammer,
        BoosterType.ReRoll => ConsumableType.ReRoll,
        BoosterType.Rotator => ConsumableType.Rotator,
        BoosterType.ButterflyNet => ConsumableType.ButterflyNet,
        _ => throw new ArgumentOutOfRangeException(nameof(boosterType), boosterType, "Not a booster kind."),
    };

    /// <summary>Whether a reward kind is also a booster kind (all but tickets).</summary>
    public static bool IsBooster(ConsumableType type) => Enum.TryParse<BoosterType>(type.ToString(), ignoreCase: false, out _);

    public void Add(ConsumableInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        _consumables.Add(info);
    }

    /// <summary>The first entry of the kind, or null.</summary>
    public ConsumableInfo? GetInfo(ConsumableType type)
    {
        foreach (var info in _consumables)
        {
            if (info.Type == type)
            {
                return info;
            }
        }

        return null;
    }

    public ConsumableInfo? GetInfo(BoosterType type) => GetInfo(GetConsumableTypeFromBooster(type));

    /// <summary>One reward kind: its icon, a larger icon and its display name.</summary>
    public sealed record ConsumableInfo(ConsumableType Type, Sprite? Icon, Sprite? EnchancedIcon, string Name);
}
