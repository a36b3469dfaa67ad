using Game.Configs;

namespace Game.Tests.Support;

internal static class ConfigValues
{
    /// <summary>A loaded local configuration holding just the given values; a null value leaves its key out.</summary>
    public static LocalConfigsLoader Loaded(params (string Key, string? Value)[] values)
    {
        var source = new LocalConfigsLoader("{}");
        source.LoadConfig(null);
        foreach (var (key, value) in values)
        {
            if (value != null)
            {
                source.AddConfig(key, value);
            }
        }

        return source;
    }
}
