/*
 * Plays the gameplay sounds in two ways: most methods fire a one-shot from an AudioData path,
 * while sounds that need a parameter, a stop or reuse go through instances created in the
 * constructor. PlaceShapeSound and MainBlastSound share a placement counter, and that counter
 * together with the last step decides which chime the next blast plays. Placements must therefore
 * be reported through PlaceShapeSound, or blasts keep climbing when they should start over.
 * Release disposes the instances and ends the object's use.
 */
using Engine.Audio;

namespace Game.Audio;

/// <summary>
/// Gameplay sounds: one-shots, and reusable instances for the figure, blast, combo and offer sounds. Blasts close
/// together climb a sequence of chimes: fewer than four placements since the previous blast take the next step
/// (up to the sixth), more start it over.
/// </summary>
public sealed class AudioSoundEffects : AudioModule
{
    /// <summary>
    /// Used on the blast, combo and reward-progress instances, each with its own range, so the name
    /// must match the parameter in all three events.
    /// </summary>
    public const string SoundIndexParameter = "SoundIndex";
    /// <summary>
    /// Zero-based, so 5 is the sixth and last chime.
    /// </summary>
    public const int MaxBlastIndex = 5;
    public const int MaxComboIndex = 9;
    /// <summary>
    /// A count, not a highest index: the progress indexes run from 0 to 2.
    /// </summary>
    public const int ProgressSteps = 3;

    /// <summary>Most placements since the previous blast for the next blast to keep climbing.</summary>
    public const int PlacementsToKeepClimbing = 3;

    /// <summary>Seconds a stopped loop takes to fade out.</summary>
    public const float StopFadeOut = 0.4f;

    private readonly IAudioInstance _raiseShapeInstance;
    private readonly IAudioInstance _placeInstance;
    private readonly IAudioInstance _failedInstance;
    private readonly IAudioInstance _butterflyFlyInstance;
    private readonly IAudioInstance _mainBlastInstance;
    private readonly IAudioInstance _comboBlastInstance;
    private readonly IAudioInstance _endLevelBoosterUseInstance;
    private readonly IAudioInstance _rewardProgressStepInstance;
    private readonly List<IAudioInstance> _rowBlastInstances = new();
    private readonly List<IAudioInstance> _columnBlastInstances = new();
    /// <summary>
    /// Lives in this object and is not stored, so a new AudioSoundEffects plays the home sound once
    /// again.
    /// </summary>
    private bool _firstTimeEnterHomeScreen = true;
    private int _currentSequenceIndex;

    // Starts high so the first blast of the run plays the first step.
    private int _shapePlacementsInSequence = 100;

    public AudioSoundEffects(AudioData audioData, IAudioBackend backend, Random? random = null)
        : base(audioData, backend, random)
    {
        // The base constructor has already rejected a null audioData, so its paths can be read
        // here. Instances are made up front and reused by every later call.
        _raiseShapeInstance = CreateInstance(audioData.RaiseShapeEvent);
        _placeInstance = CreateInstance(audioData.PlaceEvent);
        _failedInstance = CreateInstance(audioData.FailedToPlaceEvent);
        _butterflyFlyInstance = CreateInstance(audioData.ButterflyFlyEvent);
        _mainBlastInstance = CreateInstance(audioData.BlastEvent);
        _comboBlastInstance = CreateInstance(audioData.ComboBlastEvent);
        _endLevelBoosterUseInstance = CreateInstance(audioData.EndLevelBoosterUserEvent);
        _rewardProgressStepInstance = CreateInstance(audioData.RewardProgressStepSound);
        foreach (var row in audioData.RowBlastEvents)
        {
            _rowBlastInstances.Add(CreateInstance(row));
        }

        foreach (var column in audioData.ColumnBlastEvents)
        {
            _columnBlastInstances.Add(CreateInstance(column));
        }
    }

    /// <summary>The step the last blast played.</summary>
    public int CurrentSequenceIndex => _currentSequenceIndex;

    /// <summary>
    /// Rises by one with each PlaceShapeSound and returns to 0 with each MainBlastSound.
    /// </summary>
    public int ShapePlacementsInSequence => _shapePlacementsInSequence;

    // One-shots.
    public void LevelEndStatus(bool status) => PlayOneShot(status ? AudioData.LevelWinEvent : AudioData.LevelFailedEvent);

    public void LevelFillAnimationSound() => PlayOneShot(AudioData.LevelFillAnimation);

    public void EmptyLevelSound() => PlayOneShot(AudioData.EmptyLevelEvent);

    public void HighScoreReached() => PlayOneShot(AudioData.HighScoreReachedEvent);

    public void EndLevelScreenScoreCount() => PlayOneShot(AudioData.EndLevelScreenScoreCountEvent);

    public void NewHighScoreDuringSession() => PlayOneShot(AudioData.NewHighScoreDuringSession);

    public void ScoreMultiplierDecreasedSound() => PlayOneShot(AudioData.ScoreMultiplierValueDecreased);

    public void GemCollectedSound() => PlayOneShot(AudioData.ItemCollectedEvent);

    public void CollectableGoalCompletedSound() => PlayOneShot(AudioData.CollectableGoalCompletedEvent);

    public void ButterflyCollected() => PlayOneShot(AudioData.ButterflyCollectedEvent);

    public void GemsFlyingToCounterSound() => PlayOneShot(AudioData.GemFlyingToCounterSound);

    public void JourneyScoreFilled() => PlayOneShot(AudioData.JourneyScoreFilled);

    /// <summary>
    /// A one-shot on the same event as ButterflyFly, but with no instance kept, so
    /// ButterflyFly(false) does not stop it.
    /// </summary>
    public void ButterflyStartFly() => PlayOneShot(AudioData.ButterflyFlyEvent);

