namespace Game.Level;

/// <summary>The mode of a level; the stored and configured forms use the numbers.</summary>
public enum LevelType
{
    Classic = 0,
    Journey = 1,

    /// <summary>The scripted first game.</summary>
    Tutorial = 2,

    /// <summary>A journey level that runs a booster tutorial.</summary>
    JourneyTutorial = 3,
}
