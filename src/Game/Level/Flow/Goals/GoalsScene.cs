using System.Numerics;
using Engine.UI;
using Game.Level.Goals.CollectItems;
using Game.Level.Goals.CollectItems.Butterfly;
using Game.Level.Goals.Score;

namespace Game.Level.Goals;

/// <summary>
/// Builds the Level scene's goal pieces: the goal band under the top bar with the score panel and the collect
/// counters, the goal screen on its own canvas over the level, a canvas above it for the goal items' flights, and
/// the butterflies over the board.
/// </summary>
public static class GoalsScene
{
    /// <summary>Canvas order of the level's popups: over the level's effects, under the game-wide popups.</summary>
    public const int PopupsCanvasOrder = 30;

    /// <summary>Canvas order of the goal items' flights: over the goal screen they leave.</summary>
    public const int FlightsCanvasOrder = 35;

    /// <summary>Canvas units from the top of the screen to the middle of the goal band.</summary>
    public const float StripCentreFromTop = TopBarView.Margin + TopBarView.Height + 22f + (ScoreGoalView.Height * 0.5f);

    /// <summary>Width of the score panel.</summary>
    public const float ScorePanelWidth = 580f;

    /// <summary>Builds the pieces; <paramref name="levelCanvas"/> is the canvas of the top bar.</summary>
    public static void Build(Canvas levelCanvas, ConfigsProvider configs)
    {
        ArgumentNullException.ThrowIfNull(levelCanvas);
        ArgumentNullException.ThrowIfNull(configs);
        var stripRect = GameObject.CreateUI("Goals", levelCanvas.Transform).RectTransform;
        stripRect.Place(new Vector2(0.5f, 1f), new Vector2(1000f, ScoreGoalView.Height), new Vector2(0f, -StripCentreFromTop), new Vector2(0.5f));
        var strip = stripRect.GameObject.AddComponent<GoalsStrip>();

        var flights = GameObject.CreateUI("Goal Flights Canvas").AddComponent<Canvas>();
        flights.SortingOrder = FlightsCanvasOrder;
        strip.ScoreGoal = ScoreGoalView.Create(stripRect, ScorePanelWidth);
        strip.Collect = GoalsToCollectView.Create(stripRect, flights.Transform);

        var popups = GameObject.CreateUI("Level Popups Canvas").AddComponent<Canvas>();
        popups.SortingOrder = PopupsCanvasOrder;
        GoalsPreScreenView.Create(popups.Transform);

        ButterfliesView.Create(LevelScene.BoardCenter, configs.FindConfig<ButterflyConfigs>());
    }
}
