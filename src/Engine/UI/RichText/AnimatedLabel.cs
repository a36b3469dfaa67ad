using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Interface text whose <see cref="TextGraphic.Text"/> carries inline effect tags (see <see cref="RichText"/>), with
/// an optional typewriter reveal. Lines are broken and aligned as a <see cref="Label"/> would, and each glyph sits
/// where the measured text before it ends, so the text lines up with a plain label. Still runs are drawn as one
/// command each; animated or half-revealed runs one command per glyph. Animations run on real time unless told otherwise.
/// </summary>
public sealed class AnimatedLabel : TextGraphic
{
    private const double RevealEpsilon = 1e-4;

    private List<Line> _lines = new();
    private List<Run> _runs = new();
    private List<(int Start, int End)> _ranges = new();
    private RichText _parsed = RichText.Empty;
    private string?[] _glyphText = [];
    private float[] _glyphX = [];
    private float[] _glyphWidth = [];
    private int[] _revealRank = [];
    private int _totalCharacters;
    private bool _layoutDirty = true;
    private Font? _layoutFont;
    private float _layoutSize;
    private float _layoutWrap;
    private double _animationTime;
    private double _revealTime;
    private bool _revealDone;
    private int _visible;

    /// <summary>Height of the wave as a fraction of the font size.</summary>
    public float WaveAmplitude { get; set; } = 0.15f;

    /// <summary>Waves per second.</summary>
    public float WaveFrequency { get; set; } = 1.5f;

    /// <summary>Radians of wave phase between one glyph and the next.</summary>
    public float WavePhasePerGlyph { get; set; } = 0.6f;

    /// <summary>Reach of the jitter as a fraction of the font size.</summary>
    public float ShakeAmplitude { get; set; } = 0.06f;

    /// <summary>New jitter positions per second.</summary>
    public float ShakeRate { get; set; } = 30f;

    /// <summary>Extra scale at the top of a pulse (0.2: up to 120%).</summary>
    public float PulseAmount { get; set; } = 0.2f;

    /// <summary>Pulses per second.</summary>
    public float PulseFrequency { get; set; } = 2f;

    public bool UseUnscaledTime { get; set; } = true;

    /// <summary>Lean of the glyphs inside &lt;i&gt;, added to <see cref="TextGraphic.Slant"/>.</summary>
    public float ItalicSlant { get; set; } = 0.2f;

    /// <summary>Reveals the text letter by letter whenever it changes.</summary>
    public bool Typewriter { get; set; }

    /// <summary>Reveal speed; 0 or less shows the whole text at once.</summary>
    public float CharactersPerSecond { get; set; } = 30f;

    /// <summary>Raised once each reveal, when the last letter appears (or the reveal is skipped).</summary>
    public event Action<AnimatedLabel>? RevealCompleted;

    /// <summary>The text without its tags.</summary>
    public string PlainText => Parsed.PlainText;

    public RichText Parsed
    {
        get
        {
            EnsureParsed();
            return _parsed;
        }
    }

    /// <summary>Letters to reveal: every character except line breaks.</summary>
    public int TotalCharacters
    {
        get
        {
            EnsureParsed();
            return _totalCharacters;
        }
    }

    /// <summary>Letters shown so far (all of them without the typewriter).</summary>
    public int VisibleCharacters
    {
        get
        {
            EnsureParsed();
            return Typewriter ? _visible : _totalCharacters;
        }
    }

    public bool IsRevealing => Typewriter && VisibleCharacters < _totalCharacters;

    /// <summary>Shows the whole text now; raises <see cref="RevealCompleted"/> if this reveal had not finished.</summary>
    public void SkipReveal()
    {
        EnsureParsed();
        _visible = _totalCharacters;
        _revealTime = double.MaxValue / 2;
        FinishReveal();
    }

    /// <summary>Hides the text and reveals it again from the first letter.</summary>
    public void RestartReveal()
    {
        EnsureParsed();
        _revealTime = 0;
        _visible = 0;
        _revealDone = false;
    }

    protected override void Update()
    {
        EnsureParsed();
        var dt = UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        _animationTime += dt;
        if (!Typewriter || _revealDone)
        {
            return;
        }

        if (CharactersPerSecond <= 0f)
        {
            _visible = _totalCharacters;
        }
        else
        {
            _revealTime += dt;
            _visible = (int)Math.Min(_totalCharacters, Math.Floor((_revealTime * CharactersPerSecond) + RevealEpsilon));
        }

        if (_visible >= _totalCharacters)
        {
            FinishReveal();
        }
    }

