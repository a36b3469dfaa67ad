namespace Game.GameTime;

/// <summary>The game clock's settings.</summary>
public sealed class GameTimeConfig
{
    /// <summary>Take the device clock at each synchronisation instead of asking the time server.</summary>
    public bool UseLocalTime { get; set; }
}
