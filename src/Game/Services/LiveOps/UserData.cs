namespace Game.LiveOps;

/// <summary>The player's live-ops record as the game last read it.</summary>
public sealed class UserData
{
    /// <summary>The player's live-ops segment; none until the record has been read.</summary>
    public string? UserType { get; set; }
}
