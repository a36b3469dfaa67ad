using Game.Managers;
using Game.Level;
namespace Game.IAP;

/// <summary>The time-limited special offer of the game-wide managers.</summary>
public sealed class SpecialOfferManager : Component
{
    // What the manager hears from the running level; dropped when the scene changes and when the manager goes.
    private readonly Subscriptions _levelSubscriptions = new();

    public void Initialize() => Log.Debug("[Special offer] Initialize");

    public void OnSceneChanged()
    {
        Log.Debug("[Special offer] OnSceneChanged");
        _levelSubscriptions.Clear();
        LevelFollowing.Follow(OnLevelInitialized);
    }

    protected override void OnDestroy() => _levelSubscriptions.Dispose();

    private void OnLevelInitialized(LevelContext context)
    {
        LevelFollowing.Unfollow(OnLevelInitialized);
        _levelSubscriptions.Clear();
        var events = context.LevelEvents;
        switch (LevelConfig.Instance.LevelType)
        {
            case LevelType.Journey:
                _levelSubscriptions.Subscribe<Action>(() => Log.Debug("[Special offer] Journey level won"), h => events.AllGoalsCompleted += h, h => events.AllGoalsCompleted -= h);
                break;
            case LevelType.Classic:
                _levelSubscriptions.Subscribe<Action>(() => Log.Debug("[Special offer] Classic game over"), h => events.GameOverRequested += h, h => events.GameOverRequested -= h);
                break;
        }
    }
}
