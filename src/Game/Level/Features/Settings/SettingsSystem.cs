namespace Game.Level.Settings;

/// <summary>The in-level settings button and popup.</summary>
public sealed class SettingsSystem : LevelSystem
{
    public SettingsSystem(LevelContext levelContext)
        : base(levelContext)
    {
    }
}
