using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.Audio;
using Game.Managers;
using Game.Shell;
using Game.UI;

namespace Game.Level.Goals.CollectItems;

/// <summary>
/// One counter of the goal panel: the goal item's icon and what is still to collect. The number goes down when a
/// collected item's flight arrives; at 0 the counter shows a tick. Copies of one template, one per collect goal.
/// </summary>
public sealed class GoalView : Component
{
    /// <summary>Initial room of each counter's pool of idle flights.</summary>
    public const int EffectsPoolCapacity = 27;

    public const float Width = 190f;

    public const float IconSize = 104f;

    private Label? _leftToCollectText;
    private Image? _itemIcon;
    private RectTransform? _iconRoot;
    private Image? _flash;
    private RectTransform? _tick;
    private GemCollectionEffect? _collectionEffectTemplate;
    private FromPreScreenToHudEffect? _preScreenToHudEffect;
    private FromPreScreenToHudEffect? _runningPreScreenEffect;
    private Color _failedTextColor = PopupKit.Red;
    private int _leftToCollect;
    private bool _isCompleted;
    private Queue<GemCollectionEffect> _effectsPool = new(EffectsPoolCapacity);

    /// <summary>The goal's item: its group, type and icon.</summary>
    public ItemData? ItemData { get; private set; }

    public Image? ItemIcon => _itemIcon;

    /// <summary>What the counter shows still to collect.</summary>
    public int LeftToCollect => _leftToCollect;

    /// <summary>The counter has reached 0 and shows its tick.</summary>
    public bool IsCompleted => _isCompleted;

    /// <summary>Whether the number is showing (it hides until the goal's icon has flown in at a level's start).</summary>
    public bool IsCounterShown => _leftToCollectText?.GameObject.ActiveSelf ?? false;

    public string LeftToCollectText => _leftToCollectText?.Text ?? string.Empty;

    /// <summary>Flights on their way to this counter.</summary>
    public int FlightsUnderWay { get; private set; }

    /// <summary>The idle flights kept for re-use.</summary>
    public int IdleEffects => _effectsPool.Count;

    /// <summary>The canvas point of the icon's centre, where flights end.</summary>
    public Vector2 IconPosition => _itemIcon?.Transform.Position ?? Transform.Position;

    /// <summary>Builds the hidden counter template under <paramref name="parent"/>, its flights drawn under <paramref name="flights"/>.</summary>
    public static GoalView CreateTemplate(Transform parent, Transform flights)
    {
        var root = PopupKit.Box("Goal", parent, new Vector2(0f, 0.5f), new Vector2(Width, 140f), new Vector2(Width * 0.5f, 0f));
        var iconRoot = PopupKit.Box("Icon Root", root, new Vector2(0f, 0.5f), new Vector2(IconSize), new Vector2(IconSize * 0.5f + 8f, 0f));
        var disc = PopupKit.Shape("Disc", iconRoot, new Vector2(0.5f), new Vector2(IconSize + 6f), Vector2.Zero, Color.FromHex("#101A58"), 0f, Color.FromHex("#3346B0"));
        disc.Shape = ShapeKind.Ellipse;
        disc.GradientDirection = GradientDirection.Vertical;
        var flash = PopupKit.Glow(PopupKit.Box("Flash", iconRoot, new Vector2(0.5f), new Vector2(IconSize * 1.9f), Vector2.Zero), new Color(1f, 0.95f, 0.7f, 0f));
        var icon = PopupKit.Box("Icon", iconRoot, new Vector2(0.5f), new Vector2(IconSize - 10f), Vector2.Zero).GameObject.AddComponent<Image>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;

        var amount = PopupKit.Text("Amount", root, "0", GameFonts.Title, 60f, PopupKit.Ink, new Vector2(1f, 0.5f), new Vector2(Width - IconSize - 16f, 100f), new Vector2(-(Width - IconSize - 16f) * 0.5f, 0f));
        amount.OutlineColor = PopupKit.Ink;
        amount.OutlineWidth = 1.5f;
        amount.ShadowColor = new Color(0.02f, 0.03f, 0.12f, 0.6f);
        amount.ShadowOffset = new Vector2(0f, -4f);
        amount.RaycastTarget = false;

        var tick = PopupKit.Box("Tick", root, new Vector2(1f, 0.5f), new Vector2(66f), new Vector2(-(Width - IconSize - 16f) * 0.5f, 0f));
        PopupKit.RoundShadow(tick, 66f, 0.5f, 5f);
        var badge = PopupKit.Shape("Badge", tick, new Vector2(0.5f), new Vector2(66f), Vector2.Zero, PopupKit.GreenDeep, 0f, PopupKit.Green);
        badge.Shape = ShapeKind.Ellipse;
        badge.GradientDirection = GradientDirection.Vertical;
        var shortArm = PopupKit.Shape("Tick Short", tick, new Vector2(0.5f), new Vector2(22f, 10f), new Vector2(-9f, -3f), Color.White, 5f);
        shortArm.Transform.LocalRotation = -45f;
        var longArm = PopupKit.Shape("Tick Long", tick, new Vector2(0.5f), new Vector2(38f, 10f), new Vector2(6f, 3f), Color.White, 5f);
        longArm.Transform.LocalRotation = 48f;
        tick.GameObject.SetActive(false);

        var view = root.GameObject.AddComponent<GoalView>();
        view._leftToCollectText = amount;
        view._itemIcon = icon;
        view._iconRoot = iconRoot;
        view._flash = flash;
        view._tick = tick;
        view._collectionEffectTemplate = GemCollectionEffect.CreateTemplate(flights);
        view._preScreenToHudEffect = FromPreScreenToHudEffect.CreateTemplate(flights);
        root.GameObject.SetActive(false);
        return view;
    }

