using Game.Utils;

namespace Game.Configs;

/// <summary>The configuration service the game reads; null until one registers or the configuration manager installs the local one.</summary>
public static class ConfigsProvider
{
    private static readonly PerRun<Holder> Current = new(static () => new Holder());

    public static IConfigsService? Service
    {
        get => Current.Value.Service;
        set => Current.Value.Service = value;
    }

    private sealed class Holder
    {
        public IConfigsService? Service { get; set; }
    }
}
