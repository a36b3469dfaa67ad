using Game.GameData;

namespace Game.Journey;

/// <summary>
/// The booster tutorials of the journey: which one runs before which journey level, and whether it was done.
/// Remote configuration rebuilds the list at start-up (every tutorial not done); <see cref="LoadData"/> then
/// restores the stored flags. The built-in list is empty.
/// </summary>
public sealed class JourneyTutorialConfig
{
    private const char EntrySeparator = ',';
    private const char FlagSeparator = '|';
    private const string Done = "True";
    private const string NotDone = "False";

    public List<TutorialData> Tutorials { get; } = new();

    /// <summary>
    /// Gives each tutorial its stored done flag. The stored text is one "Type|True" or "Type|False" entry per
    /// tutorial, joined by ","; an entry for a type the list does not hold is ignored, one that does not read is
    /// skipped with a warning.
    /// </summary>
    public void LoadData()
    {
        var progress = GameDataLoader.JourneyTutorialsProgress;
        if (string.IsNullOrEmpty(progress))
        {
            return;
        }

        foreach (var entry in progress.Split(EntrySeparator))
        {
            var parts = entry.Split(FlagSeparator);
            if (parts.Length != 2
                || !Configs.EnumNames.TryParse<JourneyTutorialType>(parts[0], ignoreCase: false, out var type)
                || parts[1] is not (Done or NotDone))
            {
                Log.Warning($"A stored booster tutorial entry '{Configs.RemoteKey.Shown(entry)}' does not read; it is skipped.");
                continue;
            }

            if (Tutorials.Find(t => t.TutorialType == type) is { } tutorial)
            {
                tutorial.IsDone = parts[1] == Done;
            }
        }
    }

    /// <summary>Writes the done flags into the saved game state, in list order; the caller asks for the save.</summary>
    public void SaveData() =>
        GameDataLoader.JourneyTutorialsProgress = string.Join(EntrySeparator, Tutorials.Select(t => $"{t.TutorialType}{FlagSeparator}{(t.IsDone ? Done : NotDone)}"));

    /// <summary>One booster tutorial and the journey level it comes before.</summary>
    public sealed class TutorialData
    {
        /// <summary>1-based number of the journey level before which the tutorial runs.</summary>
        public int BeforeJourneyLevel { get; set; }

        public JourneyTutorialType TutorialType { get; set; }

        public bool IsDone { get; set; }
    }
}
