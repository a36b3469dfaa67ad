using Game.Analytics;
using Game.Boosters;
using Game.GameData;
using Game.Journey;
using Game.Level.Boosters;
using Game.Level.CrazyShapes;
using Game.Level.Field;
using Game.Level.Goals;
using Game.Level.Goals.CollectItems;
using Game.Level.Models;
using Game.Level.PerfectShapes;
using Game.Level.ScoreMultipliers;
using Game.Level.Selector;
using Game.Managers;
using Game.Utils;

namespace Game.Level.Commands.GoalsCommands;

/// <summary>
/// Starts a journey level with its goals. A level stored half-way resumes at once: board, badges, tray and goal
/// progress as they were. A fresh one fills its board, lets the level-start offers open, prepares its goals, shows
/// the goal screen and, once it has closed, deals the level's first figure (with a gem while a gem goal is open),
/// keeps the booster bar from taking clicks until that figure is played, and plays the board's fill sweep. Either
/// way the start is reported.
/// </summary>
public sealed class PrepareLevelWithGoalsCommand : LevelCommandBase
{
    private readonly FigureSelectorSystem? _figureSelectorSystem;
    private readonly List<IGoalSystem> _goalSystems;
    private readonly FieldSystem? _fieldSystem;
    private readonly CollectItemsGoalSystem? _itemsGoalSystem;
    private readonly PerfectShapesSystem? _perfectShapesSystem;
    private readonly PerfectShapesConfig? _perfectShapesConfig;
    private readonly LevelConfig _levelConfig;
    private readonly JourneyProgressModel _journeyProgressModel;
    private readonly JourneyConfig? _journeyConfig;
    private readonly CrazyShapesSystem? _crazyShapesSystem;
    private readonly GoalsPreScreenSystem? _goalsPreScreenSystem;
    private readonly JourneyTutorialConfig? _journeyTutorialConfig;
    private readonly ScoreMultipliersSystem? _scoreMultipliersSystem;
    private readonly BoostersSystem? _boostersSystem;
    private readonly BoostersConfigs? _boostersConfigs;
    private readonly FieldModel _fieldModel;
    private readonly ScoreModel _scoreModel;
    private readonly CollectedItemsModel _collectedItemsModel;
    private readonly PerfectShapesModel _perfectShapesModel;

    public PrepareLevelWithGoalsCommand(LevelContext context)
        : base(context)
    {
        _figureSelectorSystem = GetSystem<FigureSelectorSystem>();
        _goalSystems = GetAllSystems(new List<IGoalSystem>());
        _fieldSystem = GetSystem<FieldSystem>();
        _itemsGoalSystem = GetSystem<CollectItemsGoalSystem>();
        _perfectShapesSystem = GetSystem<PerfectShapesSystem>();
        _crazyShapesSystem = GetSystem<CrazyShapesSystem>();
        _goalsPreScreenSystem = GetSystem<GoalsPreScreenSystem>();
        _scoreMultipliersSystem = GetSystem<ScoreMultipliersSystem>();
        _boostersSystem = GetSystem<BoostersSystem>();
        var configs = context.ConfigsProvider;
        _journeyTutorialConfig = configs.FindConfig<JourneyTutorialConfig>();
        _boostersConfigs = configs.FindConfig<BoostersConfigs>();
        _perfectShapesConfig = configs.FindConfig<PerfectShapesConfig>();
        _levelConfig = configs.GetConfig<LevelConfig>();
        _journeyConfig = configs.FindConfig<JourneyConfig>();
        var models = context.ModelsProvider;
        _journeyProgressModel = models.GetModel<JourneyProgressModel>();
        _fieldModel = models.GetModel<FieldModel>();
        _scoreModel = models.GetModel<ScoreModel>();
        _collectedItemsModel = models.GetModel<CollectedItemsModel>();
        _perfectShapesModel = models.GetModel<PerfectShapesModel>();
    }

    /// <summary>Whether the last start resumed a stored level.</summary>
    public bool Resumed { get; private set; }

    public override void Run()
    {
        if (_figureSelectorSystem is null || _fieldSystem is null || _levelConfig.LevelData is null)
        {
            Log.Error("A journey level needs its tray, its board and its level data; it is left as it is.");
            return;
        }

        StartRoutine(Routine(_figureSelectorSystem, _fieldSystem, _levelConfig.LevelData));
    }

