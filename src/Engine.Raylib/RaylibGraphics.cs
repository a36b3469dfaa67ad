using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using EngineFont = Engine.Rendering.Font;
using RlColor = Raylib_cs.Color;

namespace Engine.Raylib;

/// <summary>
/// Draws the engine's command lists with raylib. Every shape is built here from the command's matrix and local
/// geometry and sent as triangles through rlgl; text is drawn glyph by glyph from atlases rasterised at a few sizes.
/// Create it after the window is open; the host brackets each frame with <see cref="BeginFrame"/> and <see cref="EndFrame"/>.
/// </summary>
public sealed class RaylibGraphics : IGraphicsBackend, IDisposable
{
    /// <summary>
    /// Atlas heights in pixels, about 15% apart so text is never drawn much below its atlas size. The largest is
    /// rasterised when the font loads; the others when text first needs them.
    /// </summary>
    internal static readonly int[] AtlasSizes = [12, 14, 16, 18, 20, 23, 26, 30, 34, 39, 45, 52, 60, 69, 80, 92, 106, 122, 140, 160, 180];

    private static readonly int[] Codepoints = FontCodepoints.Build();

    private readonly TriangleStream _stream = new();
    private readonly TextureAtlas _atlas = new();
    private readonly DrawBatcher _batcher;
    private readonly List<RaylibFont> _fonts = new();
    private readonly List<RaylibTexture> _textures = new();
    private RaylibFont? _builtInFont;
    private bool _inFrame;
    private bool _frameDrawn;
    private string? _pendingScreenshot;
    private DrawList? _lastFrame;
    private Engine.Rendering.Color _lastClear;
    private bool _disposed;

    public RaylibGraphics()
    {
        _batcher = new DrawBatcher(new Sink(_stream, this), Resolve);
        Samples = WindowSamples.Query();
        _batcher.Fringe = Samples < 2;
        Log.Info($"The window draws {Math.Max(1, Samples)} sample(s) per pixel");
    }

    /// <summary>Samples per pixel of the window (0 when not multisampled or unknown); with two or more, shapes leave edge smoothing to it.</summary>
    public int Samples { get; }

    /// <summary>Where a development run that reports frame times records how long drawing and the GPU calls take; null otherwise.</summary>
    public FrameTimeReport? Report { get; set; }

    /// <summary>Starts a frame (raylib's BeginDrawing); the engine's Render call must come before <see cref="EndFrame"/>.</summary>
    public void BeginFrame()
    {
        Raylib_cs.Raylib.BeginDrawing();
        _inFrame = true;
        _frameDrawn = false;
    }

    /// <summary>Finishes the frame and presents it.</summary>
    public void EndFrame()
    {
        FinishFrame();
        Present();
    }

    /// <summary>Sends what is left of the frame to the GPU and writes a screenshot that waits for it.</summary>
    public void FinishFrame()
    {
        _batcher.EndFrame();
        Submit();
        if (_pendingScreenshot != null && _frameDrawn)
        {
            WriteScreenshot(_pendingScreenshot);
            _pendingScreenshot = null;
        }

        _inFrame = false;
    }

    /// <summary>Presents the frame (raylib's EndDrawing, which also polls window events and keeps the frame cap).</summary>
    public static void Present() => Raylib_cs.Raylib.EndDrawing();