    public void AddBooster() => PlayOneShot(AudioData.AddBoosterEvent);

    public void HammerBoosterUse() => PlayOneShot(AudioData.HammerBoosterUseEvent);

    public void RotateBoosterUse() => PlayOneShot(AudioData.RotateBoosterUseEvent);

    public void RerollBoosterUse() => PlayOneShot(AudioData.RerollBoosterUseEvent);

    public void ButterflyNetBoosterUse() => PlayOneShot(AudioData.ButterflyNetBoosterUseEvent);

    public void TutorialBoosterClickSound() => PlayOneShot(AudioData.TutorialBoosterClicked);

    public void TutorialStart() => PlayOneShot(AudioData.BoosterTutorialStartedEvent);

    public void WinStreakCounter() => PlayOneShot(AudioData.WinStreakCounter);

    public void SpinWheelOfFortune() => PlayOneShot(AudioData.WheelOfFortuneSpinEvent);

    public void ChestOpenSound() => PlayOneShot(AudioData.ChestOpenEvent);

    public void ConsumableRewardAnimation() => PlayOneShot(AudioData.ConsumableRewardClaimSound);

    /// <summary>Plays only the first time in the run.</summary>
    public void EnterHomeScreen()
    {
        if (!_firstTimeEnterHomeScreen)
        {
            return;
        }

        // Cleared before playing, so a failure in playback does not bring the sound back on a
        // later visit.
        _firstTimeEnterHomeScreen = false;
        PlayOneShot(AudioData.EnterHomeScreenEvent);
    }

    public void ExitGameSound() => PlayOneShot(AudioData.ExitGameEvent);

    /// <summary>Plays any event once (for scene content that names its own sound).</summary>
    public void PlayOneShotEvent(string eventReference)
    {
        // Rejects a null or empty path with an exception, as the path comes from the caller rather
        // than from AudioData; PlaySound checks for this before calling.
        ArgumentException.ThrowIfNullOrEmpty(eventReference);
        PlayOneShot(eventReference);
    }

    // Reusable instances.
    public void RaiseShapeSound() => _raiseShapeInstance.Start();

    public void PlaceShapeSound()
    {
        // Counts the placement for MainBlastSound as well as playing it; calling the instance
        // directly would leave the chime sequence unaware of the placement.
        _shapePlacementsInSequence++;
        _placeInstance.Start();
    }

    public void FailedPlaceShapeSound()
    {
        // Draws a new pitch from PitchOffset before each start, so repeated failures vary.
        RandomizePitch(_failedInstance);
        _failedInstance.Start();
    }

    public void MainBlastSound()
    {
        // With the counter at its initial 100, the first blast gets index 0. A blast after 2 more
        // placements gets 1, and further close ones climb to 5 and stay there. A blast after 4
        // placements falls back to 0.
        var index = _shapePlacementsInSequence <= PlacementsToKeepClimbing
            ? Math.Min(_currentSequenceIndex + 1, MaxBlastIndex)
            : 0;
        _currentSequenceIndex = index;
        // Zeroed only after the index is chosen, since the choice depends on the old count.
        _shapePlacementsInSequence = 0;
        _mainBlastInstance.SetParameter(SoundIndexParameter, index);
        _mainBlastInstance.Start();
    }

    /// <summary>Starts the next level's blasts from the first step; the placement count stays.</summary>
    public void MainBlastReset() => _currentSequenceIndex = 0;

    public void ComboBlastSound(int index)
    {
        // Long combos hold the last step: an index of 12 plays step 9.
        _comboBlastInstance.SetParameter(SoundIndexParameter, Math.Min(index, MaxComboIndex));
        _comboBlastInstance.Start();
    }

    /// <summary>Starts the loop under the last-chance offer, or lets it fade out.</summary>
    public void EndLevelBoosterUse(bool status) => StartOrFade(_endLevelBoosterUseInstance, status);

    public void ButterflyFly(bool status) => StartOrFade(_butterflyFlyInstance, status);

    public void ProgressRewardProgressStep(int step)
    {
        // Turns a 1-based step into a repeating index: steps 1, 2 and 3 give 0, 1 and 2, and step
        // 4 gives 0 again.
        _rewardProgressStepInstance.SetParameter(SoundIndexParameter, (step - 1) % ProgressSteps);
        _rewardProgressStepInstance.Start();
    }

    // Hooks the score goal and the blast code call; they play nothing.
    public void PrepareForScore()
    {
    }

    public void EarnScore(float percent)
    {
        _ = percent;
    }

    public void DisableScoreGoal()
    {
    }

    public void ComboBlastSound()
    {
    }

    public void RowBlastSound(int amount)
    {
        _ = amount;
    }

    public void ColumnBlastSound(int amount)
    {
        _ = amount;
    }

    internal void Release()
    {
        // Each instance field must be listed here to be disposed; a new one left out would outlive
        // this object. One-shots hold no instance and need nothing.
        IAudioInstance[] all =
        [
            _raiseShapeInstance, _placeInstance, _failedInstance, _butterflyFlyInstance, _mainBlastInstance,
            _comboBlastInstance, _endLevelBoosterUseInstance, _rewardProgressStepInstance,
        ];
        foreach (var instance in all.Concat(_rowBlastInstances).Concat(_columnBlastInstances))
        {
            instance.Dispose();
        }
    }

    private static void StartOrFade(IAudioInstance instance, bool start)
    {
        if (start)
        {
            instance.Start();
        }
        else
        {
            // Fades over StopFadeOut seconds rather than cutting the loop off.
            instance.Stop(StopFadeOut);
        }
    }
}
