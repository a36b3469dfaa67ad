using Game.Boosters;
using Game.Managers;

namespace Game.Level.Boosters;

/// <summary>
/// The in-level booster bar and the four boosters. Until the bar and the boosters themselves are built, the system
/// keeps what the level flow asks of the bar: which kinds it shows, whether it takes clicks, which kinds the
/// last-chance offer highlights, and the snapshot of the Classic rewarded-ad allowances taken at a game over, which
/// a revive gives back. No booster is ever active, so ending one does nothing. Boosters disabled by the settings
/// show no kind and leave the allowances alone.
/// </summary>
public sealed class BoostersSystem : LevelSystem
{
    private readonly LevelConfig _levelConfig;
    private readonly BoostersConfigs _boostersConfigs;
    private readonly Dictionary<BoosterType, int> _classicRvSnapshot = new();
    private readonly Dictionary<BoosterType, int> _journeyRvSnapshot = new();
    private readonly List<BoosterType> _highlighted = new();

    public BoostersSystem(LevelContext levelContext)
        : base(levelContext)
    {
        _levelConfig = levelContext.ConfigsProvider.GetConfig<LevelConfig>();
        _boostersConfigs = levelContext.ConfigsProvider.FindConfig<BoostersConfigs>() ?? new BoostersConfigs();
    }

    /// <summary>Raised with each use asked for from the bar, after the system has taken it.</summary>
    public event Action<BoosterActivationDto>? BoosterClicked;

    /// <summary>Whether the bar takes clicks; off from a fresh game's first figure until its first move is done.</summary>
    public bool ClicksEnabled { get; private set; } = true;

    /// <summary>The kinds the last-chance offer lit up, in the order given; empty when none is lit.</summary>
    public IReadOnlyList<BoosterType> Highlighted => _highlighted;

    /// <summary>The Classic allowances remembered at the last game over; empty before one.</summary>
    public IReadOnlyDictionary<BoosterType, int> ClassicRvSnapshot => _classicRvSnapshot;

    private static BoostersManager? Inventory => ManagersHolder.Alive?.BoostersManager is { IsDestroyed: false } boosters ? boosters : null;

    /// <summary>
    /// The kinds the bar shows in this level, in bar order: none with boosters disabled or in a tutorial; in Classic the
    /// hammer, the re-roll and the rotator; in a journey level those its number has unlocked, the net only where
    /// butterflies are to be caught.
    /// </summary>
    public IReadOnlyList<BoosterType> ActiveBoosters()
    {
        var shown = new List<BoosterType>(BoostersManager.Order.Count);
        if (_boostersConfigs.DisableBoosters)
        {
            return shown;
        }

        foreach (var type in BoostersManager.Order)
        {
            if (IsShown(type))
            {
                shown.Add(type);
            }
        }

        return shown;
    }

    /// <summary>A placed figure ends the active booster; none can be active yet.</summary>
    public void AnyFigureWasPlacedOnTheField()
    {
    }

    /// <summary>Ends the active booster; none can be active yet.</summary>
    public void DisableActiveBooster()
    {
    }

    public void EnableClicks() => ClicksEnabled = true;

    public void DisableClicks() => ClicksEnabled = false;

    /// <summary>Lights up the given kinds and dims the others.</summary>
    public void StartHighlight(IEnumerable<BoosterType> boosterTypes)
    {
        ArgumentNullException.ThrowIfNull(boosterTypes);
        _highlighted.Clear();
        _highlighted.AddRange(boosterTypes);
    }

    public void StopHighlight() => _highlighted.Clear();

    /// <summary>A use asked for from the bar: passed on to whoever listens.</summary>
    public void OnBoosterSelectorsClicked(BoosterActivationDto request) => BoosterClicked?.Invoke(request);

    /// <summary>Classic game over: remembers each kind's Classic allowance, then fills the allowances again for the next game.</summary>
    public void ResetClassicRvAmount()
    {
        if (_boostersConfigs.DisableBoosters || Inventory is not { } inventory)
        {
            return;
        }

        _classicRvSnapshot.Clear();
        foreach (var (type, data) in inventory.Boosters)
        {
            _classicRvSnapshot[type] = data.RvAmountForClassic;
        }

        inventory.ResetClassicBoostersRvAmount();
    }

    /// <summary>Classic revive: the game goes on with the allowances it had at its game over.</summary>
    public void ReturnClassicRvAmountAfterRevive()
    {
        if (_boostersConfigs.DisableBoosters || _classicRvSnapshot.Count == 0 || Inventory is not { } inventory)
        {
            return;
        }

        foreach (var (type, amount) in _classicRvSnapshot)
        {
            inventory.SetClassicRvBoosterCount(type, amount);
        }
    }

    /// <summary>Journey game over: remembers each kind's Journey allowance, then fills the allowances again for the next attempt.</summary>
    public void ResetJourneyRvAmount()
    {
        if (_boostersConfigs.DisableBoosters || Inventory is not { } inventory)
        {
            return;
        }

        _journeyRvSnapshot.Clear();
        foreach (var (type, data) in inventory.Boosters)
        {
            _journeyRvSnapshot[type] = data.RvAmountForJourney;
        }

        inventory.ResetJourneyBoostersRvAmount();
    }

    /// <summary>Journey revive: the level goes on with the allowances it had at its game over.</summary>
    public void ReturnJourneyRvAmountAfterRevive()
    {
        if (_boostersConfigs.DisableBoosters || _journeyRvSnapshot.Count == 0 || Inventory is not { } inventory)
        {
            return;
        }

        foreach (var (type, amount) in _journeyRvSnapshot)
        {
            inventory.SetJourneyRvBoosterCount(type, amount);
        }
    }

    private bool IsShown(BoosterType type)
    {
        switch (_levelConfig.LevelType)
        {
            case LevelType.Classic:
                return type != BoosterType.ButterflyNet;
            case LevelType.Journey when _levelConfig.LevelData is { } level:
                if (type == BoosterType.ButterflyNet && !level.Goals.Any(static g => g.GoalType == GoalItemType.Butterfly))
                {
                    return false;
                }

                return !_boostersConfigs.BoostersUnlockLevel.TryGetValue(type, out var unlockLevel) || level.Index + 1 >= unlockLevel;
            default:
                return false;
        }
    }
}