    /// <summary>
    /// Writes the last drawn frame's commands to <paramref name="path"/>, with the textures they use as PNG files
    /// beside it, so tools can draw the same frame again. False (logged) when it could not.
    /// </summary>
    public bool RecordFrame(string path)
    {
        if (_lastFrame == null)
        {
            Log.Warning("No frame has been drawn yet; nothing to record");
            return false;
        }

        return FrameRecording.Write(path, _lastFrame, _lastClear, Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
    }

    public void Render(DrawList commands, Engine.Rendering.Color clearColor)
    {
        Report?.BeginRender();
        Raylib_cs.Raylib.ClearBackground(Tessellator.ToRl(clearColor with { A = 1f }));
        Rlgl.DisableBackfaceCulling();
        var list = commands.Commands;
        for (var i = 0; i < list.Length; i++)
        {
            try
            {
                _batcher.Draw(list[i]);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"Drawing a {list[i].Kind} command failed");
            }
        }

        _batcher.EndFrame();
        Submit();
        Report?.EndRender();
        _lastFrame = commands;
        _lastClear = clearColor;
        _frameDrawn = true;
        if (_pendingScreenshot != null && _inFrame)
        {
            WriteScreenshot(_pendingScreenshot);
            _pendingScreenshot = null;
        }
    }

    /// <summary>Uploads RGBA pixels: a smooth picture of moderate size into the shared atlas, any other into a texture of its own.</summary>
    public object? CreateTexture(int width, int height, ReadOnlySpan<byte> rgba, bool smooth)
    {
        if (smooth && TextureAtlas.Fits(width, height) && _atlas.Add(width, height, rgba) is { } placed)
        {
            _batcher.SetWhite(_atlas.WhiteTexture, TextureAtlas.WhiteUv, TextureAtlas.Ramp);
            return placed;
        }

        return CreateOwnTexture(width, height, rgba, smooth);
    }

    /// <summary>Loads an image file, into the shared atlas when it is small enough (see <see cref="CreateTexture"/>).</summary>
    public object? LoadTexture(string path, out int width, out int height)
    {
        width = 1;
        height = 1;
        if (!File.Exists(path))
        {
            Log.Warning($"Image '{path}' does not exist");
            return null;
        }

        var image = Raylib_cs.Raylib.LoadImage(path);
        try
        {
            if (image.Width <= 0 || image.Height <= 0)
            {
                Log.Warning($"Could not load image '{path}'");
                return null;
            }

            width = image.Width;
            height = image.Height;
            Raylib_cs.Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            unsafe
            {
                return CreateTexture(image.Width, image.Height, new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4), smooth: true);
            }
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    private RaylibTexture? CreateOwnTexture(int width, int height, ReadOnlySpan<byte> rgba, bool smooth)
    {
        uint id;
        unsafe
        {
            fixed (byte* data = rgba)
            {
                id = Rlgl.LoadTexture(data, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
            }
        }

        if (id == 0)
        {
            Log.Error($"Could not upload a {width}x{height} texture");
            return null;
        }

        var texture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        return Track(texture, smooth);
    }

    public object? LoadFont(string path)
    {
        if (!File.Exists(path))
        {
            Log.Warning($"Font '{path}' does not exist");
            return null;
        }

        // Layout reads pen advances at the largest size; only those are read now. Atlases are made when text
        // first needs them, so a font costs no texture memory at sizes nothing draws.
        var reference = ReadMetrics(path, AtlasSizes[^1], out var codepoints);
        if (reference == null)
        {
            return null;
        }

        var result = new RaylibFont(
            Path.GetFileNameWithoutExtension(path),
            [reference],
            codepoints,
            AtlasSizes,
            size => Rasterise(path, size, codepoints.Length, out _));
        _fonts.Add(result);
        return result;
    }

    public float MeasureText(EngineFont font, ReadOnlySpan<char> text, float size) =>
        Resolve(font).Measure(text, size);

    /// <summary>
    /// Writes the frame to a PNG file: at once when the frame has been drawn and not yet presented, otherwise once
    /// the next frame is drawn.
    /// </summary>
    public bool SaveScreenshot(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || !path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            Log.Warning($"Screenshots are PNG files; '{path}' is not one");
            return false;
        }

        if (_inFrame && _frameDrawn)
        {
            return WriteScreenshot(path);
        }

        _pendingScreenshot = path;
        return true;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        foreach (var font in _fonts)
        {
            foreach (var set in font.Sets)
            {
                if (set.Owned)
                {
                    Raylib_cs.Raylib.UnloadFont(set.Native);
                }
            }
        }

        foreach (var texture in _textures)
        {
            Raylib_cs.Raylib.UnloadTexture(texture.Texture);
        }

        _fonts.Clear();
        _textures.Clear();
        _atlas.Dispose();
        _stream.Dispose();
    }

