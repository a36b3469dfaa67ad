/*
 * Checks how curves and gradients turn a time into a value, and that a settings clone owns its own
 * copies of them. The evaluation tests build an object from keys, call Evaluate and compare with a
 * value worked out by hand. No engine host is started, so nothing here depends on frames.
 */
using Engine.Particles;
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Particles;

public sealed class CurveAndGradientTests
{
    /// <summary>
    /// Times outside the keys take the nearest end key's value. Sorted, the keys are 2 at 0, 0 at
    /// 0.5 and 4 at 1, so 0.25 gives 1 and 0.75 gives 2.
    /// </summary>
    [Theory]
    [InlineData(-1f, 2f)]
    [InlineData(0f, 2f)]
    [InlineData(0.25f, 1f)]
    [InlineData(0.5f, 0f)]
    [InlineData(0.75f, 2f)]
    [InlineData(1f, 4f)]
    [InlineData(3f, 4f)]
    public void A_curve_interpolates_between_keys_given_out_of_order(float t, float expected)
    {
        var curve = new LinearCurve([new(1f, 4f), new(0f, 2f), new(0.5f, 0f)]);

        Assert.Equal(expected, curve.Evaluate(t), 4);
    }

    /// <summary>
    /// At the shared time the key given last wins, so 0.5 already gives 3; sorting has to keep that
    /// order.
    /// </summary>
    [Theory]
    [InlineData(0.49f, 1f)]
    [InlineData(0.5f, 3f)]
    [InlineData(0.51f, 3f)]
    public void Keys_at_the_same_time_make_a_step(float t, float expected)
    {
        var curve = new LinearCurve([new(0f, 1f), new(0.5f, 1f), new(0.5f, 3f), new(1f, 3f)]);

        Assert.Equal(expected, curve.Evaluate(t), 4);
    }

    /// <summary>
    /// At 0.5 the colour sits on the green key while alpha is halfway from 1 to 0.5, giving 0.75.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 1f)]
    [InlineData(0.25f, 0.5f, 0.5f, 0f, 1f)]
    [InlineData(0.5f, 0f, 1f, 0f, 0.75f)]
    [InlineData(0.75f, 0f, 0.5f, 0.5f, 0.5f)]
    [InlineData(1f, 0f, 0f, 1f, 0.5f)]
    public void A_gradient_blends_colour_and_alpha_keys_separately(float t, float r, float g, float b, float a)
    {
        var gradient = new Gradient(
            [new(0f, Color.Red), new(0.5f, Color.Green), new(1f, Color.Blue)],
            [new(0.25f, 1f), new(0.75f, 0.5f)]);

        var c = gradient.Evaluate(t);

        Assert.Equal(new[] { r, g, b, a }, new[] { c.R, c.G, c.B, c.A }, (x, y) => MathF.Abs(x - y) < 1e-4f);
    }

    [Fact]
    public void An_empty_gradient_is_opaque_white_and_an_empty_curve_is_one()
    {
        Assert.Equal(Color.White, new Gradient().Evaluate(0.3f));
        Assert.Equal(1f, new LinearCurve().Evaluate(0.3f));
    }

    [Fact]
    public void Cloned_settings_do_not_share_gradients_curves_or_bursts()
    {
        var settings = new ParticleSettings { ColorOverLifetime = Gradient.FadeOut(Color.Red), SizeOverLifetime = LinearCurve.Line(1f, 0f) };
        settings.Bursts.Add(new ParticleBurst(0f, 5));

        var copy = settings.Clone();
        // Edits the copy's objects in place; assigning new ones would pass even if both settings
        // shared them.
        copy.ColorOverLifetime!.SetKeys([new(0f, Color.Blue)], []);
        copy.SizeOverLifetime!.SetKeys([new(0f, 7f)]);
        copy.Bursts.Clear();

        Assert.Equal(Color.Red with { A = 1f }, settings.ColorOverLifetime!.Evaluate(0f));
        Assert.Equal(1f, settings.SizeOverLifetime!.Evaluate(0f));
        Assert.Single(settings.Bursts);
    }
}
