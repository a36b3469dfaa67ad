using System.Globalization;
using System.Numerics;
using Engine.Tweening;
using Engine.UI;

namespace Game.UI;

/// <summary>
/// A light gradient swept across a banner: it waits a few whole seconds at its end position, then slides to its
/// start position, once or over and over.
/// </summary>
public class LightEffect : Component
{
    public const string LightGradientAnimIdPrefix = "lightGradientAnim";

    private string? _animId;

    public bool StartOnAwake { get; set; }

    public bool Looped { get; set; } = true;

    /// <summary>When looping, repeat the same pause every time instead of drawing a new one.</summary>
    public bool FixedDelay { get; set; }

    /// <summary>Shortest pause before a sweep, in whole seconds.</summary>
    public int LoopRangeFrom { get; set; } = 2;

    /// <summary>Upper bound (excluded) of the pause before a sweep, in whole seconds.</summary>
    public int LoopRangeTo { get; set; } = 5;

    public RectTransform? LightGradient { get; set; }

    /// <summary>Where the gradient rests and where a sweep ends.</summary>
    public Vector2 StartLightPosition { get; set; } = new(110f, -110f);

    /// <summary>Where a sweep starts.</summary>
    public Vector2 EndLightPosition { get; set; } = new(-120f, 120f);

    public float LightAnimOutDuration { get; set; } = 1.15f;

    public Ease LightAnimOutEase { get; set; } = Ease.InOutSine;

    /// <summary>Source of the pauses; a generator of its own from a fresh seed unless a test fixes it.</summary>
    public Random Random { get; set; } = new(RandomNumbers.NewSeed());

    /// <summary>The id of this effect's tweens, so several effects can sweep side by side.</summary>
    public string LightGradientAnimId =>
        _animId ??= LightGradientAnimIdPrefix + GameObject.InstanceId.ToString(CultureInfo.InvariantCulture);

    /// <summary>The pause of the last sweep built, in seconds.</summary>
    public int LastPause { get; private set; }

    public void StartLightAnimation(bool looped, bool fixedDelay, int loopRangeFrom, int loopRangeTo)
    {
        if (LightGradient is not { } gradient)
        {
            Log.Warning($"Light effect '{Name}' has no gradient to sweep.");
            return;
        }

        LastPause = DrawPause(Random, loopRangeFrom, loopRangeTo);
        gradient.AnchoredPosition = EndLightPosition;
        var sweep = gradient.TweenAnchoredPosition(StartLightPosition, LightAnimOutDuration)
            .From(EndLightPosition)
            .SetEase(LightAnimOutEase);
        var sequence = Sequence.Create().SetId(LightGradientAnimId).SetTarget(gradient);
        sequence.AppendInterval(LastPause);
        sequence.Append(sweep);
        if (!looped)
        {
            return;
        }

        if (fixedDelay)
        {
            sequence.SetLoops(-1, LoopType.Restart);
        }
        else
        {
            sequence.OnComplete(() => StartLightAnimation(true, false, loopRangeFrom, loopRangeTo));
        }
    }

    public void StopLightAnimation()
    {
        Tweens.Kill(LightGradientAnimId);
        if (LightGradient != null)
        {
            LightGradient.AnchoredPosition = StartLightPosition;
        }
    }

    /// <summary>A whole number of seconds from <paramref name="from"/> (included) to <paramref name="to"/> (excluded); <paramref name="from"/> when the range is empty.</summary>
    public static int DrawPause(Random random, int from, int to)
    {
        ArgumentNullException.ThrowIfNull(random);
        return to > from ? random.Next(from, to) : from;
    }

    protected override void Start()
    {
        if (StartOnAwake)
        {
            StartLightAnimation(Looped, FixedDelay, LoopRangeFrom, LoopRangeTo);
        }
    }
}
