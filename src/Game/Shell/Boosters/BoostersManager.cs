using System.Globalization;
using System.Text;
using Game.Audio;
using Game.Consumables;
using Game.GameData;
using Game.Level;
using Game.Managers;
using Game.Shell;

namespace Game.Boosters;

/// <summary>
/// The booster inventory: per kind the boosters owned and the rewarded-ad uses left in the current Classic game and
/// journey level, kept in three strings of the saved game state ("Hammer-2|ReRoll-0|Rotator-1|ButterflyNet-3|").
/// Every change is saved and announced; a grant can show a "+N" popup. Counts never go below 0.
/// </summary>
public sealed class BoostersManager : ManagerWithCanvas
{
    /// <summary>The availability text of a kind not yet unlocked at a journey level.</summary>
    public const string NotUnlockedText = "not_unlocked";

    /// <summary>The kinds in inventory order: the order of enumeration and of the stored entries.</summary>
    public static readonly IReadOnlyList<BoosterType> Order = [BoosterType.Hammer, BoosterType.ReRoll, BoosterType.Rotator, BoosterType.ButterflyNet];

    private static readonly IReadOnlyDictionary<BoosterType, BoosterData> NoBoosters = new Dictionary<BoosterType, BoosterData>();

    private Dictionary<BoosterType, BoosterData>? _boosters;

    /// <summary>Raised after every change with the kind and its owned count (also when only a rewarded-ad count changed).</summary>
    public event Action<BoosterType, int>? BoosterAmountChanged;

    /// <summary>Raised after every use, owned or rewarded.</summary>
    public event Action<BoosterType>? BoosterUsed;

    public BoostersConfigs BoostersConfigs { get; set; } = new();

    /// <summary>The "+N" popup each grant copies; none shows when it is not set.</summary>
    public NewBoostersPopup? NewBoostersPopup { get; set; }

    /// <summary>The records by kind; empty until <see cref="Initialize"/> has built them.</summary>
    public IReadOnlyDictionary<BoosterType, BoosterData> Boosters => _boosters ?? NoBoosters;

    /// <summary>Whether the inventory exists (boosters were enabled at start-up).</summary>
    public bool IsBuilt => _boosters != null;

    /// <summary>The reward kind of the same name as a booster kind.</summary>
    public static ConsumableType ToConsumable(BoosterType type) => ConsumablesData.GetConsumableTypeFromBooster(type);

    /// <summary>Builds the records from the saved strings (or the configured amounts for a string never saved) and saves. Raises nothing.</summary>
    public void Initialize()
    {
        if (BoostersConfigs.DisableBoosters)
        {
            return;
        }

        var boosters = new Dictionary<BoosterType, BoosterData>();
        foreach (var type in Order)
        {
            boosters[type] = new BoosterData(type);
        }

        _boosters = boosters;
        var configs = BoostersConfigs;
        Fill(GameDataLoader.Boosters, "Boosters", configs.InitialBoostersAmount, static (d, v) => d.Amount = v);
        Fill(GameDataLoader.RvBoostersForClassic, "RvBoostersForClassic", configs.RvForClassic, static (d, v) => d.RvAmountForClassic = v);
        Fill(GameDataLoader.RvBoostersForJourney, "RvBoostersForJourney", configs.RvForJourney, static (d, v) => d.RvAmountForJourney = v);
        foreach (var data in boosters.Values)
        {
            data.MaxRvAmountForClassic = configs.RvForClassic.For(data.BoosterType);
            data.MaxRvAmountForJourney = configs.RvForJourney.For(data.BoosterType);
        }

        SaveBoosters();
    }

    public int GetBoosterCount(BoosterType boosterType) => Find(boosterType)?.Amount ?? 0;

    /// <summary>The four owned counts in decimal.</summary>
    public void GetBoosters(out string reroll, out string hammer, out string rotator, out string net)
    {
        reroll = Text(GetBoosterCount(BoosterType.ReRoll));
        hammer = Text(GetBoosterCount(BoosterType.Hammer));
        rotator = Text(GetBoosterCount(BoosterType.Rotator));
        net = Text(GetBoosterCount(BoosterType.ButterflyNet));
    }

