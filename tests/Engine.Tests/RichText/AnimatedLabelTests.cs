/*
 * Tests the rich-text label by running frames on a headless host and reading back the text draw
 * commands together with the label's own counters. A test gets a host and canvas from Start, adds
 * labels with Place, sets their properties, steps the host, and then inspects Texts or Drawn. Draw
 * commands and reveal counts are read after a Step, because stepping is what advances the reveal
 * and fills the draw list. Tests with two labels rely on commands arriving in creation order to
 * tell whose command is whose.
 */
using System.Numerics;
using System.Text;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Engine.Tests.RichText;

public sealed class AnimatedLabelTests
{
    /// <summary>
    /// Ownership of the running host passes to the caller, which is why each test puts it in a
    /// using variable straight after the call.
    /// </summary>
    private static (HeadlessHost Host, GameObject Canvas) Start()
    {
        var host = HeadlessHost.Start();
        var canvas = GameObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        return (host, canvas);
    }

    /// <summary>
    /// Gives each graphic the same placement, so two labels on one canvas overlap and the Local
    /// rectangles of their commands can be compared directly.
    /// </summary>
    private static T Place<T>(GameObject canvas, string name)
        where T : Graphic, new()
    {
        var obj = GameObject.CreateUI(name, canvas.Transform);
        obj.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(600, 300), Vector2.Zero);
        return obj.AddComponent<T>();
    }

    /// <summary>
    /// Returns a fresh array holding only the text commands, so a test can keep one result per
    /// frame and compare them after further steps.
    /// </summary>
    private static DrawCommand[] Texts(HeadlessHost host) =>
        host.Runtime.DrawList.Commands.ToArray().Where(c => c.Kind == DrawKind.Text).ToArray();

    /// <summary>
    /// Joins the text of all commands in draw order, across all labels on the canvas. Most callers
    /// strip spaces from the result, since how spaces are split into commands is not what they
    /// check.
    /// </summary>
    private static string Drawn(HeadlessHost host)
    {
        var sb = new StringBuilder();
        foreach (var c in Texts(host))
        {
            sb.Append(c.Text);
        }

        return sb.ToString();
    }

    /// <summary>
    /// The expected count is cps × delta × frames, capped at the text length: 30 × 0.1 × 2 gives 6,
    /// while 10 × 0.1 × 30 gives 30 and stops at the 10 characters of "Hi there!!". Tags do not
    /// count as letters, but the space does.
    /// </summary>
    [Theory]
    [InlineData(10f, 0.1f, 1, 1)]
    [InlineData(10f, 0.1f, 4, 4)]
    [InlineData(10f, 0.1f, 10, 10)]
    [InlineData(20f, 0.05f, 7, 7)]
    [InlineData(30f, 0.1f, 2, 6)]
    [InlineData(10f, 0.1f, 30, 10)]
    public void The_typewriter_reveals_n_letters_after_n_over_cps_seconds(float cps, float delta, int frames, int expected)
    {
        var (host, canvas) = Start();
        using var _ = host;
        var label = Place<AnimatedLabel>(canvas, "Text");
        label.Text = "Hi <wave>there</wave>!!";
        label.Typewriter = true;
        label.CharactersPerSecond = cps;

        host.Step(frames, delta);

        Assert.Equal(expected, label.VisibleCharacters);
        // With 4 letters revealed the slice is "Hi t", compared as "Hit" because spaces are
        // removed from both sides.
        Assert.Equal("Hi there!!"[..expected].Replace(" ", string.Empty, StringComparison.Ordinal), Drawn(host).Replace(" ", string.Empty, StringComparison.Ordinal));
    }

    [Fact]
    public void The_reveal_raises_done_once_and_a_new_text_starts_over()
    {
        var (host, canvas) = Start();
        using var _ = host;
        var label = Place<AnimatedLabel>(canvas, "Text");
        label.Text = "Great!";
        label.Typewriter = true;
        label.CharactersPerSecond = 10f;
        var done = 0;
        label.RevealCompleted += _ => done++;

        // Half a second at 10 letters per second shows 5 of the 6 letters, so the reveal must
        // still be running here.
        host.Step(5, 0.1f);
        Assert.Equal(0, done);
        Assert.True(label.IsRevealing);

        // The first of these frames completes the text; the other 19 check that the event is not
        // raised again on later frames.
        host.Step(20, 0.1f);
        Assert.Equal(1, done);
        Assert.False(label.IsRevealing);

        // Assigning a different text resets the count, so one frame shows one letter. The
        // following 10 frames are more than the 5 letters need, which brings the second
        // completion.
        label.Text = "Again";
        host.Step(1, 0.1f);
        Assert.Equal(1, label.VisibleCharacters);
        host.Step(10, 0.1f);
        Assert.Equal(2, done);
    }

    [Fact]
    public void Skipping_shows_everything_at_once_and_does_not_raise_done_twice()
    {
        var (host, canvas) = Start();
        using var _ = host;
        var label = Place<AnimatedLabel>(canvas, "Text");
        label.Text = "Level <color=#FF0000>up</color>";
        label.Typewriter = true;
        label.CharactersPerSecond = 5f;
        var done = 0;
        label.RevealCompleted += _ => done++;
        host.Step(2, 0.1f);

        // Only one letter is out after 0.2 seconds at 5 per second, so this call really cuts a
        // reveal short. The second call below meets a finished reveal and must not raise the event
        // again.
        label.SkipReveal();
        host.Step(10, 0.1f);
        label.SkipReveal();

        Assert.Equal(1, done);
        Assert.Equal(label.TotalCharacters, label.VisibleCharacters);
        Assert.Equal("Levelup", Drawn(host).Replace(" ", string.Empty, StringComparison.Ordinal));

        // A restart hides everything, and 0.1 seconds at 5 per second earns only half a letter.
        // Partial letters are rounded down, so nothing is drawn yet.
        label.RestartReveal();
        host.Step(1, 0.1f);
        Assert.Equal(0, label.VisibleCharacters);
        Assert.Equal(string.Empty, Drawn(host));
    }

    [Fact]
    public void Reveal_runs_on_real_time_by_default_and_can_follow_game_time()
    {
        var (host, canvas) = Start();
        using var _ = host;
        var real = Place<AnimatedLabel>(canvas, "Real");
        var game = Place<AnimatedLabel>(canvas, "Game");
        foreach (var label in new[] { real, game })
        {
            label.Text = "Paused";
            label.Typewriter = true;
            label.CharactersPerSecond = 10f;
        }

        game.UseUnscaledTime = false;
        // Scaled time now stands still while real time goes on, so 0.3 seconds reveal 3 letters on
        // the default label and none on the one that follows game time.
        Time.TimeScale = 0f;
        host.Step(3, 0.1f);

        Assert.Equal(3, real.VisibleCharacters);
        Assert.Equal(0, game.VisibleCharacters);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, false)]
    [InlineData(TextAnchor.MiddleCenter, false)]
    [InlineData(TextAnchor.LowerRight, false)]
    [InlineData(TextAnchor.MiddleCenter, true)]
    public void Untagged_text_draws_exactly_like_a_plain_label(TextAnchor anchor, bool wrap)
    {
        var (host, canvas) = Start();
        using var _ = host;
        const string text = "Clear two lines at once\nfor a combo bonus";
        var plain = Place<Label>(canvas, "Plain");
        var animated = Place<AnimatedLabel>(canvas, "Animated");
        plain.Text = animated.Text = text;
        plain.Alignment = animated.Alignment = anchor;
        plain.Wrap = animated.Wrap = wrap;
        plain.FontSize = animated.FontSize = 40f;
        plain.RectTransform.SizeDelta = animated.RectTransform.SizeDelta = new Vector2(300, 400);

        host.Step(1);

        var commands = Texts(host);
        // The plain label was created first, so its commands fill the first half and the animated
        // label's the second. This holds only if both draw the same number of lines, which the
        // next assertion ties to the plain layout.
        var half = commands.Length / 2;
        Assert.Equal(plain.Layout.Lines.Count, half);
        // The newline alone gives 2 lines. With wrapping, the 300-wide box must break the text
        // further, otherwise the wrapped case would prove nothing beyond the unwrapped one.
        Assert.True(wrap ? half > 2 : half == 2, $"{half} lines");
        for (var i = 0; i < half; i++)
        {
            Assert.Equal(commands[i].Text, commands[half + i].Text);
            Assert.Equal(commands[i].Local, commands[half + i].Local);
            Assert.Equal(commands[i].FontSize, commands[half + i].FontSize);
        }
    }

    [Fact]
    public void Tagged_glyphs_sit_where_the_measured_text_before_them_ends()
    {
        var (host, canvas) = Start();
        using var _ = host;
        var plain = Place<Label>(canvas, "Plain");
        var animated = Place<AnimatedLabel>(canvas, "Animated");
        plain.Text = "Score 120 pts";
        animated.Text = "Score <wave>120</wave> pts";
        // Zero amplitude keeps the glyphs split up as the tag demands but takes away their
        // vertical offset, so positions can be compared with measured text.
        animated.WaveAmplitude = 0f;

        host.Step(1);

        var commands = Texts(host);
        // Command 0 is the whole plain label, drawn as one line, and serves as the reference
        // position. The rest belong to the animated label: untagged stretches stay single runs,
        // while wave text becomes one command per glyph.
        var line = commands[0];
        var glyphs = commands.Skip(1).ToArray();
        Assert.Equal(new[] { "Score ", "1", "2", "0", " pts" }, glyphs.Select(c => c.Text).ToArray());
        // The prefix grows by each drawn piece, so "0" is expected at the line start plus the
        // width of "Score 12". Measuring the whole prefix, instead of adding up glyph widths,
        // matches how the plain line is laid out. The size 48 has to agree with the label's
        // default font size, which this test leaves unset.
        var prefix = "";
        foreach (var glyph in glyphs)
        {
            Assert.Equal(line.Local.X + Graphics.MeasureText(null, prefix, 48f), glyph.Local.X, 3);
            Assert.Equal(line.Local.Y, glyph.Local.Y, 3);
            Assert.Equal(Graphics.MeasureText(null, glyph.Text, 48f), glyph.Local.Width, 3);
            prefix += glyph.Text;
        }
    }

    [Fact]
    public void Italic_text_is_still_one_leaning_run_and_coloured_glyphs_leave_the_gradient_out()
    {
        var (host, canvas) = Start();
        using var _ = host;
        var label = Place<AnimatedLabel>(canvas, "Text");
        label.Text = "<i>Combo</i> <color=#FF0000>2</color>";
        label.GradientTop = Color.Blue;

        host.Step(1);

        var commands = Texts(host);
        Assert.Equal(new[] { "Combo", " ", "2" }, commands.Select(c => c.Text).ToArray());
        var italic = commands[0];
        var foot = new Vector2(italic.Local.X, italic.Local.Y);
        // Subtracting the transformed foot from the transformed head cancels any translation and
        // leaves only the slant. The same vector for the untagged space gives the upright
        // reference.
        var head = Vector2.Transform(foot + new Vector2(0f, 48f), italic.Transform) - Vector2.Transform(foot, italic.Transform);
        var upright = Vector2.Transform(foot + new Vector2(0f, 48f), commands[1].Transform) - Vector2.Transform(foot, commands[1].Transform);
        Assert.Equal(0f, upright.X, 3);
        // The slant is the sideways shift per unit of negative Y, hence the minus sign.
        Assert.Equal(label.ItalicSlant, head.X / -head.Y, 3);
        Assert.Equal(Color.Blue, italic.TextTop);
        // A colour tag overrides the gradient: the tagged glyph carries no top colour, although
        // the label has one set.
        Assert.Null(commands[2].TextTop);
    }

    [Theory]
    [InlineData("<wave>abc</wave>", true, false, false)]
    [InlineData("<shake>abc</shake>", true, true, false)]
    [InlineData("<pulse>abc</pulse>", false, false, true)]
    public void Effects_move_or_scale_their_glyphs_over_time(string text, bool movesY, bool movesX, bool scales)
    {
        var (host, canvas) = Start();
        using var _ = host;
        var label = Place<AnimatedLabel>(canvas, "Text");
        label.Text = text;
        label.Alignment = TextAnchor.MiddleLeft;

        var frames = new List<DrawCommand[]>();
        for (var i = 0; i < 8; i++)
        {
            host.Step(1, 0.07f);
            frames.Add(Texts(host));
        }

        Assert.All(frames, f => Assert.Equal(3, f.Length));
        // Heights are pooled over all glyphs and frames, as resting glyphs share one centre
        // height. Horizontal centres must come from a single glyph, because neighbours differ in X
        // even when nothing moves.
        var ys = frames.SelectMany(f => f.Select(c => c.Local.Center.Y)).Distinct().Count();
        var xs = frames.Select(f => f[1].Local.Center.X).Distinct().Count();
        var sizes = frames.Select(f => f[0].FontSize).Distinct().Count();
        Assert.Equal(movesY, ys > 1);
        Assert.Equal(movesX, xs > 1);
        Assert.Equal(scales, sizes > 1);
        if (scales)
        {
            // Pulsing grows glyphs around their own centres.
            Assert.All(frames, f => Assert.Equal(frames[0][1].Local.Center.X, f[1].Local.Center.X, 3));
        }
    }

    [Fact]
    public void Colour_tags_tint_their_glyphs_and_canvas_groups_fade_them()
    {
        var (host, canvas) = Start();
        using var _ = host;
        var group = GameObject.CreateUI("Group", canvas.Transform);
        group.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var obj = GameObject.CreateUI("Text", group.Transform);
        var label = obj.AddComponent<AnimatedLabel>();
        label.Text = "a<color=#00FF00>b</color>";
        label.Color = new Color(1f, 1f, 1f, 0.8f);

        host.Step(1);

        var commands = Texts(host);
        // The alpha is the label's 0.8 times the group's 0.5, which is 0.4. The colour tag
        // replaces only red, green and blue on the second glyph, so it fades by the same amount.
        Assert.Equal(new Color(1f, 1f, 1f, 0.4f), commands[0].Color);
        Assert.Equal(new Color(0f, 1f, 0f, 0.4f), commands[1].Color);
    }

    [Fact]
    public void Malformed_text_draws_as_written()
    {
        var (host, canvas) = Start();
        using var _ = host;
        var label = Place<AnimatedLabel>(canvas, "Text");
        // The opening wave tag is valid and runs to the end of the text. The closing shake has no
        // matching opening and the colour is not hexadecimal, so both stay as characters.
        label.Text = "<wave>5 < 6</shake> <color=#XYZ>";

        host.Step(1);

        Assert.Empty(host.Logs.Lines);
        Assert.Equal("5 < 6</shake> <color=#XYZ>", label.PlainText);
        // No spaces are stripped from the drawn text here: inside an effect glyphs are drawn one
        // by one, and spaces yield no command.
        Assert.Equal("5<6</shake><color=#XYZ>", Drawn(host));
    }

    [Fact]
    public void A_copied_label_lays_out_its_own_text_and_keeps_no_listeners()
    {
        var (host, canvas) = Start();
        using var _ = host;
        var original = Place<AnimatedLabel>(canvas, "Text");
        original.Text = "First <wave>one</wave>";
        original.Typewriter = true;
        // A speed of zero shows the whole text at once instead of never, so the event fires within
        // the single step below.
        original.CharactersPerSecond = 0f;
        var done = 0;
        original.RevealCompleted += _ => done++;
        host.Step(1);

        var copy = GameObject.Instantiate(original, canvas.Transform);
        copy.Text = "Second";
        host.Step(2);

        // A listener carried over to the copy could push this count to 2 once the copy finishes
        // its own text.
        Assert.Equal(1, done);
        Assert.Equal("Firstone" + "Second", Drawn(host).Replace(" ", string.Empty, StringComparison.Ordinal));
    }
}
