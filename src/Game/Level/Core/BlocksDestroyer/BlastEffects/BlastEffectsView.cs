using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Game.Level.BlocksDestroyer.BlastEffects;

/// <summary>
/// Flashes the screen in the placed figure's colour when lines blast and plays the blast effect of the chosen type
/// over the cleared cells.
/// </summary>
public sealed class BlastEffectsView : LevelView
{
    /// <summary>Canvas order of the flash: over the level's interface, under the popups.</summary>
    public const int FlashCanvasOrder = 5;

    public const float FlashAlpha = 0.7f;

    /// <summary>Seconds of each half of the flash, in and out.</summary>
    public const float FlashHalfTime = 0.5f;

    private CanvasGroup? _canvasGroup;
    private Image? _blastScreen;
    private BlastEffectBase[] _blastEffects = [];

    /// <summary>The flash layer's group, whose alpha the flash animates.</summary>
    public CanvasGroup? CanvasGroup => _canvasGroup;

    /// <summary>The full-screen image tinted per flash.</summary>
    public Image? BlastScreen => _blastScreen;

    public IReadOnlyList<BlastEffectBase> BlastEffects => _blastEffects;

    /// <summary>
    /// Builds the flash canvas and the three blast effects: the per-cell blast as the default, the line blast as the
    /// old one and the rainbow blast.
    /// </summary>
    public static BlastEffectsView Create()
    {
        var canvas = GameObject.CreateUI("Blast Flash").AddComponent<Canvas>();
        canvas.SortingOrder = FlashCanvasOrder;
        var group = canvas.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksRaycasts = false;

        var screenRect = GameObject.CreateUI("Blast Screen", canvas.Transform).RectTransform;
        screenRect.Stretch();
        var screen = screenRect.GameObject.AddComponent<Image>();
        screen.Sprite = BlastArt.Current.Vignette;
        screen.RaycastTarget = false;

        var root = new GameObject("Blast Effects");
        var view = root.AddComponent<BlastEffectsView>();
        BlastEffectBase[] effects =
        [
            NewBlastEffect.Create(root.Transform, BlastEffectType.Default),
            LineBlastEffect.Create(root.Transform, BlastEffectType.Old),
            RainbowBlastEffect.Create(root.Transform, BlastEffectType.Rainbow),
        ];
        view.Setup(group, screen, effects);
        return view;
    }

    /// <summary>The screen takes the colour and flashes to <see cref="FlashAlpha"/> and back, easing in and out.</summary>
    public void ShowBlastScreenEffect(Color color)
    {
        if (_canvasGroup == null || _blastScreen == null)
        {
            return;
        }

        _blastScreen.Color = color;

        // A flash still under way gives way to the new one, which starts from where it was.
        Tweens.Kill(_canvasGroup);
        var group = _canvasGroup;
        group.TweenFade(FlashAlpha, FlashHalfTime)
            .SetEase(Ease.InOutSine)
            .OnComplete(() => group.TweenFade(0f, FlashHalfTime).SetEase(Ease.InOutSine));
    }

    /// <summary>The first effect of the given type plays the blast; with none, nothing is shown.</summary>
    public void ShowBlastEffect(BlastEffectData data, BlastEffectType blastType)
    {
        ArgumentNullException.ThrowIfNull(data);
        foreach (var effect in _blastEffects)
        {
            if (effect.Type == blastType)
            {
                effect.Play(data);
                return;
            }
        }
    }

    /// <summary>Wires the flash and the effects and initialises each effect, in order.</summary>
    internal void Setup(CanvasGroup? canvasGroup, Image? blastScreen, BlastEffectBase[] blastEffects)
    {
        ArgumentNullException.ThrowIfNull(blastEffects);
        _canvasGroup = canvasGroup;
        _blastScreen = blastScreen;
        _blastEffects = blastEffects;
        foreach (var effect in _blastEffects)
        {
            effect.Initialize();
        }
    }
}
