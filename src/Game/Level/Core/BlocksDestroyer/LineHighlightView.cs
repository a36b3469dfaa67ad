using System.Numerics;
using Engine.Particles;
using Engine.Rendering;
using Engine.Tweening;

namespace Game.Level.BlocksDestroyer;

/// <summary>
/// The glow along one line the held figure would complete: a bright rim of light around the line over its blocks,
/// a soft halo under them and sparkles rising along it. It fades in each time it is shown.
/// </summary>
public sealed class LineHighlightView : Component
{
    public const float InnerAlpha = 1f;
    public const float OuterAlpha = 0.2f;

    /// <summary>Seconds of the fade-in.</summary>
    public const float FadeInTime = 0.2f;

    private SpriteRenderer? _innerLight;
    private SpriteRenderer? _outerLight;
    private ParticleSystem? _particles;
    private float _innerDefaultWidth = BlastArt.RimSize.X;
    private float _outerDefaultWidth = BlastArt.HaloSize.X;
    private int _defaultLineSize = 8;
    private bool _fading;
    private bool _fadeStarted;
    private float _fadeElapsed;
    private float _innerFrom;
    private float _outerFrom;

    public SpriteRenderer? InnerLight => _innerLight;

    public SpriteRenderer? OuterLight => _outerLight;

    public ParticleSystem? Particles => _particles;

    /// <summary>The number of cells the default widths are drawn for.</summary>
    public int DefaultLineSize
    {
        get => _defaultLineSize;
        set => _defaultLineSize = Math.Max(1, value);
    }

    public float InnerDefaultWidth => _innerDefaultWidth;

    public float OuterDefaultWidth => _outerDefaultWidth;

    /// <summary>Builds a glow for a horizontal line centred on its object.</summary>
    public static LineHighlightView Create(Transform? parent)
    {
        var root = new GameObject("Line Highlight", parent);
        var view = root.AddComponent<LineHighlightView>();

        view._outerLight = new GameObject("Outer Light", root.Transform).AddComponent<SpriteRenderer>();
        view._outerLight.Sprite = BlastArt.Current.LineHalo;
        view._outerLight.Size = BlastArt.HaloSize;
        view._outerLight.SortingLayer = BlastArt.UnderBlocksLayer;
        view._outerLight.Color = Color.White.WithAlpha(0f);

        view._innerLight = new GameObject("Inner Light", root.Transform).AddComponent<SpriteRenderer>();
        view._innerLight.Sprite = BlastArt.Current.LineRim;
        view._innerLight.Size = BlastArt.RimSize;
        view._innerLight.SortingLayer = BlastArt.OverBlocksLayer;
        view._innerLight.Color = Color.White.WithAlpha(0f);

        var settings = new ParticleSettings
        {
            Looping = true,
            PlayOnAwake = true,
            Duration = 1f,
            RateOverTime = 22f,
            MaxParticles = 40,
            StartLifetime = new FloatRange(0.45f, 0.8f),
            StartSpeed = new FloatRange(0.3f, 1.1f),
            StartSize = new FloatRange(0.07f, 0.17f),
            AngularVelocity = new FloatRange(-120f, 120f),
            Shape = EmitterShape.Box,
            BoxSize = new Vector2(view._innerDefaultWidth, 1f),
            DirectionSpread = 35f,
            StartColorMode = ParticleColorMode.RandomBetweenTwoColors,
            StartColor2 = Color.White,
            ColorOverLifetime = new Gradient([new(0f, Color.White)], [new(0f, 0f), new(0.2f, 1f), new(1f, 0f)]),
            SizeOverLifetime = new LinearCurve([new(0f, 0.5f), new(0.3f, 1f), new(1f, 0.3f)]),
            RenderShape = ParticleShape.Star,
            SimulationSpace = ParticleSimulationSpace.Local,
        };
        view._particles = new GameObject("Particles", root.Transform).AddComponent<ParticleSystem>();
        view._particles.Settings = settings;
        BlastArt.PutOverBlocks(view._particles, 1);
        return view;
    }

    /// <summary>Both lights take the colour's red, green and blue, transparent; the sparkles take the colour.</summary>
    public void SetColor(Color color)
    {
        if (_innerLight != null)
        {
            _innerLight.Color = color.WithAlpha(0f);
        }

        if (_outerLight != null)
        {
            _outerLight.Color = color.WithAlpha(0f);
        }

        if (_particles != null)
        {
            _particles.Settings.StartColor = color;
        }
    }

    /// <summary>Stretches the lights and the sparkles' band to a line of <paramref name="lineSize"/> cells.</summary>
    public void SetSize(int lineSize)
    {
        var f = lineSize / (float)_defaultLineSize;
        if (_innerLight != null)
        {
            _innerLight.Size = new Vector2(_innerDefaultWidth * f, (_innerLight.Size ?? BlastArt.RimSize).Y);
        }

        if (_outerLight != null)
        {
            _outerLight.Size = new Vector2(_outerDefaultWidth * f, (_outerLight.Size ?? BlastArt.HaloSize).Y);
        }

        if (_particles != null)
        {
            _particles.Settings.BoxSize = new Vector2(_innerDefaultWidth * f, 1f);
        }
    }

    // The fade runs here rather than as tweens, so showing a glow while a figure is dragged allocates nothing. Like
    // a tween it reads where it starts from in its first step, after the colour is set, and eases with OutQuad.
    protected override void OnEnable()
    {
        _fadeElapsed = 0f;
        _fadeStarted = false;
        _fading = true;
    }

    protected override void OnDisable() => _fading = false;

    protected override void Update()
    {
        if (!_fading)
        {
            return;
        }

        if (!_fadeStarted)
        {
            _fadeStarted = true;
            _innerFrom = _innerLight?.Color.A ?? 0f;
            _outerFrom = _outerLight?.Color.A ?? 0f;
        }

        _fadeElapsed += Time.DeltaTime;
        var t = FadeInTime > 0f ? Math.Clamp(_fadeElapsed / FadeInTime, 0f, 1f) : 1f;
        var k = Easing.Evaluate(Ease.OutQuad, t);
        if (_innerLight != null)
        {
            _innerLight.Color = _innerLight.Color.WithAlpha(_innerFrom + ((InnerAlpha - _innerFrom) * k));
        }

        if (_outerLight != null)
        {
            _outerLight.Color = _outerLight.Color.WithAlpha(_outerFrom + ((OuterAlpha - _outerFrom) * k));
        }

        _fading = t < 1f;
    }
}
