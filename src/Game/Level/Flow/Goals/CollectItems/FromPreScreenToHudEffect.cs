using System.Numerics;
using Engine.Rendering;
using Engine.Splines;
using Engine.Tweening;
using Engine.UI;
using Game.UI;

namespace Game.Level.Goals.CollectItems;

/// <summary>
/// A goal's icon flying from the goal screen to its counter along a curved path as the screen closes. A copy of
/// the template is made for each flight and removed a second after it lands.
/// </summary>
public sealed class FromPreScreenToHudEffect : Component
{
    /// <summary>Seconds from the goal screen to the counter.</summary>
    public const float FlyTime = 0.75f;

    /// <summary>Seconds a landed flight lingers before its object goes.</summary>
    public const float RemoveDelay = 1f;

    /// <summary>How far the path bows out to the side, as a share of the distance flown.</summary>
    private const float Bow = 0.22f;

    private Spline _path = new([Vector2.Zero, new Vector2(0.3f, 0.1f), new Vector2(0.7f, 0.1f), Vector2.One]);
    private Image? _goalIcon;
    private RectTransform? _goalIconRoot;
    private bool _flying;
    private bool _finished;

    /// <summary>Raised once when the icon reaches its counter.</summary>
    public event Action<FromPreScreenToHudEffect>? Arrived;

    /// <summary>Where the icon is along the path, 0 at the goal screen and 1 at the counter.</summary>
    public float FlyProgress { get; set; }

    /// <summary>The path's points: the first at the flight's start, the last at its end.</summary>
    public Spline Path => _path;

    public bool IsFinished => _finished;

    /// <summary>Builds the hidden template under <paramref name="parent"/>.</summary>
    public static FromPreScreenToHudEffect CreateTemplate(Transform parent)
    {
        var root = GameObject.CreateUI("Goal Screen Flight", parent).RectTransform;
        root.Stretch();
        var iconRoot = PopupKit.Box("Icon Root", root, Vector2.Zero, new Vector2(GoalView.IconSize), Vector2.Zero);
        PopupKit.Glow(PopupKit.Box("Glow", iconRoot, new Vector2(0.5f), new Vector2(GoalView.IconSize * 2f), Vector2.Zero), new Color(1f, 0.95f, 0.72f, 0.6f));
        var icon = PopupKit.Box("Icon", iconRoot, new Vector2(0.5f), new Vector2(GoalView.IconSize - 10f), Vector2.Zero).GameObject.AddComponent<Image>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var effect = root.GameObject.AddComponent<FromPreScreenToHudEffect>();
        effect._goalIcon = icon;
        effect._goalIconRoot = iconRoot;
        root.GameObject.SetActive(false);
        return effect;
    }

    /// <summary>Flies <paramref name="sprite"/> from <paramref name="start"/> to <paramref name="end"/> (canvas points).</summary>
    public void Fly(Sprite? sprite, Vector2 start, Vector2 end)
    {
        // The ends move to the flight's ends; the inner points bow the path out to one side, as drawn.
        var along = end - start;
        var side = new Vector2(-along.Y, along.X) * Bow;
        _path.SetPoints([start, start + (along * 0.3f) + side, start + (along * 0.72f) + (side * 0.6f), end]);
        if (_goalIcon != null)
        {
            _goalIcon.Sprite = sprite;
        }

        FlyProgress = 0f;
        _finished = false;
        _flying = true;
        if (_goalIconRoot is { } icon)
        {
            icon.Position = start;
            icon.LocalScale = new Vector2(1.35f);
            icon.TweenScale(Vector2.One, FlyTime).SetEase(Ease.InOutSine);
        }

        GameObject.SetActive(true);
        Tween.To(() => FlyProgress, v => FlyProgress = v, 1f, FlyTime).SetEase(Ease.InOutSine).SetTarget(this).OnComplete(Land);
    }

    /// <summary>Ends the flight where it is; the object goes a second later.</summary>
    public void OnFinish()
    {
        if (_finished)
        {
            return;
        }

        _finished = true;
        _flying = false;
        Tweens.Kill(this);
        GameObject.SetActive(false);
        Tween.After(RemoveDelay, () =>
        {
            if (!GameObject.IsDestroyed)
            {
                GameObject.Destroy(GameObject);
            }
        });
    }

    protected override void Update()
    {
        if (_flying && _goalIconRoot is { } icon)
        {
            icon.Position = _path.Evaluate(Math.Clamp(FlyProgress, 0f, 1f));
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        _path = new Spline([Vector2.Zero, new Vector2(0.3f, 0.1f), new Vector2(0.7f, 0.1f), Vector2.One]);
        Arrived = null;
        _flying = false;
        _finished = false;
    }

    protected override void OnDestroy()
    {
        Tweens.Kill(this);
        if (_goalIconRoot != null)
        {
            Tweens.Kill(_goalIconRoot);
        }
    }

    private void Land()
    {
        if (_goalIconRoot is { } icon)
        {
            icon.Position = _path.Evaluate(1f);
        }

        Arrived?.Invoke(this);
        OnFinish();
    }
}