    /// <summary>Rasterises a font at one size; null (logged) when it fails or its glyphs differ from the other sizes.</summary>
    private static GlyphSet? Rasterise(string path, int size, int expectedGlyphs, out int[] codepoints)
    {
        codepoints = [];

        // raylib warns about every glyph taller than the line box (accents, bars); they still pack fine.
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var font = Raylib_cs.Raylib.LoadFontEx(path, size, Codepoints, Codepoints.Length);
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (font.Texture.Id == 0 || font.Texture.Id == Raylib_cs.Raylib.GetFontDefault().Texture.Id || font.GlyphCount == 0)
        {
            Log.Warning($"Could not load font '{path}' at {size} px");
            return null;
        }

        if (expectedGlyphs >= 0 && font.GlyphCount != expectedGlyphs)
        {
            Log.Warning($"Font '{path}' at {size} px has a different glyph set; that size is skipped");
            Raylib_cs.Raylib.UnloadFont(font);
            return null;
        }

        Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        ReleaseGlyphImages(font);
        return ReadGlyphs(font, owned: true, out codepoints);
    }

    /// <summary>
    /// Frees the CPU copy raylib keeps of every glyph image once the atlas is on the GPU: text is drawn from the
    /// atlas alone, and the copies of the large sizes run to megabytes.
    /// </summary>
    private static unsafe void ReleaseGlyphImages(Raylib_cs.Font font)
    {
        for (var i = 0; i < font.GlyphCount; i++)
        {
            Raylib_cs.Raylib.UnloadImage(font.Glyphs[i].Image);

            // Unloading the font later frees each glyph image again; freeing none is harmless.
            font.Glyphs[i].Image = default;
        }
    }

    /// <summary>Every glyph's metrics at one size, without an atlas; null (logged) when the font cannot be read.</summary>
    internal static unsafe GlyphSet? ReadMetrics(string path, int size, out int[] codepoints)
    {
        codepoints = [];

        // The file is read outside the managed heap: a font of half a megabyte would start a full collection.
        byte* data = null;
        var length = 0;
        GlyphInfo* glyphs = null;
        try
        {
            using var file = File.OpenHandle(path);
            var fileLength = RandomAccess.GetLength(file);
            if (fileLength is > 0 and < int.MaxValue)
            {
                length = (int)fileLength;
                data = (byte*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)length);
                var read = 0;
                while (read < length)
                {
                    var got = RandomAccess.Read(file, new Span<byte>(data + read, length - read), read);
                    if (got <= 0)
                    {
                        break;
                    }

                    read += got;
                }

                if (read == length)
                {
                    Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Error);
                    fixed (int* wanted = Codepoints)
                    {
                        glyphs = Raylib_cs.Raylib.LoadFontData(data, length, size, wanted, Codepoints.Length, FontType.Default);
                    }

                    Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not read font '{path}': {ex.Message}");
            return null;
        }
        finally
        {
            System.Runtime.InteropServices.NativeMemory.Free(data);
        }

        if (glyphs == null)
        {
            Log.Warning($"Could not load font '{path}' at {size} px");
            return null;
        }

        try
        {
            var metrics = new GlyphMetrics[Codepoints.Length];
            codepoints = new int[Codepoints.Length];
            for (var i = 0; i < metrics.Length; i++)
            {
                var info = glyphs[i];
                metrics[i] = new GlyphMetrics(0, 0, info.Image.Width, info.Image.Height, info.OffsetX, info.OffsetY, info.AdvanceX);
                codepoints[i] = info.Value;
            }

            return new GlyphSet(size, 0, 0, 1, 1, metrics) { Owned = false };
        }
        finally
        {
            Raylib_cs.Raylib.UnloadFontData(glyphs, Codepoints.Length);
        }
    }

