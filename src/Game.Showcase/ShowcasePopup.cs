namespace Game.Showcase;

/// <summary>Which showcase popup opens as the scene starts.</summary>
public enum ShowcasePopup
{
    None,

    /// <summary>The settings popup, with the daily reward queued behind it.</summary>
    Settings,

    Reward,
}