    private IEnumerator<Wait> Routine(FigureSelectorSystem figureSelectorSystem, FieldSystem fieldSystem, LevelData levelData)
    {
        Resumed = TryLoadGoalsProgress(figureSelectorSystem, fieldSystem, levelData);
        if (Resumed)
        {
            TrackStart(levelData);
            yield break;
        }

        _fieldModel.IsFieldBusy = true;
        GameDataLoader.JourneyReviveLeft = RevivesPerSession();
        fieldSystem.PlaceRandomBlocksOnTheField();
        TryShowOffer();
        foreach (var goalSystem in _goalSystems)
        {
            goalSystem.PrepareGoals();
        }

        if (_goalsPreScreenSystem is not null)
        {
            yield return Wait.For(StartRoutine(_goalsPreScreenSystem.ShowGoalsPreScreen()));
        }

        _journeyProgressModel.Progress = 0;
        UpdatePerfectShapes(levelData);
        OpeningDeal.Deal(figureSelectorSystem, _crazyShapesSystem, _boostersSystem);
        _itemsGoalSystem?.OnNewShapesSpawned();
        yield return Wait.For(StartRoutine(fieldSystem.PlayFillAnimationRoutine()));
        _fieldModel.IsFieldBusy = false;
        TrackStart(levelData);
    }

    // The stored snapshot belongs to this level when it names it and holds both a board and a tray.
    private bool TryLoadGoalsProgress(FigureSelectorSystem figureSelectorSystem, FieldSystem fieldSystem, LevelData levelData)
    {
        if (GameDataLoader.LastSavedLevelIndex != levelData.Index
            || string.IsNullOrEmpty(GameDataLoader.JourneyFieldState)
            || string.IsNullOrEmpty(GameDataLoader.JourneyBottomFiguresState))
        {
            return false;
        }

        fieldSystem.LoadFieldState(LevelType.Journey);
        _scoreMultipliersSystem?.LoadState();
        if (!figureSelectorSystem.LoadBottomFiguresState(LevelType.Journey))
        {
            UpdatePerfectShapes(levelData);
            figureSelectorSystem.SpawnFigures();
        }

        if (GameDataLoader.JourneyReviveLeft == -1)
        {
            GameDataLoader.JourneyReviveLeft = RevivesPerSession();
        }

        foreach (var goalSystem in _goalSystems)
        {
            goalSystem.PrepareGoals();
            goalSystem.LoadGoals();
        }

        _journeyProgressModel.Progress = JourneyGoalsProgress.Percent(levelData, _scoreModel.Score, _collectedItemsModel.ItemsLeftToCollect);
        return true;
    }

    // The start as analytics hears it: the level, its progress, the score when its first goal is one, and the deal's perfect shapes.
    private void TrackStart(LevelData levelData)
    {
        var scoreFirst = levelData.Goals.Length > 0 && levelData.Goals[0].GoalType == GoalItemType.Score;
        AnalyticsManager.Instance?.TrackJourneyLevelStart(GameDataLoader.CurrentJourneyLevel, _journeyProgressModel.Progress, scoreFirst ? _scoreModel.Score : null, _perfectShapesModel.PerfectShapesAmount);
    }

    // A level not played before in this run offers the bundle of the booster tutorial due before it; otherwise a
    // waiting offer and the offerwall's promotion may open. Nothing opens while boosters are switched off.
    private void TryShowOffer()
    {
        if (_boostersConfigs?.DisableBoosters == true || ManagersHolder.Alive is not { } holder)
        {
            return;
        }

        if (!SessionGameData.JourneyLevelRestarted && _journeyTutorialConfig is { } tutorials)
        {
            foreach (var tutorial in tutorials.Tutorials)
            {
                if (tutorial.BeforeJourneyLevel == GameDataLoader.CurrentJourneyLevel + 1 && EnumComparerUtil.GetIapTypeFrom(tutorial.TutorialType) is { } product)
                {
                    Log.Debug($"[Offers] The {product} bundle is due before level {tutorial.BeforeJourneyLevel}; its offer popup is not in the game yet.");
                    return;
                }
            }
        }

        if (holder.IAPPopupManager is { IsDestroyed: false } offers)
        {
            offers.CheckForOffers();
        }

        if (holder.AlmediaManager is { IsDestroyed: false } offerwall)
        {
            offerwall.TryShowPopup();
        }
    }

    private int RevivesPerSession() => (_journeyConfig ?? new JourneyConfig()).Revive.AmountPerSession;

    // The start's amount of perfect shapes: the first milestone of the last range the level has reached.
    private void UpdatePerfectShapes(LevelData levelData) =>
        _perfectShapesSystem?.UpdateForNextDeal(JourneyGoalsProgress.PerfectShapesAmount(_perfectShapesConfig?.Journey, levelData.Index + 1, _journeyProgressModel.Progress, atStart: true));
}
