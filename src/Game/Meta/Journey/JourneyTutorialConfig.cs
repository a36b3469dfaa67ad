namespace Game.Journey;

/// <summary>
/// The booster tutorials of the journey: which one runs before which journey level, and whether it was done.
/// Remote configuration rebuilds the list at start-up; the built-in list is empty.
/// </summary>
public sealed class JourneyTutorialConfig
{
    public List<TutorialData> Tutorials { get; } = new();

    /// <summary>One booster tutorial and the journey level it comes before.</summary>
    public sealed class TutorialData
    {
        /// <summary>1-based number of the journey level before which the tutorial runs.</summary>
        public int BeforeJourneyLevel { get; set; }

        public JourneyTutorialType TutorialType { get; set; }

        public bool IsDone { get; set; }
    }
}
