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

    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly VertexBuffer _vertices = new();
    private readonly Tessellator _shapes;
    private readonly List<RaylibFont> _fonts = new();
    private readonly List<RaylibTexture> _textures = new();
    private RaylibFont? _builtInFont;
    private uint _batchTexture;
    private bool _scissor;
    private bool _inFrame;
    private bool _frameDrawn;
    private string? _pendingScreenshot;
    private DrawList? _lastFrame;
    private Engine.Rendering.Color _lastClear;
    private bool _disposed;

    public RaylibGraphics() => _shapes = new Tessellator(_vertices);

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
        Flush();
        if (_scissor)
        {
            Raylib_cs.Raylib.EndScissorMode();
            _scissor = false;
        }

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
        Raylib_cs.Raylib.ClearBackground(Tessellator.ToRl(clearColor with { A = 1f }));
        Rlgl.DisableBackfaceCulling();
        var list = commands.Commands;
        for (var i = 0; i < list.Length; i++)
        {
            try
            {
                Draw(list[i]);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"Drawing a {list[i].Kind} command failed");
            }
        }

        Flush();
        if (_scissor)
        {
            Raylib_cs.Raylib.EndScissorMode();
            _scissor = false;
        }

        _lastFrame = commands;
        _lastClear = clearColor;
        _frameDrawn = true;
        if (_pendingScreenshot != null && _inFrame)
        {
            WriteScreenshot(_pendingScreenshot);
            _pendingScreenshot = null;
        }
    }

    public object? CreateTexture(int width, int height, ReadOnlySpan<byte> rgba, bool smooth)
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

    public object? LoadTexture(string path, out int width, out int height)
    {
        width = 1;
        height = 1;
        if (!File.Exists(path))
        {
            Log.Warning($"Image '{path}' does not exist");
            return null;
        }

        var texture = Raylib_cs.Raylib.LoadTexture(path);
        if (texture.Id == 0)
        {
            Log.Warning($"Could not load image '{path}'");
            return null;
        }

        width = texture.Width;
        height = texture.Height;
        return Track(texture, smooth: true);
    }

    public object? LoadFont(string path)
    {
        if (!File.Exists(path))
        {
            Log.Warning($"Font '{path}' does not exist");
            return null;
        }

        var reference = Rasterise(path, AtlasSizes[^1], expectedGlyphs: -1, out var codepoints);
        if (reference == null)
        {
            return null;
        }

        var result = new RaylibFont(
            Path.GetFileNameWithoutExtension(path),
            [reference],
            codepoints,
            AtlasSizes[..^1],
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
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c < 256; c++)
        {
            list.Add(c);
        }

        // Typographic punctuation and a few symbols the interface may use.
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x2715]);
        return list.ToArray();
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
        return ReadGlyphs(font, owned: true, out codepoints);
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

    private void Draw(in DrawCommand cmd)
    {
        var color = cmd.Color;
        switch (cmd.Kind)
        {
            case DrawKind.Rectangle:
                UseTexture(0);
                _shapes.Rectangle(cmd.Transform, cmd.Local, color, color, GradientDirection.Vertical, cmd.Thickness);
                break;
            case DrawKind.Gradient:
                UseTexture(0);
                _shapes.Rectangle(cmd.Transform, cmd.Local, color, cmd.Color2, cmd.Direction, cmd.Thickness);
                break;
            case DrawKind.RoundedRectangle:
                UseTexture(0);
                _shapes.RoundedRectangle(cmd.Transform, cmd.Local, cmd.Radius, color, cmd.Color2, cmd.Direction, cmd.Thickness);
                break;
            case DrawKind.Ellipse:
                UseTexture(0);
                _shapes.Ellipse(cmd.Transform, cmd.Local, color, cmd.Color2, cmd.Direction, cmd.Thickness);
                break;
            case DrawKind.Line:
                UseTexture(0);
                _shapes.Line(cmd.Transform, cmd.Local.Min, cmd.Local.Max, cmd.Thickness, color);
                break;
            case DrawKind.Sprite:
                DrawSprite(cmd);
                break;
            case DrawKind.Text:
                DrawText(cmd);
                break;
            case DrawKind.ClipBegin:
                SetScissor(cmd.Local);
                break;
            case DrawKind.ClipEnd:
                if (cmd.Thickness > 0)
                {
                    SetScissor(cmd.Local);
                }
                else
                {
                    ClearScissor();
                }

                break;
        }
    }

    private void DrawSprite(in DrawCommand cmd)
    {
        if (cmd.Texture?.Handle is not RaylibTexture handle)
        {
            return;
        }

        if (handle.Smooth != cmd.Texture.Smooth)
        {
            Flush();
            handle.Smooth = cmd.Texture.Smooth;
            Raylib_cs.Raylib.SetTextureFilter(handle.Texture, handle.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        }

        UseTexture(handle.Texture.Id);
        _shapes.Sprite(cmd.Transform, cmd.Local, cmd.Source, handle.Texture.Width, handle.Texture.Height, cmd.FlipX, cmd.FlipY, cmd.Color);
    }

    private void DrawText(in DrawCommand cmd)
    {
        if (string.IsNullOrEmpty(cmd.Text) || cmd.FontSize <= 0 || cmd.Color.A <= 0)
        {
            return;
        }

        var font = Resolve(cmd.Font);
        var m = cmd.Transform;
        var size = cmd.FontSize;
        var pixels = size * MathF.Sqrt((m.M21 * m.M21) + (m.M22 * m.M22));
        if (pixels < 0.5f)
        {
            return;
        }

        var atlas = font.Pick(pixels);
        UseTexture(atlas.TextureId);
        var topLeft = new Vector2(cmd.Local.X, cmd.Local.Y + size);

        // Unrotated text starts on a whole pixel so glyph edges stay crisp.
        var nudge = Vector2.Zero;
        if (m.M12 == 0 && m.M21 == 0)
        {
            var origin = Vector2.Transform(topLeft, m);
            nudge = new Vector2(MathF.Round(origin.X), MathF.Round(origin.Y)) - origin;
        }

        if (cmd.Thickness > 0 && cmd.Color2.A > 0)
        {
            var outline = Tessellator.ToRl(cmd.Color2);
            var radiusPixels = cmd.Thickness * Tessellator.MaxScale(m);
            var steps = Math.Clamp((int)MathF.Ceiling(MathF.Tau * radiusPixels / 1.5f), 8, 32);
            var rings = radiusPixels > 3f ? 2 : 1;
            for (var ring = 1; ring <= rings; ring++)
            {
                var radius = cmd.Thickness * ring / rings;
                for (var s = 0; s < steps; s++)
                {
                    var (sin, cos) = MathF.SinCos(s * MathF.Tau / steps);
                    TextGeometry.Build(_vertices, font, atlas, m, topLeft + new Vector2(cos * radius, sin * radius), size, cmd.Text, outline, nudge);
                }
            }
        }

        var foot = Tessellator.ToRl(cmd.Color);
        var head = cmd.TextTop is { } top ? Tessellator.ToRl(top) : foot;
        TextGeometry.Build(_vertices, font, atlas, m, topLeft, size, cmd.Text, head, foot, nudge);
    }

    private void UseTexture(uint id)
    {
        if (id != _batchTexture)
        {
            Flush();
            _batchTexture = id;
        }
    }

    /// <summary>Sends the collected triangles to rlgl with the current texture (0 is raylib's white texture).</summary>
    private void Flush()
    {
        var vertices = _vertices.Vertices;
        if (vertices.Length == 0)
        {
            return;
        }

        // Chunks stay well under rlgl's batch size and keep whole triangles together.
        const int Chunk = 3 * 2048;
        var texture = _batchTexture == 0 ? Rlgl.GetTextureIdDefault() : _batchTexture;
        for (var start = 0; start < vertices.Length; start += Chunk)
        {
            var end = Math.Min(vertices.Length, start + Chunk);
            Rlgl.CheckRenderBatchLimit(end - start);

            // rlgl gives a draw call the white texture whenever its mode changes, so the texture is set again after Begin.
            Rlgl.SetTexture(texture);
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.SetTexture(texture);
            for (var i = start; i < end; i++)
            {
                ref readonly var v = ref vertices[i];
                Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
                Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
                Rlgl.Vertex2f(v.Position.X, v.Position.Y);
            }

            Rlgl.End();
        }

        Rlgl.SetTexture(0);
        _vertices.Clear();
    }

    private void SetScissor(Rect screen)
    {
        Flush();
        var x0 = (int)MathF.Floor(screen.X);
        var y0 = (int)MathF.Floor(screen.Y);
        var x1 = (int)MathF.Ceiling(screen.XMax);
        var y1 = (int)MathF.Ceiling(screen.YMax);
        Raylib_cs.Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        _scissor = true;
    }

    private void ClearScissor()
    {
        Flush();
        if (_scissor)
        {
            Raylib_cs.Raylib.EndScissorMode();
            _scissor = false;
        }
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

            Flush();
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
}
