using Game.Managers;
using Game.Level;
namespace Game.IAP;

/// <summary>The time-limited special offer of the game-wide managers.</summary>
public sealed class SpecialOfferManager : Component
{
    public void Initialize() => Log.Debug("[Special offer] Initialize");

    public void OnSceneChanged()
    {
        Log.Debug("[Special offer] OnSceneChanged");
        LevelFollowing.Follow(OnLevelInitialized);
    }

    private void OnLevelInitialized(LevelContext context)
    {
        LevelFollowing.Unfollow(OnLevelInitialized);
        switch (LevelConfig.Instance.LevelType)
        {
            case LevelType.Journey:
                context.LevelEvents.AllGoalsCompleted += () => Log.Debug("[Special offer] Journey level won");
                break;
            case LevelType.Classic:
                context.LevelEvents.GameOverRequested += () => Log.Debug("[Special offer] Classic game over");
                break;
        }
    }
}
