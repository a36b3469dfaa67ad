using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Game.UI;

namespace Game.Level.Goals.CollectItems;

/// <summary>
/// The goal panel of a collect level: one counter per collect goal, gem goals first, each showing what is still to
/// collect. Hidden until the level's goals add their counters.
/// </summary>
public sealed class GoalsToCollectView : LevelView
{
    public const float Height = 150f;

    /// <summary>Room between the panel's rim and its first and last counters.</summary>
    public const float Padding = 22f;

    /// <summary>Seconds between one goal's icon flight from the goal screen and the next.</summary>
    public const float PreScreenFlightsInterval = 0.1f;

    private readonly List<GoalView> _goals = new();
    private GoalView? _goalViewTemplate;
    private RectTransform? _counters;

    /// <summary>The counters in the order their goals were added.</summary>
    public IReadOnlyList<GoalView> Goals => _goals;

    public bool IsShown => GameObject.ActiveSelf;

    /// <summary>Builds the hidden panel under <paramref name="parent"/>; the flights of its counters are drawn under <paramref name="flights"/>.</summary>
    public static GoalsToCollectView Create(Transform parent, Transform flights)
    {
        var root = PopupKit.Box("Goals To Collect", parent, new Vector2(0.5f), new Vector2(GoalView.Width + (2f * Padding), Height), Vector2.Zero);
        var shadow = StretchedImage("Shadow", root, -20f, -34f, -20f, -6f);
        shadow.Sprite = SoftArt.Current.SoftShadow;
        shadow.Color = new Color(0.01f, 0.02f, 0.08f, 0.5f);
        var body = StretchedImage("Body", root, 0f, 0f, 0f, 0f);
        body.Shape = ShapeKind.RoundedRectangle;
        body.CornerRadius = Height * 0.4f;
        body.Color = Color.FromHex("#18225C");
        body.GradientEnd = Color.FromHex("#2C3C92");
        body.GradientDirection = GradientDirection.Vertical;
        var rim = StretchedImage("Rim", root, 0f, 0f, 0f, 0f);
        rim.Shape = ShapeKind.RoundedRectangle;
        rim.CornerRadius = Height * 0.4f;
        rim.OutlineWidth = 4f;
        rim.Color = Color.FromHex("#8FA6FF").WithAlpha(0.45f);

        var counters = GameObject.CreateUI("Counters", root).RectTransform;
        counters.Stretch(Padding, 0f, Padding, 0f);
        var view = root.GameObject.AddComponent<GoalsToCollectView>();
        view._goalViewTemplate = GoalView.CreateTemplate(counters, flights);
        view._counters = counters;
        root.GameObject.SetActive(false);
        return view;
    }

    /// <summary>Adds a counter for <paramref name="itemData"/> with <paramref name="amount"/> to collect, and shows the panel.</summary>
    public void AddGoal(ItemData itemData, int amount)
    {
        ArgumentNullException.ThrowIfNull(itemData);
        var template = _goalViewTemplate ?? throw new InvalidOperationException($"Goal panel '{Name}' has no counter template.");
        var copy = GameObject.Instantiate(template.GameObject, template.Transform.Parent).GetComponent<GoalView>()!;
        copy.SetData(itemData, amount);
        _goals.Add(copy);
        copy.GameObject.SetActive(true);
        Show();
    }

    /// <summary>Shows the panel, sized to its counters, in its place under the top bar.</summary>
    public void Show()
    {
        var width = (_goals.Count * GoalView.Width) + (2f * Padding);
        var rect = GameObject.RectTransform;
        rect.SizeDelta = new Vector2(Math.Max(width, GoalView.Width + (2f * Padding)), Height);
        for (var i = 0; i < _goals.Count; i++)
        {
            _goals[i].GameObject.RectTransform.AnchoredPosition = new Vector2((i + 0.5f) * GoalView.Width, 0f);
        }

        GameObject.SetActive(true);
        GetComponentInParent<GoalsStrip>()?.Arrange();
    }

    /// <summary>Sends a flight of <paramref name="collectedAmount"/> from the world point <paramref name="worldPosition"/> to the first counter of <paramref name="itemType"/>.</summary>
    public void CollectGoals(int collectedAmount, GoalItemType itemType, Vector2 worldPosition)
    {
        if (CounterOf(itemType) is not { } counter)
        {
            return;
        }

        var from = CanvasPointOf(worldPosition);
        counter.UpdateDataWithEffect(collectedAmount, new Vector3(from, 0f));
    }

    /// <summary>Counts <paramref name="collectedAmount"/> off the first counter of <paramref name="goalItemType"/> at once.</summary>
    public void CollectWithoutEffect(GoalItemType goalItemType, int collectedAmount) =>
        CounterOf(goalItemType)?.EffectReachedTarget(collectedAmount);

    /// <summary>Hides every counter's number until its icon arrives from the goal screen.</summary>
    public void HideGoalsCounters()
    {
        foreach (var goal in _goals)
        {
            goal.HideCounter();
        }
    }

    /// <summary>Shows every counter's number again.</summary>
    public void ShowGoalsCounters()
    {
        foreach (var goal in _goals)
        {
            goal.ShowCounter();
        }
    }

    /// <summary>
    /// Flies each goal's icon from slot i of the goal screen to counter i, one every
    /// <see cref="PreScreenFlightsInterval"/> seconds, the slot's icon hiding as its flight leaves.
    /// </summary>
    public IEnumerator<Wait> PlayPreScreenToHudEffect(IReadOnlyList<SubGoalsView> goalScreenSlots)
    {
        ArgumentNullException.ThrowIfNull(goalScreenSlots);
        for (var i = 0; i < _goals.Count; i++)
        {
            if (i < goalScreenSlots.Count)
            {
                goalScreenSlots[i].HideGoal();
                _goals[i].PlayPreScreenToHudEffect(goalScreenSlots[i].Position);
            }
            else
            {
                _goals[i].ShowCounter();
            }

            yield return Wait.Seconds(PreScreenFlightsInterval);
        }
    }

    private GoalView? CounterOf(GoalItemType type)
    {
        foreach (var goal in _goals)
        {
            if (goal.ItemData?.GoalItemType == type)
            {
                return goal;
            }
        }

        return null;
    }

    private Vector2 CanvasPointOf(Vector2 world) =>
        GetComponentInParent<Canvas>() is { } canvas && Camera.Main is { } camera ? canvas.WorldToCanvas(camera, world) : world;

    private static Image StretchedImage(string name, RectTransform parent, float left, float bottom, float right, float top)
    {
        var image = PopupKit.Stretched(name, parent, left, bottom, right, top).GameObject.AddComponent<Image>();
        image.RaycastTarget = false;
        return image;
    }
}