    /// <summary>Per kind, the owned count, or <see cref="NotUnlockedText"/> when the 0-based level comes before the kind unlocks.</summary>
    public void GetBoostersForJourney(int levelIndex, out string reroll, out string hammer, out string rotator, out string net)
    {
        reroll = Availability(BoosterType.ReRoll, levelIndex);
        hammer = Availability(BoosterType.Hammer, levelIndex);
        rotator = Availability(BoosterType.Rotator, levelIndex);
        net = Availability(BoosterType.ButterflyNet, levelIndex);
    }

    /// <summary>Spends an owned booster (none below 0), reports a kind that ran out in a level, saves, and announces.</summary>
    public void UseBooster(BoosterType boosterType) => Spend(boosterType, static d => d.Amount = Math.Max(d.Amount - 1, 0), reportRunOut: true);

    // Spelled so: the booster bar calls it by this name.
    public void UserClassicRvBooster(BoosterType boosterType) =>
        Spend(boosterType, static d => d.RvAmountForClassic = Math.Max(d.RvAmountForClassic - 1, 0), reportRunOut: false);

    // Spelled so: the booster bar calls it by this name.
    public void UserJourneyRvBooster(BoosterType boosterType) =>
        Spend(boosterType, static d => d.RvAmountForJourney = Math.Max(d.RvAmountForJourney - 1, 0), reportRunOut: false);

    /// <summary>
    /// Grants boosters; with <paramref name="showAnimation"/> a "+N" popup shows the count before and the grant
    /// after <paramref name="delay"/> seconds of game time. A grant that would leave a negative count stops at 0.
    /// </summary>
    public void AddBooster(BoosterType boosterType, int amount, bool showAnimation = false, float delay = 0f)
    {
        if (Find(boosterType) is not { } data)
        {
            return;
        }

        if (showAnimation)
        {
            StartRoutine(OpenNewBoostersPopupWithDelay(delay, ToConsumable(boosterType), data.Amount, amount), "New boosters popup");
        }

        data.Amount = Clamped((long)data.Amount + amount, boosterType, nameof(AddBooster));
        SaveBoosters();
        RaiseChanged(data);
    }

    public void SetBoosterCount(BoosterType boosterType, int amount) => Set(boosterType, amount, save: true, static (d, v) => d.Amount = v, nameof(SetBoosterCount));

    /// <summary>Shows a count for a while (the booster tutorials); it is not saved by itself.</summary>
    public void SetTemporaryBoostersCount(BoosterType boosterType, int amount) => Set(boosterType, amount, save: false, static (d, v) => d.Amount = v, nameof(SetTemporaryBoostersCount));

    public void SetClassicRvBoosterCount(BoosterType boosterType, int amount) => Set(boosterType, amount, save: true, static (d, v) => d.RvAmountForClassic = v, nameof(SetClassicRvBoosterCount));

    public void SetJourneyRvBoosterCount(BoosterType boosterType, int amount) => Set(boosterType, amount, save: true, static (d, v) => d.RvAmountForJourney = v, nameof(SetJourneyRvBoosterCount));

    /// <summary>Every kind's Classic allowance back to its configured amount; saves, raises nothing.</summary>
    public void ResetClassicBoostersRvAmount()
    {
        if (_boosters == null)
        {
            return;
        }

        foreach (var data in _boosters.Values)
        {
            data.RvAmountForClassic = Math.Max(0, BoostersConfigs.RvForClassic.For(data.BoosterType));
        }

        SaveBoosters();
    }

    /// <summary>Every kind's journey allowance back to its configured amount; saves, raises nothing.</summary>
    public void ResetJourneyBoostersRvAmount()
    {
        if (_boosters == null)
        {
            return;
        }

        foreach (var data in _boosters.Values)
        {
            data.RvAmountForJourney = Math.Max(0, BoostersConfigs.RvForJourney.For(data.BoosterType));
        }

        SaveBoosters();
    }

