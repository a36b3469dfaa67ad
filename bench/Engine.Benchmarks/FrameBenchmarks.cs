/*
 * Times one step of a headless engine whose scene is built once and then kept. Setup adds a
 * camera, a grid of sprites, a canvas of labels and routines that keep turning their own objects,
 * then steps ten frames before measuring starts. Each Frame call advances that same scene, so
 * rotations and waits carry on from the previous call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Benchmarks;

/// <summary>Cost of one headless frame of a busy scene: 500 sprites, 50 texts and 20 running routines.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = HeadlessHost.Start();
        new GameObject("Camera").AddComponent<Camera>().OrthographicSize = 10;
        var pixels = new byte[16 * 16 * 4];
        Array.Fill(pixels, (byte)255);
        var sprite = new Sprite(Graphics.CreateTexture(16, 16, pixels, "tile"), pixelsPerUnit: 16);

        var board = new GameObject("Board");
        for (var i = 0; i < 500; i++)
        {
            var tile = new GameObject("Tile", board.Transform);
            // Columns run from -12 to 12 and rows from -10 to 9: tile 499 lands at (12, 9).
            tile.Transform.LocalPosition = new Vector2((i % 25) - 12, (i / 25) - 10);
            var r = tile.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.SortingOrder = i % 3;
        }

        var canvasObj = GameObject.CreateUI("Canvas");
        canvasObj.AddComponent<Canvas>();
        for (var i = 0; i < 50; i++)
        {
            var label = GameObject.CreateUI("Label", canvasObj.Transform);
            label.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(300, 60), new Vector2(0, (i * 30) - 750));
            label.AddComponent<Label>().Text = "Score 12345";
        }

        for (var i = 0; i < 20; i++)
        {
            var runner = new GameObject("Runner").AddComponent<Spinner>();
            runner.StartRoutine(runner.Spin(i));
        }

        _host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();

    private sealed class Spinner : Component
    {
        public IEnumerator<Wait> Spin(int phase)
        {
            while (true)
            {
                Transform.LocalRotation += 1f;
                // Even phases resume on the next frame and odd ones after 0.01 s, so ten runners
                // exercise each kind of wait.
                yield return (phase % 2) == 0 ? Wait.NextFrame : Wait.Seconds(0.01f);
            }
        }
    }
}
