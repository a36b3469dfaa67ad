namespace Game.Level.Settings;

/// <summary>Where the settings popup was opened.</summary>
public enum SettingsScreenOrigin
{
    Home = 0,
    Game = 1,
}