    /// <summary>The counter's goal and its amount.</summary>
    public void SetData(ItemData itemData, int leftToCollect)
    {
        ArgumentNullException.ThrowIfNull(itemData);
        ItemData = itemData;
        _leftToCollect = leftToCollect;
        ShowAmount();
        if (_itemIcon != null)
        {
            _itemIcon.Sprite = GoalItemArt.IconFor(itemData);
        }
    }

    /// <summary>Sends a flight of <paramref name="collectedAmount"/> from <paramref name="from"/> (a canvas point) to the icon.</summary>
    public void UpdateDataWithEffect(int collectedAmount, Vector3 from)
    {
        var effect = GetEffectFromPool();
        effect.Finished -= OnEffectReachedTarget;
        effect.Finished += OnEffectReachedTarget;
        FlightsUnderWay++;
        effect.Launch(from, new Vector3(IconPosition, 0f), _itemIcon?.Sprite, collectedAmount);
        if (ItemData?.GoalItemGroup == GoalItemGroup.Gem && AudioController.Instance is { IsDestroyed: false } audio)
        {
            audio.SoundEffects.GemsFlyingToCounterSound();
        }
    }

    public void UpdateDataWithoutEffect(int collectedAmount) => EffectReachedTarget(collectedAmount);

    /// <summary>Counts <paramref name="collected"/> off the number, never below 0; at 0 the counter completes.</summary>
    public void EffectReachedTarget(int collected)
    {
        _leftToCollect = Math.Max(0, _leftToCollect - collected);
        ShowAmount();
        var audio = AudioController.Instance is { IsDestroyed: false } a ? a : null;
        if (_leftToCollect == 0)
        {
            MarkAsCompleted();
            audio?.SoundEffects.CollectableGoalCompletedSound();
            return;
        }

        PlayCollect();
        var haptics = ManagersHolder.Alive?.HapticsManager;
        if (ItemData?.GoalItemGroup == GoalItemGroup.Gem)
        {
            audio?.SoundEffects.GemCollectedSound();
            haptics?.GemCollectedHaptic();
        }
        else if (ItemData?.GoalItemGroup == GoalItemGroup.Butterfly)
        {
            audio?.SoundEffects.ButterflyCollected();
            haptics?.ButterflyCollectedHaptic();
        }
    }

    /// <summary>Hides the number until the goal's icon has flown in.</summary>
    public void HideCounter() => _leftToCollectText?.GameObject.SetActive(false);

    /// <summary>Shows the number again, with a pop (the tick instead, once completed).</summary>
    public void ShowCounter()
    {
        if (_isCompleted)
        {
            return;
        }

        if (_leftToCollectText is { } text && !text.GameObject.ActiveSelf)
        {
            text.GameObject.SetActive(true);
            Tweens.Kill(text.Transform);
            text.Transform.LocalScale = new Vector2(0.3f);
            text.Transform.TweenScale(Vector2.One, 0.35f).SetEase(Ease.OutBack);
        }
    }

