using BenchmarkDotNet.Attributes;
using Engine.Raylib;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Benchmarks;

/// <summary>
/// A recorded Classic frame (Frames/classic.txt, written by the game's --record-frame) pushed through the desktop
/// backend's batching and tessellation, with and without the soft edge fringe, into a sink that only counts. Small
/// pictures share one atlas page with the white texel, as in the game, so the batches are the game's. Set-up prints
/// the vertices, indices and bytes a frame produces, per kind of command, beside an estimate of what raylib's own
/// shape calls would emit for the same commands.
/// </summary>
[MemoryDiagnoser]
public class DrawPathBenchmarks
{
    private const uint AtlasPage = 7;

    private RecordedFrame _frame = null!;
    private DrawBatcher _batcher = null!;
    private CountingSink _sink = null!;
    private ShelfPacker _packer = null!;
    private uint _ownTextures = AtlasPage;

    /// <summary>Whether shapes draw their soft fringe (windows without multisampling, the game's own).</summary>
    [Params(true, false)]
    public bool Fringe { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Frames", "classic.txt");
        var font = BenchFont();
        _packer = new ShelfPacker(TextureAtlas.PageSize);
        _packer.TryPlace(4, 4, out _, out _);
        _frame = FrameRecording.Read(path, AppContext.BaseDirectory, FakeTexture, _ => font);
        _sink = new CountingSink();
        _batcher = new DrawBatcher(_sink, _ => font) { Fringe = Fringe };
        _batcher.SetWhite(AtlasPage, TextureAtlas.WhiteUv, TextureAtlas.Ramp);
        ClassicFrame();
        var ours = _sink.Vertices;
        Console.WriteLine(
            $"// Classic frame, {_frame.Commands.Count} commands, fringe {(Fringe ? "on" : "off")}: {ours} vertices and {_sink.Indices} indices, " +
            $"{Bytes(ours, _sink.Indices)} bytes, {_sink.Batches} batches; raylib's own calls would emit about {RaylibVertexEstimate(_frame.Commands)} vertices");
        foreach (var (kind, commands, vertices, indices) in PerKind())
        {
            Console.WriteLine($"//   {kind}: {commands} commands, {vertices} vertices, {indices} indices, {Bytes(vertices, indices)} bytes");
        }
    }

    [Benchmark]
    public int ClassicFrame()
    {
        _sink.Reset();
        foreach (ref readonly var command in _frame.Commands.Commands)
        {
            _batcher.Draw(command);
        }

        _batcher.EndFrame();
        return _sink.Vertices;
    }

    private static long Bytes(long vertices, long indices) =>
        (vertices * System.Runtime.CompilerServices.Unsafe.SizeOf<Vertex>()) + (indices * sizeof(ushort));

    /// <summary>Each kind's share of the frame: its commands drawn alone, in order, into a fresh batcher.</summary>
    private IEnumerable<(DrawKind Kind, int Commands, int Vertices, int Indices)> PerKind()
    {
        var font = BenchFont();
        foreach (var kind in Enum.GetValues<DrawKind>())
        {
            var sink = new CountingSink();
            var batcher = new DrawBatcher(sink, _ => font) { Fringe = Fringe };
            batcher.SetWhite(AtlasPage, TextureAtlas.WhiteUv, TextureAtlas.Ramp);
            var count = 0;
            foreach (ref readonly var command in _frame.Commands.Commands)
            {
                if (command.Kind == kind)
                {
                    batcher.Draw(command);
                    count++;
                }
            }

            batcher.EndFrame();
            if (count > 0 && sink.Vertices > 0)
            {
                yield return (kind, count, sink.Vertices, sink.Indices);
            }
        }
    }

    /// <summary>A picture that fits goes into the one atlas page, as the game's do; a larger one gets an id of its own.</summary>
    private object FakeTexture(string path, int width, int height)
    {
        var page = new Texture2D { Id = AtlasPage, Width = TextureAtlas.PageSize, Height = TextureAtlas.PageSize };
        var gutter = 2 * TextureAtlas.Gutter;
        if (TextureAtlas.Fits(width, height) && _packer.TryPlace(width + gutter, height + gutter, out var x, out var y))
        {
            return new RaylibTexture(page, x + TextureAtlas.Gutter, y + TextureAtlas.Gutter, width, height);
        }

        return new RaylibTexture(new Texture2D { Id = ++_ownTextures, Width = width, Height = height }, smooth: true);
    }

    /// <summary>A font of fixed glyph boxes: text costs what it would with a real atlas, one quad per visible glyph.</summary>
    private static RaylibFont BenchFont()
    {
        var codepoints = Enumerable.Range(32, 95).ToArray();
        var glyphs = codepoints.Select(c => new GlyphMetrics(c % 16 * 40, c / 16 * 50, 30, 40, 2, 8, 32)).ToArray();
        return new RaylibFont("bench", [new GlyphSet(45, 4, 3, 1024, 1024, glyphs)], codepoints);
    }

    /// <summary>Vertices raylib's own calls emit for the frame's shapes (triangles times three), from its segment rules.</summary>
    private static long RaylibVertexEstimate(DrawList frame)
    {
        long total = 0;
        foreach (ref readonly var c in frame.Commands)
        {
            var scale = MathF.Min(MathF.Sqrt((c.Transform.M11 * c.Transform.M11) + (c.Transform.M12 * c.Transform.M12)), MathF.Sqrt((c.Transform.M21 * c.Transform.M21) + (c.Transform.M22 * c.Transform.M22)));
            var radius = MathF.Min(c.Radius, MathF.Min(c.Local.Width, c.Local.Height) * 0.5f) * scale;
            var segments = radius <= 0.5f ? 4 : Math.Max(4, (int)MathF.Ceiling(MathF.Tau / MathF.Acos((2f * MathF.Pow(1f - (0.5f / radius), 2f)) - 1f) / 4f));
            total += c.Kind switch
            {
                DrawKind.RoundedRectangle when c.Thickness > 0 => 3 * ((8 * segments) + 8),
                DrawKind.RoundedRectangle => 3 * ((4 * segments) + 10),
                DrawKind.Ellipse => 3 * 36,
                DrawKind.Rectangle or DrawKind.Gradient when c.Thickness > 0 => 24,
                DrawKind.Rectangle or DrawKind.Gradient or DrawKind.Sprite or DrawKind.Line => 6,
                DrawKind.Text => 6L * (c.Text?.Count(ch => ch != ' ') ?? 0),
                _ => 0,
            };
        }

        return total;
    }

    private sealed class CountingSink : IBatchSink
    {
        public int Vertices { get; private set; }

        public int Indices { get; private set; }

        public int Batches { get; private set; }

        public void Reset()
        {
            Vertices = 0;
            Indices = 0;
            Batches = 0;
        }

        public void Draw(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<ushort> indices, uint texture)
        {
            Vertices += vertices.Length;
            Indices += indices.Length;
            Batches++;
        }

        public void Clip(int x, int y, int width, int height)
        {
        }

        public void EndClip()
        {
        }

        public void SetFilter(RaylibTexture texture)
        {
        }

        public object? Upload(Texture texture, int width, int height, byte[] rgba) => null;
    }
}
