using System.Numerics;
using Engine.Tweening;
using Engine.UI;

namespace Game.Showcase;

/// <summary>The look of an on/off switch: the knob slides to its side with a little overshoot and the lit track fades in or out.</summary>
public sealed class ToggleSwitch : Component
{
    /// <summary>Seconds the knob takes to cross.</summary>
    public const float SlideTime = 0.28f;

    private Toggle? _toggle;

    /// <summary>The knob, anchored at the middle of the track's left edge.</summary>
    public RectTransform? Knob { get; set; }

    /// <summary>The lit track shown while the switch is on.</summary>
    public Image? Lit { get; set; }

    /// <summary>Knob centre from the track's left edge when off and when on.</summary>
    public float OffX { get; set; }

    public float OnX { get; set; }

    protected override void Start()
    {
        _toggle = GetComponent<Toggle>();
        if (_toggle == null)
        {
            Log.Warning($"{this} has no toggle to show.");
            return;
        }

        _toggle.ValueChanged += Show;
        Snap(_toggle.IsOn);
    }

    protected override void OnDestroy()
    {
        if (_toggle != null)
        {
            _toggle.ValueChanged -= Show;
        }
    }

    private void Snap(bool on)
    {
        if (Knob != null)
        {
            Knob.AnchoredPosition = new Vector2(on ? OnX : OffX, 0f);
        }

        if (Lit != null)
        {
            Lit.Color = Lit.Color with { A = on ? 1f : 0f };
        }
    }

    private void Show(bool on)
    {
        Tweens.Kill(this);
        if (Knob != null)
        {
            Knob.TweenAnchoredPosition(new Vector2(on ? OnX : OffX, 0f), SlideTime).SetEase(Ease.OutBack).SetUpdate(true).SetId(this);
        }

        if (Lit != null)
        {
            Lit.TweenFade(on ? 1f : 0f, SlideTime * 0.7f).SetEase(Ease.OutQuad).SetUpdate(true).SetId(this);
        }
    }
}
