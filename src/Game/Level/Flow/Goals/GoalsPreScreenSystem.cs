using Game.Level.ExtraLevelText;
using Game.Level.Goals.CollectItems;
using Game.Level.Popups;

namespace Game.Level.Goals;

/// <summary>
/// Shows a fresh journey level's goals before its first move: the goal screen, held for a moment once open (longer
/// with an extra line to read), then each collect goal's icon flying from the screen to its counter.
/// </summary>
public sealed class GoalsPreScreenSystem : LevelSystem
{
    /// <summary>Seconds the open goal screen stays up.</summary>
    public const float ShowTime = 1.5f;

    /// <summary>Seconds it stays up when the level has an extra line to read.</summary>
    public const float ShowTimeWithExtraText = 3.5f;

    private readonly GoalsPreScreenView _goalsPreScreenView;
    private readonly ItemsConfig _itemsConfig;
    private readonly LevelConfig _levelConfig;
    private readonly ExtraLevelTextConfig _extraLevelTextConfig;
    private readonly GoalsToCollectView _goalsView;

    public GoalsPreScreenSystem(LevelContext levelContext)
        : base(levelContext)
    {
        _goalsPreScreenView = levelContext.ViewsProvider.GetView<GoalsPreScreenView>();
        _itemsConfig = levelContext.ConfigsProvider.GetConfig<ItemsConfig>();
        _levelConfig = levelContext.ConfigsProvider.GetConfig<LevelConfig>();
        _extraLevelTextConfig = levelContext.ConfigsProvider.FindConfig<ExtraLevelTextConfig>() ?? new ExtraLevelTextConfig();
        _goalsView = levelContext.ViewsProvider.GetView<GoalsToCollectView>();
    }

    public GoalsPreScreenView View => _goalsPreScreenView;

    /// <summary>The goal screen from opening to closed; the journey start waits for it.</summary>
    public IEnumerator<Wait> ShowGoalsPreScreen()
    {
        if (_levelConfig.LevelData is not { } levelData)
        {
            Log.Error("A journey level without its level data shows no goal screen.");
            yield break;
        }

        if (_extraLevelTextConfig.FindText(levelData.Index + 1) is { } extraText)
        {
            _goalsPreScreenView.SetExtraText(extraText);
        }

        var opened = false;
        void OnOpened() => opened = true;
        _goalsPreScreenView.Opened += OnOpened;
        try
        {
            _goalsPreScreenView.SetGoal(levelData, _itemsConfig);
            _goalsPreScreenView.Open();
            _goalsView.HideGoalsCounters();

            // The screen may wait in the popup queue; the time it stays up counts from when it opens.
            yield return Wait.Until(() => opened || _goalsPreScreenView.State == PopupStateType.Opened);
        }
        finally
        {
            _goalsPreScreenView.Opened -= OnOpened;
        }

        yield return Wait.Seconds(_goalsPreScreenView.ExtraTextStatus ? ShowTimeWithExtraText : ShowTime);
        _goalsPreScreenView.Close();

        if (levelData.Goals.Length > 0 && levelData.Goals[0].GoalType == GoalItemType.Score)
        {
            yield return Wait.Until(() => _goalsPreScreenView.State == PopupStateType.Closed);

            // No icon flies on a score-first level, so the collect counters of a mixed one show their numbers now.
            _goalsView.ShowGoalsCounters();
            yield break;
        }

        yield return Wait.For(LevelContext.RoutineRunner.StartRoutine(_goalsView.PlayPreScreenToHudEffect(_goalsPreScreenView.GetGoalsViews()), "Goal icon flights"));
        yield return Wait.Until(() => _goalsPreScreenView.State == PopupStateType.Closed);
    }
}
