using System.Numerics;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.UI;

namespace Game.Level.Goals.CollectItems;

/// <summary>
/// A collected item's flight from where it was taken to its counter: the item's picture glides over, shrinking a
/// little, with a glow behind it. Copies of one template, pooled by each counter.
/// </summary>
public sealed class GemCollectionEffect : Component
{
    /// <summary>Seconds of flight per canvas unit of distance.</summary>
    public const float DefaultFlyDurationPerUnit = 0.00075f;

    /// <summary>A flight takes at least this long, so one that starts near the counter still reads as a flight.</summary>
    public const float MinFlyDuration = 0.35f;

    private float _flyDurationPerUnit = DefaultFlyDurationPerUnit;
    private Image? _goalImage;
    private Ease _scaleCurve = Ease.InOutSine;
    private Ease _moveCurve = Ease.InOutCubic;
    private float _scaleModifier = 0.9f;

    /// <summary>Raised with the effect when it reaches its counter.</summary>
    public event Action<GemCollectionEffect>? Finished;

    /// <summary>How many items this flight carries.</summary>
    public int Amount { get; private set; }

    /// <summary>Seconds the current flight takes.</summary>
    public float Duration { get; private set; }

    public bool IsFlying => GameObject.ActiveSelf && Tweens.IsTweening(Transform);

    /// <summary>Builds the hidden template under <paramref name="parent"/>.</summary>
    public static GemCollectionEffect CreateTemplate(Transform parent)
    {
        var root = PopupKit.Box("Collect Flight", parent, Vector2.Zero, new Vector2(GoalView.IconSize), Vector2.Zero);
        PopupKit.Glow(PopupKit.Box("Glow", root, new Vector2(0.5f), new Vector2(GoalView.IconSize * 1.8f), Vector2.Zero), new Color(1f, 0.96f, 0.75f, 0.55f));
        var image = PopupKit.Box("Icon", root, new Vector2(0.5f), new Vector2(GoalView.IconSize - 10f), Vector2.Zero).GameObject.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        var effect = root.GameObject.AddComponent<GemCollectionEffect>();
        effect._goalImage = image;
        root.GameObject.SetActive(false);
        return effect;
    }

    /// <summary>Flies from <paramref name="start"/> to <paramref name="end"/> (canvas points) showing <paramref name="sprite"/>.</summary>
    public void Launch(Vector3 start, Vector3 end, Sprite? sprite, int amount)
    {
        var from = new Vector2(start.X, start.Y);
        var to = new Vector2(end.X, end.Y);
        Transform.Position = from;
        GameObject.SetActive(true);
        Amount = amount;
        if (_goalImage != null)
        {
            _goalImage.Sprite = sprite;
        }

        Transform.LocalScale = Vector2.One;
        Tweens.Kill(Transform);
        Duration = MathF.Max(MinFlyDuration, Vector2.Distance(from, to) * _flyDurationPerUnit);
        Transform.TweenScale(new Vector2(_scaleModifier), Duration).SetEase(_scaleCurve);
        Transform.TweenPosition(to, Duration).SetEase(_moveCurve).OnComplete(OnFinish);
    }

    /// <summary>Stops the flight where it is and reports it arrived.</summary>
    public void OnFinish()
    {
        Tweens.Kill(Transform);
        Finished?.Invoke(this);
    }

    protected override void OnCloned(CloneMap map) => Finished = null;

    protected override void OnDestroy() => Tweens.Kill(Transform);
}
