using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Particles;
using Engine.Rendering;
using Engine.Tweening;

namespace Engine.Benchmarks;

/// <summary>A headless frame with 1,000 running tweens and five emitters of 200 live particles together.</summary>
[MemoryDiagnoser]
public class KitFrameBenchmarks
{
    private const float Delta = 1f / 60f;

    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = HeadlessHost.Start();
        new GameObject("Camera").AddComponent<Camera>().OrthographicSize = 20;
        for (var i = 0; i < 1000; i++)
        {
            var obj = new GameObject("Tile");
            obj.Transform.Position = new Vector2((i % 40) - 20, (i / 40) - 12);
            var shape = obj.AddComponent<ShapeRenderer>();
            shape.Shape = ShapeKind.RoundedRectangle;
            shape.CornerRadius = 0.15f;
            var duration = 0.5f + ((i % 7) * 0.1f);
            switch (i % 3)
            {
                case 0:
                    obj.Transform.TweenPosition(obj.Transform.Position + new Vector2(0f, 0.5f), duration).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 1:
                    obj.Transform.TweenScale(1.3f, duration).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Restart);
                    break;
                default:
                    shape.TweenColor(new Color(0.2f, 0.8f, 1f, 0.5f), duration).SetLoops(-1, LoopType.Yoyo);
                    break;
            }
        }

        for (var i = 0; i < 5; i++)
        {
            var fx = new GameObject($"Fx{i}").AddComponent<ParticleSystem>();
            fx.Seed = i;
            var s = fx.Settings;
            s.MaxParticles = 200;
            s.RateOverTime = 200f;
            s.StartLifetime = new FloatRange(1f);
            s.DirectionSpread = 180f;
            s.Gravity = new Vector2(0f, -3f);
            s.ColorOverLifetime = Gradient.FadeOut(Color.Yellow);
            s.SizeOverLifetime = LinearCurve.Line(1f, 0.2f);
        }

        _host.Step(120, Delta);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int Frame()
    {
        _host.Step(1, Delta);
        return _host.Graphics.LastCommandCount;
    }
}
