namespace Game.SkipTickets;

/// <summary>The skip tickets' gift; remote configuration overwrites the built-in values at start-up.</summary>
public sealed class SkipTicketsConfig
{
    /// <summary>Tickets the gift gives.</summary>
    public int SkipTicketsAmountFromPopup { get; set; } = 3;

    /// <summary>The 1-based journey level at whose start the gift may first be offered.</summary>
    public int SkipTicketPopupLevel { get; set; } = 8;

    /// <summary>Minutes of Classic after which the gift may be offered at a Classic start.</summary>
    public int SkipTicketsMinutes { get; set; } = 15;
}
