/*
 * Holds the event path for each game sound and gives AudioModule subclasses one place to read them
 * from. Paths are init-only, so a sound is redirected by giving a different value at construction
 * and stays fixed afterwards. AudioSoundEffects turns some paths into reusable instances in its
 * constructor and reads the others at each one-shot call. AllEvents gathers the single paths and
 * the two blast lists into one sequence, so a newly added path property must also be added there
 * by hand or a check against the bank will miss it.
 */
namespace Game.Audio;

/// <summary>
/// The sound behind each moment of the game: one sound-bank event path per sound. The defaults name the events
/// of the game's bank (assets/audio/soundbank.json); the bank decides what is heard, its looping and parameters.
/// </summary>
public sealed class AudioData
{
    // Interface.
    public string UiClickEvent { get; init; } = "event:/UI/Click";

    public string RvOneBlockOfferEvent { get; init; } = "event:/UI/OneBlockOffer";

    public string IapPopupOfferEvent { get; init; } = "event:/UI/OfferPopup";

    /// <summary>
    /// Shares its default path with UiClickEvent and CloseSettingsEvent; being a separate property,
    /// it can be given its own sound without changing other clicks.
    /// </summary>
    public string OpenSettingsEvent { get; init; } = "event:/UI/Click";

    public string CloseSettingsEvent { get; init; } = "event:/UI/Click";

    // Figures and the board.
    public string RaiseShapeEvent { get; init; } = "event:/Gameplay/RaiseShape";

    public string PlaceEvent { get; init; } = "event:/Gameplay/Place";

    /// <summary>Its "Pitch" parameter shifts the pitch.</summary>
    public string FailedToPlaceEvent { get; init; } = "event:/Gameplay/FailedPlace";

    /// <summary>Its "SoundIndex" parameter (0 to 5) picks the step of the climbing blast chime.</summary>
    public string BlastEvent { get; init; } = "event:/Gameplay/Blast";

    /// <summary>Its "SoundIndex" parameter (0 to 9) picks the combo's step.</summary>
    public string ComboBlastEvent { get; init; } = "event:/Gameplay/Combo";

    /// <summary>
    /// Empty by default, so AudioSoundEffects creates no row instances; each path listed here
    /// becomes one instance there, in list order, held until Release.
    /// </summary>
    public IReadOnlyList<string> RowBlastEvents { get; init; } = [];

    public IReadOnlyList<string> ColumnBlastEvents { get; init; } = [];

    public string LevelFillAnimation { get; init; } = "event:/Gameplay/BoardFill";

    public string EmptyLevelEvent { get; init; } = "event:/Gameplay/BoardCleared";

    public string ScoreMultiplierValueDecreased { get; init; } = "event:/Gameplay/MultiplierDown";

    /// <summary>
    /// Has the same default path as EmptyLevelEvent, so the two sound alike until one of them is
    /// set to another event.
    /// </summary>
    public string FireworksSound { get; init; } = "event:/Gameplay/BoardCleared";

    // Level end.
    public string LevelWinEvent { get; init; } = "event:/Level/Win";

    public string LevelFailedEvent { get; init; } = "event:/Level/Lose";

    public string HighScoreReachedEvent { get; init; } = "event:/Level/HighScore";

    public string EndLevelScreenScoreCountEvent { get; init; } = "event:/Level/ScoreCount";

    public string NewHighScoreDuringSession { get; init; } = "event:/Level/NewBest";

    /// <summary>A loop under the timed last-chance booster offer.</summary>
    public string EndLevelBoosterUserEvent { get; init; } = "event:/Level/LastChance";

    // Journey goals.
    public string ItemCollectedEvent { get; init; } = "event:/Goals/GemCollected";

    public string CollectableGoalCompletedEvent { get; init; } = "event:/Goals/GoalCompleted";

    public string ButterflyCollectedEvent { get; init; } = "event:/Goals/ButterflyCollected";

    public string GemFlyingToCounterSound { get; init; } = "event:/Goals/GemsFlying";

    public string JourneyScoreFilled { get; init; } = "event:/Goals/ScoreFilled";

