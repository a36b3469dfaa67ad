namespace Game.RewardProgression;

/// <summary>The end-level reward progression of the game-wide managers.</summary>
public sealed class ProgressingRewardManager : Component
{
    public void Initialize() => Log.Debug("[Reward progression] Initialize");

    public void OnSceneChange() => Log.Debug("[Reward progression] OnSceneChange");
}
