using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Particles;
using Engine.Rendering;

namespace Engine.Benchmarks;

/// <summary>A headless frame with five looping emitters of about 200 live particles each.</summary>
[MemoryDiagnoser]
public class ParticleFrameBenchmarks
{
    private const float Delta = 1f / 60f;

    private HeadlessHost _host = null!;

    /// <summary>With colour and size over life, as the game's effects use them.</summary>
    [Params(false, true)]
    public bool OverLife { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = HeadlessHost.Start();
        new GameObject("Camera").AddComponent<Camera>();
        for (var i = 0; i < 5; i++)
        {
            var obj = new GameObject($"Fx{i}");
            obj.Transform.Position = new Vector2(i - 2f, 0f);
            var s = BenchScene.Fountain(obj.AddComponent<ParticleSystem>(), seed: i, OverLife);
            s.Drag = 0.5f;
            s.SimulationSpace = i % 2 == 0 ? ParticleSimulationSpace.World : ParticleSimulationSpace.Local;
            s.RenderShape = i % 2 == 0 ? ParticleShape.Circle : ParticleShape.RoundedSquare;
        }

        // Two seconds: every emitter is full and every buffer has reached its size.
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
