namespace Game.Shell.Demo;

/// <summary>Which showcase the desktop game opens with.</summary>
public enum ShowcaseDemo
{
    /// <summary>The board with draggable figures.</summary>
    Board,

    /// <summary>The settings and shop page built from the interface kit.</summary>
    Kit,
}