    protected internal override void Emit(DrawList list, in Matrix3x2 toScreen, float alpha)
    {
        EnsureParsed();
        var color = Color * new Color(1, 1, 1, alpha);
        if (_parsed.PlainText.Length == 0 || color.A <= 0f)
        {
            return;
        }

        var rect = RectTransform.Rect;
        var size = FontSize;
        LayoutNow(rect, size);
        var outline = OutlineColor * new Color(1, 1, 1, color.A);
        var topColor = TopColor(alpha);
        var visible = VisibleCharacters;
        var styles = _parsed.Styles;

        var lineHeight = size * LineSpacing;
        var top = TextPlacement.Top(Alignment, rect, lineHeight * _lines.Count);

        var time = (float)_animationTime;
        var wave = MathF.Tau * WaveFrequency * time;
        var pulse = 1f + (PulseAmount * 0.5f * (1f + MathF.Sin(MathF.Tau * PulseFrequency * time)));
        var shakeTick = (int)MathF.Floor(time * ShakeRate);

        if (ShadowColor.A > 0f)
        {
            var shadow = ShadowColor * new Color(1, 1, 1, alpha);
            EmitLines(list, Matrix3x2.CreateTranslation(ShadowOffset) * toScreen, top, lineHeight, size, visible, styles, wave, pulse, shakeTick, shadow, shadow, null, keepTagColors: false);
        }

        EmitLines(list, toScreen, top, lineHeight, size, visible, styles, wave, pulse, shakeTick, color, outline, topColor, keepTagColors: true);
    }

