using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Tweening;

namespace Engine.Benchmarks;

/// <summary>
/// One headless frame over 1,000 drawn shapes, with none of them tweened (the baseline) or all of them running
/// endless position, scale and colour tweens, or the same tweens grouped into endless sequences.
/// </summary>
[MemoryDiagnoser]
public class TweenFrameBenchmarks
{
    private const int Objects = 1000;
    private EngineRuntime _runtime = null!;

    [Params("none", "tweens", "sequences")]
    public string Animation { get; set; } = "tweens";

    [GlobalSetup]
    public void Setup()
    {
        Log.DefaultLoggerEnabled = false;
        _runtime = EngineRuntime.Create(new HeadlessGraphics());
        Screen.SetSize(540, 960);
        new GameObject("camera").AddComponent<Camera>();
        for (var i = 0; i < Objects; i++)
        {
            var obj = new GameObject("shape");
            obj.Transform.Position = new Vector2((i % 40) * 0.2f - 4f, (i / 40) * 0.3f - 4f);
            var shape = obj.AddComponent<ShapeRenderer>();
            shape.Size = new Vector2(0.15f, 0.15f);
            switch (Animation)
            {
                case "tweens":
                    BenchScene.AnimateTile(obj.Transform, shape, i);
                    break;
                case "sequences":
                    Sequence.Create()
                        .Append(obj.Transform.TweenPosition(obj.Transform.Position + new Vector2(0.5f, 0f), 0.7f))
                        .Join(obj.Transform.TweenScale(1.2f, 0.35f))
                        .Append(shape.TweenColor(Color.Red, 0.4f))
                        .AppendCallback(static () => { })
                        .SetLoops(-1, LoopType.Yoyo);
                    break;
            }
        }

        // Warm up: every tween has started, captured its start and looped at least once.
        for (var i = 0; i < 240; i++)
        {
            _runtime.Step(1f / 60f);
        }
    }

    [Benchmark]
    public void Frame() => _runtime.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => _runtime.Shutdown();
}