    /// <summary>
    /// The "+N" popup: a copy of the template is made at once; after <paramref name="delay"/> seconds of game time
    /// the add-booster sound plays and the copy opens with the two numbers. The copy goes away when it closes.
    /// </summary>
    public IEnumerator<Wait> OpenNewBoostersPopupWithDelay(float delay, ConsumableType consumableType, int initialAmount, int addedAmount)
    {
        if (NewBoostersPopup is not { IsGone: false } template)
        {
            Log.Warning("The booster inventory has no \"+N\" popup to show.");
            yield break;
        }

        var copy = GameObject.Instantiate(template, template.Transform.Parent);
        if (delay > 0f)
        {
            yield return Wait.Seconds(delay);
        }

        if (copy.IsGone)
        {
            yield break;
        }

        if (AudioController.Instance is { IsDestroyed: false } audio)
        {
            audio.SoundEffects.AddBooster();
        }

        copy.SetData(consumableType, initialAmount, addedAmount);
        copy.Open();
    }

    /// <summary>The base camera binding, noted for the start-up trace.</summary>
    public override void OnSceneChanged()
    {
        Log.Debug("[Boosters] OnSceneChanged");
        base.OnSceneChanged();
    }

    /// <summary>Rebuilds the three strings from every record and asks for a save.</summary>
    internal void SaveBoosters()
    {
        if (_boosters == null)
        {
            return;
        }

        GameDataLoader.Boosters = Format(static d => d.Amount);
        GameDataLoader.RvBoostersForClassic = Format(static d => d.RvAmountForClassic);
        GameDataLoader.RvBoostersForJourney = Format(static d => d.RvAmountForJourney);
        GameDataLoader.SaveDataPending();
    }

    /// <summary>
    /// Reads one stored string into one field of the records: entries "Name-Count" split at "|"; the first piece
    /// that is not exactly a name and a count ends the reading (the empty piece after the last "|" always does).
    /// An entry with an unknown name or a count that is not a whole number is logged and skipped.
    /// </summary>
    internal static void Read(string text, string source, IReadOnlyDictionary<BoosterType, BoosterData> records, Action<BoosterData, int> write)
    {
        foreach (var piece in text.Split('|'))
        {
            var parts = piece.Split('-');
            if (parts.Length != 2)
            {
                return;
            }

            if (!Enum.TryParse<BoosterType>(parts[0], ignoreCase: false, out var type) || !Enum.IsDefined(type) || !IsName(parts[0]))
            {
                Log.Warning($"{source}: the entry '{piece}' names no booster kind; it is skipped.");
                continue;
            }

            if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var count))
            {
                Log.Warning($"{source}: the count of '{piece}' is not a whole number; it is skipped.");
                continue;
            }