    private void EmitLines(DrawList list, in Matrix3x2 toScreen, float top, float lineHeight, float size, int visible, ReadOnlySpan<RichTextStyle> styles, float wave, float pulse, int shakeTick, Color color, Color outline, Color? topColor, bool keepTagColors)
    {
        var rect = RectTransform.Rect;
        for (var l = 0; l < _lines.Count; l++)
        {
            var line = _lines[l];
            var x0 = TextPlacement.LineX(Alignment, rect, line.Width);
            var y = TextPlacement.LineY(top, lineHeight, size, l);

            for (var r = line.FirstRun; r < line.FirstRun + line.RunCount; r++)
            {
                var run = _runs[r];
                if (_revealRank[run.Start] >= visible)
                {
                    break;
                }

                var style = styles[run.Start];
                var glyphColor = keepTagColors && style.Color is { } c ? c.WithAlpha(c.A * color.A) : color;
                var glyphTop = keepTagColors && style.Color is not null ? null : topColor;
                var slant = Slant + (style.IsItalic ? ItalicSlant : 0f);
                var lastRank = _revealRank[run.Start + run.Length - 1];
                if (!style.IsAnimated && lastRank < visible)
                {
                    AddText(list, toScreen, new Rect(x0 + _glyphX[run.Start], y, run.Width, size), run.Text, size, glyphColor, outline, glyphTop, slant);
                    continue;
                }

                for (var i = run.Start; i < run.Start + run.Length; i++)
                {
                    var text = _glyphText[i];
                    if (_revealRank[i] >= visible)
                    {
                        break;
                    }

                    if (text == null)
                    {
                        continue;
                    }

                    var glyph = new Rect(x0 + _glyphX[i], y, _glyphWidth[i], size);
                    var glyphSize = size;
                    if ((style.Effects & RichTextEffect.Wave) != 0)
                    {
                        glyph = glyph with { Y = glyph.Y + (WaveAmplitude * size * MathF.Sin(wave - (i * WavePhasePerGlyph))) };
                    }

                    if ((style.Effects & RichTextEffect.Shake) != 0)
                    {
                        var reach = ShakeAmplitude * size;
                        glyph = glyph with
                        {
                            X = glyph.X + (reach * Noise(i, shakeTick, 0)),
                            Y = glyph.Y + (reach * Noise(i, shakeTick, 1)),
                        };
                    }

                    if ((style.Effects & RichTextEffect.Pulse) != 0)
                    {
                        glyphSize = size * pulse;
                        glyph = Rect.FromCenter(glyph.Center, new Vector2(glyph.Width * pulse, glyphSize));
                    }

                    AddText(list, toScreen, glyph, text, glyphSize, glyphColor, outline, glyphTop, slant);
                }
            }
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        // The copy builds its own layout; the original's listeners stay with the original.
        _lines = new List<Line>();
        _runs = new List<Run>();
        _ranges = new List<(int Start, int End)>();
        _parsed = RichText.Empty;
        _glyphX = [];
        _glyphWidth = [];
        _layoutDirty = true;
        RevealCompleted = null;
    }

    /// <summary>A repeatable value in -1..1 for a glyph, a time tick and an axis.</summary>
    private static float Noise(int glyph, int tick, int axis)
    {
        var h = (uint)((glyph * 73856093) ^ (tick * 19349663) ^ (axis * 83492791));
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return ((h & 0xFFFF) / 32767.5f) - 1f;
    }

    private void AddText(DrawList list, in Matrix3x2 m, Rect rect, string text, float size, Color color, Color outline, Color? top, float slant)
    {
        var matrix = slant == 0f ? m : TextLayout.Slanted(m, slant, rect.Y);
        ref var cmd = ref list.Add(DrawKind.Text, matrix, rect, color);
        cmd.TextTop = top;
        cmd.Text = text;
        cmd.Font = _layoutFont;
        cmd.FontSize = size;
        cmd.Color2 = outline;
        cmd.Thickness = OutlineWidth;
    }

    private void FinishReveal()
    {
        if (_revealDone)
        {
            return;
        }

        _revealDone = true;
        if (Typewriter)
        {
            RevealCompleted?.Invoke(this);
        }
    }

    private void EnsureParsed()
    {
        var text = Text ?? string.Empty;
        if (string.Equals(_parsed.Source, text, StringComparison.Ordinal))
        {
            return;
        }

        _parsed = RichText.Parse(text);
        var plain = _parsed.PlainText;
        _revealRank = new int[plain.Length];
        _glyphText = new string?[plain.Length];
        var rank = 0;
        for (var i = 0; i < plain.Length; i++)
        {
            var ch = plain[i];
            _revealRank[i] = rank;
            if (char.IsLowSurrogate(ch) && i > 0 && char.IsHighSurrogate(plain[i - 1]))
            {
                // The pair was drawn with its first half and revealed as one letter.
                _revealRank[i] = rank - 1;
                continue;
            }

            if (ch == '\n')
            {
                continue;
            }

            rank++;
            if (ch != ' ')
            {
                var length = char.IsHighSurrogate(ch) && i + 1 < plain.Length && char.IsLowSurrogate(plain[i + 1]) ? 2 : 1;
                _glyphText[i] = plain.Substring(i, length);
            }
        }

        _totalCharacters = rank;
        _layoutDirty = true;
        _revealTime = 0;
        _visible = 0;
        _revealDone = false;
    }

    private void LayoutNow(Rect rect, float size)
    {
        var font = Font ?? Graphics.DefaultFont;
        var wrap = Wrap ? rect.Width : 0f;
        if (!_layoutDirty && font == _layoutFont && size == _layoutSize && wrap == _layoutWrap)
        {
            return;
        }

        _layoutDirty = false;
        _layoutFont = font;
        _layoutSize = size;
        _layoutWrap = wrap;
        _lines.Clear();
        _runs.Clear();
        var plain = _parsed.PlainText;
        if (_glyphX.Length != plain.Length)
        {
            _glyphX = new float[plain.Length];
            _glyphWidth = new float[plain.Length];
        }

        _ranges.Clear();
        TextPlacement.Wrap(plain, _layoutFont, _layoutSize, wrap, _ranges);
        foreach (var (start, end) in _ranges)
        {
            AddLine(plain, start, end);
        }
    }

    private void AddLine(string plain, int start, int end)
    {
        var styles = _parsed.Styles;
        var firstRun = _runs.Count;
        for (var i = start; i < end; i++)
        {
            _glyphX[i] = Graphics.MeasureText(_layoutFont, plain.AsSpan(start, i - start), _layoutSize);
        }

        for (var i = start; i < end; i++)
        {
            var right = i + 1 < end ? _glyphX[i + 1] : Graphics.MeasureText(_layoutFont, plain.AsSpan(start, end - start), _layoutSize);
            _glyphWidth[i] = right - _glyphX[i];
        }

        var runStart = start;
        for (var i = start + 1; i <= end; i++)
        {
            if (i == end || styles[i] != styles[runStart])
            {
                var width = (i < end ? _glyphX[i] : LineWidth(plain, start, end)) - _glyphX[runStart];
                _runs.Add(new Run(runStart, i - runStart, width, plain.Substring(runStart, i - runStart)));
                runStart = i;
            }
        }

        _lines.Add(new Line(firstRun, _runs.Count - firstRun, end > start ? LineWidth(plain, start, end) : 0f));
    }

    private float LineWidth(string plain, int start, int end) =>
        Graphics.MeasureText(_layoutFont, plain.AsSpan(start, end - start), _layoutSize);

    private readonly record struct Line(int FirstRun, int RunCount, float Width);

    private readonly record struct Run(int Start, int Length, float Width, string Text);
}
