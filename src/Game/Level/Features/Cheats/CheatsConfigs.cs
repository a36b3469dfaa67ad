namespace Game.Cheats;

/// <summary>Whether the developer tools answer: the cheats switch (off unless turned on) and the on-screen debug view.</summary>
public sealed class CheatsConfigs
{
    /// <summary>The developer cheats; analytics events sent while it is on are marked as debug events.</summary>
    public bool EnableCheats { get; set; }

    /// <summary>The in-level debug overlays; switched only from the cheat menu.</summary>
    public bool EnableDebugView { get; set; }
}
