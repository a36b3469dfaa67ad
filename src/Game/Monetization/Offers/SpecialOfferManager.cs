/*
 * Follows the running level and, once it is initialised, logs its outcome for the special offer: a
 * win in Journey, a game over in Classic.
 */
using Game.Managers;
using Game.Level;
namespace Game.IAP;

/// <summary>The time-limited special offer of the game-wide managers.</summary>
public sealed class SpecialOfferManager : Component
{
    private readonly FollowedLevel _level = new(OnLevelInitialized);

    public void Initialize() => Log.Debug("[Special offer] Initialize");

    public void OnSceneChanged()
    {
        Log.Debug("[Special offer] OnSceneChanged");
        _level.OnSceneChanged();
    }

    protected override void OnDestroy() => _level.Dispose();

    private static void OnLevelInitialized(LevelContext context, Subscriptions bag)
    {
        var events = context.LevelEvents;
        // The level type is read once per initialisation; a type without a case subscribes
        // nothing.
        switch (LevelConfig.Instance.LevelType)
        {
            case LevelType.Journey:
                // The bag takes the add and remove actions as a pair, so it can detach the handler
                // later.
                bag.Subscribe<Action>(() => Log.Debug("[Special offer] Journey level won"), h => events.AllGoalsCompleted += h, h => events.AllGoalsCompleted -= h);
                break;
            case LevelType.Classic:
                bag.Subscribe<Action>(() => Log.Debug("[Special offer] Classic game over"), h => events.GameOverRequested += h, h => events.GameOverRequested -= h);
                break;
        }
    }
}
