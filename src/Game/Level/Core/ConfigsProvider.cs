using Game.Configs;
using Game.Managers;
using System.Runtime.CompilerServices;
using Game.Boosters;
using Game.Classic;
using Game.Journey;
using Game.Level.Figures;

namespace Game.Level;

/// <summary>
/// The run's settings assets, looked up by type. It outlives every scene, so a setting written in one scene is seen
/// by the next, and its cache lasts the whole run.
/// </summary>
public sealed class ConfigsProvider
{
    private static readonly ConditionalWeakTable<EngineRuntime, ConfigsProvider> PerRun = new();

    private readonly object[] _configs;
    private readonly Dictionary<Type, object> _cachedConfigs = new();

    public ConfigsProvider(IEnumerable<object> configs)
    {
        ArgumentNullException.ThrowIfNull(configs);
        _configs = [.. configs];
    }

    /// <summary>
    /// The settings of the running game, made with the built-in values the first time they are asked for. Setting
    /// it replaces them for the rest of the run.
    /// </summary>
    public static ConfigsProvider Shared
    {
        get => PerRun.GetValue(EngineRuntime.Current, static _ => new ConfigsProvider(BuiltInConfigs()));
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            PerRun.AddOrUpdate(EngineRuntime.Current, value);
        }
    }

    /// <summary>
    /// The settings assets in lookup order: the run's shared level settings, the configuration the managers holder
    /// filled at start-up where it has one, else fresh built-in values.
    /// </summary>
    public static object[] BuiltInConfigs() =>
    [
        LevelConfig.Instance,
        Read()?.ClassicConfig ?? new ClassicConfig(),
        Read()?.JourneyTutorialConfig ?? new JourneyTutorialConfig(),
        Read()?.ButterflyConfigs ?? new Game.Level.Goals.CollectItems.ButterflyConfigs(),
        Read()?.BoostersConfigs ?? new BoostersConfigs(),
        new ItemsConfig(),
        Read()?.FiguresConfigs.WithAtlas() ?? FiguresConfigs.CreateDefault(),
        Read()?.ColorsConfig ?? ColorsConfig.CreateDefault(),
        Read()?.FieldConfig ?? new Game.Level.Field.FieldConfig(),
        Read()?.ScoreConfig ?? new Game.Level.Score.ScoreConfig(),
        Read()?.ScoreMultiplierConfig ?? new Game.Level.Score.ScoreMultiplierConfig(),
        Read()?.JourneyConfig ?? new JourneyConfig(),
        Read()?.PerfectShapesConfig ?? new Game.Level.PerfectShapes.PerfectShapesConfig(),
        Read()?.DynamicDifficultyConfig ?? new Game.Level.DynamicDifficulty.DynamicDifficultyConfig(),
        Read()?.ClassicButterfliesConfig ?? new Game.Level.Classic.ClassicButterfliesConfig(),
        Read()?.SingleBlockRvConfigs ?? new Game.Level.SingleBlockRv.SingleBlockRvConfigs(),
        Read()?.ButterflyNetConfig ?? new Game.Level.Boosters.ButterflyNetConfig(),
        Read()?.EndLevelBoosterConfig ?? new Game.Level.Boosters.EndLevelBoosterConfig(),
        Read()?.ExtraLevelTextConfig ?? new Game.Level.ExtraLevelText.ExtraLevelTextConfig(),
        Read()?.WinStreakConfig ?? new Game.Level.WinStreak.WinStreakConfig(),
        Read()?.CheatsConfigs ?? new Game.Cheats.CheatsConfigs(),
        Read()?.ScoreMultipliersConfig ?? new Game.Level.ScoreMultipliers.ScoreMultipliersConfig(),
    ];

    // The settings the managers holder read from the configuration at start-up, when there is a holder.
    private static ConfigsManager? Read() => ManagersHolder.Alive?.ConfigsManager;

    /// <summary>The first asset of type <typeparamref name="T"/>, or none when the run has no such asset.</summary>
    public T? FindConfig<T>()
        where T : class
    {
        foreach (var config in _configs)
        {
            if (config is T match)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>The first asset of type <typeparamref name="T"/> (or derived from it); a missing one throws.</summary>
    public T GetConfig<T>()
        where T : class
    {
        if (_cachedConfigs.TryGetValue(typeof(T), out var cached))
        {
            return (T)cached;
        }

        foreach (var config in _configs)
        {
            if (config is T match)
            {
                _cachedConfigs[typeof(T)] = match;
                return match;
            }
        }

        throw new InvalidOperationException("No config found for type: " + typeof(T).FullName);
    }
}
