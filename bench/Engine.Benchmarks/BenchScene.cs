using System.Numerics;
using Engine.Particles;
using Engine.Rendering;
using Engine.Tweening;

namespace Engine.Benchmarks;

/// <summary>The busy pieces the frame benchmarks build their scenes from.</summary>
internal static class BenchScene
{
    /// <summary>
    /// Makes <paramref name="fx"/> a fountain of up to 200 particles, 200 a second, each living a second, thrown all
    /// round and falling; with <paramref name="overLife"/> they fade and shrink as they age.
    /// </summary>
    public static ParticleSettings Fountain(ParticleSystem fx, int seed, bool overLife)
    {
        fx.Seed = seed;
        var s = fx.Settings;
        s.MaxParticles = 200;
        s.RateOverTime = 200f;
        s.StartLifetime = new FloatRange(1f);
        s.DirectionSpread = 180f;
        s.Gravity = new Vector2(0f, -3f);
        if (overLife)
        {
            s.ColorOverLifetime = Gradient.FadeOut(Color.Yellow);
            s.SizeOverLifetime = LinearCurve.Line(1f, 0.2f);
        }

        return s;
    }

    /// <summary>Starts tile <paramref name="i"/>'s endless tween: by turns a bob, a pulse or a colour shift, of seven lengths.</summary>
    public static void AnimateTile(Transform t, ShapeRenderer shape, int i)
    {
        var duration = 0.5f + ((i % 7) * 0.1f);
        switch (i % 3)
        {
            case 0:
                t.TweenPosition(t.Position + new Vector2(0f, 0.5f), duration).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
                break;
            case 1:
                t.TweenScale(1.3f, duration).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Restart);
                break;
            default:
                shape.TweenColor(new Color(0.2f, 0.8f, 1f, 0.5f), duration).SetLoops(-1, LoopType.Yoyo);
                break;
        }
    }
}