    /// <summary>Flies the goal's icon from the goal screen's slot at <paramref name="start"/> to this counter.</summary>
    public void PlayPreScreenToHudEffect(Vector2 start)
    {
        if (_preScreenToHudEffect is not { } template || _itemIcon is null)
        {
            ShowCounter();
            return;
        }

        RemovePreScreenToHudEffect();
        var flight = GameObject.Instantiate(template.GameObject, template.Transform.Parent).GetComponent<FromPreScreenToHudEffect>()!;
        _runningPreScreenEffect = flight;
        _iconRoot?.GameObject.SetActive(false);
        flight.Arrived += OnPreScreenFlightArrived;
        flight.Fly(_itemIcon.Sprite, start, IconPosition);
    }

    /// <summary>The counter's completed look: the tick in place of the number.</summary>
    public void MarkAsCompleted()
    {
        if (_isCompleted)
        {
            return;
        }

        _isCompleted = true;
        _leftToCollectText?.GameObject.SetActive(false);
        if (_tick is { } tick)
        {
            tick.GameObject.SetActive(true);
            Tweens.Kill(tick);
            tick.LocalScale = new Vector2(0.2f);
            tick.TweenScale(Vector2.One, 0.45f).SetEase(Ease.OutBack);
        }

        PlayCollect();
    }

    /// <summary>The number in the failed colour.</summary>
    public void MarkAsFailed()
    {
        if (_leftToCollectText != null)
        {
            _leftToCollectText.Color = _failedTextColor;
        }
    }

    /// <summary>Ends the goal screen's icon flight at once.</summary>
    public void RemovePreScreenToHudEffect()
    {
        if (_runningPreScreenEffect is { } running)
        {
            running.Arrived -= OnPreScreenFlightArrived;
            running.OnFinish();
            _runningPreScreenEffect = null;
            _iconRoot?.GameObject.SetActive(true);
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        _effectsPool = new Queue<GemCollectionEffect>(EffectsPoolCapacity);
        _runningPreScreenEffect = null;
        FlightsUnderWay = 0;
    }

    protected override void OnDestroy()
    {
        if (_iconRoot != null)
        {
            Tweens.Kill(_iconRoot);
        }

        if (_leftToCollectText != null)
        {
            Tweens.Kill(_leftToCollectText.Transform);
        }

        if (_tick != null)
        {
            Tweens.Kill(_tick);
        }

        if (_flash != null)
        {
            Tweens.Kill(_flash);
        }
    }

    private GemCollectionEffect GetEffectFromPool()
    {
        if (_effectsPool.Count > 0)
        {
            var pooled = _effectsPool.Dequeue();
            pooled.GameObject.SetActive(true);
            return pooled;
        }

        var template = _collectionEffectTemplate ?? throw new InvalidOperationException($"Goal counter '{Name}' has no flight template.");
        var copy = GameObject.Instantiate(template.GameObject, template.Transform.Parent);
        copy.SetActive(true);
        return copy.GetComponent<GemCollectionEffect>()!;
    }

    private void OnEffectReachedTarget(GemCollectionEffect effect)
    {
        effect.Finished -= OnEffectReachedTarget;
        FlightsUnderWay = Math.Max(0, FlightsUnderWay - 1);
        EffectReachedTarget(effect.Amount);
        ReturnEffectToPool(effect);
    }

    private void ReturnEffectToPool(GemCollectionEffect effect)
    {
        effect.GameObject.SetActive(false);
        _effectsPool.Enqueue(effect);
    }

    private void OnPreScreenFlightArrived(FromPreScreenToHudEffect flight)
    {
        flight.Arrived -= OnPreScreenFlightArrived;
        _runningPreScreenEffect = null;
        _iconRoot?.GameObject.SetActive(true);
        ShowCounter();
        PlayCollect();
    }

    private void ShowAmount()
    {
        if (_leftToCollectText != null)
        {
            _leftToCollectText.Text = _leftToCollect.ToString(CultureInfo.CurrentCulture);
        }
    }

    // The counter's answer to an arrival: the icon bounces and a glow flashes behind it.
    private void PlayCollect()
    {
        if (_iconRoot is { } icon)
        {
            Tweens.Kill(icon);
            icon.LocalScale = Vector2.One;
            icon.PunchScale(new Vector2(0.28f), 0.4f);
        }

        if (_flash is { } flash)
        {
            Tweens.Kill(flash);
            flash.Color = flash.Color.WithAlpha(0.85f);
            flash.TweenFade(0f, 0.45f).SetEase(Ease.OutQuad);
        }
    }
}
