namespace Game.Showcase;

/// <summary>Which showcase the desktop game opens with.</summary>
public enum ShowcaseDemo
{
    /// <summary>The settings page built from the interface kit.</summary>
    Kit,
}
