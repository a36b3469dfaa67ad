/*
 * Measures tweens and particles stepping and drawing together in one headless scene. Setup takes
 * both from BenchScene and runs them until they are in full swing; Frame then advances the same
 * scene by a fixed 1/60 s and returns the last draw command count as its result.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Particles;
using Engine.Rendering;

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
            BenchScene.AnimateTile(obj.Transform, shape, i);
        }

        for (var i = 0; i < 5; i++)
        {
            BenchScene.Fountain(new GameObject($"Fx{i}").AddComponent<ParticleSystem>(), seed: i, overLife: true);
        }

        // 120 steps make two seconds, longer than the slowest tween's 1.1 s pass and the
        // particles' one-second life.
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
