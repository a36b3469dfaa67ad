using System.Numerics;
using Engine.UI;
using Game.Level.Goals.CollectItems;
using Game.Level.Goals.Score;

namespace Game.Level.Goals;

/// <summary>
/// The band under the top bar that holds the level's goal panels: a lone panel sits in the middle, the score panel
/// and the collect counters side by side when a level has both.
/// </summary>
public sealed class GoalsStrip : Component
{
    public const float Gap = 24f;

    /// <summary>Width the panels may take together; wider groups are scaled down to it.</summary>
    public float MaxWidth { get; set; } = 1000f;

    public ScoreGoalView? ScoreGoal { get; set; }

    public GoalsToCollectView? Collect { get; set; }

    /// <summary>Places the shown panels side by side, centred as a group.</summary>
    public void Arrange()
    {
        var shown = new List<RectTransform>(2);
        if (ScoreGoal is { IsShown: true } score)
        {
            shown.Add(score.GameObject.RectTransform);
        }

        if (Collect is { IsShown: true } collect)
        {
            shown.Add(collect.GameObject.RectTransform);
        }

        var total = -Gap;
        foreach (var rect in shown)
        {
            total += rect.SizeDelta.X + Gap;
        }

        var scale = total > MaxWidth && total > 0f ? MaxWidth / total : 1f;
        var x = -total * 0.5f;
        foreach (var rect in shown)
        {
            rect.AnchoredPosition = new Vector2((x + (rect.SizeDelta.X * 0.5f)) * scale, 0f);
            rect.LocalScale = new Vector2(scale);
            x += rect.SizeDelta.X + Gap;
        }
    }
}