    /// <summary>
    /// Feeds two kinds of playback in AudioSoundEffects: ButterflyStartFly fires it as a one-shot,
    /// while ButterflyFly starts and fades a held instance of it. A replacement event has to suit
    /// both.
    /// </summary>
    public string ButterflyFlyEvent { get; init; } = "event:/Goals/ButterflyFly";

    /// <summary>
    /// Score33Event, Score66Event and JourneyScoreFilled default to one path, which AllEvents
    /// therefore returns three times.
    /// </summary>
    public string Score33Event { get; init; } = "event:/Goals/ScoreFilled";

    public string Score66Event { get; init; } = "event:/Goals/ScoreFilled";

    // Boosters.
    public string AddBoosterEvent { get; init; } = "event:/Boosters/Add";

    public string HammerBoosterUseEvent { get; init; } = "event:/Boosters/Hammer";

    public string RotateBoosterUseEvent { get; init; } = "event:/Boosters/Rotate";

    public string RerollBoosterUseEvent { get; init; } = "event:/Boosters/Reroll";

    public string ButterflyNetBoosterUseEvent { get; init; } = "event:/Boosters/Net";

    public string TutorialBoosterClicked { get; init; } = "event:/Boosters/TutorialClick";

    public string BoosterTutorialStartedEvent { get; init; } = "event:/Boosters/TutorialStart";

    // Meta features.
    public string WinStreakCounter { get; init; } = "event:/Meta/WinStreak";

    public string WheelOfFortuneSpinEvent { get; init; } = "event:/Meta/WheelSpin";

    public string ChestOpenEvent { get; init; } = "event:/Meta/ChestOpen";

    public string ConsumableRewardClaimSound { get; init; } = "event:/Meta/RewardClaim";

    /// <summary>Its "SoundIndex" parameter (0 to 2) picks the step.</summary>
    public string RewardProgressStepSound { get; init; } = "event:/Meta/ProgressStep";

    public string EnterHomeScreenEvent { get; init; } = "event:/Shell/EnterHome";

    public string ExitGameEvent { get; init; } = "event:/Shell/ExitGame";

    public string BackgroundMusicEvent { get; init; } = "event:/Music/Background";

    public bool IsDebugEnabled { get; init; }

    /// <summary>Every event path named above, for checks against the bank.</summary>
    public IEnumerable<string> AllEvents()
    {
        // Reads the properties at the time of the call, so overridden paths are checked rather
        // than the defaults. Paths are neither filtered nor made distinct: with the defaults,
        // "event:/UI/Click" appears three times and "event:/Gameplay/BoardCleared" twice.
        string[] single =
        [
            UiClickEvent, RvOneBlockOfferEvent, IapPopupOfferEvent, OpenSettingsEvent, CloseSettingsEvent,
            RaiseShapeEvent, PlaceEvent, FailedToPlaceEvent, BlastEvent, ComboBlastEvent, LevelFillAnimation,
            EmptyLevelEvent, ScoreMultiplierValueDecreased, FireworksSound, LevelWinEvent, LevelFailedEvent,
            HighScoreReachedEvent, EndLevelScreenScoreCountEvent, NewHighScoreDuringSession, EndLevelBoosterUserEvent,
            ItemCollectedEvent, CollectableGoalCompletedEvent, ButterflyCollectedEvent, GemFlyingToCounterSound,
            JourneyScoreFilled, ButterflyFlyEvent, Score33Event, Score66Event, AddBoosterEvent, HammerBoosterUseEvent,
            RotateBoosterUseEvent, RerollBoosterUseEvent, ButterflyNetBoosterUseEvent, TutorialBoosterClicked,
            BoosterTutorialStartedEvent, WinStreakCounter, WheelOfFortuneSpinEvent, ChestOpenEvent,
            ConsumableRewardClaimSound, RewardProgressStepSound, EnterHomeScreenEvent, ExitGameEvent, BackgroundMusicEvent,
        ];
        // Row paths follow the single ones and column paths come last. The joining is lazy, so the
        // two lists are read as the caller enumerates, but a null list throws here at once.
        return single.Concat(RowBlastEvents).Concat(ColumnBlastEvents);
    }
}
