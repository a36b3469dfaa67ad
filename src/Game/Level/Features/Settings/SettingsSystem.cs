namespace Game.Level.Settings;

/// <summary>
/// The in-level settings button and popup. Until the popup is built, the top bar's home button is the level's way
/// home: it asks for the return to the home screen as the popup's Home button will.
/// </summary>
public sealed class SettingsSystem : LevelSystem
{
    public SettingsSystem(LevelContext levelContext)
        : base(levelContext)
    {
        if (levelContext.ViewsProvider.FindView<TopBarView>() is { } topBar)
        {
            var events = levelContext.LevelEvents;
            Subscriptions.Subscribe<Action>(events.GoHome, h => topBar.HomeClicked += h, h => topBar.HomeClicked -= h);
        }
    }
}
