using System.Numerics;
using Engine.Rendering;
using Engine.Tweening;
using Game.UI;

namespace Game.Level.Score;

/// <summary>
/// The combo glow: a halo in the combo's colour around the board, lit from the second blasting move of a streak,
/// flaring at each further combo and fading out when the streak ends.
/// </summary>
public sealed class ComboView : LevelView
{
    /// <summary>The glow of a colour key without an entry.</summary>
    public static readonly Color FallbackColor = new(1f, 1f, 1f, 0.5f);

    private const float HideTime = 0.4f;
    private const float HitTime = 0.45f;
    private const float BreathRate = 2.2f;

    private SpriteRenderer? _glowImage;
    private SpriteRenderer? _outerGlowImage;
    private List<ScoreEffectSettings> _colors = DefaultColors();
    private bool _isComboEnabled;
    private bool _isHiding;
    private float _fade = 1f;
    private float _flare;
    private float _clock;

    /// <summary>True from the first <see cref="EnableCombo"/> of a streak until <see cref="DisableCombo"/>.</summary>
    public bool IsComboEnabled => _isComboEnabled;

    /// <summary>The glow colour now shown.</summary>
    public Color CurrentColor { get; private set; } = FallbackColor;

    /// <summary>Times the hit flare was started.</summary>
    public int Hits { get; private set; }

    public IReadOnlyList<ScoreEffectSettings> Colors
    {
        get => _colors;
        set => _colors = [.. value ?? []];
    }

    /// <summary>Builds the hidden glow around a board of outer side <paramref name="frameSize"/> centred on <paramref name="center"/>.</summary>
    public static ComboView Create(Vector2 center, float frameSize, int sortingLayer, int sortingOrder)
    {
        var obj = new GameObject("Combo Glow");
        obj.Transform.Position = center;
        var view = obj.AddComponent<ComboView>();
        var spread = SoftArt.ShadowSpread;
        view._outerGlowImage = Glow(obj.Transform, "Outer Glow", SoftArt.Current.Glow, new Vector2(frameSize * 1.7f), sortingLayer, sortingOrder - 1);
        view._glowImage = Glow(obj.Transform, "Glow", SoftArt.Current.SoftShadow, new Vector2((frameSize + 0.55f) * spread), sortingLayer, sortingOrder);
        obj.SetActive(false);
        return view;
    }

    /// <summary>The glow colour of <paramref name="itemType"/>; <see cref="FallbackColor"/> without an entry.</summary>
    public Color GetColor(GoalItemType itemType)
    {
        foreach (var entry in _colors)
        {
            if (entry.ItemType == itemType)
            {
                return entry.Color;
            }
        }

        return FallbackColor;
    }

    /// <summary>Lights the glow in the colour of <paramref name="itemType"/>, unless it is already lit.</summary>
    public void EnableCombo(GoalItemType itemType)
    {
        if (_isComboEnabled)
        {
            return;
        }

        Paint(GetColor(itemType));
        _isComboEnabled = true;
        _isHiding = false;
        Tweens.Kill(this);
        _fade = 0f;
        GameObject.SetActive(true);
        Tween.To(() => _fade, v => _fade = v, 1f, 0.25f).SetEase(Ease.OutQuad).SetTarget(this);
        Flare();
    }

    /// <summary>Re-colours the glow and restarts its flare.</summary>
    public void HitCombo(GoalItemType itemType)
    {
        Paint(GetColor(itemType));
        Flare();
    }

    /// <summary>Fades the glow out when it is lit; the view hides when the fade ends.</summary>
    public void DisableCombo()
    {
        if (!_isComboEnabled)
        {
            return;
        }

        _isComboEnabled = false;
        _isHiding = true;
        Tweens.Kill(this);
        Tween.To(() => _fade, v => _fade = v, 0f, HideTime).SetEase(Ease.InQuad).SetTarget(this).OnComplete(Disable_Internal);
    }

    /// <summary>The end of the fade-out: the view hides.</summary>
    public void Disable_Internal()
    {
        _isHiding = false;
        GameObject.SetActive(false);
    }

    protected override void Update()
    {
        _clock += Time.DeltaTime;
        var breath = 0.85f + (0.15f * MathF.Sin(_clock * BreathRate * MathF.Tau * 0.5f));
        var strength = _fade * (breath + (_flare * 0.6f));
        if (_glowImage != null)
        {
            _glowImage.Color = CurrentColor.WithAlpha(Math.Clamp(CurrentColor.A * strength, 0f, 1f));
            _glowImage.Transform.LocalScale = new Vector2(1f + (_flare * 0.035f));
        }

        if (_outerGlowImage != null)
        {
            _outerGlowImage.Color = CurrentColor.WithAlpha(Math.Clamp(CurrentColor.A * strength * 0.45f, 0f, 1f));
        }
    }

    protected override void OnDestroy() => Tweens.Kill(this);

    private static SpriteRenderer Glow(Transform parent, string name, Sprite sprite, Vector2 size, int layer, int order)
    {
        var renderer = new GameObject(name, parent).AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Size = size;
        renderer.SortingLayer = layer;
        renderer.SortingOrder = order;
        renderer.Color = FallbackColor;
        return renderer;
    }

    private static List<ScoreEffectSettings> DefaultColors() =>
    [
        new(GoalItemType.Red, Color.FromHex("#FF4D66")),
        new(GoalItemType.Green, Color.FromHex("#3DFF8A")),
        new(GoalItemType.Blue, Color.FromHex("#4D8BFF")),
        new(GoalItemType.Cyan, Color.FromHex("#33EEFF")),
        new(GoalItemType.Yellow, Color.FromHex("#FFC933")),
        new(GoalItemType.Purple, Color.FromHex("#B566FF")),
        new(GoalItemType.Orange, Color.FromHex("#FF8A3D")),
    ];

    private void Paint(Color color) => CurrentColor = color;

    private void Flare()
    {
        Hits++;
        if (_isHiding)
        {
            return;
        }

        Tweens.Kill(_glowImage ?? (object)this);
        _flare = 1f;
        Tween.To(() => _flare, v => _flare = v, 0f, HitTime).SetEase(Ease.OutQuad).SetTarget(_glowImage ?? (object)this);
    }

    /// <summary>The glow colour of one colour key.</summary>
    public readonly record struct ScoreEffectSettings(GoalItemType ItemType, Color Color);
}