            write(records[type], count);
        }
    }

    private static bool IsName(string text)
    {
        foreach (var ch in text)
        {
            if (!char.IsAsciiLetter(ch))
            {
                return false;
            }
        }

        return true;
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static int Clamped(long value, BoosterType type, string operation)
    {
        if (value < 0)
        {
            Log.Warning(string.Create(CultureInfo.InvariantCulture, $"{operation} would leave {type} at {value}; it stays at 0."));
            return 0;
        }

        return value > int.MaxValue ? int.MaxValue : (int)value;
    }

    private void Fill(string stored, string source, BoostersConfigs.BoosterAmounts configured, Action<BoosterData, int> write)
    {
        var records = _boosters!;
        if (string.IsNullOrEmpty(stored))
        {
            foreach (var data in records.Values)
            {
                write(data, Math.Max(0, configured.For(data.BoosterType)));
            }

            return;
        }

        Read(stored, source, records, write);
    }

    private string Format(Func<BoosterData, int> count)
    {
        var text = new StringBuilder(64);
        foreach (var type in Order)
        {
            text.Append(CultureInfo.InvariantCulture, $"{type}-{count(_boosters![type])}|");
        }

        return text.ToString();
    }

    // Takes one from a count of the kind, then saves and announces the change and the use.
    private void Spend(BoosterType boosterType, Action<BoosterData> takeOne, bool reportRunOut)
    {
        if (Find(boosterType) is not { } data)
        {
            return;
        }

        takeOne(data);
        if (reportRunOut)
        {
            ReportOutOfBooster(data);
        }

        SaveBoosters();
        RaiseChanged(data);
        RaiseUsed(boosterType);
    }

    private BoosterData? Find(BoosterType type)
    {
        if (_boosters == null)
        {
            Log.Warning($"The booster inventory is not built (boosters are disabled); {type} is left alone.");
            return null;
        }

        return _boosters.GetValueOrDefault(type);
    }

    private void Set(BoosterType type, int amount, bool save, Action<BoosterData, int> write, string operation)
    {
        if (Find(type) is not { } data)
        {
            return;
        }

        write(data, Clamped(amount, type, operation));
        if (save)
        {
            SaveBoosters();
        }

        RaiseChanged(data);
    }

    private string Availability(BoosterType type, int levelIndex)
    {
        var unlock = BoostersConfigs.BoostersUnlockLevel.GetValueOrDefault(type);
        return levelIndex + 1 < unlock ? NotUnlockedText : Text(GetBoosterCount(type));
    }

    /// <summary>When a use leaves the kind at 0 inside a Classic or Journey level, tells analytics.</summary>
    private void ReportOutOfBooster(BoosterData data)
    {
        if (data.Amount != 0 || RunningLevelConfig() is not { } level)
        {
            return;
        }

        string reroll, hammer, rotator, net;
        switch (level.LevelType)
        {
            case LevelType.Journey:
                GetBoostersForJourney(level.LevelData?.Index ?? GameDataLoader.CurrentJourneyLevel, out reroll, out hammer, out rotator, out net);
                break;
            case LevelType.Classic:
                GetBoosters(out reroll, out hammer, out rotator, out net);
                break;
            default:
                return;
        }

        if (ManagersHolder.Instance?.AnalyticsManager is { IsDestroyed: false } analytics)
        {
            analytics.TrackOutOfBoosters(level.LevelType, data.BoosterType, reroll, hammer, rotator, net, GameDataLoader.CurrentJourneyLevel, GameDataLoader.HighScore);
        }
    }

    /// <summary>The level being played, or null outside the Level scene.</summary>
    // The running level's settings, read through its context; none outside a built level.
    private static LevelConfig? RunningLevelConfig() =>
        GameObject.FindObjectOfType<LevelManager>(includeInactive: true)?.LevelContext?.ConfigsProvider.GetConfig<LevelConfig>();

    private void RaiseChanged(BoosterData data)
    {
        if (BoosterAmountChanged == null)
        {
            return;
        }

        foreach (var handler in BoosterAmountChanged.GetInvocationList())
        {
            try
            {
                ((Action<BoosterType, int>)handler)(data.BoosterType, data.Amount);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"A {nameof(BoosterAmountChanged)} handler threw");
            }
        }
    }

    private void RaiseUsed(BoosterType type)
    {
        if (BoosterUsed == null)
        {
            return;
        }

        foreach (var handler in BoosterUsed.GetInvocationList())
        {
            try
            {
                ((Action<BoosterType>)handler)(type);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"A {nameof(BoosterUsed)} handler threw");
            }
        }
    }

    /// <summary>One kind's counts; all 0 in a new record.</summary>
    public sealed class BoosterData
    {
        public BoosterData(BoosterType boosterType) => BoosterType = boosterType;

        public BoosterType BoosterType { get; }

        /// <summary>Boosters owned.</summary>
        public int Amount { get; internal set; }

        /// <summary>Rewarded-ad uses left in the current Classic game.</summary>
        public int RvAmountForClassic { get; internal set; }

        /// <summary>The configured rewarded-ad allowance per Classic game.</summary>
        public int MaxRvAmountForClassic { get; internal set; }

        /// <summary>Rewarded-ad uses left in the current journey level.</summary>
        public int RvAmountForJourney { get; internal set; }

        /// <summary>The configured rewarded-ad allowance per journey level.</summary>
        public int MaxRvAmountForJourney { get; internal set; }
    }
}