    private static unsafe GlyphSet ReadGlyphs(Raylib_cs.Font font, bool owned, out int[] codepoints)
    {
        var glyphs = new GlyphMetrics[font.GlyphCount];
        codepoints = new int[font.GlyphCount];
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var rec = font.Recs[i];
            var info = font.Glyphs[i];
            glyphs[i] = new GlyphMetrics(rec.X, rec.Y, rec.Width, rec.Height, info.OffsetX, info.OffsetY, info.AdvanceX);
            codepoints[i] = info.Value;
        }

        return new GlyphSet(font.BaseSize, font.GlyphPadding, font.Texture.Id, font.Texture.Width, font.Texture.Height, glyphs)
        {
            Native = font,
            Owned = owned,
        };
    }

    private RaylibTexture Track(Texture2D texture, bool smooth)
    {
        Raylib_cs.Raylib.SetTextureFilter(texture, smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib_cs.Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        var handle = new RaylibTexture(texture, smooth);
        _textures.Add(handle);
        return handle;
    }

    private RaylibFont Resolve(EngineFont? font)
    {
        font ??= Graphics.DefaultFont;
        if (font?.Handle is RaylibFont loaded)
        {
            return loaded;
        }

        return _builtInFont ??= new RaylibFont("raylib", [ReadGlyphs(Raylib_cs.Raylib.GetFontDefault(), owned: false, out var cps)], cps);
    }

    private bool WriteScreenshot(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            _batcher.Flush();
            _stream.Submit();
            Rlgl.DrawRenderBatchActive();
            var image = Raylib_cs.Raylib.LoadImageFromScreen();
            try
            {
                if (!Raylib_cs.Raylib.ExportImage(image, full))
                {
                    Log.Error($"Could not write the screenshot '{full}'");
                    return false;
                }
            }
            finally
            {
                Raylib_cs.Raylib.UnloadImage(image);
            }

            Log.Info($"Screenshot written to '{full}'");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Exception(ex, $"Could not write the screenshot '{path}'");
            return false;
        }
    }

    /// <summary>
    /// Uploads painted pixels of a texture, a smooth one of moderate size into the shared atlas, and releases a
    /// texture of its own it held before (space an earlier painting took in the atlas stays taken).
    /// </summary>
    private RaylibTexture? Upload(Texture texture, int width, int height, byte[] rgba)
    {
        if (CreateTexture(width, height, rgba, texture.Smooth) is not RaylibTexture painted)
        {
            return null;
        }

        if (texture.Handle is RaylibTexture earlier && !earlier.InAtlas && _textures.Remove(earlier))
        {
            Raylib_cs.Raylib.UnloadTexture(earlier.Texture);
        }

        return painted;
    }

    /// <summary>Sends the frame's queued batches and clips to the GPU.</summary>
    private void Submit()
    {
        if (!_stream.Pending)
        {
            return;
        }

        Report?.BeginSubmit();
        _stream.Submit();
        Report?.EndSubmit();
    }

    /// <summary>Queues the batcher's work for the GPU; what changes a texture sends the queue first, as it draws with the texture as it was.</summary>
    private sealed class Sink(TriangleStream stream, RaylibGraphics owner) : IBatchSink
    {
        public object? Upload(Texture texture, int width, int height, byte[] rgba)
        {
            owner.Submit();
            return owner.Upload(texture, width, height, rgba);
        }

        public void Draw(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<ushort> indices, uint texture) =>
            stream.Draw(vertices, indices, texture == 0 ? Rlgl.GetTextureIdDefault() : texture);

        public void Clip(int x, int y, int width, int height) => stream.Clip(x, y, width, height);

        public void EndClip() => stream.EndClip();

        public void SetFilter(RaylibTexture texture)
        {
            owner.Submit();
            Raylib_cs.Raylib.SetTextureFilter(texture.Texture, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        }
    }
}
