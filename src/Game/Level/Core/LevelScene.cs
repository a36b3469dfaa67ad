using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Game.Level.BlocksDestroyer;
using Game.Level.BlocksDestroyer.BlastEffects;
using Game.Level.Commands;
using Game.Level.Figures;
using Game.Level.HighScore;
using Game.Level.Score;
using Game.Level.ScoreMultipliers;
using Game.Level.Selector;
using Game.Managers;
using Game.Shell;

namespace Game.Level;

/// <summary>
/// Builds the Level scene: the level camera with its backdrop, the board area and the top bar, and the level
/// manager with its lookups, its dispatcher and its factories. The level itself is built by the manager as it starts.
/// </summary>
public static class LevelScene
{
    public const string ManagerObjectName = "LevelManager";

    /// <summary>Sorting layers of the level's world drawing, back to front.</summary>
    public const int BackdropLayer = -10;
    public const int BoardLayer = 0;

    /// <summary>Canvas order of the level's interface views.</summary>
    public const int CanvasOrder = 0;

    /// <summary>Canvas order of the floating scores, captions and banners, over the interface.</summary>
    public const int EffectsCanvasOrder = 5;

    /// <summary>Canvas order of the level's own popups, over the effects and under the game-wide popups.</summary>
    public const int PopupsCanvasOrder = 30;

    /// <summary>Sorting order of the combo glow on the board layer, behind the board's frame.</summary>
    public const int ComboGlowOrder = -4;

    /// <summary>World point the floating score of a move stands over: the upper middle of the board.</summary>
    public static readonly Vector2 ScoreEffectPoint = BoardCenter + new Vector2(0f, 2.2f);

    /// <summary>World centre of the board.</summary>
    public static readonly Vector2 BoardCenter = new(0f, 0.5f);

    /// <summary>World centre of the tray under the board.</summary>
    public static readonly Vector2 TrayCenter = new(0f, -5.55f);

    /// <summary>World height of the tray's centre in levels without a booster bar.</summary>
    public const float TrayYWithoutBoosters = -5.3f;

    /// <summary>Builds the scene's objects with the run's shared settings.</summary>
    public static void Build(Scene scene) => Build(scene, ConfigsProvider.Shared);

    /// <summary>Builds the scene's objects over the given settings; returns the scene's level manager.</summary>
    public static LevelManager Build(Scene scene, ConfigsProvider configs)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(configs);
        var cameraObject = new GameObject("Level Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = Color.FromHex("#060A1A");
        cameraObject.AddComponent<LevelCameraView>();
        LevelBackdropView.Create(camera);
        var figuresConfigs = configs.FindConfig<FiguresConfigs>() ?? FiguresConfigs.CreateDefault();
        var boardArea = BoardAreaView.Create(figuresConfigs);
        Game.Level.PerfectShapes.PerfectShapesHintView.Create(boardArea.Transform);
        Game.Level.PerfectShapes.PerfectShapeEffectsView.Create(boardArea.Transform);
        FiguresSelectorView.Create(TrayCenter, TrayYWithoutBoosters);
        LinesHighlightView.Create();
        BlastEffectsView.Create();
        ComboView.Create(BoardCenter, BoardAreaView.FrameSize, BoardLayer, ComboGlowOrder);
        if (configs.GetConfig<LevelConfig>().LevelType == LevelType.Tutorial)
        {
            Game.Level.Tutorial.TutorialView.Create(figuresConfigs);
        }

        var canvas = GameObject.CreateUI("Level Canvas").AddComponent<Canvas>();
        canvas.SortingOrder = CanvasOrder;
        HighScoreView.Create(TopBarView.Create(canvas, TitleOf(configs)));
        Game.Level.GameOver.EndLevelBoosterView.Create(canvas);
        Game.Level.SingleBlockRv.SingleBlockRvOfferView.Create(canvas, configs.FindConfig<Game.Boosters.BoostersConfigs>());
        Game.Level.Goals.GoalsScene.Build(canvas, configs);

        var effects = GameObject.CreateUI("Level Effects Canvas").AddComponent<Canvas>();
        effects.SortingOrder = EffectsCanvasOrder;
        ScoreEffectsView.Create(effects, ScoreEffectPoint);
        ScoreMultipliersEffectView.Create(effects);
        HighscoreFeedbackView.Create(effects);

        var popups = GameObject.CreateUI("Level Popups Canvas").AddComponent<Canvas>();
        popups.SortingOrder = PopupsCanvasOrder;
        ClassicGameOverPopup.Create(popups.Transform);
        ClassicWithNewHighScoreGameOverPopup.Create(popups.Transform);
        Game.Level.Journey.JourneyGameOverPopup.Create(popups.Transform);
        Game.Level.Journey.JourneyWinPopup.Create(popups.Transform);

        var root = new GameObject(ManagerObjectName);
        var manager = root.AddComponent<LevelManager>();
        var views = root.AddComponent<ViewsProvider>();
        var commands = root.AddComponent<CommandsManager>();
        var factories = new GameObject("Factories", root.Transform).AddComponent<FactoriesProvider>();
        var figuresFactory = new GameObject("Figures Factory", factories.Transform).AddComponent<FiguresFactory>();
        new GameObject("Gems Factory", factories.Transform).AddComponent<Game.Level.Goals.CollectItems.Gems.GemsFactory>();
        figuresFactory.Setup(
            figuresConfigs,
            configs.GetConfig<LevelConfig>(),
            configs.FindConfig<ColorsConfig>());

        new GameObject("Score Multipliers Factory", factories.Transform).AddComponent<ScoreMultipliersFactory>();

        manager.ConfigsProvider = configs;
        manager.ViewsProvider = views;
        manager.CommandsManager = commands;
        manager.FactoriesProvider = factories;
        return manager;
    }

    /// <summary>The top bar's title for the level the settings describe.</summary>
    public static string TitleOf(ConfigsProvider configs)
    {
        ArgumentNullException.ThrowIfNull(configs);
        var level = configs.GetConfig<LevelConfig>();
        return level.LevelType switch
        {
            LevelType.Classic => "CLASSIC",
            LevelType.Journey or LevelType.JourneyTutorial when level.LevelData is { } data =>
                string.Create(CultureInfo.InvariantCulture, $"LEVEL {data.Index + 1}"),
            LevelType.Journey or LevelType.JourneyTutorial => "JOURNEY",
            LevelType.Tutorial => "HOW TO PLAY",
            _ => string.Empty,
        };
    }
}
